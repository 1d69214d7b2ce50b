/*
 * Drives an animator through short frames of chosen length and checks which state it lands in, how
 * far that state has played and what happens to its parameters. Many tests share the graph built
 * by Fighter; those about exit times, number comparisons or joined conditions build a smaller
 * controller of their own. A controller has to be finished before an animator or fixture takes it,
 * because first use validates it and closes it to changes. Expected times rest on one rule: a
 * frame's time is not lost at a transition, so the new state receives whatever the old one did not
 * use.
 */
using Cubelings.Engine.Animation;
using Cubelings.Engine.Services;

namespace Cubelings.Engine.Tests.Animation;

public class AnimatorTransitionTests
{
    /// <summary>
    /// Builds a new controller on each call, since one that an animator has used refuses further
    /// edits. Idle is added first and is where playback starts. Strike and Hurt do not loop and
    /// return to Idle at their clip's end, while Walk loops until Move turns false.
    /// </summary>
    private static AnimatorController Fighter()
    {
        var c = new AnimatorController("fighter")
            .AddTrigger("Attack").AddTrigger("Hurt").AddBool("Move").AddInt("Walk");
        var l = c.AddLayer("Base");
        var idle = l.AddState("Idle", new AnimationClip("idle", 1f, loop: true));
        var walk = l.AddState("Walk", new AnimationClip("walk", 1f, loop: true));
        var strike = l.AddState("Strike", new AnimationClip("strike", 0.5f));
        var hurt = l.AddState("Hurt", new AnimationClip("hurt", 0.3f));
        idle.AddTransition(strike).WhenTrigger("Attack");
        idle.AddTransition(walk).WhenBool("Move", true);
        walk.AddTransition(idle).WhenBool("Move", false);
        strike.AddTransition(idle).OnClipEnd();
        hurt.AddTransition(idle).OnClipEnd();
        // Hurt is reachable from any state, so no state needs its own transition to it.
        l.AddAnyStateTransition(hurt).WhenTrigger("Hurt");
        return c;
    }

    [Fact]
    public void Trigger_moves_to_its_state_and_is_consumed_only_by_a_transition_that_uses_it()
    {
        var f = new AnimatorFixture(Fighter());
        f.Frame(0.1f);
        Assert.Equal("Idle", f.State());

        f.Animator.SetTrigger("Attack");
        Assert.True(f.Animator.GetBool("Attack"));
        // The transition is taken at the start of the frame, so Strike already stands at 0.1 s
        // when the frame ends.
        f.Frame(0.1f);
        Assert.Equal("Strike", f.State());
        Assert.False(f.Animator.GetBool("Attack"));

        // Strike has no "Attack" transition: the trigger waits, and fires once back in Idle.
        f.Animator.SetTrigger("Attack");
        f.Frame(0.1f);
        Assert.Equal("Strike", f.State());
        Assert.True(f.Animator.GetBool("Attack"));
        // Strike goes from 0.2 s to 0.52 s, past its 0.5 s end, and Idle gets the last 0.02 s. The
        // waiting trigger does not fire in this same frame; it takes the next one.
        f.Frame(0.32f); // Strike ends within this frame
        Assert.Equal("Idle", f.State());
        f.Frame(0.01f);
        Assert.Equal("Strike", f.State());

        f.Animator.SetTrigger("Attack");
        f.Animator.ResetTrigger("Attack");
        // Strike stands at 0.01 s, so this frame brings it to 0.31 s and the next one runs past
        // 0.5 s into Idle.
        f.Frame(0.3f);
        f.Frame(0.3f);
        Assert.Equal("Idle", f.State());
    }

    [Theory]
    [InlineData("Idle")]
    [InlineData("Strike")]
    [InlineData("Walk")]
    public void Any_state_trigger_interrupts_whatever_plays_but_does_not_restart_its_own_state(string from)
    {
        var f = new AnimatorFixture(Fighter());
        f.Animator.Play(from);
        f.Frame(0.1f);
        f.Animator.SetTrigger("Hurt");
        f.Frame(0.1f);
        Assert.Equal("Hurt", f.State());
        // Hurt gets the whole 0.1 s frame of its 0.3 s clip, because the trigger is acted on
        // before time advances.
        Assert.Equal(0.1f / 0.3f, f.Animator.GetNormalizedTime(), 3);

        f.Animator.SetTrigger("Hurt");
        f.Frame(0.1f);
        Assert.Equal("Hurt", f.State());
        // A restart would read 0.333 again; playing on gives 0.667.
        Assert.Equal(0.2f / 0.3f, f.Animator.GetNormalizedTime(), 3); // not restarted
    }

