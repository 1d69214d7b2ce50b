/*
 * Draws the engine's scenes with raylib: the whole frame on screen, small pictures rendered off
 * screen into engine textures, and screenshots of the finished frame. Draw rebuilds the render
 * list, touches its meshes, runs DrawCamera for each camera, then paints the interface and the
 * optional overlay over the result. DrawCamera and Render share the mesh and texture caches and
 * three shader slots; both write the uniforms they rely on before drawing, because values set by
 * the other path stay in the shaders. Both also switch GL state away from raylib's 2D setup and
 * must put it back. Construction loads shaders, so the raylib window has to exist first.
 */
using System.Numerics;
using Cubelings.Engine.Core;
using Cubelings.Engine.Rendering;
using Cubelings.Engine.Services;
using Cubelings.Engine.UI;
using Cubelings.Game.World.Blocks;
using Raylib_cs;
using ECamera = Cubelings.Engine.Rendering.Camera;
using EColor = Cubelings.Engine.Rendering.Color32;
using EMaterial = Cubelings.Engine.Rendering.Material;
using ETexture = Cubelings.Engine.Rendering.Texture;
using RMaterial = Raylib_cs.Material;
using RShader = Raylib_cs.Shader;

namespace Cubelings.Desktop.Rendering;

/// <summary>
/// Turns the engine's render list into raylib draw calls: per camera, opaque meshes, then
/// cutout, then transparent back to front, then particles; then the interface on top.
/// The engine's world is left-handed (+Z forward): its view and projection map straight to
/// clip space, and its front faces wind clockwise on screen, so the GPU culls the other side.
/// </summary>
internal sealed unsafe class RaylibRenderer : IDisposable, IOffscreenRenderer
{
    /// <summary>
    /// Pairs a shader with a material that uses it, plus uniform locations looked up once at load.
    /// A location is -1 when the shader has no such active uniform, as with lightDir in the block
    /// shader, and the code that sets values skips those.
    /// </summary>
    private sealed class ShaderSlot
    {
        public RShader Shader;
        public RMaterial Material;
        public int ViewPos, FogColor, FogRange, AlphaCutoff, LightDir, LightColor, Ambient, Daylight;
    }

    private readonly RenderList _list = new();
    private readonly MeshCache _meshes = new();
    private readonly TextureCache _textures = new();
    private readonly UiRenderer _ui;
    private readonly ShaderSlot _unlit, _lit, _block;
    /// <summary>
    /// Holds the same three objects as the named fields, for the loops that set uniforms or release
    /// shaders.
    /// </summary>
    private readonly ShaderSlot[] _slots;
    private bool _overlay;

    public int DrawCalls { get; private set; }
    public int Triangles { get; private set; }

    public RaylibRenderer()
    {
        _unlit = Load(Shaders.FragmentUnlit);
        _lit = Load(Shaders.FragmentLit);
        _block = Load(Shaders.FragmentBlock);
        _slots = new[] { _unlit, _lit, _block };
        // The interface draws from the same texture cache, so a texture used by both a mesh and a
        // card has one GPU copy.
        _ui = new UiRenderer(_textures);
    }

    private static ShaderSlot Load(string fragment)
    {
        var shader = Raylib.LoadShaderFromMemory(Shaders.Vertex, fragment);
        var slot = new ShaderSlot { Shader = shader, Material = Raylib.LoadMaterialDefault() };
        slot.Material.Shader = shader;
        slot.ViewPos = Raylib.GetShaderLocation(shader, "viewPos");
        slot.FogColor = Raylib.GetShaderLocation(shader, "fogColor");
        slot.FogRange = Raylib.GetShaderLocation(shader, "fogRange");
        slot.AlphaCutoff = Raylib.GetShaderLocation(shader, "alphaCutoff");
        slot.LightDir = Raylib.GetShaderLocation(shader, "lightDir");
        slot.LightColor = Raylib.GetShaderLocation(shader, "lightColor");
        slot.Ambient = Raylib.GetShaderLocation(shader, "ambient");
        slot.Daylight = Raylib.GetShaderLocation(shader, "daylight");
        return slot;
    }

