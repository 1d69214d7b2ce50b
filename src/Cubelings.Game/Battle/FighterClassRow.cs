using Cubelings.Game.Save;

namespace Cubelings.Game.Battle;

/// <summary>
/// What a fighting class hands the shared fighter: its class, how much a stat point of health,
/// speed and attack counts for it, and its area ability (damage = podkr × attack weight ×
/// attack points × <see cref="AreaDamageFactor"/> + <see cref="AreaDamageBonus"/>; the cooldown
/// in seconds from <see cref="AreaCooldown"/>, shortened by speed down to
/// <see cref="AreaCooldownMinimum"/>, longer by <c>aoe_kd_inreaser</c> where
/// <see cref="AreaCooldownGrows"/>). A class without an area ability waits one frame instead.
/// </summary>
public sealed record FighterClassRow(
    TypeCubeling Class,
    float HealthWeight, float SpeedWeight, float AttackWeight,
    bool HasAreaAbility = false,
    float AreaDamageFactor = 0f, float AreaDamageBonus = 0f,
    float AreaCooldown = 0f, float AreaCooldownMinimum = 0f, bool AreaCooldownGrows = false);
