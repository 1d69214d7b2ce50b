using Cubelings.Game.Save;

namespace Cubelings.Game.Content;

/// <summary>
/// An operation a creature's clip calls on the components of the model's root at a release
/// frame. <see cref="Species"/> null: every species of <see cref="Class"/>; else only that one.
/// </summary>
public readonly record struct ClipEventRow(TypeCubeling Class, string? Species, int Layer, string State, float Time, string Operation);

/// <summary>A state hook that runs each time the animator enters <see cref="State"/> (base layer).</summary>
public readonly record struct StateHookRow(TypeCubeling Class, string State, string Hook);

/// <summary>One animator parameter of a creature controller.</summary>
public readonly record struct CreatureParameter(string Name, AnimatorParameterType Type, bool DefaultBool = false);

/// <summary>
/// The contract between the creature models and the fighters: the animator parameters of each
/// class, the states, and which operation each clip calls at which second. The fighters
/// implement the operations; the models' controllers are built from these rows, and a test
/// checks every row against the built clips.
/// <para>Layers: 0 "Base" (the states below), 1 "Ultimate" (a species' own ultimate layer, at
/// weight 0 until its ultimate raises it; an empty state for species without one),
/// 2 "Reactions" (the hit flinch, over whatever the base layer plays).</para>
/// </summary>
public static class CreatureClipEvents
{
    // ---- parameters every class has ----
    /// <summary>Bool: stunned or flying from a knock-back; the wobble plays while set.</summary>
    public const string STAN = "Stan";
    /// <summary>Trigger of melee, ranged and bomber (strike, shot, throw); bool of medium (the beam is on).</summary>
    public const string ATTACK = "Attack";
    public const string AOE_ATTACK = "AoeAttack";
    public const string ULTIMATE = "Ultimate";
    /// <summary>Bool, true when standing (the move direction is zero); starts true.</summary>
    public const string OKOLO = "Okolo";
    /// <summary>Bool, true while walking, for callers that think in moving rather than standing.</summary>
    public const string MOVE = "Move";
    /// <summary>Bool: the bomber's leap (take-off, then in the air until cleared); a plain hop for the others.</summary>
    public const string JUMP = "Jump";
    /// <summary>Trigger: a flinch on the reactions layer, for a hit taken.</summary>
    public const string HIT = "Hit";

    // ---- class and species parameters ----
    /// <summary>Trigger of the medium class: raise the shield.</summary>
    public const string SHIELD = "Shield";
    /// <summary>Bools of the Fernel ultimate's flower layer.</summary>
    public const string ULTIMATE_ATTACK = "UltimateAttack", ULTIMATE_IS_GOING = "UltimateIsGoing";
    /// <summary>Bool of the Rat ultimate's spike layer.</summary>
    public const string SHIPI = "Shipi";

    // ---- states of the base layer ----
    public const string IDLE = "Idle", WALK = "Walk", STUNNED = "Stunned", HOP = "JumpStart", AIRBORNE = "Airborne";
    public const string AREA_CAST = "AreaCast", ULTIMATE_CAST = "UltimateCast";
    /// <summary>Melee strike; the state carrying the "MilliAttack" hook.</summary>
    public const string STRIKE = "Strike";
    /// <summary>Medium beam (loops while the bool "Attack" is on) and shield.</summary>
    public const string BEAM = "Beam", SHIELD_UP = "ShieldUp";
    public const string SHOOT = "Shoot", THROW = "Throw";
    // ---- states of the other layers ----
    public const string ULTIMATE_REST = "UltimateRest", FLOWER_STRIKE = "FlowerStrike", SPIKES_OUT = "SpikesOut";
    public const string STILL = "Still", FLINCH = "Flinch";

    public const int BASE_LAYER = 0, ULTIMATE_LAYER = 1, REACTIONS_LAYER = 2;

    // ---- clip lengths, seconds ----
    public const float STRIKE_LENGTH = 0.5f, AREA_CAST_LENGTH = 0.9f, ULTIMATE_CAST_LENGTH = 1.2f;
    public const float SHOOT_LENGTH = 0.6f, THROW_LENGTH = 0.7f, HOP_LENGTH = 0.35f, SHIELD_LENGTH = 0.5f;
    public const float FLINCH_LENGTH = 0.3f, FLOWER_STRIKE_LENGTH = 0.45f;

