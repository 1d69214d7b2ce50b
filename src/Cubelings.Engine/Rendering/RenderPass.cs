using System.Numerics;
using Cubelings.Engine.UI;

namespace Cubelings.Engine.Rendering;

/// <summary>
/// What one camera draws this frame, from <see cref="RenderList.GetPass"/>: the items on its
/// layers that touch its view volume, in drawing order. Opaque and cutout are sorted near to far
/// by the distance of their boxes (ties in collection order); transparent items are sorted back to front by the distance of their box
/// centres; particle batches are sorted back to front by their effect's position and the
/// particles of each batch by their own distance. Valid until the next pass of the same camera
/// index or the next build.
/// </summary>
public sealed class RenderPass
{
    private readonly GrowBuffer<DrawItem> _opaque = new(64), _cutout = new(16), _transparent = new(16);
    private readonly GrowBuffer<ParticleDraw> _particles = new(64);
    private readonly GrowBuffer<ParticleBatch> _batches = new(8);

    public Camera Camera { get; private set; } = null!;
    public Vector3 CameraPosition { get; private set; }
    public Matrix4x4 View { get; private set; }
    public Matrix4x4 Projection { get; private set; }
    public Matrix4x4 ViewProjection { get; private set; }
    public Frustum Frustum { get; private set; }
    /// <summary>Pixels of the window, top-left origin.</summary>
    public Rect PixelRect { get; private set; }

    public ReadOnlySpan<DrawItem> Opaque => _opaque.Span;
    public ReadOnlySpan<DrawItem> Cutout => _cutout.Span;
    public ReadOnlySpan<DrawItem> Transparent => _transparent.Span;
    public ReadOnlySpan<ParticleDraw> Particles => _particles.Span;
    public ReadOnlySpan<ParticleBatch> ParticleBatches => _batches.Span;

    /// <summary>Items culled away by the view volume in this pass (layers aside).</summary>
    public int CulledCount { get; private set; }

    internal void Prepare(Camera camera, RenderList list)
    {
        Camera = camera;
        CameraPosition = camera.Transform.Position;
        View = camera.ViewMatrix;
        Projection = camera.ProjectionMatrix;
        ViewProjection = View * Projection;
        Frustum = Frustum.FromMatrix(ViewProjection);
        PixelRect = camera.PixelRect;
        CulledCount = 0;

        _opaque.Clear();
        _cutout.Clear();
        _transparent.Clear();
        Collect(list.Opaque, _opaque);
        Collect(list.Cutout, _cutout);
        Collect(list.Transparent, _transparent);
        // Solid and cut-out surfaces near to far: the depth test then rejects what lies behind.
        var o = _opaque.Span;
        for (int i = 0; i < o.Length; i++) o[i].SortDistance = o[i].WorldBounds.SqrDistance(CameraPosition);
        SpanSort.Sort(o, new NearFirstItems());
        var cut = _cutout.Span;
        for (int i = 0; i < cut.Length; i++) cut[i].SortDistance = cut[i].WorldBounds.SqrDistance(CameraPosition);
        SpanSort.Sort(cut, new NearFirstItems());
        var t = _transparent.Span;
        for (int i = 0; i < t.Length; i++) t[i].SortDistance = Vector3.DistanceSquared(t[i].WorldBounds.Center, CameraPosition);
        SpanSort.Sort(t, new FarFirstItems());

        CollectParticles(list);
    }

    private void Collect(ReadOnlySpan<DrawItem> from, GrowBuffer<DrawItem> into)
    {
        var cam = Camera;
        var frustum = Frustum;
        for (int i = 0; i < from.Length; i++)
        {
            ref readonly var item = ref from[i];
            if (!cam.DrawsLayer(item.Layer)) continue;
            if (!frustum.Intersects(item.WorldBounds)) { CulledCount++; continue; }
            into.Add(item);
        }
    }

    private void CollectParticles(RenderList list)
    {
        _particles.Clear();
        _batches.Clear();
        var batches = list.ParticleBatches;
        var all = list.Particles;
        var pos = CameraPosition;
        for (int b = 0; b < batches.Length; b++)
        {
            ref readonly var src = ref batches[b];
            if (!Camera.DrawsLayer(src.Layer)) continue;
            ref var dst = ref _batches.Add();
            dst = src;
            dst.Start = _particles.Count;
            dst.SortDistance = Vector3.DistanceSquared(src.Effect.Transform.Position, pos);
            var span = _particles.AddRange(src.Count);
            all.Slice(src.Start, src.Count).CopyTo(span);
            for (int i = 0; i < span.Length; i++) span[i].SortDistance = Vector3.DistanceSquared(span[i].Position, pos);
            SpanSort.Sort(span, new FarFirstParticles());
        }
        SpanSort.Sort(_batches.Span, new FarFirstBatches());
    }

    private readonly struct NearFirstItems : IComparer<DrawItem>
    {
        public int Compare(DrawItem a, DrawItem b)
        {
            int c = a.SortDistance.CompareTo(b.SortDistance);
            return c != 0 ? c : a.Order.CompareTo(b.Order);
        }
    }

    private readonly struct FarFirstItems : IComparer<DrawItem>
    {
        public int Compare(DrawItem a, DrawItem b)
        {
            int c = b.SortDistance.CompareTo(a.SortDistance);
            return c != 0 ? c : a.Order.CompareTo(b.Order);
        }
    }

    private readonly struct FarFirstParticles : IComparer<ParticleDraw>
    {
        public int Compare(ParticleDraw a, ParticleDraw b) => b.SortDistance.CompareTo(a.SortDistance);
    }

    private readonly struct FarFirstBatches : IComparer<ParticleBatch>
    {
        public int Compare(ParticleBatch a, ParticleBatch b)
        {
            int c = b.SortDistance.CompareTo(a.SortDistance);
            return c != 0 ? c : a.Start.CompareTo(b.Start);
        }
    }
}