    /// <summary>
    /// Has to run between BeginDrawing and EndDrawing, as WindowBackend does it. The counters
    /// restart here, so they cover one frame; pictures made by Render do not add to them.
    /// </summary>
    public void Draw(Scene scene)
    {
        // Through the input facade (the loop draws inside the frame, where its presses count), so an input script can switch it too.
        if (Cubelings.Engine.Input.TouchControls.GetKeyDown(Cubelings.Engine.Input.KeyCode.F3)) _overlay = !_overlay;
        DrawCalls = 0;
        Triangles = 0;
        _list.Build(scene);
        // Meshes are touched once per frame from the full lists, before a pass looks them up with
        // TryGet; EndFrame follows the last draw.
        TouchAll(_list.Opaque);
        TouchAll(_list.Cutout);
        TouchAll(_list.Transparent);
        var env = _list.Environment;
        var cameras = _list.Cameras;
        // Without a camera no pass would clear the screen, and the interface would be painted over
        // old contents.
        if (cameras.Count == 0) Raylib.ClearBackground(UiRenderer.C(env.SkyColor));
        for (int i = 0; i < cameras.Count; i++) DrawCamera(_list.GetPass(i), env, i == 0);

        _ui.Draw(UiSystem.DrawList);
        // Drawn after the cameras and the interface so that it lies on top and its totals include
        // each pass.
        if (_overlay) DrawOverlay();
        _meshes.EndFrame();
        Figures.Set("drawCalls", DrawCalls);
        Figures.Set("triangles", Triangles);
    }

    private void TouchAll(ReadOnlySpan<DrawItem> items)
    {
        for (int i = 0; i < items.Length; i++) _meshes.Touch(items[i].Mesh);
    }

