/*
 * Plays catches through from the swipe to the moment the creature is taken, breaks free or is left
 * alone. Tests that use CatchRig start with the catching view open on a wild creature, swipe
 * directly or through an input source polled by the frames, then run frames until the ball has
 * caught or is inactive again. The trainer's creature goes through BattleArena, because there the
 * battle flow itself has to open the view. Free throws and ball packs need no view and run on
 * ProgressRig. Where chance matters, the random seed is set before the throws so that runs repeat.
 */
using System.Numerics;
using Cubelings.Engine.Core;
using Cubelings.Engine.Input;
using Cubelings.Engine.Physics;
using Cubelings.Engine.Services;
using Cubelings.Engine.UI;
using Cubelings.Game.Battle;
using Cubelings.Game.Content;
using Cubelings.Game.Progression.Catching;
using Cubelings.Game.Progression.Population;
using Cubelings.Game.Save;
using Cubelings.Game.Shared;
using Cubelings.Game.Tests.Battle;

namespace Cubelings.Game.Tests.Progression.Catching;

public class CatchingTests
{
    [Theory]
    [InlineData(0.50f, 0.10f, 0.50f, 0.50f, true)]   // up from the lower middle
    [InlineData(0.33f, 0.05f, 0.10f, 0.60f, true)]   // just inside the left edge, ending left
    [InlineData(0.70f, 0.10f, 0.70f, 0.50f, false)]  // starts at 70 % of the width
    [InlineData(0.31f, 0.10f, 0.50f, 0.50f, false)]  // left of the zone
    [InlineData(0.50f, 0.41f, 0.50f, 0.90f, false)]  // above 40 % of the height
    [InlineData(0.50f, 0.30f, 0.50f, 0.10f, false)]  // downward
    [InlineData(0.50f, 0.20f, 0.60f, 0.20f, false)]  // sideways, not upward
    public void A_swipe_throws_only_upward_from_the_lower_middle_and_only_a_throw_spends_a_ball(float x0, float y0, float x1, float y1, bool throws)
    {
        // The rig sets the window to 1280 by 720, so the fractions in the rows become the same
        // pixels on any machine.
        using var c = new CatchRig();
        int before = c.Bag.GetCountBalls();
        Assert.Equal(throws, c.Swipe(x0, y0, x1, y1));
        Assert.Equal(throws ? before - 1 : before, c.Bag.GetCountBalls());
        // The flying ball and the ball held ready are separate objects, and exactly one of them is
        // active after a swipe, whether it threw or not.
        Assert.Equal(throws, c.Ball.GameObject.ActiveSelf);
        Assert.Equal(!throws, c.Cam.ball_off_on!.ActiveSelf);
        // Rejected swipes stop here: with no ball in flight, the throw below would succeed and the
        // count would drop.
        if (!throws) return;
        // One ball at a time: a second swipe while it flies throws nothing.
        Assert.False(c.Throw());
        Assert.Equal(before - 1, c.Bag.GetCountBalls());
        // The angle's sign tells the side: the row ending at 0.10 of the width expects a negative
        // angle, the straight one ending at 0.50 must not be negative.
        Assert.Equal(x1 < 0.5f, c.Cam.ugol_swipe < 0f);
    }

    [Fact]
    public void A_swipe_with_the_mouse_throws_through_the_touch_it_stands_in_for()
    {
        using var c = new CatchRig();
        var mouse = new Mouse();
        // From here each frame polls this source, so a change made with At is seen only once
        // frames run.
        c.Rig.World.Loop.InputSource = mouse;
        mouse.At(0.5f, 0.1f, down: true);
        c.Rig.Frames(2);
        mouse.At(0.5f, 0.5f, down: true);
        c.Rig.Frames(2);
        // The drag is long enough to throw, but the button is still down; the release decides, and
        // one frame after it is enough.
        Assert.False(c.Ball.GameObject.ActiveSelf);
        mouse.At(0.5f, 0.5f, down: false);
        c.Rig.Frames(1);
        Assert.True(c.Ball.GameObject.ActiveSelf);
        Assert.Equal(4, c.Bag.GetCountBalls());
        // The drag covers 0.4 of 720, which is 288 pixels, and the range starts at 300, so the
        // value checked here is not the bare pixel distance.
        Assert.InRange(c.Cam.dlina_swipe, 300f, 400f);
    }