    [Fact]
    public void Clip_end_transition_goes_at_the_end_and_carries_the_rest_of_the_frame()
    {
        var f = new AnimatorFixture(Fighter());
        f.Animator.Play("Strike");
        // The two frames add up to 0.45 s of the 0.5 s clip, just short of the end, so the next
        // frame has to cross it.
        f.Frame(0.45f / 2f);
        f.Frame(0.45f / 2f);
        Assert.Equal("Strike", f.State());
        Assert.Equal(0.9f, f.Animator.GetNormalizedTime(), 3);
        f.Frame(0.3f);
        Assert.Equal("Idle", f.State());
        Assert.Equal(0.25f, f.Animator.GetNormalizedTime(), 3); // 0.05 s of Strike, then 0.25 s of Idle
    }

    [Fact]
    public void Exit_time_on_a_looping_clip_goes_only_at_that_point_of_a_pass_with_its_conditions()
    {
        var c = new AnimatorController("loop").AddBool("Stop");
        var l = c.AddLayer("Base");
        var run = l.AddState("Run", new AnimationClip("run", 1f, loop: true));
        var stop = l.AddState("Stop", new AnimationClip("stop", 1f));
        // The exit time is a fraction of one pass, so on this 1 s loop the chances to leave come
        // at 0.5 s, 1.5 s and so on. The condition must hold at that moment.
        run.AddTransition(stop).AtExitTime(0.5f).WhenBool("Stop", true);
        var f = new AnimatorFixture(c);

        f.Frame(0.3f);
        f.Frame(0.3f); // passes 0.5 while Stop is false
        Assert.Equal("Run", f.State());
        // Run stands at 0.6 s here. The chance at 0.5 s is gone, and turning Stop on later does
        // not bring it back.
        f.Animator.SetBool("Stop", true);
        f.Frame(0.3f); // 0.9: waits for the next pass's half
        f.Frame(0.25f);
        f.Frame(0.25f); // 1.4
        Assert.Equal("Run", f.State());
        f.Frame(0.2f); // goes at 1.5, 0.1 s left for Stop
        Assert.Equal("Stop", f.State());
        Assert.Equal(0.1f, f.Animator.GetNormalizedTime(), 3);
    }

    [Fact]
    public void Bool_conditions_switch_both_ways()
    {
        var f = new AnimatorFixture(Fighter());
        f.Animator.SetBool("Move", true);
        f.Frame(0.1f);
        Assert.Equal("Walk", f.State());
        // Move is still true, but Walk leaves only when it is false, so the state must hold and
        // not flip back.
        f.Frame(0.1f);
        Assert.Equal("Walk", f.State());
        f.Animator.SetBool("Move", false);
        f.Frame(0.1f);
        Assert.Equal("Idle", f.State());
    }

    /// <summary>
    /// The parameter's value is the left operand and the threshold the right: Greater with
    /// threshold 0 and value 1 asks whether 1 &gt; 0. Each operator has one case that moves and one
    /// that stays.
    /// </summary>
    [Theory]
    [InlineData(Compare.Equal, 3, 3, true)]
    [InlineData(Compare.Equal, 3, 2, false)]
    [InlineData(Compare.NotEqual, 0, 1, true)]
    [InlineData(Compare.NotEqual, 0, 0, false)]
    [InlineData(Compare.Greater, 0, 1, true)]
    [InlineData(Compare.Greater, 0, 0, false)]
    [InlineData(Compare.Less, 0, -1, true)]
    [InlineData(Compare.Less, 0, 0, false)]
    public void Int_conditions_compare_as_declared(Compare compare, int threshold, int value, bool moves)
    {
        var c = new AnimatorController("int").AddInt("Walk", 0);
        var l = c.AddLayer("Base");
        var a = l.AddState("A");
        var b = l.AddState("B");
        a.AddTransition(b).WhenInt("Walk", compare, threshold);
        var f = new AnimatorFixture(c);
        f.Animator.SetInteger("Walk", value);
        Assert.Equal(value, f.Animator.GetInteger("Walk"));
        f.Frame(0.1f);
        Assert.Equal(moves ? "B" : "A", f.State());
    }