    /// <summary>
    /// Draws one camera's pass into its pixel rectangle and leaves raylib's 2D state behind for the
    /// next pass or the interface.
    /// </summary>
    private void DrawCamera(RenderPass pass, in RenderEnvironment env, bool first)
    {
        var cam = pass.Camera;
        var px = pass.PixelRect;
        int x = (int)px.X, y = (int)px.Y, w = Math.Max(1, (int)px.Width), h = Math.Max(1, (int)px.Height);
        // A clear ignores the viewport but obeys the scissor, so a camera covering part of the
        // screen needs the scissor to keep its clear inside its own rectangle.
        bool full = x == 0 && y == 0 && w == Raylib.GetScreenWidth() && h == Raylib.GetScreenHeight();
        if (!full) Raylib.BeginScissorMode(x, y, w, h);
        // The first camera clears whatever its flags say, since the buffer holds nothing usable
        // yet. With Nothing or DepthOnly it clears to the sky colour; only SolidColor picks the
        // camera's own colour.
        if (first || cam.ClearFlags != CameraClearFlags.Nothing)
        {
            var clear = cam.ClearFlags == CameraClearFlags.SolidColor ? cam.ClearColor : env.SkyColor;
            if (cam.ClearFlags != CameraClearFlags.DepthOnly || first) Raylib.ClearBackground(UiRenderer.C(clear));
        }

        // Queued geometry is drawn with the matrices and viewport in force when the batch is
        // flushed, so earlier work has to go out before they change.
        Rlgl.DrawRenderBatchActive();
        // OpenGL's viewport origin is the bottom-left corner.
        Rlgl.Viewport(x, Raylib.GetRenderHeight() - (y + h), w, h);
        Rlgl.MatrixMode(MatrixMode.Projection);
        // Saves raylib's 2D projection; the PopMatrix at the end of the pass brings it back.
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // System.Numerics keeps translation in the fourth row, raylib in the fourth column, hence
        // the transpose on each matrix handed over.
        Rlgl.MultMatrixf(Matrix4x4.Transpose(pass.Projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(pass.View));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        // In rlgl 0 culls front faces, which GL takes to be the counter-clockwise ones. The
        // engine's visible faces are clockwise, so they survive. The 2D drawing needs the usual
        // setting, restored below with 1.
        Rlgl.SetCullFace(0);

        PrepareShaders(pass, env, cam);
        DrawItems(pass.Opaque, MaterialMode.Opaque);
        DrawItems(pass.Cutout, MaterialMode.Cutout);
        // From here on things are tested against the depth of solid geometry but write none, so
        // one see-through surface cannot hide another drawn after it. Draw order alone decides how
        // they blend.
        Rlgl.DisableDepthMask();
        DrawItems(pass.Transparent, MaterialMode.Transparent);
        DrawParticles(pass);
        DrawWorldCanvases(pass);
        // A depth clear also obeys this mask, so it must be on again before the next clear.
        Rlgl.EnableDepthMask();

        // Sends the remaining world geometry while the camera's matrices are still loaded; flushed
        // later, it would be placed by the 2D projection.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(1);
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        if (!full) Raylib.EndScissorMode();
    }

    /// <summary>
    /// Runs for each camera because the eye position and the far clip, which limits the fog, differ
    /// between them.
    /// </summary>
    private void PrepareShaders(RenderPass pass, in RenderEnvironment env, ECamera cam)
    {
        var viewPos = pass.CameraPosition;
        var fog = new Vector4(env.FogColor.R / 255f, env.FogColor.G / 255f, env.FogColor.B / 255f, 1f);
        float fogEnd = MathF.Min(env.FogEnd, cam.FarClip);
        // The start is held just below the end because the shader treats end <= start as no fog.
        // With FogStart 120, FogEnd 200 and FarClip 100 the range becomes 99 to 100; a zero range
        // switches fog off.
        var fogRange = env.FogEnabled ? new Vector2(MathF.Min(env.FogStart, fogEnd * 0.99f), fogEnd) : Vector2.Zero;
        var ambient = new Vector3(env.AmbientColor.R / 255f, env.AmbientColor.G / 255f, env.AmbientColor.B / 255f);
        // Channels go from 0..255 to 0..1 before the intensity is applied, so an intensity above 1
        // can push the light past 1.
        var lightColor = new Vector3(_list.LightColor.R, _list.LightColor.G, _list.LightColor.B) / 255f * _list.LightIntensity;
        var lightDir = _list.LightDirection;
        foreach (var s in _slots)
        {
            Set(s.Shader, s.ViewPos, viewPos);
            Set(s.Shader, s.FogColor, fog);
            // Unlit surfaces keep their plain colour at each distance: their range is zero even
            // while the scene has fog.
            Set(s.Shader, s.FogRange, s == _unlit ? Vector2.Zero : fogRange);
            Set(s.Shader, s.Ambient, ambient);
            Set(s.Shader, s.LightColor, lightColor);
            Set(s.Shader, s.LightDir, lightDir);
            if (s.Daylight >= 0) Raylib.SetShaderValue(s.Shader, s.Daylight, env.Daylight, ShaderUniformDataType.Float);
        }
    }

    /// <summary>
    /// The guard lets callers set the same uniforms on each slot, whether or not its shader uses
    /// them.
    /// </summary>
    private static void Set(RShader sh, int loc, Vector2 v) { if (loc >= 0) Raylib.SetShaderValue(sh, loc, v, ShaderUniformDataType.Vec2); }
    private static void Set(RShader sh, int loc, Vector3 v) { if (loc >= 0) Raylib.SetShaderValue(sh, loc, v, ShaderUniformDataType.Vec3); }
    private static void Set(RShader sh, int loc, Vector4 v) { if (loc >= 0) Raylib.SetShaderValue(sh, loc, v, ShaderUniformDataType.Vec4); }

    /// <summary>
    /// Draws in the order given, which the transparent pass depends on for its back-to-front
    /// blending.
    /// </summary>
    private void DrawItems(ReadOnlySpan<DrawItem> items, MaterialMode mode)
    {
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            // An item whose mesh has no GPU copy to give is left out and not counted.
            if (!_meshes.TryGet(item.Mesh, item.SubMesh, out var gm)) continue;
            var m = item.Material;
            var slot = m.Shader switch { ShaderKind.Unlit => _unlit, ShaderKind.Block => _block, _ => _lit };
            // The value stays in the shader between draws, so it is set for each item; -1 keeps an
            // opaque item from inheriting the cutoff of a cutout one.
            float cutoff = mode == MaterialMode.Cutout ? m.AlphaCutoff : -1f;
            if (slot.AlphaCutoff >= 0) Raylib.SetShaderValue(slot.Shader, slot.AlphaCutoff, cutoff, ShaderUniformDataType.Float);
            // This copies the struct, but Maps is a pointer into the slot's own material. Texture
            // and colour therefore carry over to the next item, and both must be written each
            // time.
            var mat = slot.Material;
            mat.Maps[(int)MaterialMapIndex.Albedo].Texture = _textures.Get(m.Texture);
            mat.Maps[(int)MaterialMapIndex.Albedo].Color = UiRenderer.C(m.Color);
            // DrawMesh draws at once instead of queueing, so culling can be switched around a
            // single call without a flush.
            if (m.DoubleSided) Rlgl.DisableBackfaceCulling();
            Raylib.DrawMesh(gm, mat, Matrix4x4.Transpose(item.World));
            if (m.DoubleSided) Rlgl.EnableBackfaceCulling();
            DrawCalls++;
            Triangles += gm.TriangleCount;
        }
    }