    [Fact]
    public void With_a_pad_the_right_triggers_pull_sets_the_length_and_letting_go_throws()
    {
        using var c = new CatchRig();
        var pad = new Pad();
        c.Rig.World.Loop.InputSource = pad;
        pad.trigger = 0.4f;
        c.Rig.Frames(2);
        pad.trigger = 0.8f; // the deepest pull counts
        c.Rig.Frames(2);
        // Easing off to 0.5 must neither throw nor shorten the throw, and the stick is moved only
        // now to show that aiming still works during the release.
        pad.trigger = 0.5f;
        pad.stick = new Vector2(-1f, 0f);
        c.Rig.Frames(2);
        Assert.False(c.Ball.GameObject.ActiveSelf);
        pad.trigger = 0f;
        c.Rig.Frames(1);
        Assert.True(c.Ball.GameObject.ActiveSelf);
        // The pull is turned into the same two points a swipe has, so the length is read from
        // their heights: 0.8 times PAD_LENGTH times 720 pixels, with nothing left of the 0.5 held
        // last.
        Assert.Equal(0.8f * CatchingCam.PAD_LENGTH * Screen.Height, c.Cam.vec_up.Y - c.Cam.vec_down.Y, 0.01f);
        Assert.True(c.Cam.ugol_swipe < 0f); // aimed left
    }

    [Fact]
    public void The_last_ball_is_spent_when_thrown_and_the_no_ball_panel_shows_once_it_is_gone()
    {
        using var c = new CatchRig();
        // The call takes a difference, so one minus the present count leaves exactly one ball
        // whatever the start was; from 5 it adds -4.
        c.Bag.IncreaseCountBalls(1 - c.Bag.GetCountBalls());
        Assert.True(c.Swipe(0.5f, 0.1f, 0.5f, 0.12f)); // a feeble throw: it drops short
        Assert.Equal(0, c.Bag.GetCountBalls());
        Assert.Equal(0, StoredKeys.GetInt(StoredKeys.Balls));
        // The count is already zero, but the last ball is still flying and could catch, so the
        // panel has to wait.
        c.Rig.Frames(5);
        Assert.False(c.NoBalls.ActiveSelf);
        // A ball that hits nothing goes inactive by itself after LIFE; the half second is slack
        // for the frame steps.
        Assert.True(c.RunUntil(() => !c.Ball.GameObject.ActiveSelf, BallCatching.LIFE + 0.5f));
        // No roll was made, which shows that the ball fell short and did not hit and fail.
        Assert.Equal(0, c.Ball.rolls);
        c.Rig.Frames(1);
        Assert.True(c.NoBalls.ActiveSelf);
        Assert.False(c.Cam.ball_off_on!.ActiveSelf);
        Assert.False(c.Throw());
        // Balls from the advert: the panel goes and the ball is held ready again.
        c.Bag.IncreaseCountBalls(5);
        c.Rig.Frames(1);
        Assert.False(c.NoBalls.ActiveSelf);
        Assert.True(c.Cam.ball_off_on.ActiveSelf);
    }

