using Cubelings.Game.Save;

namespace Cubelings.Game.Battle;

/// <summary>
/// What a fighting class hands the shared fighter: its class, how much a stat point of health,
/// speed and attack counts for it, and its area ability (damage = podkr × attack weight ×
/// attack points × <see cref="AreaDamageFactor"/> + <see cref="AreaDamageBonus"/>; the cooldown
/// in seconds from <see cref="AreaCooldown"/>, shortened by speed down to
/// <see cref="AreaCooldownMinimum"/>, longer by <c>aoe_kd_inreaser</c> where
/// <see cref="AreaCooldownGrows"/>). A class without an area ability waits one frame instead.
/// <see cref="ActionCooldown"/> is the class's own second ability (the melee's charge, the
/// medium's shield, the bomber's leap), shortened the same way down to
/// <see cref="ActionCooldownMinimum"/>. The shooting classes also aim: the player's aim sphere
/// (<see cref="AimRadius"/>, <see cref="AimLength"/>, units), the steepest shot
/// (<see cref="MaxPitch"/>, degrees) and how often the sidestep side is drawn again
/// (<see cref="SideChangeSeconds"/>).
/// </summary>
public sealed record FighterClassRow(
    TypeCubeling Class,
    float HealthWeight, float SpeedWeight, float AttackWeight,
    bool HasAreaAbility = false,
    float AreaDamageFactor = 0f, float AreaDamageBonus = 0f,
    float AreaCooldown = 0f, float AreaCooldownMinimum = 0f, bool AreaCooldownGrows = false,
    float ActionCooldown = 0f, float ActionCooldownMinimum = 0f,
    float AimRadius = 0f, float AimLength = 0f, float MaxPitch = 0f, float SideChangeSeconds = 0f)
{
    // The four classes. The melee's area and charge share one minimum; the ranged class's area
    // cooldown grows by one second per area object placed so far; the bomber has no area ability
    // (its second ability is the leap).
    public static readonly FighterClassRow Melee = new(TypeCubeling.mili, 1f, 0.8f, 0.9f, HasAreaAbility: true, AreaDamageFactor: 0.3f, AreaDamageBonus: 1f, AreaCooldown: 13f, AreaCooldownMinimum: 5f, ActionCooldown: 12f, ActionCooldownMinimum: 5f);
    public static readonly FighterClassRow Medium = new(TypeCubeling.medium, 0.9f, 1f, 0.8f, HasAreaAbility: true, AreaDamageFactor: 1.8f, AreaDamageBonus: 6f, AreaCooldown: 12f, AreaCooldownMinimum: 6f, AreaCooldownGrows: true, ActionCooldown: 12f, ActionCooldownMinimum: 3f);
    public static readonly FighterClassRow Ranged = new(TypeCubeling.range, 0.8f, 0.9f, 1f, HasAreaAbility: true, AreaDamageFactor: 2.4f, AreaDamageBonus: 8f, AreaCooldown: 15f, AreaCooldownMinimum: 4f, AreaCooldownGrows: true, AimRadius: 0.8f, AimLength: 20f, MaxPitch: 35f, SideChangeSeconds: 15f);
    public static readonly FighterClassRow Bomber = new(TypeCubeling.bomber, 1f, 1f, 1f, ActionCooldown: 8f, ActionCooldownMinimum: 4f, AimRadius: 0.8f, AimLength: 10f, MaxPitch: 35f, SideChangeSeconds: 10f);
}
