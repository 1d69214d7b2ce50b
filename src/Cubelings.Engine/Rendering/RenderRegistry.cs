using System.Runtime.CompilerServices;
using Cubelings.Engine.Core;

namespace Cubelings.Engine.Rendering;

/// <summary>
/// The live (enabled, on an active object) cameras, renderers, lights and particle effects of
/// one scene. Components join on OnEnable and leave on OnDisable, so building a frame never
/// walks the hierarchy.
/// </summary>
internal sealed class RenderRegistry
{
    private static readonly ConditionalWeakTable<Scene, RenderRegistry> PerScene = new();

    /// <summary>In the order they went live (ties of camera depth keep this order).</summary>
    public readonly List<Camera> Cameras = new();
    public readonly List<Light> Lights = new();
    /// <summary>Unordered: removal swaps the last entry into the hole.</summary>
    public readonly List<MeshRenderer> Renderers = new();
    public readonly List<ParticleEffect> Effects = new();

    private readonly List<Camera> _sortedCameras = new();
    private bool _camerasDirty = true;

    public static RenderRegistry For(Scene scene) => PerScene.GetValue(scene, static _ => new RenderRegistry());

    public void Add(Camera c) { Cameras.Add(c); _camerasDirty = true; }
    public void Remove(Camera c) { Cameras.Remove(c); _camerasDirty = true; }
    public void CameraDepthChanged() => _camerasDirty = true;

    public void Add(MeshRenderer r)
    {
        if (r.Static) AddStatic(r);
        else { r.RegistryIndex = Renderers.Count; Renderers.Add(r); }
    }

    public void Remove(MeshRenderer r)
    {
        if (r.StaticCell is { } cell) RemoveStatic(r, cell);
        else SwapRemove(Renderers, r, r.RegistryIndex, static (x, i) => x.RegistryIndex = i);
    }

    // ---- renderers that never move, by grid cell of their position ----

    /// <summary>Width of a grid cell of still renderers, world units (one column of the block world).</summary>
    public const float StaticCellSize = 16f;
    /// <summary>Still renderers by cell; a cell's list is unordered (removal swaps the last entry into the hole).</summary>
    public readonly Dictionary<(int x, int z), List<MeshRenderer>> StaticCells = new();
    public int StaticCount { get; private set; }
    private readonly Stack<List<MeshRenderer>> _spareCells = new();

    public static (int x, int z) CellOf(float x, float z) =>
        ((int)MathF.Floor(x / StaticCellSize), (int)MathF.Floor(z / StaticCellSize));

    private void AddStatic(MeshRenderer r)
    {
        var p = r.Transform.Position;
        var cell = CellOf(p.X, p.Z);
        if (!StaticCells.TryGetValue(cell, out var list))
        {
            list = _spareCells.Count > 0 ? _spareCells.Pop() : new List<MeshRenderer>(8);
            StaticCells.Add(cell, list);
        }
        r.StaticCell = cell;
        r.RegistryIndex = list.Count;
        list.Add(r);
        StaticCount++;
    }

    private void RemoveStatic(MeshRenderer r, (int x, int z) cell)
    {
        r.StaticCell = null;
        if (!StaticCells.TryGetValue(cell, out var list)) return;
        int before = list.Count;
        SwapRemove(list, r, r.RegistryIndex, static (x, i) => x.RegistryIndex = i);
        if (list.Count == before) return;
        StaticCount--;
        if (list.Count > 0) return;
        StaticCells.Remove(cell);
        _spareCells.Push(list);
    }

    public void Add(ParticleEffect e) { e.RegistryIndex = Effects.Count; Effects.Add(e); }
    public void Remove(ParticleEffect e) => SwapRemove(Effects, e, e.RegistryIndex, static (x, i) => x.RegistryIndex = i);

    /// <summary>Live cameras by depth (stable); rebuilt only when a camera joins, leaves or changes depth.</summary>
    public List<Camera> SortedCameras
    {
        get
        {
            if (!_camerasDirty) return _sortedCameras;
            _sortedCameras.Clear();
            for (int i = 0; i < Cameras.Count; i++)
            {
                // Insertion sort keeps equal depths in the order they went live.
                var c = Cameras[i];
                int j = _sortedCameras.Count;
                while (j > 0 && _sortedCameras[j - 1].Depth > c.Depth) j--;
                _sortedCameras.Insert(j, c);
            }
            _camerasDirty = false;
            return _sortedCameras;
        }
    }

    private static void SwapRemove<T>(List<T> list, T item, int index, Action<T, int> setIndex) where T : class
    {
        if (index < 0 || index >= list.Count || !ReferenceEquals(list[index], item)) return;
        int last = list.Count - 1;
        if (index != last)
        {
            var moved = list[last];
            list[index] = moved;
            setIndex(moved, index);
        }
        list.RemoveAt(last);
        setIndex(item, -1);
    }
}