    [Fact]
    public void With_an_empty_party_a_first_form_wild_creature_is_caught_by_the_first_hit_and_the_party_keeps_it()
    {
        using var c = new CatchRig("Rat", 0);
        Rng.SetSeed(1);
        // A throw may miss the creature, so there are spare balls; a miss costs a ball but makes
        // no roll.
        c.Bag.IncreaseCountBalls(20);
        int throws = 0;
        // Ends at the first catch; the limit of 20 keeps a broken throw from looping for ever.
        while (c.Ball.catches == 0 && throws < 20)
        {
            Assert.True(c.Throw());
            throws++;
            Assert.True(c.RunUntil(() => c.Ball.caught || !c.Ball.GameObject.ActiveSelf, 3f));
        }
        // Form 0 with an empty party has a chance of 100 percent, so the first hit must catch,
        // however many throws missed before it.
        Assert.Equal(1, c.Ball.rolls);
        Assert.Equal(1, c.Ball.catches);
        // It shrinks into the ball, joins the party, and the catching view closes.
        Assert.True(c.RunUntil(() => !PlayerAI.catchIsGoing, 5f));
        c.Rig.Frames(1);
        Assert.False(EngineObject.IsAlive(c.Creature));
        Assert.Null(GameObject.Find("EndingCamera"));
        Assert.Equal(0, new Serial().Get_Inv_Count_OfTinykim("Rat"));
        Assert.Equal(1, new Serial().Get_Inv_Now_Count()); // the count came with the slot, in the catch's own commit
        Assert.Equal(c.Bag.pAI!.catched_image, c.Rig.Flow.catched_image);
    }

    [Theory]
    [InlineData(0, false, 75)]
    [InlineData(1, false, 50)]
    [InlineData(2, false, 25)]
    [InlineData(0, true, 100)]
    [InlineData(1, true, 75)]
    [InlineData(2, true, 50)]
    public void A_hit_on_a_wild_creature_catches_with_the_chance_of_its_form(int generation, bool partyEmpty, int percent)
    {
        Rng.SetSeed(17 + generation);
        // With 30000 draws the standard deviation at 50 percent is about 0.0029, so the tolerance
        // of 0.012 is roughly four of them: wide enough for chance, far too narrow to confuse two
        // forms 25 points apart.
        const int N = 100 * 300;
        int caught = 0;
        for (int i = 0; i < N; i++) if (BallCatching.Roll(generation, partyEmpty)) caught++;
        Assert.InRange(caught / (double)N, percent / 100.0 - 0.012, percent / 100.0 + 0.012);
        // The card shows the chance the roll uses: of the hundred draws, exactly that many catch.
        int draws = 0;
        // This overload takes the draw as an argument, so going through 0 to 99 counts the
        // catching draws exactly, with no randomness.
        for (int r = 0; r < 100; r++) if (BallCatching.Roll(generation, partyEmpty, r)) draws++;
        Assert.Equal(percent, draws);
        Assert.Equal($"Chance to catch: {percent}%", WildCubeling.ChanceText(generation, partyEmpty));
    }

    [Fact]
    public void A_generation_two_wild_creature_that_breaks_free_stays_and_the_ball_is_gone()
    {
        using var c = new CatchRig("Rat", 2);
        // With an empty party the chance for form 2 would be 50 percent; filling it first brings
        // the chance down to 25, which makes a break-free likely within 40 throws.
        new Serial().Is_tinykin_exist("Vulpin", 0);
        new Serial().StartGame(); // the party is no longer empty
        c.Bag.IncreaseCountBalls(40);
        Rng.SetSeed(3);
        int misses = 0;
        for (int i = 0; i < 40 && c.Ball.catches == 0; i++)
        {
            c.Throw();
            // Read before the ball has flown, so a rise afterwards means that this very throw hit.
            int rolled = c.Ball.rolls;
            c.RunUntil(() => c.Ball.caught || !c.Ball.GameObject.ActiveSelf, 3f);
            // A hit that did not catch is a break-free; a throw that passes the creature leaves
            // the rolls as they were and is not counted.
            if (c.Ball.rolls > rolled && !c.Ball.caught) misses++;
        }
        Assert.True(misses > 0);
        // Each roll ended either in a break-free or in the catch, so the two must add up with none
        // lost or counted twice.
        Assert.Equal(c.Ball.rolls, misses + c.Ball.catches);
    }

