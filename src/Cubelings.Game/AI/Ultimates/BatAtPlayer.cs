namespace Cubelings.Game.AI.Ultimates;

/// <summary>Keeps a world-space panel turned toward the player: it looks at the player's position taken at its own height. Idle while the panel is off.</summary>
public sealed class BatAtPlayer : Behaviour
{
    public GameObject? panel;
    public Transform? player;

    protected override void LateUpdate()
    {
        if (panel is null || !panel.ActiveInHierarchy || player is null || !IsAlive(player.GameObject)) return;
        var at = player.Position;
        var d = new Vector3(at.X, Transform.Position.Y, at.Z) - Transform.Position;
        if (d.LengthSquared() < 1e-8f) return;
        Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(d));
    }
}
