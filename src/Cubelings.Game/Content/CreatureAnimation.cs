/*
 * Builds the animator controllers for the creatures and holds the pose functions that their clips
 * run. ControllerFor returns a cached controller or has Build make one: parameters first, then a
 * base layer for moving and acting, a layer for the ultimate and one for hit reactions. The
 * species' class decides which actions the base layer has, and its CreatureMotion is captured by
 * the clips that need it. The pose functions keep no state: they work out the bones from the clip
 * time t, mostly as offsets from rest, and scale the figure's own movement by the form's size.
 */
using Cubelings.Game.Save;
using static Cubelings.Game.Content.CreatureClipEvents;

namespace Cubelings.Game.Content;

/// <summary>How a species moves on its feet (or without them).</summary>
public enum Gait { Quadruped, Biped, Hover, Hop }

/// <summary>
/// A species' way of moving, read by the shared clips. Distances are in units of the first form
/// (the clips scale them by the form's size); angles in degrees; rates in cycles per clip pass.
/// </summary>
public sealed record CreatureMotion(Gait Gait, float Bob = 0.02f, float Flap = 0f, float FlapRate = 1f, float Wag = 12f, float Swing = 30f, float Hop = 0.12f)
{
    public static readonly CreatureMotion Walker = new(Gait.Quadruped);
}

/// <summary>
/// The creature controllers and clips. Clips pose bones by name, so one set of pose functions
/// serves every model; a bone a model lacks is skipped. The bones:
/// <code>
/// Model                  the whole figure (bob, hover, lunge); its rest scale is the form's size
///   Body, Head, Tail, TailTip, WingL/R, EarL/R, FinL/R, LeafL/R
///   ArmL/R               forelimbs of upright species (ArmR is the claw of melee ones)
///   LegFL/FR/BL/BR       four legs; LegL/R two legs
///   Spikes, Flowers      parts shown by an ultimate's layer
/// Halo                   a root child of the third-form Bat (beside Model, so it can be hidden alone)
/// </code>
/// The root itself is never animated: motors move it and the grow and shrink sequences scale it.
/// One controller per species (built once, shared by its three forms); clip events and state
/// hooks come from <see cref="CreatureClipEvents"/>.
/// </summary>
public static class CreatureAnimation
{
    public const string MODEL = "Model", BODY = "Body", HEAD = "Head", TAIL = "Tail", TAIL_TIP = "TailTip";
    public const string WING_L = "WingL", WING_R = "WingR", EAR_L = "EarL", EAR_R = "EarR", FIN_L = "FinL", FIN_R = "FinR";
    public const string LEAF_L = "LeafL", LEAF_R = "LeafR", ARM_L = "ArmL", ARM_R = "ArmR";
    public const string LEG_FL = "LegFL", LEG_FR = "LegFR", LEG_BL = "LegBL", LEG_BR = "LegBR", LEG_L = "LegL", LEG_R = "LegR";
    public const string SPIKES = "Spikes", FLOWERS = "Flowers", HALO = "Halo";

    /// <summary>
    /// Lengths in seconds of the looping clips; those of the one-shot clips come from
    /// CreatureClipEvents. The pose functions divide by the same constant to turn time into a
    /// phase, so a new length changes the speed of a loop without breaking its join.
    /// </summary>
    public const float IDLE_LENGTH = 2f, WALK_LENGTH = 0.5f, STUNNED_LENGTH = 0.8f, AIRBORNE_LENGTH = 0.4f, BEAM_LENGTH = 0.4f, SPIKES_LENGTH = 1f;
    private const float BLEND = 0.12f;

    /// <summary>
    /// Filled on first request. The clips capture the motion passed in that first call, so a later
    /// call for the same species with another motion still gets the first controller. An entry is
    /// stored after Build has returned, so a build that throws leaves nothing behind.
    /// </summary>
    private static readonly Dictionary<string, AnimatorController> Controllers = new(StringComparer.Ordinal);

    /// <summary>The shared controller of a species (a name that is not a species gets a melee walker's).</summary>
    public static AnimatorController ControllerFor(string species, CreatureMotion motion)
    {
        if (Controllers.TryGetValue(species, out var c)) return c;
        var type = CubelingKinds.Find(species)?.Class ?? TypeCubeling.mili;
        c = Build(species, type, motion);
        Controllers[species] = c;
        return c;
    }

