/*
 * Checks creature animation from both ends: that the event table and the clips agree, and that
 * setting animator parameters leads to the right states and calls. Model builds a creature, adds a
 * recording Fighter and returns them with the loop; Run then steps that loop in fixed slices.
 * Tests set triggers or bools between runs and read the current state name and the Fighter's call
 * list. State hooks live in a shared registry, so the test that replaces one puts the earlier
 * entry back.
 */
using Cubelings.Engine.Animation;
using Cubelings.Engine.Core;
using Cubelings.Game.Content;
using Cubelings.Game.Save;
using static Cubelings.Game.Content.CreatureClipEvents;

namespace Cubelings.Game.Tests.Content;

public class CreatureAnimationTests
{
    /// <summary>Stands in for the fighter: records every clip operation the contract names.</summary>
    private sealed class Fighter : Behaviour
    {
        /// <summary>
        /// Runs before the first Fighter exists and registers a handler for each distinct operation
        /// of the table. The handlers write the same text as the methods below, so the tests see
        /// the same record whichever of the two a call reaches.
        /// </summary>
        static Fighter()
        {
            foreach (var name in CreatureClipEvents.Events.Select(e => e.Operation).Distinct())
                Messages.Handle<Fighter>(name, f => f.Calls.Add(name));
        }

        public readonly List<string> Calls = new();
        public void Attack() => Calls.Add("Attack");
        public void Use_AOE() => Calls.Add("Use_AOE");
        public void UseUltimate() => Calls.Add("UseUltimate");
        public void FireBallInst() => Calls.Add("FireBallInst");
        public void FireBallAttackEnd() => Calls.Add("FireBallAttackEnd");
        public void SetUpBombTarget() => Calls.Add("SetUpBombTarget");
        public void JumpAbility() => Calls.Add("JumpAbility");
        public void AttackAnim() => Calls.Add("AttackAnim");
    }

    /// <summary>
    /// Writes entries such as "MilliAttack@" followed by the state's name, so a log line tells both
    /// which hook ran and which state it ran for.
    /// </summary>
    private sealed class EnterProbe(List<string> log, string name) : StateHook
    {
        public override void OnStateEnter(Animator animator, AnimatorState state, int layer) => log.Add($"{name}@{state.Name}");
    }

    private static (GameLoop loop, Animator anim, Fighter fighter) Model(string species, int generation = 0)
    {
        Scene.RethrowExceptions = true;
        var loop = new GameLoop();
        var root = CreatureModels.Build(species, generation);
        var fighter = root.AddComponent<Fighter>();
        return (loop, root.GetComponent<Animator>()!, fighter);
    }

    private static void Run(GameLoop loop, float seconds)
    {
        // Time moves in whole steps of 0.05 s, rounded up: asking for 0.12 s runs three frames,
        // 0.15 s in total. Checks on timing need at least that much slack.
        for (float t = 0f; t < seconds; t += 0.05f) loop.Frame(0.05f);
    }

    [Fact]
    public void Every_row_of_the_table_is_an_event_of_the_clip_of_its_state_in_every_species_of_its_class()
    {
        foreach (var row in CubelingKinds.All)
        {
            var controller = CreatureAnimation.ControllerFor(row.Name, CreatureShapes.For(row.Name).Motion);
            // A null Species applies the entry to every species of the class; a named one limits
            // it to that species.
            foreach (var e in Events.Where(e => e.Class == row.Class && (e.Species is null || e.Species == row.Name)))
            {
                var state = controller.Layers[e.Layer].FindState(e.State);
                Assert.True(state?.Clip is not null, $"{row.Name}: no clip for {e.State}");
                // Times are compared exactly, without a tolerance, so the clip has to carry the
                // table's own value and not a recomputed one.
                Assert.Contains(state!.Clip!.Events, x => x.Operation == e.Operation && x.Time == e.Time);
                Assert.InRange(e.Time, 0f, state.Clip.Length);
            }
            // Nothing in the clips that the table does not list.
            int listed = Events.Count(e => e.Class == row.Class && (e.Species is null || e.Species == row.Name));
            // The loop above shows that each table entry is in a clip; equal totals then rule out
            // extras. With 3 entries listed and 4 events in the clips, this fails. A state without
            // a clip counts as zero.
            int inClips = controller.Layers.Sum(l => l.States.Sum(s => s.Clip?.Events.Count ?? 0));
            Assert.Equal(listed, inClips);
            foreach (var p in Parameters(row.Class).Concat(SpeciesParameters(row.Name)))
                Assert.Equal(p.Type, controller.FindParameter(p.Name)!.Type);
        }
    }

    // Each class's actions: the parameter a fighter sets, and the calls the clip makes in order.
    [Theory]
    [InlineData("Vulpin", AOE_ATTACK, "Use_AOE")]
    [InlineData("Rat", ATTACK, "Attack")]
    [InlineData("Psyra", ULTIMATE, "UseUltimate")]
    [InlineData("Blazet", ATTACK, "FireBallInst,FireBallAttackEnd")]
    [InlineData("Mulch", AOE_ATTACK, "Use_AOE")]
    [InlineData("Finnet", ATTACK, "SetUpBombTarget")]
    [InlineData("Verdix", ULTIMATE, "UseUltimate")]
    public void A_trigger_plays_its_clip_once_calling_its_operations_and_returns_to_idle(string species, string trigger, string calls)
    {
        var (loop, anim, fighter) = Model(species, 2);
        loop.Frame(0.05f);
        anim.SetTrigger(trigger);
        Run(loop, 2f);
        // The whole list is compared, so both order and count matter: a clip that played twice
        // within the two seconds would add its calls again and fail.
        Assert.Equal(calls.Split(','), fighter.Calls);
        Assert.Equal(IDLE, anim.GetCurrentStateName());
    }

