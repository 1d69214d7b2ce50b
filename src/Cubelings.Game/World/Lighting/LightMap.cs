using System.Runtime.CompilerServices;
using Cubelings.Game.Grid;

namespace Cubelings.Game.World.Lighting;

/// <summary>Block light per cell, 1 (dark) .. 15; a cell never written reads 1.</summary>
public sealed class LightMap
{
    public readonly Map3D<byte> lights = new(0);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int GetLight(int x, int y, int z) => ReadCell(lights, x, y, z);

    public int GetLight(Vector3i pos) => GetLight(pos.x, pos.y, pos.z);

    public void SetLight(int light, int x, int y, int z) => lights.Set((byte)light, x, y, z);
    public void SetLight(int light, Vector3i pos) => lights.Set((byte)light, pos.x, pos.y, pos.z);

    /// <summary>Raises the stored value to <paramref name="light"/> (creating the chunk); true when it rose.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool SetMaxLight(int light, int x, int y, int z) => RaiseCell(lights, light, x, y, z);

    public bool SetMaxLight(int light, Vector3i pos) => SetMaxLight(light, pos.x, pos.y, pos.z);

    /// <summary>A stored level of a light grid (block or sun); 1 for a cell never written.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static int ReadCell(Map3D<byte> grid, int x, int y, int z)
    {
        int v = grid.Get(x, y, z);
        return v < LightComputer.MIN_LIGHT ? LightComputer.MIN_LIGHT : v;
    }

    /// <summary>Raises a cell of a light grid to <paramref name="light"/> (creating its chunk); true when it rose.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static bool RaiseCell(Map3D<byte> grid, int light, int x, int y, int z)
    {
        var chunk = grid.chunks.SafeGet(x >> 4, y >> 4, z >> 4) ?? grid.GetChunkInstance(x >> 4, y >> 4, z >> 4);
        ref byte cell = ref chunk.chunk[Chunk3D<byte>.Index(x & 15, y & 15, z & 15)];
        if (cell >= light) return false;
        cell = (byte)light;
        return true;
    }
}