    private void DrawParticles(RenderPass pass)
    {
        var all = pass.Particles;
        if (all.Length == 0) return;
        // Camera-facing squares: the view's right and up axes in world space.
        var rot = pass.Camera.Transform.Rotation;
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        // Flushing before and after the quads keeps the culling change, which applies at flush
        // time, to the particles alone.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // A white texel leaves the particle's vertex colour unchanged.
        Rlgl.SetTexture(_textures.White.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < all.Length; i++)
        {
            ref readonly var p = ref all[i];
            var c = p.Color;
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            // Half the size on each side of the centre: size 0.2 gives offsets of 0.1 and a square
            // 0.2 across.
            var r = right * (p.Size * 0.5f);
            var u = up * (p.Size * 0.5f);
            V(p.Position - r - u, 0, 1); V(p.Position + r - u, 1, 1); V(p.Position + r + u, 1, 0); V(p.Position - r + u, 0, 0);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        // The particles count as one draw call, with two triangles per square.
        DrawCalls++;
        Triangles += all.Length * 2;
    }

    /// <summary>Cards above creatures: their 2D commands drawn in the card's plane in the world.</summary>
    private void DrawWorldCanvases(RenderPass pass)
    {
        var cards = UiSystem.WorldCanvases;
        if (cards.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < cards.Count; i++)
        {
            var card = cards[i];
            // A card appears only for cameras that draw its object's layer.
            if (!pass.Camera.DrawsLayer(card.Canvas.GameObject.Layer)) continue;
            Rlgl.PushMatrix();
            Rlgl.MultMatrixf(Matrix4x4.Transpose(card.PixelToWorld));
            // The pushed matrix carries pixel positions into the world. Since depth writes are off
            // here, overlapping cards cover each other in list order, not by distance.
            _ui.Draw(card.DrawList, inWorld: true);
            Rlgl.DrawRenderBatchActive();
            Rlgl.PopMatrix();
            DrawCalls++;
        }
        Rlgl.EnableBackfaceCulling();
    }

    private static void V(Vector3 p, float u, float v)
    {
        // rlgl stores the current texture coordinate with each vertex, so it must be set first.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private void DrawOverlay()
    {
        string text = $"{Raylib.GetFPS()} fps  {DrawCalls} draws  {Triangles} tris  {_list.RendererCount} renderers  {_meshes.Uploads} uploads";
        // The box starts 8 pixels left of the text and is 16 wider, leaving 8 on both sides; the
        // 20-pixel text sits 5 below the top of the 30-pixel box.
        Raylib.DrawRectangle(8, 8, Raylib.MeasureText(text, 20) + 16, 30, new Color(0, 0, 0, 160));
        Raylib.DrawText(text, 16, 13, 20, Color.White);
        if (Game.Interface.DebugReadout.Line() is { } world)
        {
            Raylib.DrawRectangle(8, 40, Raylib.MeasureText(world, 20) + 16, 30, new Color(0, 0, 0, 160));
            Raylib.DrawText(world, 16, 45, 20, Color.White);
        }
    }

    /// <summary>Writes the frame drawn so far as a PNG; false (logged) when it cannot be written.</summary>
    // ---- pictures ----

    /// <summary>Pictures are drawn this many times larger and averaged down, for smooth box edges.</summary>
    private const int Supersample = 2;
    /// <summary>
    /// Keyed by the enlarged size and kept until Dispose. Pictures of equal size can share a target
    /// because each result is copied out before Render returns.
    /// </summary>
    private readonly Dictionary<(int, int), RenderTexture2D> _targets = new();

    /// <summary>
    /// Draws the items with the view's own camera and light and copies the result into target. Each
    /// false return comes before the first pixel is written, so a failure leaves target's pixels as
    /// they were.
    /// </summary>
    public bool Render(in PictureView view, ReadOnlySpan<PictureItem> items, ETexture target)
    {
        int w = target.Width * Supersample, h = target.Height * Supersample;
        // The limit applies to the enlarged size, so with a factor of 2 a picture can be at most
        // 2048 on a side.
        if (!Raylib.IsWindowReady() || w > 4096 || h > 4096) return false;
        if (!_targets.TryGetValue((w, h), out var rt))
        {
            rt = Raylib.LoadRenderTexture(w, h);
            // A failed target is not stored, so the next call tries again.
            if (rt.Id == 0) return false;
            _targets[(w, h)] = rt;
        }
        Raylib.BeginTextureMode(rt);
        Raylib.ClearBackground(UiRenderer.C(view.Background));
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, w, h);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(view.Projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(view.View));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);

        var ambient = new Vector3(view.Ambient.R, view.Ambient.G, view.Ambient.B) / 255f;
        var lightColor = new Vector3(view.LightColor.R, view.LightColor.G, view.LightColor.B) / 255f * view.LightIntensity;
        foreach (var slot in _slots)
        {
            Set(slot.Shader, slot.ViewPos, view.Eye);
            // A zero range makes the shader's fog factor 0, so the fog colour left from the last
            // camera has no effect.
            Set(slot.Shader, slot.FogRange, Vector2.Zero);
            Set(slot.Shader, slot.Ambient, ambient);
            Set(slot.Shader, slot.LightColor, lightColor);
            Set(slot.Shader, slot.LightDir, view.LightDirection);
            // Pictures are lit as in full daylight, whatever the scene's level.
            if (slot.Daylight >= 0) Raylib.SetShaderValue(slot.Shader, slot.Daylight, 1f, ShaderUniformDataType.Float);
        }
        // All material modes share this loop with depth writes on, so a transparent item has to
        // come after whatever should show through it.
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            if (!_meshes.TryGet(item.Mesh, item.SubMesh, out var gm)) continue;
            var m = item.Material;
            var slot = m.Shader switch { ShaderKind.Unlit => _unlit, ShaderKind.Block => _block, _ => _lit };
            float cutoff = m.Mode == MaterialMode.Cutout ? m.AlphaCutoff : -1f;
            if (slot.AlphaCutoff >= 0) Raylib.SetShaderValue(slot.Shader, slot.AlphaCutoff, cutoff, ShaderUniformDataType.Float);
            var mat = slot.Material;
            mat.Maps[(int)MaterialMapIndex.Albedo].Texture = _textures.Get(m.Texture);
            mat.Maps[(int)MaterialMapIndex.Albedo].Color = UiRenderer.C(m.Color);
            Raylib.DrawMesh(gm, mat, Matrix4x4.Transpose(item.World));
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(1);
        Raylib.EndTextureMode();

        var img = Raylib.LoadImageFromTexture(rt.Texture);
        try
        {
            if (img.Data == null || img.Format != PixelFormat.UncompressedR8G8B8A8) return false;
            Downsample((byte*)img.Data, w, h, target);
        }
        finally { Raylib.UnloadImage(img); }
        target.Apply();
        return true;
    }

