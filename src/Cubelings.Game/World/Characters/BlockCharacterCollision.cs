using Cubelings.Game.World.Controls;
using Cubelings.Game.Grid;
using Cubelings.Game.Shared;

namespace Cubelings.Game.World.Characters;

/// <summary>Geometry of one block cell (the unit cube centred on its coordinate) against a capsule.</summary>
public static class BlockCharacterCollision
{
    /// <summary>a = <paramref name="point"/> clamped into the block's box, b = <paramref name="point"/>.</summary>
    public static Contact GetClosestPoint(Vector3i blockPos, Vector3 point)
    {
        var a = new Vector3(
            Math.Clamp(point.X, blockPos.x - 0.5f, blockPos.x + 0.5f),
            Math.Clamp(point.Y, blockPos.y - 0.5f, blockPos.y + 0.5f),
            Math.Clamp(point.Z, blockPos.z - 0.5f, blockPos.z + 0.5f));
        return new Contact(a, point);
    }

    /// <summary>
    /// The contact of the block with the capsule whose feet are at <paramref name="pos"/>, or none.
    /// b is moved onto the sphere surface, so delta is the push out of the block (zero when a
    /// sphere centre lies inside it). A touching block whose centre is above the feet is a step:
    /// it arms the player's automatic jump while the stick is pushed, or asks another
    /// character's motor to jump.
    /// </summary>
    public static Contact? GetContactBlockCharacter(Vector3i blockPos, Vector3 pos, CharacterCollider collider, bool ISplayer)
    {
        float r = collider.radius;
        var c = Closer(blockPos, pos, collider);
        float sqr = c.sqrDistance;
        if (sqr > r * r) return null;
        if (sqr > 0f) c.b += (c.a - c.b) * (r / MathF.Sqrt(sqr));

        if (pos.Y < blockPos.y)
        {
            if (ISplayer)
            {
                // Already armed: skip the axis lookups (a move meets several such blocks).
                if (!SharedFlags.Current.auto_jump && SharedFlags.Current.enable_autoJump &&
                    (collider.controls.GetAxis("Horizontal") != 0f || collider.controls.GetAxis("Vertical") != 0f))
                    SharedFlags.Current.auto_jump = true;
            }
            else if (collider.motor is not null)
            {
                collider.motor.juump = true;
            }
        }
        return c;
    }

    /// <summary>
    /// The bare contact test, with no jump side effects: the nearer of the two sphere centres to
    /// the block is within the radius. Projectiles use it for their block tests.
    /// </summary>
    public static bool TouchesBlock(Vector3i blockPos, Vector3 pos, CharacterCollider collider)
    {
        float r = collider.radius;
        return Closer(blockPos, pos, collider).sqrDistance <= r * r;
    }

    // The top sphere's contact only when strictly nearer; the bottom one wins a tie.
    private static Contact Closer(Vector3i blockPos, Vector3 pos, CharacterCollider collider)
    {
        var cb = GetClosestPoint(blockPos, pos + collider.bottom);
        var ct = GetClosestPoint(blockPos, pos + collider.top);
        return ct.sqrDistance < cb.sqrDistance ? ct : cb;
    }
}
