using System.Numerics;
using Cubelings.Engine.Core;
using Cubelings.Engine.Storage;
using Cubelings.Game.AI.Fighters;
using Cubelings.Game.AI.Projectiles;
using Cubelings.Game.Battle;
using Cubelings.Game.Save;
using Cubelings.Game.Tests.Battle;
using Cubelings.Game.World.Building;
using Cubelings.Game.World.ChunkRendering;
using Cubelings.Game.World.Chunks;
using Cubelings.Game.World.Generation;
using Cubelings.Game.Grid;
using Cubelings.Game.Shared;

namespace Cubelings.Game.Tests.AI.Fighters;

/// <summary>A computer Spraywyrm (bomber) against a Vulpin, both first forms, on a floor three blocks deep (top at 2.5); neither acts unless a test lets it.</summary>
public sealed class BomberTests : IDisposable
{
    private readonly BattleArena _a = new(half: 20, depth: 3);
    private readonly AIBomber _bomber;
    private readonly Battled _target;

    public BomberTests()
    {
        _bomber = (AIBomber)_a.Creature("Spraywyrm", 0, 0f, -6f);
        _target = _a.Creature("Vulpin", 0, 0f, 6f, 180f);
        _a.Start(_target, _bomber);
        _bomber.stop_fight = _target.stop_fight = true;
        _a.Run(0.3f);
    }

    public void Dispose()
    {
        _a.Dispose();
        SharedFlags.Reset();
    }

    [Theory]
    [InlineData(3f)]
    [InlineData(6f)]
    [InlineData(9.5f)]
    public void A_flat_throw_lands_about_as_far_as_its_force_was_worked_out_for(float d)
    {
        // Away from both fighters, northward from the bomber's throw point height.
        var from = new Vector3(-12f, _a.FloorTop + _bomber.bomb_start_pos!.LocalPosition.Y, -15f);
        float force = _bomber.GetForce(d);
        var bomb = _bomber.GetBombFromPool_Or_InstantiateNew(from, Quaternion.Identity, force, 8f)!;
        // The arc the throw makes: speed force / mass, falling under gravity to the floor.
        float v = force / bomb.rg!.Mass;
        float fall = from.Y - _a.FloorTop;
        float landing = v * MathF.Sqrt(2f * fall / 9.81f);
        Assert.True(_a.RunUntil(() => !bomb.CheckActiveBomb(), 3f));
        var crater = Single(_bomber.pool_after_exploisons).Transform.Position;
        // Found at the first physics step after it reaches the floor: at most one step (0.02 s) of flight late.
        Assert.InRange(crater.Z - from.Z, landing - 0.05f, landing + v * 0.02f + 0.05f);
        Assert.InRange(landing, d * 5f / 6f * 0.85f, d * 6f / 5f * 1.15f); // a force drawn in [5, 6] × d / divisor
        Assert.Equal(from.X, crater.X, 2);
    }

    [Fact]
    public void A_bomb_thrown_off_the_floor_goes_out_after_8_s_with_no_explosion()
    {
        var bomb = _bomber.GetBombFromPool_Or_InstantiateNew(new Vector3(25f, 5f, 0f), MathUtil.Euler(0f, 90f, 0f), 2f, 8f)!;
        _a.Run(7.9f);
        Assert.True(bomb.CheckActiveBomb());
        _a.Run(0.2f);
        Assert.False(bomb.CheckActiveBomb() || bomb.GameObject.ActiveSelf);
        Assert.Empty(_bomber.pool_after_exploisons);
    }

    private static T Single<T>(List<T> list) => Assert.Single(list);

