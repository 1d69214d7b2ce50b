/*
 * Checks when an animator calls the methods named by clip events and runs state hooks. A test
 * builds a controller, gives it to an AnimatorFixture, steps time by hand with Frame, then
 * compares the strings the fixture's Receiver recorded as name or name:argument. Clip time adds up
 * across frames, so the step sizes and the order of calls decide the expected lists.
 */
using Cubelings.Engine.Animation;
using Cubelings.Engine.Core;
using Cubelings.Engine.Services;

namespace Cubelings.Engine.Tests.Animation;

public class AnimatorEventTests
{
    private static AnimatorController OneClip(AnimationClip clip)
    {
        var c = new AnimatorController("events");
        c.AddLayer("Base").AddState("Play", clip);
        return c;
    }

    [Fact]
    public void Events_fire_at_their_time_once_per_loop_and_none_is_skipped_by_a_long_frame()
    {
        // In a 0.2 s loop the events at 0.05 and 0.15 come round again at 0.25, 0.35 and 0.45 of
        // total time.
        var clip = new AnimationClip("loop", 0.2f, loop: true).AddEvent(0.05f, "Hit").AddEvent(0.15f, "Say", "b");
        var f = new AnimatorFixture(OneClip(clip));
        var calls = f.Receiver.Calls;

        f.Frame(0.04f);
        Assert.Empty(calls);
        f.Frame(0.02f); // 0.06
        Assert.Equal(new[] { "Hit" }, calls);
        f.Frame(0.08f); // 0.14
        Assert.Single(calls);
        f.Frame(0.02f); // 0.16
        Assert.Equal(new[] { "Hit", "Say:b" }, calls);
        // At[1] belongs to "Say:b": 0.15 / 0.2 = 0.75, where the frame's own end at 0.16 would
        // give 0.8.
        Assert.Equal(0.15f / 0.2f, f.Receiver.At[1], 3); // the handler sees the event's own time

        calls.Clear();
        f.Frame(0.3f); // to 0.46: all of pass 2 and the start of pass 3
        Assert.Equal(new[] { "Hit", "Say:b", "Hit" }, calls);

        calls.Clear();
        f.Animator.Speed = 0f;
        f.Frame(0.3f);
        Assert.Empty(calls);
    }

    [Fact]
    public void Event_at_the_end_of_a_clip_fires_once_before_the_clip_end_transition_leaves()
    {
        var c = new AnimatorController("end");
        var l = c.AddLayer("Base");
        // One 0.3 s frame starts on the first event and ends on the last, and both must count. The
        // last has to be called before OnClipEnd moves to Idle, or Count:1 would be lost.
        var shoot = l.AddState("Shoot", new AnimationClip("shoot", 0.3f).AddEvent(0f, "Count", 0).AddEvent(0.3f, "Count", 1));
        var idle = l.AddState("Idle", new AnimationClip("idle", 1f, loop: true));
        shoot.AddTransition(idle).OnClipEnd();
        var f = new AnimatorFixture(c);

        f.Frame(0.3f);
        Assert.Equal(new[] { "Count:0", "Count:1" }, f.Receiver.Calls);
        Assert.Equal("Idle", f.State());
        f.Frame(0.2f);
        Assert.Equal(2, f.Receiver.Calls.Count);

        // Held at its end with no way out, the clip does not repeat its last event.
        var held = new AnimatorFixture(OneClip(new AnimationClip("held", 0.5f).AddEvent(0.5f, "Hit")));
        // The end at 0.5 is reached on the second step; the other three must add no call.
        for (int i = 0; i < 5; i++) held.Frame(0.25f);
        Assert.Equal(new[] { "Hit" }, held.Receiver.Calls);
    }

    [Fact]
    public void Event_finds_the_method_by_name_and_argument_on_enabled_components_only()
    {
        var clip = new AnimationClip("all", 1f)
            .AddEvent(0.1f, "Secret")          // non-public
            .AddEvent(0.2f, "Inherited")       // private in a base class
            .AddEvent(0.3f, "Count", 7)        // the int overload
            .AddEvent(0.4f, "Count")           // the parameterless overload
            .AddEvent(0.5f, "Scale", 1.5f)
            .AddEvent(0.6f, "Say", "hi")
            .AddEvent(0.7f, "Hit");
        var f = new AnimatorFixture(OneClip(clip));
        var other = f.Model.AddComponent<OtherReceiver>();
        var off = f.Model.AddComponent<OtherReceiver>();
        off.Enabled = false;

        f.Animator.Speed = 3f;
        // 0.3 s at speed 3 is 0.9 s of clip time, past the last event at 0.7 and short of the end
        // at 1.
        f.Frame(0.3f);
        Assert.Equal(new[] { "Secret", "Inherited", "Count:7", "Count", "Scale:1.5", "Say:hi", "Hit" }, f.Receiver.Calls);
        // Hit reaches the Receiver and the enabled OtherReceiver alike, so the first match does
        // not end the search.
        Assert.Equal(1, other.Hits);
        Assert.Equal(0, off.Hits);
    }

