using Cubelings.Game.AI.Ultimates;
using Cubelings.Game.Battle;
using Cubelings.Game.Shared;
using Cubelings.Game.World.Characters;

namespace Cubelings.Game.Content;

/// <summary>What a species' ultimate does.</summary>
public enum UltimateKind
{
    /// <summary>Ice spikes around the aim point: stun 2 s and damage, once each.</summary>
    IceSpikes,
    /// <summary>Orbs around the creature that burst on the opponent: damage and a 50 % slow.</summary>
    Orbs,
    /// <summary>A trail of harmful patches at the creature's feet.</summary>
    Trail,
    /// <summary>Wandering tornadoes around the aim point.</summary>
    Tornadoes,
    /// <summary>A rain on the aim point that stuns now and then.</summary>
    StunRain,
    /// <summary>Flowers strike with each claw strike.</summary>
    Flowers,
    /// <summary>Twelve fireballs fall on the aim point.</summary>
    FireballRain,
    /// <summary>A shield against stuns and knock-backs.</summary>
    Shield,
    /// <summary>The creature grows; its strikes hit harder and heal it.</summary>
    Growth,
    /// <summary>A turret that lobs bombs.</summary>
    Turret,
    /// <summary>Three ships that fly out and blow up.</summary>
    Ships,
    /// <summary>An armour of water: hits taken shrink, attackers are slowed.</summary>
    WaterArmour,
}

/// <summary>
/// One species' ultimate as content: its kind, the meter multiplier, the template damage (health
/// points per hit), duration (s), count (spikes or tornadoes; 0 where the kind has none), radius
/// (units) and its two colours (the look's main colour and the colour it fades to).
/// </summary>
public sealed record UltimateRow(string Species, UltimateKind Kind, float MeterMultiplier, float Damage, float Duration, int Count, float Radius, Color32 Colour, Color32 EndColour);

/// <summary>The twelve ultimates of the third forms, and their attachment to a creature template.</summary>
public static class CreatureUltimates
{
    private static readonly UltimateRow[] Rows =
    [
        new("Vulpin", UltimateKind.IceSpikes, 1f, 7f, 9f, 7, 3.2f, new(205, 240, 255), new(110, 180, 255, 0)),
        new("Bat", UltimateKind.Orbs, 1.1f, 6f, 10f, 4, 1.5f, new(200, 120, 255), new(90, 30, 160, 0)),
        new("Bird", UltimateKind.Trail, 1f, 2.5f, 8f, 0, 0.8f, new(255, 226, 90), new(255, 140, 40, 0)),
        new("Mulch", UltimateKind.Tornadoes, 1f, 2.5f, 8f, 3, 3f, new(170, 150, 110), new(110, 150, 70, 0)),
        new("Psyra", UltimateKind.StunRain, 1.1f, 0f, 7f, 0, 2.2f, new(255, 150, 240), new(150, 80, 220, 0)),
        new("Fernel", UltimateKind.Flowers, 1f, 4f, 8f, 0, 0f, new(255, 160, 210), new(140, 230, 110, 0)),
        new("Blazet", UltimateKind.FireballRain, 1f, 7f, 0f, 0, 3f, new(255, 120, 30), new(90, 30, 20, 0)),
        new("Finnet", UltimateKind.Shield, 1.2f, 0f, 7f, 0, 0f, new(170, 245, 255), new(255, 255, 255, 0)),
        new("Rat", UltimateKind.Growth, 1f, 0f, 7f, 0, 0f, new(236, 170, 176), new(120, 255, 140, 0)),
        new("Spraywyrm", UltimateKind.Turret, 1f, 7f, 9f, 0, 0f, new(40, 170, 160), new(230, 240, 120, 0)),
        new("Verdix", UltimateKind.Ships, 1f, 9f, 0f, 3, 0f, new(60, 120, 70), new(255, 110, 50, 0)),
        new("Waterboy", UltimateKind.WaterArmour, 1.1f, 0f, 7f, 0, 0f, new(90, 170, 255), new(200, 235, 255, 0)),
    ];

    public static IReadOnlyList<UltimateRow> All => Rows;

    /// <summary>The row of a species, or null for a name that is not one.</summary>
    public static UltimateRow? For(string species)
    {
        foreach (var r in Rows) if (r.Species == species) return r;
        return null;
    }

    /// <summary>Adds the species' ultimate to a third-form creature (the bare base ultimate for a species without a row).</summary>
    public static UlimateAbility Attach(GameObject root, CreatureRig rig, Battled fighter, string species)
    {
        var row = For(species);
        if (row is null) return root.AddComponent<BaseUltimate>();
        UlimateAbility u = row.Kind switch
        {
            UltimateKind.IceSpikes => root.AddComponent(new VulpinUltimate { field = UltimateObjects.SpikeField(row), damage = row.Damage, duration = row.Duration }),
            UltimateKind.Orbs => root.AddComponent(new BatUltimate { orbs = UltimateObjects.OrbGroup(row), point_particle = UltimateObjects.OrbPoint(root), damage = row.Damage, duration = row.Duration }),
            UltimateKind.Trail => root.AddComponent(new BirdUltimate { patch = UltimateObjects.Patch(row), damage = row.Damage, duration = row.Duration }),
            UltimateKind.Tornadoes => root.AddComponent(new SpectrelUltimate { group = UltimateObjects.TornadoGroup(row), damage = row.Damage, duration = row.Duration }),
            UltimateKind.StunRain => root.AddComponent(new UltimatePsyra { rain = UltimateObjects.StunRain(row), duration = row.Duration }),
            UltimateKind.Flowers => UltimateObjects.AddFlowers(root, rig, row),
            UltimateKind.FireballRain => root.AddComponent(new BlazetUltimate { rain = UltimateObjects.FireRain(row), damage = row.Damage }),
            UltimateKind.Shield => UltimateObjects.AddShield(root, rig, row),
            UltimateKind.Growth => UltimateObjects.AddGrowth(root, rig, row),
            UltimateKind.Turret => root.AddComponent(new SpraywyrmUltimate { turret = UltimateObjects.Turret(row), damage = row.Damage, duration = row.Duration }),
            UltimateKind.Ships => UltimateObjects.AddShips(root, rig, row),
            _ => root.AddComponent(new WaterboyUltimate { effect = UltimateObjects.WaterArmour(row, rig), pointParticle = rig.body, duration = row.Duration }),
        };
        u.meter_multiplier = row.MeterMultiplier;
        u.cue = SoundKind.UltIceSpikes + (int)row.Kind;
        u.battled = fighter;
        return u;
    }
}