    [Fact]
    public void A_bomb_that_touches_a_block_blows_away_exactly_that_block_the_removal_is_recorded_and_replayed_after_a_restart()
    {
        var builder = new GameObject("Player").AddComponent(new Builder { map = _a.World.Map });
        _a.Flow.builder = builder;
        WorldGenerator.load_blocks = true;
        int before = CountBlocks(_a.World.Map);

        // Dropped straight down onto the floor cell (5, 2, -10).
        var bomb = _bomber.GetBombFromPool_Or_InstantiateNew(new Vector3(5f, 4f, -10f), MathUtil.Euler(90f, 0f, 0f), 0.1f, 8f)!;
        Assert.True(_a.RunUntil(() => !bomb.CheckActiveBomb(), 2f));
        Assert.True(_a.World.Map.GetBlock(5, 2, -10).IsEmpty());
        Assert.Equal(before - 1, CountBlocks(_a.World.Map));
        var cell = new Vector3i(5, 2, -10);
        var record = BlockEdits.Of(_a.World.Map).Get(Chunk.ToChunkPosition(cell))!;
        var removal = Assert.Single(record);
        Assert.Equal(("Stone", 5f, 2f, -10f, false), (removal.name_block, removal.block_pos.x, removal.block_pos.y, removal.block_pos.z, removal.set_destroy));
        Assert.Single(_bomber.pool_after_exploisons); // it went off where it hit

        // Saved, then a new run regenerates the floor: the blown-away block stays away.
        builder.Save_butt();
        var store = Settings.Store;
        SharedFlags.Reset();
        var next = new TestWorldAgain(store);
        Assert.True(next.Map.GetBlock(5, 2, -10).IsEmpty());
        Assert.False(next.Map.GetBlock(5, 1, -10).IsEmpty());
    }

    /// <summary>A second run over the same store: the same floor, every chunk renderer replaying its record once loading is over.</summary>
    private sealed class TestWorldAgain
    {
        public readonly Map Map;

        public TestWorldAgain(ISettingsStore store)
        {
            Settings.Store = store;
            var w = new World.TestWorld();
            w.Fill("Stone", -20, 0, -20, 20, 2, 20);
            Map = w.Map;
            var renderer = Map.GetChunk(Chunk.ToChunkPosition(new Vector3i(5, 2, -10)))!.GetChunkRendererInstance();
            renderer.load_blocks = true;
            WorldGenerator.load_blocks = true;
            w.Loop.Frame(BattleArena.Frame);
            w.Loop.Frame(BattleArena.Frame);
        }
    }

    private static int CountBlocks(Map map)
    {
        int n = 0;
        for (int x = -20; x <= 20; x++)
        for (int y = 0; y <= 3; y++)
        for (int z = -20; z <= 20; z++)
            if (!map.GetBlock(x, y, z).IsEmpty()) n++;
        return n;
    }

    [Fact]
    public void A_bomb_on_the_worlds_bottom_layer_explodes_but_leaves_the_block()
    {
        _a.World.Fill("Stone", 12, 0, 12, 12, 2, 12);
        _a.World.Edit(null, 12, 1, 12);
        _a.World.Edit(null, 12, 2, 12); // a pit down to the bottom layer
        var bomb = _bomber.GetBombFromPool_Or_InstantiateNew(new Vector3(12f, 2f, 12f), MathUtil.Euler(90f, 0f, 0f), 0.1f, 8f)!;
        Assert.True(_a.RunUntil(() => !bomb.CheckActiveBomb(), 2f));
        Assert.False(_a.World.Map.GetBlock(12, 0, 12).IsEmpty());
        Assert.Single(_bomber.pool_after_exploisons);
    }

    [Fact]
    public void Explosions_are_reused_only_once_they_have_switched_themselves_off_and_keep_their_damage()
    {
        var first = _bomber.GetAfterExplosionFromPool_OR_InstantiateNew(new Vector3(-10f, 2.5f, -10f), false, 6f)!;
        var second = _bomber.GetAfterExplosionFromPool_OR_InstantiateNew(new Vector3(-14f, 2.5f, -10f), true, 9f)!;
        Assert.NotSame(first, second);
        Assert.True(second.box!.Enabled && !first.box!.Enabled); // only a blast opens its box
        _a.Run(0.35f);
        Assert.False(second.box.Enabled);
        Assert.True(_a.RunUntil(() => !first.GameObject.ActiveSelf && !second.GameObject.ActiveSelf, 2f));
        var again = _bomber.GetAfterExplosionFromPool_OR_InstantiateNew(new Vector3(-12f, 2.5f, -12f), true, 20f)!;
        Assert.Same(first, again);
        Assert.Equal(6f, again.damage);
        Assert.Equal(2, _bomber.pool_after_exploisons.Count);
    }

