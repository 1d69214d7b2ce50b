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

/// <summary>What a hit came from, for the effects a fighter shows and the battle's tallies.</summary>
public enum HitKind : int
{
    /// <summary>Anything that does not say (a later attack or ultimate before it is tagged).</summary>
    Other = 0,
    /// <summary>A melee claw strike.</summary>
    Strike = 1,
    /// <summary>A tick of a damage field.</summary>
    Field = 2,
    /// <summary>A knock-back blast.</summary>
    KnockBack = 3,
    /// <summary>A stunning blast.</summary>
    StunBlast = 4,
    /// <summary>A ranged fireball.</summary>
    Fireball = 5,
    /// <summary>A bomber's bomb, direct or its blast.</summary>
    Bomb = 6,
    /// <summary>A medium's cone beam.</summary>
    Beam = 7,
    /// <summary>An ultimate's own hazard or strike (its fireballs and bombs count as those).</summary>
    Ultimate = 8,
}
