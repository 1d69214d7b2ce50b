namespace Cubelings.Game.World.Characters;

/// <summary>Turns its object to face a target about the vertical axis only (info cards face the player).</summary>
public class TeloLookAt : Behaviour
{
    public void LookAt(Transform target)
    {
        var d = target.Position - Transform.Position;
        d.Y = 0f;
        if (d.LengthSquared() < 1e-8f) return;
        Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(d));
    }
}
