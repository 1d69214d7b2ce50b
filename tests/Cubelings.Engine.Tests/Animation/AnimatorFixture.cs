/*
 * Builds a small animated model for tests: a root with two child bones, a receiver that records
 * the animation events it gets, and an animator driven by the given controller. A test makes the
 * fixture, steps time with Frame, then reads State, the bones or Receiver.Calls. The receivers
 * register their handlers by name in static constructors, and messages sent to the model arrive
 * through the same handlers.
 */
using System.Numerics;
using Cubelings.Engine.Animation;
using Cubelings.Engine.Core;

namespace Cubelings.Engine.Tests.Animation;

/// <summary>A two-bone model with an event receiver and an animator, in a fresh loop.</summary>
internal sealed class AnimatorFixture
{
    public static readonly Vector3 ArmRest = new(1f, 0f, 0f);
    public static readonly Vector3 LegRest = new(0f, -1f, 0f);

    public readonly GameLoop Loop;
    public readonly GameObject Model;
    public readonly Transform Arm, Leg;
    public readonly Receiver Receiver;
    public readonly Animator Animator;

    /// <summary>
    /// The loop is made before the objects, because the engine keeps one current loop and scene per
    /// process and the objects must join this one.
    /// </summary>
    public AnimatorFixture(AnimatorController controller)
    {
        Scene.RethrowExceptions = true;
        Loop = new GameLoop();
        Model = new GameObject("model");
        Arm = new GameObject("Arm", Model.Transform).Transform;
        Arm.LocalPosition = ArmRest;
        Leg = new GameObject("Leg", Model.Transform).Transform;
        Leg.LocalPosition = LegRest;
        Receiver = Model.AddComponent<Receiver>();
        Animator = Model.AddComponent(new Animator { Controller = controller });
    }

    /// <summary>One frame of <paramref name="seconds"/>.</summary>
    public void Frame(float seconds) => Loop.Frame(seconds);

    public string State(int layer = 0) => Animator.GetCurrentStateName(layer);

    /// <summary>A clip that puts a bone at a fixed local position for its whole length.</summary>
    public static AnimationClip Hold(string name, float length, bool loop, string bone, Vector3 position) =>
        new(name, length, loop, (p, _) => p.SetPosition(bone, position));
}

internal class ReceiverBase : Behaviour
{
    /// <summary>
    /// The lambda is written inside the class, so it can call the private method; a Receiver gets
    /// the message through this base registration.
    /// </summary>
    static ReceiverBase() => Messages.Handle<ReceiverBase>("Inherited", static r => r.Inherited());

    public readonly List<string> Calls = new();
    private void Inherited() => Calls.Add("Inherited");
}

/// <summary>Records every event operation it receives, with its argument and the state time it came at.</summary>
internal sealed class Receiver : ReceiverBase
{
    static Receiver()
    {
        Messages.Handle<Receiver>("Hit", static r => r.Hit());
        Messages.Handle<Receiver>("Secret", static r => r.Secret());
        Messages.Handle<Receiver>("Say", static (Receiver r, string? s) => r.Say(s!));
        // Two handlers share this name, so the record shows which one the argument picked: 3 gives
        // "Count:3", no argument gives "Count".
        Messages.Handle<Receiver>("Count", static (Receiver r, int n) => r.Count(n));
        Messages.Handle<Receiver>("Count", static r => r.Count());
        Messages.Handle<Receiver>("Scale", static (Receiver r, float f) => r.Scale(f));
        Messages.Handle<Receiver>("Jump", static r => r.Jump());
        Messages.Handle<Receiver>("Off", static r => r.Off());
    }

    /// <summary>
    /// Filled by Record alone. Inherited adds to Calls without a time, so indexes match Calls only
    /// until the first Inherited.
    /// </summary>
    public readonly List<float> At = new();
    private Animator Anim => GetComponent<Animator>()!;

    private void Record(string call) { Calls.Add(call); At.Add(Anim.GetNormalizedTime()); }

    public void Hit() => Record("Hit");
    private void Secret() => Record("Secret");
    public void Say(string s) => Record("Say:" + s);
    public void Count(int n) => Record("Count:" + n);
    public void Count() => Record("Count");
    /// <summary>
    /// The invariant culture keeps the text the same on every machine, such as "Scale:1.5" and not
    /// "Scale:1,5".
    /// </summary>
    public void Scale(float f) => Record("Scale:" + f.ToString(System.Globalization.CultureInfo.InvariantCulture));
    /// <summary>
    /// Recording comes first, so the time noted is that of the state the event fired in, not of
    /// "Air".
    /// </summary>
    public void Jump() { Record("Jump"); Anim.Play("Air"); }
    public void Off() { Record("Off"); Anim.Enabled = false; }
}

/// <summary>A second receiver that can be switched off, to show disabled behaviours get no events.</summary>
internal sealed class OtherReceiver : Behaviour
{
    static OtherReceiver() => Messages.Handle<OtherReceiver>("Hit", static r => r.Hit());

    public int Hits;
    public void Hit() => Hits++;
}
