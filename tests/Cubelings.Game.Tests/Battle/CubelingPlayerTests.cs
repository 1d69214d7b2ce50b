/*
 * Follows the player's own creature outside and at the edges of a battle: keeping up with the
 * character, being handed to its fighter, coming back after a win, and where it appears when
 * summoned. Creatures are brought out through the bag, in the order catch, restart, pick the
 * button, select, summon. The current creature and its readiness live in the statics
 * PlayerAI.cubeling_player and CubelingPlayer.cubeling_Is_ready, which the tests both wait on and
 * check.
 */
using System.Numerics;
using Cubelings.Engine.Core;
using Cubelings.Game.Battle;
using Cubelings.Game.Tests.Progression;

namespace Cubelings.Game.Tests.Battle;

public class CubelingPlayerTests
{
    /// <summary>A summoned Bat, grown in and idle, beside the character.</summary>
    private static CubelingPlayer Out(ProgressRig rig, string species = "Bat", int generation = 0)
    {
        rig.Catch(species, generation);
        rig.Restart();
        rig.Bag.OnButton_1_(0);
        rig.Bag.Select_Button();
        rig.Bag.Summon();
        // The wait is capped at 300 frames, so a creature that never gets ready does not hang the
        // run; it is returned all the same and the caller's own assertions have to catch it.
        for (int i = 0; i < 300 && !CubelingPlayer.cubeling_Is_ready; i++) rig.Frames(1);
        return PlayerAI.cubeling_player!.GetComponent<CubelingPlayer>()!;
    }

    /// <summary>
    /// Stops one frame short of a multiple of HEADING_FRAMES, for example at 59 or 119 when that is
    /// 60, so the caller's next single frame is the one on which the distance is checked.
    /// </summary>
    private static void ToFrameBefore60th(ProgressRig rig)
    {
        while ((Time.FrameCount + 1) % CubelingPlayer.HEADING_FRAMES != 0) rig.Frames(1);
    }

    /// <summary>
    /// The limit itself still counts as near: 30 stays and 30.01 jumps. The creature is lifted
    /// straight up by the distance, so height counts towards it as well.
    /// </summary>
    [Theory]
    [InlineData(30f, false)]
    [InlineData(30.01f, true)]
    public void Left_more_than_30_units_behind_it_jumps_beside_the_character_at_the_next_60th_frame(float distance, bool jumps)
    {
        using var rig = new ProgressRig();
        var cp = Out(rig);
        ToFrameBefore60th(rig);
        rig.Flow.Transform.Position = new Vector3(0f, ProgressRig.FloorTop, 0f);
        // The character far away along x, off the floor: only the distance decides.
        cp.Transform.Position = new Vector3(0f, ProgressRig.FloorTop + distance, 0f);
        rig.Frames(1);
        float after = Vector3.Distance(cp.Transform.Position, rig.Flow.Transform.Position);
        Assert.Equal(jumps, after < 5f);
    }

    [Fact]
    public void It_follows_the_character_and_stands_facing_it_when_near()
    {
        using var rig = new ProgressRig();
        var cp = Out(rig);
        rig.Flow.Transform.Position = new Vector3(8f, ProgressRig.FloorTop, 8f);
        rig.Run(6f);
        // Height is dropped before measuring, so a creature standing higher or lower still counts
        // as near, and the facing check compares directions along the ground.
        var d = rig.Flow.Transform.Position - cp.Transform.Position;
        d.Y = 0f;
        Assert.True(d.Length() < 4f, $"still {d.Length()} away");
        Assert.True(CubelingPlayer.okolo_player);
        Assert.True(Vector3.Dot(Vector3.Normalize(d), cp.Transform.Forward) > 0.9f);
    }

    [Fact]
    public void After_a_win_a_third_form_bat_shows_its_first_child_again()
    {
        using var rig = new ProgressRig();
        var cp = Out(rig, "Bat", 2);
        var first = cp.Transform.GetChild(0).GameObject;
        // Hiding the child by hand sets up the state that Win has to undo; without it the
        // assertion would hold even if Win did nothing.
        first.SetActive(false);
        cp.Win();
        Assert.True(first.ActiveSelf);
        Assert.True(CubelingPlayer.cubeling_Is_ready);
    }

    [Fact]
    public void A_battle_start_pairs_the_two_fighters_and_hands_the_creature_to_its_fighter()
    {
        using var rig = new ProgressRig();
        var cp = Out(rig);
        var enemy = GameObject.Instantiate(Cubelings.Game.Content.CreatureTemplates.TemplateFor("Rat", 0), new Vector3(0f, ProgressRig.FloorTop, 6f), Quaternion.Identity).GetComponent<Battled>()!;
        cp.SetThirdPerson(enemy.GameObject, []);
        var own = cp.GetComponent<Battled>()!;
        Assert.False(cp.Enabled || CubelingPlayer.cubeling_Is_ready);
        Assert.True(own.Enabled && enemy.Enabled);
        Assert.Same(own.b_sphere, enemy.b_sphere);
        Assert.Same(enemy, own.enemy_cubeling);
        Assert.Same(own, enemy.enemy_cubeling);
        Assert.True(cp.mouse_look_vertical!.Enabled);

        own.b_sphere!.Player_Death();
        rig.Run(1.5f);
        Assert.True(cp.IsDestroyed);
        Assert.Null(PlayerAI.cubeling_player);
    }
}

public class SummonPlaceTests
{
    /// <summary>
    /// From 2 units above the floor, a pitch of 75 meets the ground only about 0.54 ahead, nearer
    /// than SUMMON_NEAREST, while 20 meets it about 5.5 ahead and -30 never does. The distance is
    /// measured along the ground, so the drop from eye to floor cannot make a creature look far
    /// enough away.
    /// </summary>
    [Theory]
    [InlineData(75f)]  // looking down at the feet: the block looked at is right under the camera
    [InlineData(-30f)] // looking at the sky: nothing looked at
    [InlineData(20f)]  // looking at the ground a little ahead
    public void A_summoned_creature_comes_out_at_least_3_blocks_in_front_of_the_camera(float pitch)
    {
        using var rig = new ProgressRig();
        rig.Catch("Rat", 0);
        rig.Restart();
        var eye = new Engine.Core.GameObject("Eye").Transform;
        eye.Position = new Vector3(0f, ProgressRig.FloorTop + 2f, 0f);
        eye.Rotation = Engine.Core.MathUtil.Euler(pitch, 30f, 0f);
        rig.Bag.cameraTrans = eye;
        rig.Bag.OnButton_1_(0);
        rig.Bag.Select_Button();
        rig.Bag.Summon();
        rig.Frames(1);
        var at = PlayerAI.cubeling_player!.Transform.Position - eye.Position;
        at.Y = 0f;
        var ahead = eye.Forward with { Y = 0f };
        Assert.True(at.Length() >= Cubelings.Game.Progression.Party.Bag.SUMMON_NEAREST, $"{at.Length()} from the camera");
        Assert.True(Vector3.Dot(at, ahead) > 0f, "in front of the camera");
    }
}
