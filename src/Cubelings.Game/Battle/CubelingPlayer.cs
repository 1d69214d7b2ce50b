using Cubelings.Engine.Core;
using Cubelings.Game.World.Controls;

namespace Cubelings.Game.Battle;

/// <summary>
/// The player's creature in the world. For now what its fighter reads and calls: the creature
/// camera's two look controllers and the two ends of a battle.
/// </summary>
public class CubelingPlayer : Behaviour
{
    /// <summary>Turns the creature about the vertical axis.</summary>
    public MouseLook? mouse_look_horizontal;
    /// <summary>Pitches the creature camera's pivot; the aim of area abilities follows it.</summary>
    public MouseLook? mouse_look_vertical;

    /// <summary>Battles this creature won and lost since the scene began.</summary>
    public int wins, losses;

    public void Die() => losses++;

    public void Win() => wins++;
}