    [Fact]
    public void Giving_up_a_world_catch_sends_the_creature_roaming_and_puts_the_view_away()
    {
        using var c = new CatchRig();
        // Giving up with a ball in the air is the harder case: the ball has to be put away along
        // with the view.
        c.Throw();
        c.Rig.Flow.StopCatching();
        c.Rig.Frames(1);
        Assert.False(PlayerAI.catchIsGoing);
        Assert.Equal(WildCubeling.lifeTime.exploring, c.Wild!.lT);
        Assert.True(c.Wild.motor!.Enabled);
        Assert.False(c.Cam.Enabled);
        Assert.False(c.Ball.GameObject.ActiveSelf);
        // The ball has to hang under the catching camera again, or the next catch would not find
        // it in its place.
        Assert.Same(c.Cam.Transform, c.Ball.Transform.Parent);
        Assert.False(c.Cam.ball_off_on!.ActiveSelf);
        Assert.Null(GameObject.Find("EndingCamera"));
        Assert.True(EngineObject.IsAlive(c.Creature));
    }

    [Fact]
    public void A_beaten_trainers_creature_is_caught_by_every_hit_and_the_battle_ends_with_its_awards()
    {
        using var a = new BattleArena();
        a.Bag.Catch_can = new GameObject("CatchCanvas").AddComponent<Canvas>();
        a.Flow.bag = a.Bag;
        var player = a.Creature("Vulpin", 0, 0f, 0f);
        var enemy = a.Creature("Rat", 0, 0f, 6f, 180f);
        a.Start(player, enemy);
        bool ended = false;
        // Attached before the final blow so the event cannot be missed; it stores the lost flag,
        // so leaving the battle without losing would not satisfy the wait below.
        enemy.LeftBattle += (_, lost) => ended = lost;
        // Damage equal to the remaining HP beats the creature, which leads the flow to open the
        // catching view by itself.
        enemy.GetDamaged(enemy.HP);
        Assert.True(a.RunUntil(() => a.Flow.cc_last is { Enabled: true }, 10f));
        var cc = (CatchingCam)a.Flow.cc_last!;
        var ball = cc.ball_rg!.GetComponent<BallCatching>()!;
        Assert.Equal(CatchingType.battle, ball.ct);
        Rng.SetSeed(2);
        a.Bag.IncreaseCountBalls(20);
        // Repeated only because a throw can miss; the first hit sets scale_go and ends the loop.
        for (int i = 0; i < 20 && !enemy.scale_go; i++)
        {
            Assert.True(cc.Swipe(new Vector3(0.5f * Screen.Width, 0.1f * Screen.Height, 0f), new Vector3(0.5f * Screen.Width, 0.5f * Screen.Height, 0f)));
            a.RunUntil(() => ball.caught || !ball.GameObject.ActiveSelf, 3f);
        }
        Assert.True(enemy.scale_go);
        Assert.Equal(1, ball.catches);
        // A beaten creature is taken without a roll, so catches rises to one while rolls stays at
        // zero.
        Assert.Equal(0, ball.rolls);
        Assert.True(a.RunUntil(() => ended, 5f));
        Assert.Equal(0, new Serial().Get_Inv_Count_OfTinykim("Rat"));
        Assert.Equal(1, new Serial().Get_Inv_Now_Count()); // the count came with the slot, in the catch's own commit
        Assert.Equal(1, a.Bag.awarded_battles);
    }