    [Fact]
    public void A_blast_that_catches_the_target_knocks_it_back_and_deals_two_thirds_of_its_damage()
    {
        _target.stop_fight = false; // the player's side, with no one pressing, stands
        float hp = _target.HP;
        _bomber.GetAfterExplosionFromPool_OR_InstantiateNew(_target.Transform.Position, true, 9f);
        _a.Run(3 * BattleArena.Frame);
        Assert.Equal(hp - 6f, _target.HP, 3);
        Assert.Equal(state_enemy.exploused, _target.state_this);
    }

    [Theory]
    // The opponent's height above (−: below) and horizontal distance. A throw pitches down (positive) by
    // the angle between the two centres, up 30 % steeper, never past 35°; flat when level and one time in four.
    [InlineData(0f, 6f)]
    [InlineData(-3f, 3f)] // about 45°: held to 35°
    [InlineData(-1.5f, 6f)]
    [InlineData(1.5f, 6f)]
    public void A_computer_throw_pitches_by_the_height_difference_within_35_degrees_and_scatters_6_degrees_of_yaw(float rise, float across)
    {
        _target.Transform.Position = _bomber.Transform.Position + new Vector3(0f, rise, across);
        float a = MathF.Atan(MathF.Abs(_bomber.y_1_2 - rise - _target.y_1_2) / across) * 180f / MathF.PI;
        float pitch = rise == 0f ? 0f : Math.Clamp(rise < 0f ? a : -1.3f * a, -35f, 35f);
        const float flat = 0f;
        for (int i = 0; i < 12; i++)
        {
            _bomber.SetUpBombStartPos();
            var e = _bomber.bomb_start_pos!.LocalEulerAngles;
            float p = e.X > 180f ? e.X - 360f : e.X;
            float yaw = e.Y > 180f ? e.Y - 360f : e.Y;
            Assert.True(MathF.Abs(p - pitch) < 0.05f || MathF.Abs(p - flat) < 0.05f, $"pitch {p}");
            Assert.InRange(yaw, -6f, 6f);
            Assert.False(_bomber.bomb_cast);
        }
    }

    [Theory]
    // Closer than 2.5: a leap of force 300 along the line to the opponent, forward or back by the draw.
    [InlineData(2f, 300f)]
    // Farther than 10: toward it, the force growing with the distance.
    [InlineData(15f, 350f)]
    [InlineData(12f, 320f)]
    public void The_computer_leaps_along_the_line_to_the_opponent_with_the_force_for_its_distance(float distance, float force)
    {
        var toOpponent = new Vector3(0.6f, 0f, 0.8f);
        _target.Transform.Position = _bomber.Transform.Position + toOpponent * distance;
        _bomber.stop_fight = false;
        _a.Run(2 * BattleArena.Frame);
        _bomber.stop_fight = true;
        Assert.True(_bomber.is_jumped && _bomber.kd_jump);
        Assert.Equal(force, _bomber.force_of_jump, 3);
        float along = Vector3.Dot(_bomber.vec_jump, toOpponent);
        if (distance > AIBomber.max_distance) Assert.Equal(1f, along, 3);
        else Assert.Equal(1f, MathF.Abs(along), 3);
    }

    [Fact]
    public void A_leap_leaves_the_ground_at_its_take_off_frame_lands_with_a_blast_and_lengthens_the_next_cooldown()
    {
        _target.Transform.Position = new Vector3(0f, _a.FloorTop, 14f); // 20 away: a leap toward it
        _bomber.stop_fight = false;
        float cooldown = _bomber.JumpCooldown();
        _a.Run(2 * BattleArena.Frame);
        Assert.True(_bomber.jump_start);
        Assert.True(_a.RunUntil(() => _bomber.Transform.Position.Y > _a.FloorTop + 0.5f, 1f));
        Assert.False(_bomber.jump_start);
        Assert.True(_a.RunUntil(() => !_bomber.is_jumped, 4f));
        _bomber.stop_fight = true;
        Assert.True(_bomber.Transform.Position.Z > -6f + 2f, "it leapt toward the opponent");
        var landing = Single(_bomber.pool_after_exploisons);
        Assert.True(landing.explose_);
        Assert.Equal(_bomber.normal_move_speed, _bomber.motor!.moveSpeed, 4); // the leap's speed came off again
        Assert.True(_bomber.JumpCooldown() > cooldown);
    }
}
