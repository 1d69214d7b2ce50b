using System.Numerics;
using Cubelings.Engine.Core;
using Cubelings.Game.AI.Fighters;
using Cubelings.Game.AI.Projectiles;
using Cubelings.Game.Battle;
using Cubelings.Game.Tests.Battle;

namespace Cubelings.Game.Tests.AI.Fighters;

/// <summary>A computer Bird (ranged) against a Vulpin, both first forms, on a 41 × 41 floor; neither acts unless a test lets it.</summary>
public sealed class RangedTests : IDisposable
{
    private readonly BattleArena _a = new(half: 20);
    private readonly AIRange _bird;
    private readonly Battled _target;

    public RangedTests()
    {
        _bird = (AIRange)_a.Creature("Bird", 0, 0f, -6f);
        _target = _a.Creature("Vulpin", 0, 0f, 6f, 180f);
        _a.Start(_target, _bird);
        _bird.stop_fight = _target.stop_fight = true;
        _a.Run(0.3f);
    }

    public void Dispose() => _a.Dispose();

    private static readonly Quaternion North = Quaternion.Identity;

    [Fact]
    public void A_free_fireball_is_launched_again_before_a_new_one_is_made_and_keeps_the_damage_it_was_made_with()
    {
        var start = new Vector3(-10f, 2f, -10f);
        var first = _bird.GetFireballInPool_Or_InstantiateNew(start, North, 11f, false)!;
        var second = _bird.GetFireballInPool_Or_InstantiateNew(start, North, 12f, false)!;
        Assert.NotSame(first, second); // the first is still flying
        first.DeactivateFireball();
        var third = _bird.GetFireballInPool_Or_InstantiateNew(start, North, 20f, false)!;
        Assert.Same(first, third);
        Assert.Equal(2, _bird.pool_fireballs.Count);
        Assert.Equal(11f, third.damage);
        Assert.True(third.Check_activated() && third.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_fireball_that_meets_nothing_goes_out_after_5_s_and_one_that_meets_blocks_at_once_with_a_hit_effect_that_switches_itself_off()
    {
        // Away from the target, flying north over the floor.
        var free = _bird.GetFireballInPool_Or_InstantiateNew(new Vector3(-15f, 1.5f, -18f), North, 10f, false)!;
        _a.Run(4.8f);
        Assert.True(free.Check_activated());
        _a.Run(0.4f);
        Assert.False(free.Check_activated() || free.GameObject.ActiveSelf);
        Assert.Empty(_bird.ps_fireballs_pool);

        // Into a wall 3 ahead: gone within ten frames of reaching it, an effect where it hit.
        _a.World.Fill("Stone", -16, 1, -12, -14, 3, -12);
        var walled = _bird.GetFireballInPool_Or_InstantiateNew(new Vector3(-15f, 1.5f, -15f), North, 10f, false)!;
        Assert.Same(free, walled);
        _a.Run(0.5f);
        Assert.False(walled.Check_activated());
        Assert.InRange(walled.Transform.Position.Z, -13.5f, -12.3f);
        var effect = Assert.Single(_bird.ps_fireballs_pool);
        _a.Run(1f);
        Assert.False(effect.ActiveSelf); // free again, so the pool does not grow by one a hit
        _bird.GetParticleInPool_Or_InstantiateNew(Vector3.Zero);
        Assert.Single(_bird.ps_fireballs_pool);
    }

    [Fact]
    public void A_homing_fireball_turns_toward_its_target_and_hits_it_a_plain_one_flies_on()
    {
        // Shot east from beside the target's line; only the homing ball comes round to it.
        _target.stop_fight = false; // the player's side, with no one pressing, stands
        float hp = _target.HP;
        var plain = _bird.GetFireballInPool_Or_InstantiateNew(new Vector3(-3f, 1f, 0f), MathUtil.Euler(0f, 90f, 0f), 10f, false)!;
        var homing = _bird.GetFireballInPool_Or_InstantiateNew(new Vector3(-3f, 1f, 0f), MathUtil.Euler(0f, 90f, 0f), 10f, true)!;
        _a.Run(0.2f);
        Assert.True(homing.Transform.Forward.Z > 0.3f, $"homing forward {homing.Transform.Forward}");
        Assert.Equal(1f, plain.Transform.Forward.X, 3);
        Assert.True(_a.RunUntil(() => !homing.Check_activated(), 2f));
        Assert.Equal(hp - 10f, _target.HP, 3);
    }

    [Fact]
    public void The_line_of_fire_is_blocked_by_a_wall_between_the_fighters_and_clear_without_it()
    {
        var clear = _bird.CanAttack();
        Assert.True(clear.block_can_attack && clear.angle_can_attack && clear.distance_can_attack);
        Assert.Equal(12f, clear.distance, 1);

        _a.World.Fill("Stone", -3, 1, 0, 3, 3, 0);
        var walled = _bird.CanAttack();
        Assert.False(walled.block_can_attack);
        Assert.True(walled.angle_can_attack && walled.distance_can_attack);
    }

    [Theory]
    // Too close it backs off, or casts its area ability (which stops it) when that is ready.
    [InlineData(2.5f, false, true, "area")]
    [InlineData(2.5f, false, false, "back")]
    [InlineData(22f, false, true, "forward")]
    [InlineData(12f, true, true, "side")]
    [InlineData(12f, false, true, "attack")]
    public void The_computer_backs_off_closes_in_sidesteps_or_stands_to_shoot(float distance, bool wall, bool areaReady, string expected)
    {
        _target.Transform.Position = new Vector3(0f, _a.FloorTop, -6f + distance);
        if (wall) _a.World.Fill("Stone", -3, 1, 0, 3, 3, 0);
        _bird.kd_on_aoe = !areaReady;
        _bird.stop_fight = false;
        _a.Run(2 * BattleArena.Frame);
        _bird.stop_fight = true;
        var move = _bird.motor!.inputMoveDirection;
        var local = _bird.Transform.InverseTransformDirection(move);
        string got = _bird.state_this == state_enemy.attack ? "attack"
            : _bird.use_Aoe ? "area"
            : local.Z < -0.5f ? "back"
            : local.Z > 0.5f ? "forward"
            : MathF.Abs(local.X) > 0.5f ? "side" : $"still {local}";
        Assert.Equal(expected, got);
    }
}