    [Fact]
    public void A_stun_stops_actions_and_the_bomber_leap_calls_its_take_off_while_the_bool_holds()
    {
        var (loop, anim, fighter) = Model("Spraywyrm");
        loop.Frame(0.05f);
        anim.SetBool(STAN, true);
        // The attack is requested while the stun is already on, so an empty call list shows that
        // the stun state wins over the trigger.
        anim.SetTrigger(ATTACK);
        Run(loop, 1f);
        Assert.Equal(STUNNED, anim.GetCurrentStateName());
        Assert.Empty(fighter.Calls);
        // The trigger set during the stun is cleared before the stun ends, so a leftover attack
        // cannot add its call to the list, which must hold only JumpAbility below.
        anim.ResetTrigger(ATTACK);
        anim.SetBool(STAN, false);

        anim.SetBool(JUMP, true);
        Run(loop, 1f);
        // The bool stays on for a full second of frames, yet the take-off may be recorded just
        // once while the airborne state holds.
        Assert.Equal(["JumpAbility"], fighter.Calls);
        Assert.Equal(AIRBORNE, anim.GetCurrentStateName());
        anim.SetBool(JUMP, false);
        Run(loop, 0.3f);
        Assert.Equal(IDLE, anim.GetCurrentStateName());
    }

    [Fact]
    public void The_medium_beam_runs_while_its_bool_is_on_and_walking_follows_okolo_or_move()
    {
        var (loop, anim, _) = Model("Waterboy");
        loop.Frame(0.05f);
        // Walking starts here with OKOLO off and MOVE untouched; at the end MOVE starts it with
        // OKOLO on. Either condition is enough, and idle needs OKOLO on and MOVE off.
        anim.SetBool(OKOLO, false);
        Run(loop, 0.2f);
        Assert.Equal(WALK, anim.GetCurrentStateName());
        anim.SetBool(ATTACK, true);
        Run(loop, 1f);
        // Still in the beam state a second after the bool went on, unlike the trigger-driven
        // actions, which return to idle by themselves.
        Assert.Equal(BEAM, anim.GetCurrentStateName());
        anim.SetBool(ATTACK, false);
        anim.SetBool(OKOLO, true);
        Run(loop, 0.2f);
        Assert.Equal(IDLE, anim.GetCurrentStateName());
        anim.SetBool(MOVE, true);
        Run(loop, 0.2f);
        Assert.Equal(WALK, anim.GetCurrentStateName());
    }

    [Fact]
    public void Registered_state_hooks_run_on_entering_their_states_and_the_species_layers_call_theirs()
    {
        var log = new List<string>();
        // Remembers the registered factory, or null if there was none, so that the finally block
        // can restore the registry for other tests even when an assertion throws.
        CreatureStateHooks.TryGet("MilliAttack", out var previous);
        CreatureStateHooks.Register("MilliAttack", () => new EnterProbe(log, "MilliAttack"));
        try
        {
            var (loop, anim, fighter) = Model("Fernel", 2);
            loop.Frame(0.05f);
            anim.SetTrigger(ATTACK);
            Run(loop, 0.3f);
            // A single entry means the hook ran on entry and not on each frame spent in the state.
            Assert.Equal(["MilliAttack@" + STRIKE], log);

            // The flower layer strikes with the claw while the ultimate says so.
            anim.SetBool(ULTIMATE_ATTACK, true);
            Run(loop, 0.3f);
            anim.SetBool(ULTIMATE_ATTACK, false);
            Run(loop, 0.5f);
            // Attack comes from the strike started by the trigger and AttackAnim from the flower
            // layer. One entry of each shows that switching the bool off in time prevents a second
            // claw strike.
            Assert.Equal(["Attack", "AttackAnim"], fighter.Calls);
        }
        finally
        {
            if (previous is not null) CreatureStateHooks.Register("MilliAttack", previous);
            else CreatureStateHooks.Unregister("MilliAttack");
        }
    }

    [Fact]
    public void The_rat_spikes_hide_at_rest_and_stand_out_while_shipi_is_set_on_its_layer()
    {
        var (loop, anim, _) = Model("Rat", 2);
        var spikes = anim.Transform.FindDeep(CreatureAnimation.SPIKES)!;
        loop.Frame(0.05f);
        Assert.True(spikes.LocalScale.X < 0.05f);
        // The test raises the layer's weight as well as setting the bool, since the spikes are
        // driven from that separate layer and not from the base one.
        anim.SetLayerWeight(ULTIMATE_LAYER, 1f);
        anim.SetBool(SHIPI, true);
        Run(loop, 0.5f);
        Assert.True(spikes.LocalScale.X > 0.9f);
    }
}
