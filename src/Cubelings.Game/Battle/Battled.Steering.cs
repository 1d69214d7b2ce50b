namespace Cubelings.Game.Battle;

// Small steering and display steps every fighting class repeats: turning toward the opponent,
// the motor's jump permission, the creature camera's look controllers and the button fills.
public partial class Battled
{
    /// <summary>Straight-line distance to the opponent, units; infinity with none.</summary>
    protected float DistanceToOpponent() =>
        enemy_transform is null ? float.PositiveInfinity : Vector3.Distance(Transform.Position, enemy_transform.Position);

    /// <summary>Absolute difference of the two fighters' heights, units; 0 with no opponent.</summary>
    protected float HeightToOpponent() =>
        enemy_transform is null ? 0f : MathF.Abs(Transform.Position.Y - enemy_transform.Position.Y);

    /// <summary>Blends the facing toward the opponent by <paramref name="f"/>, keeping only the turn about the vertical.</summary>
    protected void TurnToward(float f)
    {
        if (enemy_transform is not null) TurnToward(enemy_transform.Position, f);
    }

    /// <summary>Blends the facing toward <paramref name="target"/> by <paramref name="f"/>, keeping only the turn about the vertical.</summary>
    protected void TurnToward(Vector3 target, float f)
    {
        var d = target - Transform.Position;
        if (d.LengthSquared() < 1e-8f) return;
        var look = MathUtil.LookRotation(d);
        var blended = Quaternion.Normalize(Quaternion.Lerp(Transform.Rotation, look, f));
        var e = MathUtil.ToEuler(blended);
        Transform.Rotation = MathUtil.Euler(0f, e.Y, 0f);
    }

    /// <summary>Faces the opponent's point at its own height (no tilt).</summary>
    protected void FaceOpponentFlat()
    {
        if (enemy_transform is null) return;
        var p = Transform.Position;
        var e = enemy_transform.Position;
        var d = new Vector3(e.X - p.X, 0f, e.Z - p.Z);
        if (d.LengthSquared() < 1e-8f) return;
        Transform.Rotation = MathUtil.LookRotation(d);
    }

    protected void Jumping(bool allowed)
    {
        if (motor is not null) motor.apply_jumping_inMotor = allowed;
    }

    /// <summary>Both camera-look controllers of the player's creature on or off.</summary>
    protected void Looks(bool on)
    {
        if (mouse_look_horizontal is not null && mouse_look_horizontal.Enabled != on) mouse_look_horizontal.Enabled = on;
        if (mouse_look_vertical is not null && mouse_look_vertical.Enabled != on) mouse_look_vertical.Enabled = on;
    }

    /// <summary>The fill of the player's button <paramref name="button"/>, when the canvas has it.</summary>
    protected void SetFill(int button, float fill)
    {
        if (button < buttons.Length && buttons[button].GetComponent<Image>() is { } img) img.FillAmount = fill;
    }

    /// <summary>Starts the cooldown fill of the player's button <paramref name="button"/> over <paramref name="seconds"/>.</summary>
    protected void ButtonCooldown(int button, float seconds)
    {
        if (wh == WhosBot.player && button < buttons.Length) StartRoutine(set_kd_on_button(buttons[button], seconds));
    }
}
