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

        CollectRenderers(registry.Renderers);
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

    private void CollectRenderers(List<MeshRenderer> renderers)
    {
        _opaque.Clear();
        _cutout.Clear();
        _transparent.Clear();
        int order = 0, invisible = 0;
        var frusta = _frusta.Span;
        for (int r = 0; r < renderers.Count; r++)
        {
            var renderer = renderers[r];
            var mesh = renderer.Mesh;
            if (mesh is null || mesh.VertexCount == 0 || mesh.SubMeshCount == 0) { renderer.IsVisible = false; invisible++; continue; }

            var world = renderer.Transform.LocalToWorldMatrix;
            var bounds = mesh.Bounds.Transformed(world);
            int layer = renderer.GameObject.Layer;
            bool seen = false;
            for (int c = 0; c < frusta.Length && !seen; c++)
                seen = _cameras[c].DrawsLayer(layer) && frusta[c].Intersects(bounds);
            renderer.IsVisible = seen;
            if (!seen) invisible++;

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
                item.Order = order++;
            }
        }
        RendererCount = renderers.Count;
        InvisibleRendererCount = invisible;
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
