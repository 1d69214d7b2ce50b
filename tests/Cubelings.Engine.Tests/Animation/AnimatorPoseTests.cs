/*
 * Checks the bone positions, rotations and scales an animator writes after mixing layers,
 * cross-fades and rest poses. Clips here are small callbacks that set bones by name from the clip
 * time in seconds, often through AnimatorFixture.Hold. A test steps the fixture's loop with Frame
 * and compares the transforms with values worked out by hand.
 */
using System.Numerics;
using Cubelings.Engine.Animation;
using Cubelings.Engine.Core;

namespace Cubelings.Engine.Tests.Animation;

public class AnimatorPoseTests
{
    /// <summary>
    /// The arm rests on the X axis and this pose lies on Y, so x and y of the result show the share
    /// of each layer.
    /// </summary>
    private static readonly Vector3 Up = new(0f, 4f, 0f);

    /// <summary>Base layer: the arm swings from rest to +2 on X over the clip; a second layer holds the arm up.</summary>
    private static AnimatorController Layered()
    {
        var c = new AnimatorController("layers");
        var swing = new AnimationClip("swing", 1f, loop: false, (p, t) => p.MoveFromRest("Arm", new Vector3(2f * t, 0f, 0f)));
        c.AddLayer("Base").AddState("Swing", swing);
        var top = c.AddLayer("Top", defaultWeight: 0f);
        top.AddState("Up", AnimatorFixture.Hold("up", 1f, true, "Arm", Up));
        return c;
    }

    [Theory]
    [InlineData(0f, 2f, 0f)]
    [InlineData(1f, 0f, 4f)]
    [InlineData(0.25f, 1.5f, 1f)]
    public void Later_layer_blends_over_the_earlier_by_its_weight(float weight, float x, float y)
    {
        var f = new AnimatorFixture(Layered());
        f.Animator.SetLayerWeight(1, weight);
        f.Frame(0.25f);
        f.Frame(0.25f); // base arm at rest + (1, 0, 0) = (2, 0, 0)
        Assert.Equal(weight, f.Animator.GetLayerWeight(1));
        AssertNear(new Vector3(x, y, 0f), f.Arm.LocalPosition);
        AssertNear(AnimatorFixture.LegRest, f.Leg.LocalPosition); // no layer sets the leg
    }

    [Fact]
    public void A_bone_no_clip_sets_any_more_returns_to_its_rest_pose()
    {
        var c = new AnimatorController("rest").AddBool("Lift");
        var l = c.AddLayer("Base");
        var lift = l.AddState("Lift", AnimatorFixture.Hold("lift", 1f, true, "Leg", new Vector3(0f, 3f, 0f)));
        var still = l.AddState("Still", new AnimationClip("still", 1f, true));
        lift.AddTransition(still).WhenBool("Lift", false);
        var f = new AnimatorFixture(c);
        // Set before the first frame, because a false Lift would take the transition to Still
        // before the leg pose could be checked.
        f.Animator.SetBool("Lift", true);
        f.Frame(0.1f);
        AssertNear(new Vector3(0f, 3f, 0f), f.Leg.LocalPosition);
        f.Animator.SetBool("Lift", false);
        f.Frame(0.1f);
        AssertNear(AnimatorFixture.LegRest, f.Leg.LocalPosition);
        AssertNear(AnimatorFixture.ArmRest, f.Arm.LocalPosition);
    }

    [Fact]
    public void Blend_duration_cross_fades_between_the_two_clips()
    {
        var c = new AnimatorController("fade").AddTrigger("Go");
        var l = c.AddLayer("Base");
        var a = l.AddState("A", AnimatorFixture.Hold("a", 1f, true, "Arm", Vector3.Zero));
        var b = l.AddState("B", AnimatorFixture.Hold("b", 1f, true, "Arm", new Vector3(8f, 0f, 0f)));
        a.AddTransition(b).WhenTrigger("Go").Blend(0.4f);
        var f = new AnimatorFixture(c);
        f.Frame(0.1f);
        f.Animator.SetTrigger("Go");
        // The frame that takes the trigger also advances the fade: 0.1 / 0.4 = 0.25, and a quarter
        // of the way from 0 to 8 is 2. B already counts as the current state.
        f.Frame(0.1f);
        Assert.True(f.Animator.IsInTransition());
        Assert.True(f.Animator.IsInState("B"));
        AssertNear(new Vector3(2f, 0f, 0f), f.Arm.LocalPosition);
        // 0.1 + 0.32 = 0.42 s is past the 0.4 s fade, so B alone sets the arm.
        f.Frame(0.32f);
        Assert.False(f.Animator.IsInTransition());
        AssertNear(new Vector3(8f, 0f, 0f), f.Arm.LocalPosition);
    }

    [Fact]
    public void Rotations_and_scales_blend_and_bones_added_later_are_found_by_name()
    {
        var c = new AnimatorController("rot");
        c.AddLayer("Base").AddState("Turn", new AnimationClip("turn", 1f, true, (p, t) =>
        {
            p.RotateFromRest("Tail", new Vector3(0f, 90f, 0f));
            p.ScaleFromRest("Tail", 2f);
        }));
        c.AddLayer("Half", 0.5f).AddState("Flat", new AnimationClip("flat", 1f, true, (p, t) => p.SetRotation("Tail", Quaternion.Identity)));
        var f = new AnimatorFixture(c);
        var tail = new GameObject("Tail", f.Arm).Transform; // a grandchild, made after the animator awoke
        // Set before the first frame, as ScaleFromRest multiplies the rest scale: 2 × (1, 1, 3) =
        // (2, 2, 6). The rotation is halfway between 90 degrees and none, at weight 0.5.
        tail.LocalScale = new Vector3(1f, 1f, 3f);
        f.Frame(0.1f);
        Assert.Equal(45f, MathUtil.Angle(Quaternion.Identity, tail.LocalRotation), 2);
        AssertNear(new Vector3(2f, 2f, 6f), tail.LocalScale); // the second layer leaves scale at rest, so the base's stands
    }

    [Fact]
    public void The_object_itself_is_the_bone_named_empty_and_a_re_enabled_animator_replays_from_the_start()
    {
        // A panel that pops in: its own scale grows from 0 to 1 over 0.2 s, then holds.
        var c = new AnimatorController("pop");
        c.AddLayer("Base").AddState("Pop", new AnimationClip("pop", 0.2f, false, (p, t) => p.SetScale("", new Vector3(t / 0.2f))));
        var f = new AnimatorFixture(c);
        f.Frame(0.1f);
        AssertNear(new Vector3(0.5f), f.Model.Transform.LocalScale);
        // Clip time would be 0.3 s, but a clip that does not loop stops at 0.2, so the scale holds
        // at 1.
        f.Frame(0.2f);
        AssertNear(Vector3.One, f.Model.Transform.LocalScale);

        f.Animator.Enabled = false;
        f.Model.Transform.LocalScale = Vector3.Zero;
        f.Frame(0.1f);
        AssertNear(Vector3.Zero, f.Model.Transform.LocalScale); // a disabled animator writes nothing
        f.Animator.Enabled = true;
        // 0.05 / 0.2 = 0.25 shows that the clip began again at 0; resuming at its end would give
        // 1.
        f.Frame(0.05f);
        AssertNear(new Vector3(0.25f), f.Model.Transform.LocalScale);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        // Compares by distance because frame steps and blends leave small float errors. A NaN
        // component fails too, since its comparison is false.
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