    [Fact]
    public void Free_throws_are_three_seconds_apart_and_with_no_ball_the_advert_panel_shows()
    {
        using var rig = new ProgressRig();
        SharedFlags.Current.GameGUI_off_on = true;
        // The button counts as pressed on every frame, so the spacing between throws can come only
        // from the thrower.
        var press = new PressEveryFrame();
        var rewarded = new GameObject("Rewarded");
        rewarded.SetActive(false);
        var hand = new GameObject("HandBall");
        int start = rig.Bag.GetCountBalls();
        Assert.Equal(5, start);
        var thrower = rig.Flow.GameObject.AddComponent(new SnareBallGo
        {
            snareball = BallObjects.FreeBall, bagsc = rig.Bag, controls = press, rewarded = rewarded, snareball_off_on = hand,
        });
        rig.Frames((int)(7f / ProgressRig.Frame)); // 0 s, 3 s, 6 s
        Assert.Equal(3, thrower.thrown);
        Assert.Equal(start - 3, rig.Bag.GetCountBalls());
        Assert.False(rewarded.ActiveSelf);
        // Sixteen seconds have passed by the end: the throws at 9 and 12 s use the last two balls,
        // and the try at 15 s finds none and shows the panel without raising thrown.
        rig.Frames((int)(9f / ProgressRig.Frame)); // 9 s, 12 s, then none left at 15 s
        Assert.Equal(0, rig.Bag.GetCountBalls());
        Assert.False(hand.ActiveSelf);
        Assert.True(rewarded.ActiveSelf);
        Assert.Equal(5, thrower.thrown);
    }

    [Fact]
    public void A_ball_pack_gives_five_balls_to_the_hand_that_touches_it_once()
    {
        using var rig = new ProgressRig();
        var pack = GameObject.Instantiate(BallObjects.Pack, new Vector3(3f, 3f, 0f), Quaternion.Identity);
        // The hand stands at the origin for now, more than four units from the pack, while the
        // untagged foot sits right on it.
        var hand = new GameObject("Hand") { Tag = Balls.HAND_TAG };
        hand.AddComponent(new SphereCollider { IsTrigger = true, Radius = BallObjects.HAND_RADIUS });
        var stranger = new GameObject("Foot");
        stranger.AddComponent(new SphereCollider { IsTrigger = true, Radius = 0.3f });
        stranger.Transform.Position = new Vector3(3f, 3f, 0f);
        int before = rig.Bag.GetCountBalls();
        rig.Frames(3);
        Assert.Equal(before, rig.Bag.GetCountBalls()); // only a hand picks it up
        // Half a unit from the pack's centre is close enough for the two triggers to overlap. The
        // overlap may last several frames, yet the balls must be added once.
        hand.Transform.Position = new Vector3(3.5f, 3f, 0f);
        rig.Frames(3);
        Assert.Equal(before + Balls.COUNT, rig.Bag.GetCountBalls());
        Assert.Equal(before + Balls.COUNT, StoredKeys.GetInt(StoredKeys.Balls));
        Assert.False(EngineObject.IsAlive(pack));
    }

    /// <summary>The left mouse button at a point given as fractions of the window (+y up).</summary>
    private sealed class Mouse : IInputSource
    {
        private Vector2 _at;
        private bool _down;

        public void At(float x, float y, bool down)
        {
            // Pointer positions count from the top of the window, so y is flipped: 0.1 from the
            // bottom becomes 0.9 × 720 = 648.
            _at = new Vector2(x * Screen.Width, (1f - y) * Screen.Height);
            _down = down;
        }

        public void Poll(InputFrame frame, float dt)
        {
            frame.PointerPosition = _at;
            frame.SetHeld(KeyCode.Mouse0, _down);
        }
    }

    private sealed class Pad : IInputSource
    {
        public float trigger;
        public Vector2 stick;

        public void Poll(InputFrame frame, float dt)
        {
            // Set on every poll, so the game sees a connected pad even while trigger and stick are
            // at rest.
            frame.GamepadConnected = true;
            frame.RightTrigger = trigger;
            frame.RightStick = stick;
        }
    }

        private sealed class PressEveryFrame : ICharacterControls
    {
        public float GetAxis(string name) => 0f;
        public bool GetButton(string name) => name == SnareBallGo.BUTTON;
        /// <summary>
        /// Unlike a real button, this reports a fresh press on each frame, not just on the first
        /// one.
        /// </summary>
        public bool GetButtonDown(string name) => name == SnareBallGo.BUTTON;
        public bool GetButtonUp(string name) => false;
        public bool GetKey(KeyCode key) => false;
        public bool GetKeyDown(KeyCode key) => false;
        public bool GetKeyUp(KeyCode key) => false;
    }
}