    private static AnimatorController Build(string species, TypeCubeling type, CreatureMotion m)
    {
        var c = new AnimatorController($"{species} creature");
        foreach (var p in Parameters(type)) Add(c, p);
        foreach (var p in SpeciesParameters(species)) Add(c, p);

        var layer = c.AddLayer("Base");
        var idle = State(layer, species, type, IDLE, new AnimationClip(IDLE, IDLE_LENGTH, true, (p, t) => Idle(p, t, m)));
        var walk = State(layer, species, type, WALK, new AnimationClip(WALK, WALK_LENGTH, true, (p, t) => Walk(p, t, m)));
        // Two transitions to the same state act as an or, while two conditions on one transition
        // act as an and. Walking starts when OKOLO is false or MOVE is true, and ends when OKOLO
        // is true and MOVE is false. That is the exact opposite, so the states can't swap back and
        // forth on the same values.
        idle.AddTransition(walk).WhenBool(OKOLO, false).Blend(BLEND);
        idle.AddTransition(walk).WhenBool(MOVE, true).Blend(BLEND);
        walk.AddTransition(idle).WhenBool(OKOLO, true).WhenBool(MOVE, false).Blend(BLEND);

        var stunned = State(layer, species, type, STUNNED, new AnimationClip(STUNNED, STUNNED_LENGTH, true, (p, t) => Stunned(p, t, m)));
        // Stun can cut into any state. The actions and jumps below ask for STAN to be false, so
        // while it is true they can't take the creature out of this state.
        layer.AddAnyStateTransition(stunned).WhenBool(STAN, true).Blend(0.08f);
        stunned.AddTransition(idle).WhenBool(STAN, false).Blend(BLEND);

        var ult = State(layer, species, type, ULTIMATE_CAST, new AnimationClip(ULTIMATE_CAST, ULTIMATE_CAST_LENGTH, false, (p, t) => UltimateCast(p, t, m)));
        Action(layer, ult, idle).WhenTrigger(ULTIMATE);
        // A bomber gets no area cast state, so AOE_ATTACK has nothing to start on its base layer.
        if (type != TypeCubeling.bomber)
        {
            var area = State(layer, species, type, AREA_CAST, new AnimationClip(AREA_CAST, AREA_CAST_LENGTH, false, (p, t) => AreaCast(p, t, m)));
            Action(layer, area, idle).WhenTrigger(AOE_ATTACK);
        }

        var hop = State(layer, species, type, HOP, new AnimationClip(HOP, HOP_LENGTH, false, (p, t) => Hop(p, t, m)));
        var air = State(layer, species, type, AIRBORNE, new AnimationClip(AIRBORNE, AIRBORNE_LENGTH, true, (p, t) => Airborne(p, t, m)));
        // If JUMP drops during the hop clip, the creature goes straight to idle; if it still holds
        // at the clip's end, the looping airborne state takes over until it drops.
        foreach (var from in new[] { idle, walk }) from.AddTransition(hop).WhenBool(JUMP, true).WhenBool(STAN, false).Blend(0.05f);
        hop.AddTransition(idle).WhenBool(JUMP, false).Blend(BLEND);
        hop.AddTransition(air).OnClipEnd();
        air.AddTransition(idle).WhenBool(JUMP, false).Blend(BLEND);

        switch (type)
        {
            case TypeCubeling.mili:
            {
                var strike = State(layer, species, type, STRIKE, new AnimationClip(STRIKE, STRIKE_LENGTH, false, (p, t) => Strike(p, t, m)));
                Action(layer, strike, idle).WhenTrigger(ATTACK);
                break;
            }
            case TypeCubeling.medium:
            {
                var beam = State(layer, species, type, BEAM, new AnimationClip(BEAM, BEAM_LENGTH, true, (p, t) => Beam(p, t, m)));
                // ATTACK is read as a bool for this class and as a trigger for the others, so
                // Parameters has to declare it to match. The beam loops while it is true, so it
                // returns to idle on the bool and not on a clip end.
                foreach (var from in new[] { idle, walk }) from.AddTransition(beam).WhenBool(ATTACK, true).WhenBool(STAN, false).Blend(0.08f);
                beam.AddTransition(idle).WhenBool(ATTACK, false).Blend(BLEND);
                var shield = State(layer, species, type, SHIELD_UP, new AnimationClip(SHIELD_UP, SHIELD_LENGTH, false, (p, t) => ShieldUp(p, t, m)));
                Action(layer, shield, idle).WhenTrigger(SHIELD);
                break;
            }
            case TypeCubeling.range:
            {
                var shoot = State(layer, species, type, SHOOT, new AnimationClip(SHOOT, SHOOT_LENGTH, false, (p, t) => Shoot(p, t, m)));
                Action(layer, shoot, idle).WhenTrigger(ATTACK);
                break;
            }
            default:
            {
                var toss = State(layer, species, type, THROW, new AnimationClip(THROW, THROW_LENGTH, false, (p, t) => Throw(p, t, m)));
                Action(layer, toss, idle).WhenTrigger(ATTACK);
                // Besides idle and walk, the throw can also turn into a hop, so a thrower can leap
                // before its clip has ended.
                toss.AddTransition(hop).WhenBool(JUMP, true).WhenBool(STAN, false).Blend(0.05f);
                break;
            }
        }

        BuildUltimateLayer(c, species, type);

        // Lies over the base layer, so a flinch doesn't interrupt the state playing there. It
        // doesn't check STAN, so stunned creatures flinch as well, and AllowSelf lets a new hit
        // restart a flinch that is still playing.
        var reactions = c.AddLayer("Reactions", 1f);
        var still = reactions.AddState(STILL);
        var flinch = reactions.AddState(FLINCH, new AnimationClip(FLINCH, FLINCH_LENGTH, false, (p, t) => Flinch(p, t)));
        reactions.AddAnyStateTransition(flinch).WhenTrigger(HIT).AllowSelf();
        flinch.AddTransition(still).OnClipEnd();
        return c;
    }

