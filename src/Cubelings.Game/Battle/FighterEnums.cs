namespace Cubelings.Game.Battle;

/// <summary>Which side of a battle a fighter is on. Stored as 32-bit integers.</summary>
public enum WhosBot : int
{
    player = 0,
    enemy = 1,
}

/// <summary>Combat state of a fighter.</summary>
public enum state_enemy : int
{
    /// <summary>The opponent is out of reach.</summary>
    pursue = 0,
    /// <summary>The opponent is within melee reach.</summary>
    attack = 1,
    /// <summary>Knocked back by an explosion, until it lands.</summary>
    exploused = 2,
    stanned = 3,
}
