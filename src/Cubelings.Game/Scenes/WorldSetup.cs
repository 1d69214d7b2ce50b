namespace Cubelings.Game.Scenes;

/// <summary>
/// Shortcuts of the game scene for testing and pictures, from the command line: a trainer with a
/// chosen creature or a wild creature put a few blocks in front of the player after loading, and an autopilot that
/// summons the first creature of the party, challenges the trainer in reach and plays the
/// player's side of the battle.
/// </summary>
public sealed class WorldSetup
{
    /// <summary>The trainer's creature, from --spawn-trainer; none when not asked.</summary>
    public DuelSide? SpawnTrainer;
    /// <summary>A wild creature put a few blocks in front of the player, from --spawn-wild; none when not asked.</summary>
    public DuelSide? SpawnWild;
    public bool Autopilot;
}
