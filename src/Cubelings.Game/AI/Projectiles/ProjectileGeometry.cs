using Cubelings.Game.World.Characters;
using Cubelings.Game.Grid;

namespace Cubelings.Game.AI.Projectiles;

/// <summary>The block-contact geometry fireballs and bombs share: a capsule's two sphere centres against a block's unit cube.</summary>
public static class ProjectileGeometry
{
    /// <summary>The point clamped, axis by axis, into the cube block ± 0.5, paired with the point itself.</summary>
    public static Contact GetClosestPoint(Vector3i blockPos, Vector3 point)
    {
        var c = new Vector3(
            Math.Clamp(point.X, blockPos.x - 0.5f, blockPos.x + 0.5f),
            Math.Clamp(point.Y, blockPos.y - 0.5f, blockPos.y + 0.5f),
            Math.Clamp(point.Z, blockPos.z - 0.5f, blockPos.z + 0.5f));
        return new Contact(c, point);
    }

    /// <summary>Contact when the nearer sphere centre (the bottom one on a tie) is within the radius of the cube.</summary>
    public static bool Touches(Vector3i blockPos, Vector3 pos, CharacterCollider collider)
    {
        var bottom = GetClosestPoint(blockPos, pos + collider.bottom);
        var top = GetClosestPoint(blockPos, pos + collider.top);
        var nearest = top.sqrDistance < bottom.sqrDistance ? top : bottom;
        float r = collider.radius;
        return nearest.sqrDistance <= r * r;
    }
}
