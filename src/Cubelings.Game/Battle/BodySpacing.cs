using Cubelings.Game.World.Characters;

namespace Cubelings.Game.Battle;

/// <summary>
/// Keeps two fighters' bodies from passing into each other: the character colliders meet only
/// blocks, so without this a charging creature ends up inside its opponent. After each physics
/// step, bodies closer (horizontally) than the sum of their radii are pushed apart along the
/// line between them, half each, and each push is fitted against the blocks as a walk would be.
/// </summary>
public sealed class BodySpacing : Behaviour
{
    public CharacterCollider? a, b;
    /// <summary>How far each body keeps the other's centre, units (a long body reaches past its collider's radius).</summary>
    public float size_a = 0.4f, size_b = 0.4f;

    protected override void FixedUpdate()
    {
        if (a is null || b is null || !a.GameObject.ActiveInHierarchy || !b.GameObject.ActiveInHierarchy) return;
        var pa = a.Transform.Position;
        var pb = b.Transform.Position;
        var d = pb - pa;
        d.Y = 0f;
        float want = size_a + size_b;
        // Only bodies at about the same height: one jumping over the other is let through.
        if (MathF.Abs(pb.Y - pa.Y) > MathF.Max(a.height, b.height) * 0.8f) return;
        float apart = d.Length();
        if (apart >= want) return;
        var dir = apart > 1e-4f ? d / apart : a.Transform.Forward;
        var half = dir * ((want - apart) * 0.5f);
        Push(a, -half);
        Push(b, half);
    }

    private static void Push(CharacterCollider c, Vector3 delta)
    {
        var now = c.Transform.Position + delta;
        if (c.map is not null) now = MapCharacterCollision.Resolve(c.map, c, now, c.IsPlayer);
        c.Transform.Position = now;
    }
}