    /// <summary>
    /// The layer starts at weight 0, unlike Reactions. A species with neither parameter is left
    /// with the resting state, and one with both would get the flower strike, since that is tested
    /// first.
    /// </summary>
    private static void BuildUltimateLayer(AnimatorController c, string species, TypeCubeling type)
    {
        var layer = c.AddLayer("Ultimate", 0f);
        var rest = layer.AddState(ULTIMATE_REST);
        // The species' own parameters say which layer its ultimate drives.
        var own = SpeciesParameters(species);
        if (own.Any(p => p.Name == ULTIMATE_ATTACK))
        {
            var clip = new AnimationClip(FLOWER_STRIKE, FLOWER_STRIKE_LENGTH, false, FlowerStrike);
            AddEvents(clip, species, type, ULTIMATE_LAYER, FLOWER_STRIKE);
            var strike = layer.AddState(FLOWER_STRIKE, clip);
            // The bool isn't cleared here: if it is still true when the clip ends, the rest state
            // starts the strike again, so strikes repeat for as long as it holds.
            rest.AddTransition(strike).WhenBool(ULTIMATE_ATTACK, true);
            strike.AddTransition(rest).OnClipEnd();
        }
        else if (own.Any(p => p.Name == SHIPI))
        {
            var spikes = layer.AddState(SPIKES_OUT, new AnimationClip(SPIKES_OUT, SPIKES_LENGTH, true, SpikesOut));
            rest.AddTransition(spikes).WhenBool(SHIPI, true).Blend(0.2f);
            spikes.AddTransition(rest).WhenBool(SHIPI, false).Blend(0.2f);
        }
    }

    private static void Add(AnimatorController c, CreatureParameter p)
    {
        switch (p.Type)
        {
            case AnimatorParameterType.Bool: c.AddBool(p.Name, p.DefaultBool); break;
            case AnimatorParameterType.Trigger: c.AddTrigger(p.Name); break;
            case AnimatorParameterType.Int: c.AddInt(p.Name); break;
            default: c.AddFloat(p.Name); break;
        }
    }

    /// <summary>A base-layer state with its clip's events and the state's hooks from the tables.</summary>
    private static AnimatorState State(AnimatorLayer layer, string species, TypeCubeling type, string name, AnimationClip clip)
    {
        AddEvents(clip, species, type, BASE_LAYER, name);
        var state = layer.AddState(name, clip);
        // Hooks are matched by class and state, not by species. A factory is passed instead of a
        // finished hook, so this loop doesn't put one hook object into a controller that several
        // creatures share.
        foreach (var row in Hooks)
        {
            if (row.Class != type || row.State != name) continue;
            string hook = row.Hook;
            state.AddHook(() => CreatureStateHooks.Create(hook));
        }
        return state;
    }

