using Cubelings.Game.World.Chunks;
using Cubelings.Game.World.Terrain;

namespace Cubelings.Game.Progression.Catching;

/// <summary>
/// Lays ball packs on the ground of newly built columns: one column in <see cref="ONE_IN"/> gets
/// a pack on a random cell above the water, while fewer than <see cref="MAX_PACKS"/> lie about.
/// The world generator reports each column it finishes (<see cref="ColumnReady"/>) and each it
/// lets go (<see cref="ColumnLetGo"/>): a pack goes with its column, so the packs counted are
/// those of the ground that is there, and a column built again may get one anew.
/// </summary>
public class BallPacks : Behaviour
{
    public const int ONE_IN = 4;
    public const int MAX_PACKS = 8;
    /// <summary>Height of a pack's centre above the top of its ground cell, units.</summary>
    public const float LIFT = 0.75f;
    public const string FigurePlaced = "ballPacksPlaced";

    public Map? map;
    public Template? pack;
    public readonly List<GameObject> packs = new();
    public int placed;

    public void ColumnReady(int cx, int cz)
    {
        if (map is null || pack is null) return;
        packs.RemoveAll(static p => !IsAlive(p) || p.IsDestroyPending);
        if (packs.Count >= MAX_PACKS || !Rng.OneIn(ONE_IN)) return;
        int x = cx * Chunk.SIZE_X + Rng.Range(0, Chunk.SIZE_X);
        int z = cz * Chunk.SIZE_Z + Rng.Range(0, Chunk.SIZE_Z);
        int h = map.GetMaxY(x, z);
        if (h <= TerrainGenerator.WATER_LEVEL) return;
        // Cells are centred on whole coordinates: the top of cell h is at h + 0.5.
        var go = GameObject.Instantiate(pack, new Vector3(x, h + 0.5f + LIFT, z), Quaternion.Identity);
        packs.Add(go);
        placed++;
        Figures.Set(FigurePlaced, placed);
    }

    /// <summary>The packs lying in column (cx, cz) go with it.</summary>
    public void ColumnLetGo(int cx, int cz)
    {
        for (int i = packs.Count - 1; i >= 0; i--)
        {
            var p = packs[i];
            if (IsAlive(p))
            {
                var at = p.Transform.Position;
                if (((int)MathF.Floor(at.X) >> 4) != cx || ((int)MathF.Floor(at.Z) >> 4) != cz) continue;
                if (!p.IsDestroyPending) GameObject.Destroy(p);
            }
            packs.RemoveAt(i);
        }
    }
}
