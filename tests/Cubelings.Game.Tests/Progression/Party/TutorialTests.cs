/*
 * Checks the order in which tutorial hints appear and go. Hints puts numbered, hidden objects into
 * the bag during a restart, so they are in place before GameIsStart decides whether the tutorial
 * runs; an empty party starts it, a filled one removes the hints. After that, time and the bag's
 * button methods move it on, and Shown reads which hints are visible.
 */
using Cubelings.Engine.Core;
using Cubelings.Game.Progression.Party;

namespace Cubelings.Game.Tests.Progression.Party;

public class TutorialTests
{
    private static GameObject[] Hints(Bag b)
    {
        var hints = new GameObject[Bag.HINTS];
        for (int i = 0; i < hints.Length; i++)
        {
            hints[i] = new GameObject("hint " + i);
            hints[i].SetActive(false);
            b.tutorials[i] = hints[i];
        }
        return hints;
    }

    /// <summary>
    /// Destroyed hints are filtered out first, so ActiveSelf is read only on live objects.
    /// </summary>
    private static int[] Shown(GameObject[] hints) =>
        Enumerable.Range(0, hints.Length).Where(i => !hints[i].IsDestroyed && hints[i].ActiveSelf).ToArray();

    [Fact]
    public void On_an_empty_party_the_first_hints_show_in_turn_and_then_follow_the_first_steps()
    {
        using var rig = new ProgressRig();
        GameObject[] hints = [];
        rig.Restart(b => hints = Hints(b));
        rig.Bag.GameIsStart();
        // True means the tutorial is running; Tutor_Start_Battle sets it back to false.
        Assert.True(rig.Bag.tutor_is_gone);
        Assert.Equal([0], Shown(hints));
        rig.Run(5.1f);
        Assert.Equal([1], Shown(hints));
        rig.Run(6.1f);
        Assert.Empty(Shown(hints));

        // The first catch (done by the battle flow): hint 2 goes, then the party screen and a slot.
        rig.Bag.DestroyHint(2);
        rig.Catch("Bat");
        rig.Bag.OnBag();
        Assert.Equal([5], Shown(hints));
        rig.Bag.OnButton_1_(0);
        Assert.Equal([6], Shown(hints));
        rig.Bag.Select_Button();
        Assert.Equal([8], Shown(hints));
        rig.Bag.Summon();
        rig.Frames(1);
        // The frame run just before lets the removals take effect before they are checked.
        Assert.True(hints[5].IsDestroyed && hints[6].IsDestroyed && hints[8].IsDestroyed);

        rig.Bag.Tutor_Start_Battle();
        Assert.False(rig.Bag.tutor_is_gone);
        rig.Run(5.1f);
        Assert.All(hints, h => Assert.True(h.IsDestroyed));
    }

    [Fact]
    public void With_a_creature_in_the_party_every_hint_is_removed_and_none_ever_shows()
    {
        using var rig = new ProgressRig();
        rig.Catch("Rat");
        GameObject[] hints = [];
        rig.Restart(b => hints = Hints(b));
        rig.Bag.GameIsStart();
        // Goes through the same steps that bring up hints 5, 6 and 8 on an empty start.
        rig.Bag.OnBag();
        rig.Bag.OnButton_1_(0);
        rig.Bag.Select_Button();
        rig.Frames(1);
        Assert.False(rig.Bag.tutor_is_gone);
        Assert.All(hints, h => Assert.True(h.IsDestroyed));
    }
}