    private static void AddEvents(AnimationClip clip, string species, TypeCubeling type, int layer, string state)
    {
        // An event with no species goes to the whole class, one with a species to that species
        // alone. The layer is compared too, so equal state names on two layers stay apart.
        foreach (var e in Events)
            if (e.Class == type && e.Layer == layer && e.State == state && (e.Species is null || e.Species == species))
            {
                // Checked while the controller is built, so an operation without a handler fails
                // on the species' first use and not in the middle of a clip.
                if (!Messages.IsHandled(e.Operation))
                    throw new InvalidOperationException($"the clip event '{e.Operation}' of {species} has no handler in the message table");
                clip.AddEvent(e.Time, e.Operation);
            }
    }

    /// <summary>An action started by a trigger from any state (not while stunned), back to idle when its clip ends.</summary>
    private static AnimatorTransition Action(AnimatorLayer layer, AnimatorState action, AnimatorState idle)
    {
        // The returned transition is unfinished: the caller has to add the trigger. Without it the
        // STAN test would be the sole condition, and the action would start whenever the creature
        // isn't stunned.
        action.AddTransition(idle).OnClipEnd().Blend(BLEND);
        return layer.AddAnyStateTransition(action).WhenBool(STAN, false).Blend(0.05f);
    }

    // ---- pose functions ----

    private const float Tau = MathF.PI * 2f;

    /// <summary>The form's size (the rest scale of the figure), so lunges and bobs grow with the model.</summary>
    private static float Size(Pose p) => p.RestScale(MODEL).Y;

    /// <summary>Rises fast to 1 at <paramref name="peak"/> and falls back to 0 at 1.</summary>
    private static float Pulse(float u, float peak) =>
        u <= 0f ? 0f : u >= 1f ? 0f : u < peak ? MathF.Sin(u / peak * MathF.PI * 0.5f) : MathF.Cos((u - peak) / (1f - peak) * MathF.PI * 0.5f);

    /// <summary>
    /// The signs are opposite because the wings mirror each other, so one angle moves both up or
    /// both down.
    /// </summary>
    private static void Wings(Pose p, float degrees)
    {
        p.RotateFromRest(WING_L, new Vector3(0f, 0f, degrees));
        p.RotateFromRest(WING_R, new Vector3(0f, 0f, -degrees));
    }

    private static void Idle(Pose p, float t, CreatureMotion m)
    {
        // One pass takes ph through a full turn. Sines of whole multiples of ph end where they
        // began, so the loop has no jump; keep to that when adding movement.
        float ph = t / IDLE_LENGTH * Tau, k = Size(p);
        float bob = m.Gait == Gait.Hover ? Math.Max(m.Bob, 0.06f) : m.Bob;
        p.MoveFromRest(MODEL, new Vector3(0f, bob * k * MathF.Sin(ph), 0f));
        // The sideways look uses half of ph, so it runs through half a sine: out to 6 degrees at
        // the middle of the pass and back to 0 at its end. It turns to one side, yet the loop
        // still closes.
        p.RotateFromRest(HEAD, new Vector3(3f * MathF.Sin(ph + 1f), 6f * MathF.Sin(ph * 0.5f), 0f));
        p.RotateFromRest(TAIL, new Vector3(0f, m.Wag * MathF.Sin(ph * 2f), 0f));
        p.RotateFromRest(TAIL_TIP, new Vector3(0f, m.Wag * MathF.Sin(ph * 2f - 0.8f), 0f));
        // At FlapRate 1 this is four beats in a pass of two seconds. A rate of 0.5 gives two whole
        // beats; one such as 0.3 would stop mid-beat where the loop joins.
        Wings(p, m.Flap * MathF.Sin(ph * 4f * m.FlapRate));
        // Both factors have to be positive, so the ears twitch twice in the first half of the
        // pass, from 0 to 0.33 s and from 0.67 to 1 s, and keep still in the second.
        float ear = 6f * MathF.Max(0f, MathF.Sin(ph * 3f)) * MathF.Max(0f, MathF.Sin(ph));
        p.RotateFromRest(EAR_L, new Vector3(0f, 0f, ear));
        p.RotateFromRest(EAR_R, new Vector3(0f, 0f, -ear));
        p.RotateFromRest(FIN_L, new Vector3(0f, 15f * MathF.Sin(ph * 3f), 0f));
        p.RotateFromRest(FIN_R, new Vector3(0f, -15f * MathF.Sin(ph * 3f), 0f));
        p.RotateFromRest(LEAF_L, new Vector3(0f, 0f, 8f * MathF.Sin(ph)));
        p.RotateFromRest(LEAF_R, new Vector3(0f, 0f, -8f * MathF.Sin(ph + 0.5f)));
        p.RotateFromRest(ARM_L, new Vector3(4f * MathF.Sin(ph), 0f, 0f));
        p.RotateFromRest(ARM_R, new Vector3(-4f * MathF.Sin(ph), 0f, 0f));
        // The third-form bat's crystals circle over its head.
        p.RotateFromRest(HALO, new Vector3(0f, t / IDLE_LENGTH * 360f, 0f));
        p.MoveFromRest(HALO, new Vector3(0f, 0.04f * k * MathF.Sin(ph * 2f), 0f));
    }

