using Cubelings.Game.AI.Abilities;
using Cubelings.Game.AI.Projectiles;
using Cubelings.Game.Save;

namespace Cubelings.Game.Content;

/// <summary>What a species' area object does to the opponent in its box.</summary>
public enum AreaKind
{
    /// <summary>Damage every 0.5 s for 4 s, slowing (damage field).</summary>
    Field,
    /// <summary>One knock-back blast after the delay.</summary>
    KnockBack,
    /// <summary>One stunning blast after the delay.</summary>
    Stun,
}

/// <summary>
/// One species' area ability as content: its kind, the delay before a blast (s), the box's full
/// size (units, before the start rotation), the start rotation (Euler degrees) and the colours of
/// its effect. Bombers' rows are the explosion their bombs make.
/// </summary>
public sealed record AreaRow(string Species, AreaKind Kind, float Delay, Vector3 Box, Vector3 StartRotation, Color32 Colour, Color32 EndColour);

public static class CreatureAreas
{
    private static readonly AreaRow[] Rows =
    [
        new("Bat", AreaKind.Stun, 0.5f, new(3.2f, 2f, 3.2f), new(0f, 45f, 0f), new(190, 150, 230), new(90, 40, 140, 0)),
        new("Bird", AreaKind.KnockBack, 0.4f, new(3f, 2.2f, 3f), new(0f, 0f, 0f), new(240, 250, 255), new(250, 214, 92, 0)),
        new("Fernel", AreaKind.Field, 0f, new(4f, 1.6f, 4f), new(0f, 45f, 0f), new(120, 210, 90), new(60, 120, 40, 0)),
        new("Blazet", AreaKind.Field, 0f, new(3.6f, 1.6f, 3.6f), new(0f, 0f, 0f), new(255, 170, 40), new(200, 40, 20, 0)),
        new("Vulpin", AreaKind.Stun, 0.5f, new(3f, 2f, 3f), new(0f, 30f, 0f), new(200, 240, 255), new(120, 190, 255, 0)),
        new("Mulch", AreaKind.KnockBack, 0.6f, new(3.4f, 2f, 3.4f), new(0f, 0f, 0f), new(150, 110, 70), new(90, 70, 40, 0)),
        new("Psyra", AreaKind.Stun, 0.7f, new(3.4f, 2.4f, 3.4f), new(0f, 45f, 0f), new(255, 140, 255), new(140, 60, 200, 0)),
        new("Rat", AreaKind.KnockBack, 0.4f, new(3f, 2f, 3f), new(0f, 0f, 0f), new(200, 200, 190), new(236, 170, 176, 0)),
        new("Waterboy", AreaKind.Field, 0f, new(4f, 1.6f, 4f), new(0f, 0f, 0f), new(90, 170, 255), new(40, 90, 200, 0)),
        new("Spraywyrm", AreaKind.KnockBack, 0f, new(3f, 2.4f, 3f), new(0f, 0f, 0f), new(230, 240, 120), new(40, 160, 150, 0)),
        new("Finnet", AreaKind.KnockBack, 0f, new(2.6f, 2.2f, 2.6f), new(0f, 0f, 0f), new(170, 240, 255), new(90, 200, 220, 0)),
        new("Verdix", AreaKind.KnockBack, 0f, new(3.4f, 2.6f, 3.4f), new(0f, 0f, 0f), new(255, 120, 60), new(60, 30, 20, 0)),
    ];

    private static readonly Dictionary<string, Template> Templates = new(StringComparer.Ordinal);

    public static IReadOnlyList<AreaRow> All => Rows;

    /// <summary>
    /// A bomber's explosion: a blast box over the point where it goes off and a burst that plays
    /// whenever the object is switched on; the object switches itself off when the burst is over.
    /// </summary>
    private static GameObject BuildExplosion(AreaRow row)
    {
        var go = new GameObject($"{row.Species} explosion");
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = row.Box;
        box.Center = new Vector3(0f, row.Box.Y * 0.5f, 0f);
        box.Enabled = false;
        var fx = new GameObject("Effect");
        fx.Transform.SetParent(go.Transform, false);
        fx.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        var e = fx.AddComponent<ParticleEffect>();
        e.Loop = false;
        e.Duration = 0.25f;
        e.Rate = 0f;
        e.BurstCount = BomberExplosion.BLAST_BURST;
        e.Lifetime = 0.7f;
        e.StartSpeed = 4.5f;
        e.GravityFactor = 0.4f;
        e.StartSize = 0.35f;
        e.EndSize = 0.08f;
        e.StartColor = row.Colour;
        e.EndColor = row.EndColour;
        e.Shape = ParticleShape.Sphere;
        e.ShapeRadius = 0.3f;
        e.MaxParticles = 120;
        go.AddComponent<BomberExplosion>();
        go.AddComponent(new EffectSwitchOff { effect = e });
        return go;
    }

    /// <summary>The row of a species; the first row for a name that is not one.</summary>
    public static AreaRow For(string species)
    {
        foreach (var r in Rows) if (r.Species == species) return r;
        return Rows[0];
    }

    /// <summary>The species' area template (one per species, shared by its three forms).</summary>
    public static Template TemplateFor(string species)
    {
        var row = For(species);
        if (!Templates.TryGetValue(row.Species, out var t))
            Templates[row.Species] = t = new Template($"{row.Species} area", () => Build(row));
        return t;
    }

    private static GameObject Build(AreaRow row)
    {
        if (CubelingKinds.Find(row.Species)?.Class == TypeCubeling.bomber) return BuildExplosion(row);
        var go = new GameObject($"{row.Species} area");
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = row.Box;
        box.Center = new Vector3(0f, row.Box.Y * 0.5f, 0f);
        box.Enabled = false;
        switch (row.Kind)
        {
            case AreaKind.Field: go.AddComponent<AOEScript>(); break;
            case AreaKind.KnockBack: go.AddComponent(new ExplouseAOE { time_delay = row.Delay }); break;
            default: go.AddComponent(new StannedAOE { time_delay = row.Delay }); break;
        }

        var fx = new GameObject("Effect");
        fx.Transform.SetParent(go.Transform, false);
        // Upward from the ground, whatever the start rotation about the vertical.
        fx.Transform.LocalRotation = MathUtil.Euler(-90f, 0f, 0f);
        bool field = row.Kind == AreaKind.Field;
        var e = fx.AddComponent<ParticleEffect>();
        e.PlayOnAwake = false;
        e.Loop = field;
        e.Duration = field ? 1f : 0.3f;
        e.Rate = field ? 40f : 0f;
        e.BurstCount = field ? 20 : 90;
        e.Lifetime = field ? 0.9f : 0.7f;
        e.StartSpeed = field ? 1.2f : 5f;
        e.StartSize = field ? 0.3f : 0.35f;
        e.EndSize = 0.08f;
        e.StartColor = row.Colour;
        e.EndColor = row.EndColour;
        e.Shape = ParticleShape.Cone;
        e.ConeAngle = field ? 20f : 70f;
        e.ShapeRadius = MathF.Min(row.Box.X, row.Box.Z) * 0.45f;
        e.MaxParticles = 200;
        return go;
    }
}
