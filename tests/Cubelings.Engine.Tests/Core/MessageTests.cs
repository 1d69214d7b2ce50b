/*
 * Checks how SendMessage finds its targets: which components it reaches, which overload an
 * argument selects, and that repeated calls allocate nothing. Counter and Passive register
 * handlers by name in static constructors and count the calls they get. The last test uses
 * AnimatorFixture to compare clip events with messages sent directly.
 */
using Cubelings.Engine.Animation;
using Cubelings.Engine.Core;
using Cubelings.Engine.Tests.Animation;

namespace Cubelings.Engine.Tests.Core;

public class MessageTests
{
    private class Counter : Behaviour
    {
        static Counter()
        {
            Messages.Handle<Counter>("Tick", static c => c.Tick());
            Messages.Handle<Counter>("Tick", static (Counter c, int n) => c.Tick(n));
            Messages.Handle<Counter>("Ping", static c => c.Ping());
        }

        public int Plain, Int, Text;
        public int LastInt;
        public void Tick() => Plain++;
        public void Tick(int n) { Int++; LastInt = n; }
        private void Ping() => Text++;
    }

    /// <summary>
    /// A plain component rather than a Behaviour, so being disabled does not apply to it and it
    /// still gets messages on an inactive object.
    /// </summary>
    private sealed class Passive : Component
    {
        static Passive() => Messages.Handle<Passive>("Tick", static p => p.Tick());

        public int Ticks;
        public void Tick() => Ticks++;
    }

    public MessageTests() { Scene.RethrowExceptions = true; }

    [Fact]
    public void A_message_skips_disabled_behaviours_unless_asked_to_include_them()
    {
        _ = new GameLoop();
        var go = new GameObject("screen");
        var on = go.AddComponent<Counter>();
        var off = go.AddComponent<Counter>();
        var plain = go.AddComponent<Passive>();
        off.Enabled = false;

        // The result is the number of components reached: here the enabled counter and the passive
        // one.
        Assert.Equal(2, go.SendMessage("Tick"));
        Assert.Equal((1, 0, 1), (on.Plain, off.Plain, plain.Ticks));

        Assert.Equal(3, go.SendMessage("Tick", MessageOptions.IncludeDisabled));
        Assert.Equal((2, 1, 2), (on.Plain, off.Plain, plain.Ticks));

        // An inactive object's behaviours count as disabled too.
        go.SetActive(false);
        // Only the passive component is left, as both counters now count as disabled.
        Assert.Equal(1, go.SendMessage("Tick"));
        Assert.Equal(3, go.SendMessage("Tick", MessageOptions.IncludeDisabled));
        Assert.Equal(0, go.SendMessage("NoSuchMethod", MessageOptions.IncludeDisabled));
    }

    [Fact]
    public void An_argument_picks_the_overload_of_its_type_and_falls_back_to_the_parameterless_one()
    {
        _ = new GameLoop();
        var go = new GameObject("x");
        var c = go.AddComponent<Counter>();

        go.SendMessage("Tick", MessageArgument.From(7));
        Assert.Equal((0, 1, 7), (c.Plain, c.Int, c.LastInt));
        go.SendMessage("Tick", MessageArgument.From("no string overload"));
        go.SendMessage("Tick", MessageArgument.From(1.5f));
        // Neither a string nor a float has its own overload, so both went to the plain Tick, while
        // 7 went to the int one.
        Assert.Equal((2, 1), (c.Plain, c.Int));
        go.SendMessage("Ping"); // non-public
        Assert.Equal(1, c.Text);

        // Once found for a type, name and argument kind (and the runtime warmed up), a call allocates nothing.
        void Both()
        {
            for (int i = 0; i < 100; i++)
            {
                go.SendMessage("Tick", MessageArgument.From(i));
                go.SendMessage("Tick");
            }
        }
        // The first run does the lookups, so the second can be measured without them.
        Both();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Both();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Two runs of 100 add 200 to each counter: 2 + 200 = 202 and 1 + 200 = 201. The last
        // argument sent was 99.
        Assert.Equal((202, 201, 99), (c.Plain, c.Int, c.LastInt));
    }

    [Fact]
    public void A_clip_event_and_a_message_reach_the_same_methods()
    {
        var c = new AnimatorController("same");
        // Events at 0.1 and 0.2 both fall within the single 0.3 s frame below, and must fire in
        // time order.
        c.AddLayer("Base").AddState("Play", new AnimationClip("p", 1f).AddEvent(0.1f, "Inherited").AddEvent(0.2f, "Say", "hi"));
        var f = new AnimatorFixture(c);
        f.Frame(0.3f);
        f.Model.SendMessage("Inherited"); // private in a base class
        f.Model.SendMessage("Say", MessageArgument.From("hi"));
        Assert.Equal(new[] { "Inherited", "Say:hi", "Inherited", "Say:hi" }, f.Receiver.Calls);
    }
}