    [Fact]
    public void All_conditions_of_a_transition_must_hold_and_a_trigger_is_kept_when_another_fails()
    {
        var c = new AnimatorController("and").AddTrigger("Go").AddBool("Ready");
        var l = c.AddLayer("Base");
        // C# evaluates the receiver before the argument, so A is added before B and becomes the
        // starting state.
        l.AddState("A").AddTransition(l.AddState("B")).WhenTrigger("Go").WhenBool("Ready", true);
        var f = new AnimatorFixture(c);
        f.Animator.SetTrigger("Go");
        f.Frame(0.1f);
        Assert.Equal("A", f.State());
        // Ready is false, so the transition fails as a whole and must not use up Go. That lets the
        // next frame succeed without setting the trigger again.
        Assert.True(f.Animator.GetBool("Go"));
        f.Animator.SetBool("Ready", true);
        f.Frame(0.1f);
        Assert.Equal("B", f.State());
        Assert.False(f.Animator.GetBool("Go"));
    }

    [Fact]
    public void Unknown_names_are_logged_once_and_change_nothing()
    {
        var f = new AnimatorFixture(Fighter());
        var lines = new List<string>();
        void OnLog(Log.Level level, string m) => lines.Add(m);
        // The log event is static, so the handler must come off in the finally block or it would
        // go on collecting lines from later tests.
        Log.Written += OnLog;
        try
        {
            // Five different mistakes are repeated three times. Fifteen calls must leave five
            // lines, one for each mistake.
            for (int i = 0; i < 3; i++)
            {
                f.Animator.SetBool("Nope", true);
                f.Animator.SetTrigger(Animator.ParameterId("Nope2"));
                f.Animator.SetInteger("Move", 1); // a bool, not an int
                f.Animator.Play("Nowhere");
                f.Animator.SetLayerWeight(5, 1f);
            }
            // Reads of unknown names give false or 0. The handler is still attached, so the final
            // count also shows that these reads add no line.
            Assert.False(f.Animator.GetBool("Nope"));
            Assert.Equal(0, f.Animator.GetLayerWeight(5));
            f.Frame(0.1f);
            // Idle also shows that the integer written to Move did not switch the bool on, which
            // would have led to Walk.
            Assert.Equal("Idle", f.State());
        }
        finally { Log.Written -= OnLog; }
        Assert.Equal(5, lines.Count);
    }

    [Fact]
    public void Parameters_can_be_addressed_by_id()
    {
        var f = new AnimatorFixture(Fighter());
        // The id comes from a static call on the name alone, with no controller involved, and
        // works in place of the name.
        int move = Animator.ParameterId("Move");
        Assert.Equal(move, Animator.ParameterId("Move"));
        Assert.NotEqual(move, Animator.ParameterId("Walk"));
        f.Animator.SetBool(move, true);
        Assert.True(f.Animator.GetBool("Move"));
        f.Frame(0.1f);
        Assert.Equal("Walk", f.State());
    }

    [Fact]
    public void Set_up_errors_throw_when_the_controller_is_first_used()
    {
        var typo = new AnimatorController("typo").AddBool("Move");
        var l = typo.AddLayer("Base");
        // Adding a condition on an undeclared name does not throw; the error comes only when an
        // animator receives the controller.
        l.AddState("A").AddTransition(l.AddState("B")).WhenBool("Mvoe", true);
        Assert.Throws<InvalidOperationException>(() => new Animator { Controller = typo });

        var kind = new AnimatorController("kind").AddTrigger("Attack");
        var k = kind.AddLayer("Base");
        // Attack is declared, but as a trigger, and a bool condition on it is refused.
        k.AddState("A").AddTransition(k.AddState("B")).WhenBool("Attack", true);
        Assert.Throws<InvalidOperationException>(() => new Animator { Controller = kind });

        // A controller without any layer is refused as well.
        Assert.Throws<InvalidOperationException>(() => new Animator { Controller = new AnimatorController("empty") });

        var used = Fighter();
        _ = new Animator { Controller = used };
        Assert.Throws<InvalidOperationException>(() => used.AddBool("Late"));
    }

    [Fact]
    public void Disabling_returns_to_the_defaults_unless_asked_to_keep_the_state()
    {
        foreach (bool keep in new[] { false, true })
        {
            var f = new AnimatorFixture(Fighter());
            f.Animator.KeepStateOnDisable = keep;
            f.Animator.SetBool("Move", true);
            f.Frame(0.1f);
            Assert.Equal("Walk", f.State());
            // No frame runs between switching off and on, so the reset has to come from the
            // switching itself.
            f.Model.SetActive(false);
            f.Model.SetActive(true);
            f.Frame(0.1f);
            Assert.Equal(keep ? "Walk" : "Idle", f.State());
            Assert.Equal(keep, f.Animator.GetBool("Move"));
        }
    }
}
