using System.Runtime.CompilerServices;
using Cubelings.Game.Grid;

namespace Cubelings.Game.World.Lighting;

/// <summary>
/// Sun light: per world column the sun height (the lowest y in direct sun, one above the highest
/// block), and below it the spread sun level of each cell, 1..15. Cells in direct sun read 15.
/// </summary>
public sealed class SunLightMap
{
    public const int MAX_LIGHT = LightComputer.MAX_LIGHT;

    public readonly Map2D<short> rays = new(0);
    public readonly Map3D<byte> lights = new(0);

    public void SetSunHeight(int height, int x, int z) => rays.Set((short)height, x, z);

    /// <summary>0 for a column never computed.</summary>
    public int GetSunHeight(int x, int z) => rays.Get(x, z);

    public bool IsSunLight(int x, int y, int z) => GetSunHeight(x, z) <= y;

    /// <summary>False where the chunk column has no sun heights at all; else the stored height is at or below worldY.</summary>
    public bool IsSunLight(Vector3i chunkPos, Vector3i localPos, int worldY) =>
        IsSunLightAt(chunkPos.x, chunkPos.z, localPos.x, localPos.z, worldY);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool IsSunLightAt(int cx, int cz, int lx, int lz, int worldY)
    {
        var chunk = rays.chunks.SafeGet(cx, cz);
        return chunk is not null && chunk.chunk[Chunk2D<short>.Index(lx, lz)] <= worldY;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int GetLight(int x, int y, int z)
    {
        if (IsSunLightAt(x >> 4, z >> 4, x & 15, z & 15, y)) return MAX_LIGHT;
        return LightMap.ReadCell(lights, x, y, z);
    }

    public int GetLight(Vector3i pos) => GetLight(pos.x, pos.y, pos.z);

    /// <summary>Refused (false) for a cell in direct sun; else raises the stored value and tells whether it rose.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool SetMaxLight(int light, int x, int y, int z)
    {
        return !IsSunLightAt(x >> 4, z >> 4, x & 15, z & 15, y) && LightMap.RaiseCell(lights, light, x, y, z);
    }

    public bool SetMaxLight(int light, Vector3i pos) => SetMaxLight(light, pos.x, pos.y, pos.z);

    public void SetLight(int light, int x, int y, int z) => lights.Set((byte)light, x, y, z);
    public void SetLight(int light, Vector3i pos) => lights.Set((byte)light, pos.x, pos.y, pos.z);
    public void SetLight(int light, Vector3i chunkPos, Vector3i localPos) =>
        lights.GetChunkInstance(chunkPos).chunk[Chunk3D<byte>.Index(localPos.x, localPos.y, localPos.z)] = (byte)light;
}