    /// <summary>Every clip event: the release frames.</summary>
    public static readonly ClipEventRow[] Events =
    [
        // Melee: the claw lands half-way through the swing.
        new(TypeCubeling.mili, null, BASE_LAYER, STRIKE, 0.25f, "Attack"),
        new(TypeCubeling.mili, null, BASE_LAYER, AREA_CAST, 0.55f, "Use_AOE"),
        new(TypeCubeling.mili, null, BASE_LAYER, ULTIMATE_CAST, 0.8f, "UseUltimate"),
        // The Fernel ultimate's flowers strike with the claw.
        new(TypeCubeling.mili, "Fernel", ULTIMATE_LAYER, FLOWER_STRIKE, 0.2f, "AttackAnim"),

        new(TypeCubeling.medium, null, BASE_LAYER, AREA_CAST, 0.55f, "Use_AOE"),
        new(TypeCubeling.medium, null, BASE_LAYER, ULTIMATE_CAST, 0.8f, "UseUltimate"),

        // Ranged: the fireball leaves at the snap of the head; the clip's end is marked too.
        new(TypeCubeling.range, null, BASE_LAYER, SHOOT, 0.3f, "FireBallInst"),
        new(TypeCubeling.range, null, BASE_LAYER, SHOOT, SHOOT_LENGTH, "FireBallAttackEnd"),
        new(TypeCubeling.range, null, BASE_LAYER, AREA_CAST, 0.55f, "Use_AOE"),
        new(TypeCubeling.range, null, BASE_LAYER, ULTIMATE_CAST, 0.8f, "UseUltimate"),

        // Bomber: the bomb leaves at the top of the swing; the leap leaves the ground after the crouch.
        new(TypeCubeling.bomber, null, BASE_LAYER, THROW, 0.4f, "SetUpBombTarget"),
        new(TypeCubeling.bomber, null, BASE_LAYER, HOP, 0.2f, "JumpAbility"),
        new(TypeCubeling.bomber, null, BASE_LAYER, ULTIMATE_CAST, 0.8f, "UseUltimate"),
    ];

    /// <summary>Hooks on entering states, by the hook names the fighters register (<see cref="CreatureStateHooks"/>).</summary>
    public static readonly StateHookRow[] Hooks =
    [
        new(TypeCubeling.mili, STRIKE, "MilliAttack"),
        // The medium class is free again whenever it is back on its feet, standing or walking.
        new(TypeCubeling.medium, WALK, "mediumWalk"),
        new(TypeCubeling.medium, IDLE, "mediumWalk"),
        // Any class back on its feet is done with an action whose clip was cut before its release.
        new(TypeCubeling.mili, IDLE, "BackOnFeet"),
        new(TypeCubeling.mili, WALK, "BackOnFeet"),
        new(TypeCubeling.medium, IDLE, "BackOnFeet"),
        new(TypeCubeling.medium, WALK, "BackOnFeet"),
        new(TypeCubeling.range, IDLE, "BackOnFeet"),
        new(TypeCubeling.range, WALK, "BackOnFeet"),
        new(TypeCubeling.bomber, IDLE, "BackOnFeet"),
        new(TypeCubeling.bomber, WALK, "BackOnFeet"),
    ];

    /// <summary>The parameters of a class's controller (species extras in <see cref="SpeciesParameters"/>).</summary>
    public static CreatureParameter[] Parameters(TypeCubeling type)
    {
        var attack = type == TypeCubeling.medium
            ? new CreatureParameter(ATTACK, AnimatorParameterType.Bool)
            : new CreatureParameter(ATTACK, AnimatorParameterType.Trigger);
        var list = new List<CreatureParameter>
        {
            new(STAN, AnimatorParameterType.Bool),
            attack,
            new(AOE_ATTACK, AnimatorParameterType.Trigger),
            new(ULTIMATE, AnimatorParameterType.Trigger),
            new(OKOLO, AnimatorParameterType.Bool, DefaultBool: true),
            new(MOVE, AnimatorParameterType.Bool),
            new(JUMP, AnimatorParameterType.Bool),
            new(HIT, AnimatorParameterType.Trigger),
        };
        if (type == TypeCubeling.medium) list.Add(new(SHIELD, AnimatorParameterType.Trigger));
        return list.ToArray();
    }

    /// <summary>Parameters only one species' controller has (its ultimate layer).</summary>
    public static CreatureParameter[] SpeciesParameters(string species) => species switch
    {
        "Fernel" => [new(ULTIMATE_ATTACK, AnimatorParameterType.Bool), new(ULTIMATE_IS_GOING, AnimatorParameterType.Bool)],
        "Rat" => [new(SHIPI, AnimatorParameterType.Bool)],
        _ => [],
    };
}