    private static void Walk(Pose p, float t, CreatureMotion m)
    {
        float ph = t / WALK_LENGTH * Tau, s = MathF.Sin(ph), k = Size(p);
        float a = m.Swing * s;
        switch (m.Gait)
        {
            case Gait.Quadruped:
                // Diagonal pairs move together, as in a trot. The lift uses s without its sign, so
                // the figure rises twice a pass, once for each swing of the legs.
                p.RotateFromRest(LEG_FL, new Vector3(a, 0f, 0f));
                p.RotateFromRest(LEG_BR, new Vector3(a, 0f, 0f));
                p.RotateFromRest(LEG_FR, new Vector3(-a, 0f, 0f));
                p.RotateFromRest(LEG_BL, new Vector3(-a, 0f, 0f));
                p.MoveFromRest(MODEL, new Vector3(0f, 0.025f * k * MathF.Abs(s), 0f));
                break;
            case Gait.Biped:
                p.RotateFromRest(LEG_L, new Vector3(a, 0f, 0f));
                p.RotateFromRest(LEG_R, new Vector3(-a, 0f, 0f));
                // Each arm swings against the leg on its own side, at 0.7 of its angle: 21 degrees
                // against 30 with the default swing.
                p.RotateFromRest(ARM_L, new Vector3(-0.7f * a, 0f, 0f));
                p.RotateFromRest(ARM_R, new Vector3(0.7f * a, 0f, 0f));
                p.MoveFromRest(MODEL, new Vector3(0f, 0.03f * k * MathF.Abs(s), 0f));
                p.RotateFromRest(BODY, new Vector3(0f, 0f, 4f * s));
                break;
            case Gait.Hop:
                p.MoveFromRest(MODEL, new Vector3(0f, m.Hop * k * MathF.Abs(s), 0f));
                // The pitch has twice the pace of s, so it follows both hops of a pass: -8 degrees
                // on the ground and 8 at the top.
                p.RotateFromRest(MODEL, new Vector3(-8f * MathF.Cos(ph * 2f), 0f, 0f));
                break;
            default:
                p.MoveFromRest(MODEL, new Vector3(0f, Math.Max(m.Bob, 0.06f) * k * MathF.Sin(ph), 0f));
                p.RotateFromRest(MODEL, new Vector3(12f, 0f, 0f));
                break;
        }
        p.RotateFromRest(TAIL, new Vector3(0f, m.Wag * 1.5f * MathF.Sin(ph), 0f));
        p.RotateFromRest(TAIL_TIP, new Vector3(0f, m.Wag * 1.5f * MathF.Sin(ph - 0.8f), 0f));
        Wings(p, m.Flap * 1.2f * MathF.Sin(ph * 2f * m.FlapRate));
        p.RotateFromRest(FIN_L, new Vector3(0f, 25f * s, 0f));
        p.RotateFromRest(FIN_R, new Vector3(0f, 25f * s, 0f));
        p.RotateFromRest(HEAD, new Vector3(0f, 4f * s, 0f));
    }

