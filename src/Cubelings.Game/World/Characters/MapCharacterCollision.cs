using Cubelings.Game.World.Blocks;
using Cubelings.Game.World.Chunks;
using Cubelings.Game.Grid;

namespace Cubelings.Game.World.Characters;

/// <summary>
/// Pushes capsules out of the solid blocks of the map. Only the cells of the capsule's bounding
/// box are tested; the deepest contact is resolved first, for at most <see cref="ROUNDS"/> rounds.
/// </summary>
public static class MapCharacterCollision
{
    public const int ROUNDS = 3;

    public static void Collision(Map map, CharacterCollider collider, bool IsPlayer)
    {
        var t = collider.Transform;
        t.Position = Resolve(map, collider, t.Position, IsPlayer);
    }

    /// <summary>The deepest contact with a solid block at the collider's position, or none.</summary>
    public static Contact? GetClosestContact(Map map, CharacterCollider collider, bool IsPlayer) =>
        GetClosestContact(map, collider, collider.Transform.Position, IsPlayer);

    /// <summary>
    /// The rounds of <see cref="Collision"/> on a position held by the caller, so a move writes the
    /// transform once. Returns the separated position.
    /// </summary>
    internal static Vector3 Resolve(Map map, CharacterCollider collider, Vector3 p, bool IsPlayer)
    {
        for (int round = 0; round < ROUNDS; round++)
        {
            if (GetClosestContact(map, collider, p, IsPlayer) is not Contact c) break;
            var push = c.delta;
            p += push;
            collider.OnCollision(c.b, Vector3.Normalize(push));
        }
        return p;
    }

    internal static Contact? GetClosestContact(Map map, CharacterCollider collider, Vector3 p, bool IsPlayer)
    {
        // Outside the world no cell is solid, and the cell box of such a position would not end.
        if (!WorldLimits.Contains(p)) return null;
        float r = collider.radius, h = collider.height;
        int x0 = (int)MathF.Floor(p.X - r), x1 = (int)MathF.Ceiling(p.X + r);
        int y0 = (int)MathF.Floor(p.Y), y1 = (int)MathF.Ceiling(p.Y + h);
        int z0 = (int)MathF.Floor(p.Z - r), z1 = (int)MathF.Ceiling(p.Z + r);

        Contact best = default;
        float bestSqr = 0f;
        bool found = false;
        for (int x = x0; x <= x1; x++)
        for (int y = y0; y <= y1; y++)
        for (int z = z0; z <= z1; z++)
        {
            if (!map.GetBlock(x, y, z).IsSolid()) continue;
            if (BlockCharacterCollision.GetContactBlockCharacter(new Vector3i(x, y, z), p, collider, IsPlayer) is not Contact c) continue;
            float sqr = c.sqrDistance;
            // A zero push (a sphere centre inside the block) separates nothing; ties keep the earlier cell.
            if (sqr <= 0f || (found && sqr <= bestSqr)) continue;
            best = c;
            bestSqr = sqr;
            found = true;
        }
        return found ? best : null;
    }

    /// <summary>True when the projectile's test reports contact with any solid block in the collider's cell box.</summary>
    public static bool FireballContact(Map map, CharacterCollider collider, IBlockContactTest fb) =>
        FirstContact(map, collider, fb, out _, out _);

    /// <summary>
    /// As <see cref="FireballContact"/> with the bomb's test; on contact also the block and its
    /// cell, else the empty block and (0, 0, 0).
    /// </summary>
    public static bool BombContact(Map map, CharacterCollider collider, IBlockContactTest bomb, out BlockData block, out Vector3i cell) =>
        FirstContact(map, collider, bomb, out block, out cell);

    private static bool FirstContact(Map map, CharacterCollider collider, IBlockContactTest test, out BlockData block, out Vector3i cell)
    {
        var p = collider.Transform.Position;
        block = BlockData.empty;
        cell = Vector3i.zero;
        if (!WorldLimits.Contains(p)) return false;
        float r = collider.radius, h = collider.height;
        int x0 = (int)MathF.Floor(p.X - r), x1 = (int)MathF.Ceiling(p.X + r);
        int y0 = (int)MathF.Floor(p.Y), y1 = (int)MathF.Ceiling(p.Y + h);
        int z0 = (int)MathF.Floor(p.Z - r), z1 = (int)MathF.Ceiling(p.Z + r);
        for (int x = x0; x <= x1; x++)
        for (int y = y0; y <= y1; y++)
        for (int z = z0; z <= z1; z++)
        {
            var b = map.GetBlock(x, y, z);
            if (!b.IsSolid()) continue;
            var at = new Vector3i(x, y, z);
            if (!test.GetContactBlockCharacter(at, p, collider)) continue;
            block = b;
            cell = at;
            return true;
        }
        block = BlockData.empty;
        cell = Vector3i.zero;
        return false;
    }
}
