using System.Numerics;
using Cubelings.Engine.Core;

namespace Cubelings.Engine.Rendering;

/// <summary>
/// Everything the backend draws in a frame, collected from the live components of a scene:
/// <list type="number">
/// <item>the live cameras by depth;</item>
/// <item>one <see cref="DrawItem"/> per drawn sub-mesh of every live renderer with a non-empty
/// mesh, bucketed by its material's mode (opaque, cutout, transparent);</item>
/// <item>the live particles of every effect, in world space, with one batch per effect;</item>
/// <item>the main light and a copy of the render settings.</item>
/// </list>
/// Per camera, <see cref="GetPass"/> culls by layer and view volume and sorts for drawing.
/// Still renderers (<see cref="MeshRenderer.Static"/>) are found by grid cell within each camera's
/// reach (far clip, fog end), so their number beyond it costs nothing.
/// Build also sets <see cref="MeshRenderer.IsVisible"/>. Keep one instance and rebuild it every
/// frame: its buffers are reused, so building allocates nothing once warmed up.
/// </summary>
public sealed class RenderList
{
    private readonly List<Camera> _cameras = new();
    private readonly GrowBuffer<DrawItem> _opaque = new(64), _cutout = new(16), _transparent = new(16);
    private readonly GrowBuffer<ParticleDraw> _particles = new(64);
    private readonly GrowBuffer<ParticleBatch> _batches = new(8);
    private readonly GrowBuffer<Frustum> _frusta = new(4);
    private readonly List<RenderPass> _passes = new();
    private List<MeshRenderer> _staticSeen = new(256), _staticSeenBefore = new(256);
    private int _build, _order, _invisible;

    /// <summary>Frame count at the last build.</summary>
    public int Frame { get; private set; } = -1;

    public IReadOnlyList<Camera> Cameras => _cameras;
    public ReadOnlySpan<DrawItem> Opaque => _opaque.Span;
    public ReadOnlySpan<DrawItem> Cutout => _cutout.Span;
    public ReadOnlySpan<DrawItem> Transparent => _transparent.Span;
    public ReadOnlySpan<ParticleDraw> Particles => _particles.Span;
    public ReadOnlySpan<ParticleBatch> ParticleBatches => _batches.Span;

    /// <summary>The scene's first live light; none: only ambient.</summary>
    public Light? Light { get; private set; }
    /// <summary>Unit direction the light travels in; straight down without a light.</summary>
    public Vector3 LightDirection { get; private set; }
    public Color32 LightColor { get; private set; }
    public float LightIntensity { get; private set; }
    public RenderEnvironment Environment { get; private set; }

    /// <summary>Live renderers looked at by the last build (drawn or not).</summary>
    public int RendererCount { get; private set; }
    /// <summary>Live renderers no camera could see in the last build.</summary>
    public int InvisibleRendererCount { get; private set; }

    public void Build(Scene scene)
    {
        var registry = RenderRegistry.For(scene);
        Frame = Time.FrameCount;

        _cameras.Clear();
        _frusta.Clear();
        var sorted = registry.SortedCameras;
        for (int i = 0; i < sorted.Count; i++)
        {
            _cameras.Add(sorted[i]);
            _frusta.Add(sorted[i].Frustum);
        }

        Environment = RenderSettings.Snapshot();
        var light = registry.Lights.Count > 0 ? registry.Lights[0] : null;
        Light = light;
        LightDirection = light is null ? -Vector3.UnitY : light.Direction;
        LightColor = light?.Color ?? Color32.Black;
        LightIntensity = light?.Intensity ?? 0f;

        CollectRenderers(registry);
        CollectParticles(registry.Effects);
    }

    /// <summary>The pass of camera <paramref name="cameraIndex"/> of <see cref="Cameras"/>; the object is reused per index.</summary>
    public RenderPass GetPass(int cameraIndex)
    {
        if ((uint)cameraIndex >= (uint)_cameras.Count) throw new ArgumentOutOfRangeException(nameof(cameraIndex));
        while (_passes.Count <= cameraIndex) _passes.Add(new RenderPass());
        var pass = _passes[cameraIndex];
        pass.Prepare(_cameras[cameraIndex], this);
        return pass;
    }