    private static void Stunned(Pose p, float t, CreatureMotion m)
    {
        float ph = t / STUNNED_LENGTH * Tau;
        // Sine and cosine are a quarter turn apart, so the figure reels round instead of rocking
        // along one line.
        p.RotateFromRest(MODEL, new Vector3(6f * MathF.Cos(ph), 0f, 12f * MathF.Sin(ph)));
        p.RotateFromRest(HEAD, new Vector3(10f, 0f, 18f * MathF.Sin(ph * 2f)));
        p.RotateFromRest(TAIL, new Vector3(20f, 0f, 0f));
        Wings(p, -25f);
        p.RotateFromRest(ARM_L, new Vector3(0f, 0f, -25f));
        p.RotateFromRest(ARM_R, new Vector3(0f, 0f, 25f));
        p.RotateFromRest(EAR_L, new Vector3(0f, 0f, -30f));
        p.RotateFromRest(EAR_R, new Vector3(0f, 0f, 30f));
    }

    /// <summary>Wind up, claw through at the release (0.25 s), recover.</summary>
    private static void Strike(Pose p, float t, CreatureMotion m)
    {
        float u = t / STRIKE_LENGTH, k = Size(p);
        float wind = u < 0.4f ? MathF.Sin(u / 0.4f * MathF.PI * 0.5f) : 0f;
        float swipe = Pulse(u, 0.5f);
        // The claw arm and the right front leg get a like stroke, so one clip serves upright and
        // four-legged species. Wind is 0 by the time swipe peaks at half the clip, which leaves
        // the arm at 85 degrees.
        p.RotateFromRest(ARM_R, new Vector3(-70f * wind + 85f * swipe, 0f, 0f));
        p.RotateFromRest(ARM_L, new Vector3(-30f * wind + 40f * swipe, 0f, 0f));
        p.RotateFromRest(LEG_FR, new Vector3(-60f * wind + 70f * swipe, 0f, 0f));
        p.RotateFromRest(HEAD, new Vector3(-10f * wind + 22f * swipe, 0f, 0f));
        p.RotateFromRest(BODY, new Vector3(8f * swipe, -12f * wind + 10f * swipe, 0f));
        p.MoveFromRest(MODEL, new Vector3(0f, 0f, 0.22f * k * swipe - 0.05f * k * wind));
    }

    /// <summary>Rear up and gather, slam down at the release (0.55 s).</summary>
    private static void AreaCast(Pose p, float t, CreatureMotion m)
    {
        float u = t / AREA_CAST_LENGTH, k = Size(p);
        // Rise fades over 0.12 of the clip while slam begins, so the two overlap. At u = 0.61 rise
        // is 0.5 and slam 0.87, for a height of about 0.1 times the size. The turning point is a
        // fixed fraction, so a new AREA_CAST_LENGTH moves it in seconds.
        float rise = u < 0.55f ? MathF.Sin(u / 0.55f * MathF.PI * 0.5f) : MathF.Max(0f, 1f - (u - 0.55f) / 0.12f);
        float slam = Pulse((u - 0.55f) / 0.45f, 0.2f);
        p.MoveFromRest(MODEL, new Vector3(0f, 0.3f * k * rise - 0.06f * k * slam, 0f));
        p.RotateFromRest(MODEL, new Vector3(-14f * rise + 10f * slam, 0f, 0f));
        p.RotateFromRest(ARM_L, new Vector3(-140f * rise, 0f, -20f * rise));
        p.RotateFromRest(ARM_R, new Vector3(-140f * rise, 0f, 20f * rise));
        p.RotateFromRest(LEG_FL, new Vector3(-40f * rise, 0f, 0f));
        p.RotateFromRest(LEG_FR, new Vector3(-40f * rise, 0f, 0f));
        Wings(p, 45f * rise - 30f * slam);
        p.RotateFromRest(HEAD, new Vector3(-15f * rise + 15f * slam, 0f, 0f));
        p.RotateFromRest(TAIL, new Vector3(-25f * rise, 0f, 0f));
    }