    /// <summary>
    /// Averages each block of Supersample² read-back pixels into one, weighting colour by alpha
    /// so see-through edges do not darken. The read-back starts at the bottom row.
    /// </summary>
    private static void Downsample(byte* src, int w, int h, ETexture target)
    {
        const int k = Supersample;
        for (int ty = 0; ty < target.Height; ty++)
            for (int tx = 0; tx < target.Width; tx++)
            {
                int r = 0, g = 0, b = 0, a = 0;
                for (int dy = 0; dy < k; dy++)
                {
                    // With h 8, target row 0 averages source rows 7 and 6, and row 3 averages rows
                    // 1 and 0.
                    int sy = h - 1 - (ty * k + dy);
                    byte* row = src + (long)sy * w * 4;
                    for (int dx = 0; dx < k; dx++)
                    {
                        byte* p = row + (tx * k + dx) * 4;
                        int pa = p[3];
                        r += p[0] * pa; g += p[1] * pa; b += p[2] * pa; a += pa;
                    }
                }
                // One opaque pixel of red 200 beside three clear ones sums to r 51000 and a 255:
                // red stays 200 while alpha becomes 255 / 4 = 63. A block with no alpha would
                // divide by zero, so it is set to clear.
                target.SetPixel(tx, ty, a == 0 ? EColor.Clear : new EColor((byte)(r / a), (byte)(g / a), (byte)(b / a), (byte)(a / (k * k))));
            }
    }

    /// <summary>
    /// Reads the back buffer, so it must be called before EndDrawing swaps it. Path and file errors
    /// are logged and return false; other exceptions reach the caller.
    /// </summary>
    public bool SaveScreenshot(string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            // What is still queued (the debug overlay, the last interface texts) goes to the screen first.
            Rlgl.DrawRenderBatchActive();
            var img = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(img, full);
            Raylib.UnloadImage(img);
            if (ok) Log.Info($"screenshot saved to {full}");
            else Log.Error($"screenshot could not be written to {full}");
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"screenshot could not be written to {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Needs the GL context still alive, so it has to run before the window closes.
    /// </summary>
    public void Dispose()
    {
        foreach (var rt in _targets.Values) Raylib.UnloadRenderTexture(rt);
        _targets.Clear();
        _meshes.Dispose();
        _ui.Dispose();
        _textures.Dispose();
        foreach (var s in _slots)
        {
            if (s.Shader.Id != 0) Raylib.UnloadShader(s.Shader);
            // Clearing the handle keeps a second call from unloading the shader twice.
            s.Shader = default;
        }
    }
}