    [Fact]
    public void Event_without_a_receiver_is_logged_once()
    {
        var f = new AnimatorFixture(OneClip(new AnimationClip("x", 0.1f, loop: true).AddEvent(0.05f, "Missing")));
        int warnings = 0;
        void OnLog(Log.Level level, string m) { if (m.Contains("Missing")) warnings++; }
        Log.Written += OnLog;
        // Five 0.1 s steps pass the event repeatedly. Log.Written is static, so the handler is
        // removed even if a frame throws.
        try { for (int i = 0; i < 5; i++) f.Frame(0.1f); }
        finally { Log.Written -= OnLog; }
        Assert.Equal(1, warnings);
    }

    [Fact]
    public void A_handler_that_changes_state_or_disables_the_animator_stops_the_rest_of_the_pass()
    {
        var c = new AnimatorController("reentry");
        var l = c.AddLayer("Base");
        // Jump plays Air from inside the event call, so Hit at 0.2, though within the same 0.3 s
        // frame, must be dropped.
        l.AddState("Ground", new AnimationClip("g", 1f).AddEvent(0.1f, "Jump").AddEvent(0.2f, "Hit"));
        l.AddState("Air", new AnimationClip("a", 1f).AddEvent(0.5f, "Off").AddEvent(0.55f, "Hit"));
        var f = new AnimatorFixture(c);

        f.Frame(0.3f);
        Assert.Equal(new[] { "Jump" }, f.Receiver.Calls);
        Assert.Equal("Air", f.State());
        // Two more steps take Air to at least 0.6 s, past both its events; Off disables the
        // animator, so Hit must not follow.
        f.Frame(0.3f);
        f.Frame(0.3f);
        Assert.Equal(new[] { "Jump", "Off" }, f.Receiver.Calls);
        Assert.False(f.Animator.Enabled);
    }

    /// <summary>
    /// AddHook takes only the type, so the constructor puts the new hook in a static list where the
    /// test can find it.
    /// </summary>
    private sealed class Strike : StateHook
    {
        public static readonly List<Strike> Made = new();
        public int Entered;
        public Animator? Seen;
        public Strike() { Made.Add(this); }
        public override void OnStateEnter(Animator animator, AnimatorState state, int layer)
        {
            Entered++;
            Seen = animator;
        }
    }

    [Fact]
    public void State_enter_hooks_run_on_each_entry_with_one_instance_per_animator()
    {
        Strike.Made.Clear();
        var c = new AnimatorController("hooks").AddTrigger("Attack");
        var l = c.AddLayer("Base");
        var entries = new List<string>();
        var idle = l.AddState("Idle", new AnimationClip("idle", 1f, loop: true)).OnEnter((a, layer) => entries.Add(a.Name + ":Idle"));
        var strike = l.AddState("Strike", new AnimationClip("strike", 0.2f)).AddHook<Strike>();
        idle.AddTransition(strike).WhenTrigger("Attack");
        strike.AddTransition(idle).OnClipEnd();

        var f = new AnimatorFixture(c);
        var hook = Assert.Single(Strike.Made);
        Assert.Empty(entries); // the default state is entered on the first frame
        f.Frame(0.1f);
        Assert.Equal(new[] { "model:Idle" }, entries);

        // The trigger enters Strike in the next frame, 0.2 s more ends its clip and returns to
        // Idle, and Play enters Strike again without waiting for a frame.
        f.Animator.SetTrigger("Attack");
        f.Frame(0.1f);
        f.Frame(0.2f);
        f.Animator.Play("Strike");
        Assert.Equal(2, hook.Entered);
        Assert.Same(f.Animator, hook.Seen);
        Assert.Equal(new[] { "model:Idle", "model:Idle" }, entries);

        // A second animator on the same controller gets its own hook when it is added, before any
        // frame runs.
        new GameObject("second").AddComponent(new Animator { Controller = c });
        Assert.Equal(2, Strike.Made.Count);
    }

    [Fact]
    public void A_hook_may_switch_state_at_once()
    {
        var c = new AnimatorController("pass");
        var l = c.AddLayer("Base");
        // Start is left from inside its own enter callback, and the whole 0.25 s frame then counts
        // towards the 1 s clip of Then.
        l.AddState("Start").OnEnter((a, layer) => a.Play("Then", layer));
        l.AddState("Then", new AnimationClip("then", 1f));
        var f = new AnimatorFixture(c);
        f.Frame(0.25f);
        Assert.Equal("Then", f.State());
        Assert.Equal(0.25f, f.Animator.GetNormalizedTime(), 3);
    }
}