    /// <summary>A full spin while rising, then the release (0.8 s) with a slam.</summary>
    private static void UltimateCast(Pose p, float t, CreatureMotion m)
    {
        float u = t / ULTIMATE_CAST_LENGTH, k = Size(p);
        // Taking the fraction from 0.8 s keeps the release at that time if the length changes. The
        // clip has to last longer than 0.8 s, or the divisor 1 - release below would reach zero or
        // less.
        const float release = 0.8f / ULTIMATE_CAST_LENGTH;
        float rise = u < release ? MathF.Sin(u / release * MathF.PI * 0.5f) : MathF.Max(0f, 1f - (u - release) / 0.1f);
        // The spin drops from 360 degrees to 0 at the release, which is the same facing, so no
        // jump shows.
        float spin = u < release ? 360f * MathUtilEase(u / release) : 0f;
        float slam = Pulse((u - release) / (1f - release), 0.25f);
        p.MoveFromRest(MODEL, new Vector3(0f, 0.5f * k * rise - 0.08f * k * slam, 0f));
        p.RotateFromRest(MODEL, new Vector3(12f * slam, spin, 0f));
        p.RotateFromRest(ARM_L, new Vector3(-160f * rise, 0f, -30f * rise));
        p.RotateFromRest(ARM_R, new Vector3(-160f * rise, 0f, 30f * rise));
        Wings(p, 60f * rise);
        p.RotateFromRest(HEAD, new Vector3(-25f * rise + 20f * slam, 0f, 0f));
        p.RotateFromRest(TAIL, new Vector3(-35f * rise, 0f, 0f));
    }

    /// <summary>
    /// Starts and stops with no speed, so the spin has no jerk: 0.25 gives 0.156, 0.5 gives 0.5 and
    /// 1 gives 1.
    /// </summary>
    private static float MathUtilEase(float u) => u * u * (3f - 2f * u);

    private static void Hop(Pose p, float t, CreatureMotion m)
    {
        float u = t / HOP_LENGTH, k = Size(p);
        const float takeOff = 0.2f / HOP_LENGTH;
        float crouch = u < takeOff ? MathF.Sin(u / takeOff * MathF.PI * 0.5f) : MathF.Max(0f, 1f - (u - takeOff) / 0.2f);
        // Reaches 1 at the clip's end, which tips the figure by -8 degrees once the crouch has
        // faded. Airborne holds that same pitch, and the transition into it sets no blend, so
        // change the two together.
        float stretch = u < takeOff ? 0f : MathF.Sin((u - takeOff) / (1f - takeOff) * MathF.PI * 0.5f);
        p.MoveFromRest(MODEL, new Vector3(0f, -0.08f * k * crouch + 0.06f * k * stretch, 0f));
        p.RotateFromRest(MODEL, new Vector3(10f * crouch - 8f * stretch, 0f, 0f));
        p.RotateFromRest(LEG_L, new Vector3(-30f * crouch, 0f, 0f));
        p.RotateFromRest(LEG_R, new Vector3(-30f * crouch, 0f, 0f));
        Wings(p, 50f * stretch - 20f * crouch);
    }

    private static void Airborne(Pose p, float t, CreatureMotion m)
    {
        float ph = t / AIRBORNE_LENGTH * Tau;
        p.RotateFromRest(MODEL, new Vector3(-8f, 0f, 0f));
        foreach (var leg in AirLegs) p.RotateFromRest(leg, new Vector3(35f, 0f, 0f));
        p.RotateFromRest(TAIL, new Vector3(-20f, 0f, 0f));
        Wings(p, 40f * MathF.Sin(ph));
        p.RotateFromRest(ARM_L, new Vector3(-40f, 0f, -30f));
        p.RotateFromRest(ARM_R, new Vector3(-40f, 0f, 30f));
    }

    private static readonly string[] AirLegs = [LEG_FL, LEG_FR, LEG_BL, LEG_BR, LEG_L, LEG_R];

    /// <summary>Leaning into the beam, with a tremble.</summary>
    private static void Beam(Pose p, float t, CreatureMotion m)
    {
        float ph = t / BEAM_LENGTH * Tau, k = Size(p);
        // The shake runs three whole times in a pass and the wings twice, so the loop closes; the
        // forward lean stays constant.
        p.MoveFromRest(MODEL, new Vector3(0.01f * k * MathF.Sin(ph * 3f), 0f, 0.04f * k));
        p.RotateFromRest(HEAD, new Vector3(12f, 0f, 0f));
        p.RotateFromRest(ARM_L, new Vector3(-80f, 10f, 0f));
        p.RotateFromRest(ARM_R, new Vector3(-80f, -10f, 0f));
        Wings(p, 30f + 8f * MathF.Sin(ph * 2f));
    }