    private void CollectRenderers(RenderRegistry registry)
    {
        _opaque.Clear();
        _cutout.Clear();
        _transparent.Clear();
        _order = 0;
        _invisible = 0;
        _build++;
        var renderers = registry.Renderers;
        for (int r = 0; r < renderers.Count; r++)
        {
            var renderer = renderers[r];
            var mesh = renderer.Mesh;
            if (mesh is null || mesh.VertexCount == 0 || mesh.SubMeshCount == 0) { renderer.IsVisible = false; _invisible++; continue; }
            var world = renderer.Transform.LocalToWorldMatrix;
            Collect(renderer, mesh, world, mesh.Bounds.Transformed(world));
        }

        // Still renderers: only the grid cells within each camera's reach are looked at.
        (_staticSeen, _staticSeenBefore) = (_staticSeenBefore, _staticSeen);
        _staticSeen.Clear();
        if (registry.StaticCount > 0)
            for (int c = 0; c < _cameras.Count; c++)
            {
                var cam = _cameras[c];
                CollectStaticNear(registry, cam.Transform.Position, Reach(cam, Environment));
            }
        // Those looked at last time and not now are out of every camera's reach.
        foreach (var r in _staticSeenBefore)
            if (r.SeenInBuild != _build) r.IsVisible = false;
        RendererCount = renderers.Count + registry.StaticCount;
        InvisibleRendererCount = _invisible + registry.StaticCount - _staticSeen.Count;
    }

    /// <summary>
    /// How far from a camera a still renderer can show: its far clip, and in fog no farther than
    /// the fog's end (fog is by distance from the eye and covers all beyond its end).
    /// </summary>
    public static float Reach(Camera cam, in RenderEnvironment env)
    {
        if (cam.Orthographic) return cam.FarClip + cam.OrthographicSize * 2f;
        float reach = cam.FarClip;
        if (env.FogEnabled && env.FogEnd > 0f && env.FogEnd < reach) reach = env.FogEnd;
        return reach;
    }

    private void CollectStaticNear(RenderRegistry registry, Vector3 eye, float reach)
    {
        if (!(reach > 0f) || !float.IsFinite(reach)) return;
        var (x0, z0) = RenderRegistry.CellOf(eye.X - reach, eye.Z - reach);
        var (x1, z1) = RenderRegistry.CellOf(eye.X + reach, eye.Z + reach);
        float reachSquared = reach * reach;
        long cells = ((long)x1 - x0 + 1) * ((long)z1 - z0 + 1);
        if (cells > registry.StaticCells.Count)
        {
            foreach (var list in registry.StaticCells.Values) CollectStatic(list, eye, reachSquared);
            return;
        }
        for (int z = z0; z <= z1; z++)
        for (int x = x0; x <= x1; x++)
            if (registry.StaticCells.TryGetValue((x, z), out var list)) CollectStatic(list, eye, reachSquared);
    }

    private void CollectStatic(List<MeshRenderer> list, Vector3 eye, float reachSquared)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var renderer = list[i];
            if (renderer.SeenInBuild == _build) continue;
            var mesh = renderer.Mesh;
            if (mesh is null || mesh.VertexCount == 0 || mesh.SubMeshCount == 0) continue;
            var world = renderer.Transform.LocalToWorldMatrix;
            var bounds = mesh.Bounds.Transformed(world);
            if (bounds.SqrDistance(eye) > reachSquared) continue;
            renderer.SeenInBuild = _build;
            _staticSeen.Add(renderer);
            Collect(renderer, mesh, world, bounds);
        }
    }

    private void Collect(MeshRenderer renderer, Mesh mesh, in Matrix4x4 world, in Bounds bounds)
    {
        var frusta = _frusta.Span;
        int layer = renderer.GameObject.Layer;
        bool seen = false;
        for (int c = 0; c < frusta.Length && !seen; c++)
            seen = _cameras[c].DrawsLayer(layer) && frusta[c].Intersects(bounds);
        renderer.IsVisible = seen;
        if (!seen) _invisible++;

        int subs = mesh.SubMeshCount;
        for (int s = 0; s < subs; s++)
        {
            var material = renderer.GetMaterial(s);
            if (material is null || mesh.GetIndexCount(s) == 0) continue;
            var bucket = material.Mode switch
            {
                MaterialMode.Cutout => _cutout,
                MaterialMode.Transparent => _transparent,
                _ => _opaque,
            };
            ref var item = ref bucket.Add();
            item.Renderer = renderer;
            item.Mesh = mesh;
            item.SubMesh = s;
            item.Material = material;
            item.World = world;
            item.WorldBounds = bounds;
            item.Layer = layer;
            item.CastShadows = renderer.CastShadows;
            item.ReceiveShadows = renderer.ReceiveShadows;
            item.SortDistance = 0f;
            item.Order = _order++;
        }
    }

    private void CollectParticles(List<ParticleEffect> effects)
    {
        _particles.Clear();
        _batches.Clear();
        for (int i = 0; i < effects.Count; i++)
        {
            var e = effects[i];
            int n = e.ParticleCount;
            if (n == 0) continue;
            ref var batch = ref _batches.Add();
            batch.Effect = e;
            batch.Material = e.Material;
            batch.Layer = e.GameObject.Layer;
            batch.Start = _particles.Count;
            batch.Count = n;
            batch.SortDistance = 0f;
            e.WriteDraws(_particles.AddRange(n));
        }
    }
}