    private static void ShieldUp(Pose p, float t, CreatureMotion m)
    {
        // Full at 35% of the clip and back to 0 at its end, so the pose is at rest again when idle
        // takes over.
        float u = Pulse(t / SHIELD_LENGTH, 0.35f), k = Size(p);
        p.MoveFromRest(MODEL, new Vector3(0f, -0.05f * k * u, 0f));
        p.RotateFromRest(ARM_L, new Vector3(-90f * u, 40f * u, 0f));
        p.RotateFromRest(ARM_R, new Vector3(-90f * u, -40f * u, 0f));
        Wings(p, -50f * u);
        p.RotateFromRest(HEAD, new Vector3(15f * u, 0f, 0f));
    }

    /// <summary>Draw the head back and snap it forward at the release (0.3 s).</summary>
    private static void Shoot(Pose p, float t, CreatureMotion m)
    {
        float u = t / SHOOT_LENGTH, k = Size(p);
        // Draw is cut to 0 at half the clip, where snap begins. Snap peaks at u = 0.575, tipping
        // the head 18 degrees forward while the figure is pushed back.
        float draw = u < 0.5f ? MathF.Sin(u / 0.5f * MathF.PI * 0.5f) : 0f;
        float snap = Pulse((u - 0.5f) / 0.5f, 0.15f);
        p.RotateFromRest(HEAD, new Vector3(-25f * draw + 18f * snap, 0f, 0f));
        p.MoveFromRest(MODEL, new Vector3(0f, 0f, -0.06f * k * snap));
        Wings(p, 35f * draw);
        p.RotateFromRest(TAIL, new Vector3(-20f * draw, 0f, 0f));
    }

    /// <summary>Swing up and over, letting go at the top (0.4 s).</summary>
    private static void Throw(Pose p, float t, CreatureMotion m)
    {
        float u = t / THROW_LENGTH, k = Size(p);
        const float release = 0.4f / THROW_LENGTH;
        // The wind-up ends and the follow-through starts at the release, so the two don't overlap.
        // As in UltimateCast, the clip has to outlast the release, here 0.4 s.
        float back = u < release ? MathF.Sin(u / release * MathF.PI * 0.5f) : 0f;
        float over = Pulse((u - release) / (1f - release), 0.3f);
        p.RotateFromRest(HEAD, new Vector3(-30f * back + 25f * over, 0f, 0f));
        p.RotateFromRest(BODY, new Vector3(-10f * back + 8f * over, 0f, 0f));
        p.RotateFromRest(TAIL, new Vector3(-40f * back + 30f * over, 0f, 0f));
        p.RotateFromRest(ARM_R, new Vector3(-150f * back + 60f * over, 0f, 0f));
        Wings(p, 40f * back);
        p.MoveFromRest(MODEL, new Vector3(0f, 0.04f * k * back, 0.05f * k * over));
    }

    private static void Flinch(Pose p, float t)
    {
        float u = Pulse(t / FLINCH_LENGTH, 0.25f), k = Size(p);
        p.MoveFromRest(MODEL, new Vector3(0f, 0f, -0.08f * k * u));
        p.RotateFromRest(BODY, new Vector3(-14f * u, 0f, 0f));
        p.RotateFromRest(HEAD, new Vector3(-20f * u, 0f, 0f));
    }

    private static void FlowerStrike(Pose p, float t)
    {
        float u = Pulse(t / FLOWER_STRIKE_LENGTH, 0.45f);
        p.RotateFromRest(FLOWERS, new Vector3(0f, 90f * u, 0f));
        // Scales from rest, so the flowers swell to 1.4 times their own size at the peak, 45% into
        // the clip, and end at their normal size.
        p.ScaleFromRest(FLOWERS, 1f + 0.4f * u);
        p.RotateFromRest(ARM_L, new Vector3(-60f * u, 0f, -30f * u));
    }

    /// <summary>The Rat's spikes stand out (their rest scale is nearly nothing) and pulse.</summary>
    private static void SpikesOut(Pose p, float t)
    {
        // The scale is set outright, between 0.92 and 1.08; a factor on a rest scale close to
        // nothing would leave the spikes out of sight.
        float pulse = 1f + 0.08f * MathF.Sin(t / SPIKES_LENGTH * Tau);
        p.SetScale(SPIKES, new Vector3(pulse));
    }
}
