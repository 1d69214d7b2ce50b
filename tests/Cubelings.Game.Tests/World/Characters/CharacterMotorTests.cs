/*
 * Drives the character motor through real physics steps of 0.02 s in a fresh CharacterWorld and
 * checks how it jumps, falls and walks. A test places a character, lets it settle where a standing
 * start matters, then steers it with scripted keys or by writing the motor's fields. Results are
 * read from the height of the feet, from deltaPosition divided by the step, or from the motor's
 * own flags.
 */
using System.Numerics;
using Cubelings.Engine.Input;
using Cubelings.Game.World.Characters;

namespace Cubelings.Game.Tests.World.Characters;

public class CharacterMotorTests
{
    private static readonly Vector3 Open = new(-7f, CharacterWorld.FloorTop, 7f);

    [Theory]
    [InlineData(false, 0.95f, 1.15f)] // tapped: the base height of about 1
    [InlineData(true, 2.3f, 2.6f)]    // held: 1 + up to 1.4 more
    public void The_player_jump_rises_about_one_unit_and_higher_while_held(bool hold, float min, float max)
    {
        var w = new CharacterWorld();
        var c = w.Player(Open);
        // Ten steps let the player settle on the floor first. The key is then stamped 0.01 s
        // ahead, which puts it inside the next 0.02 s frame.
        w.Run(10);
        if (hold) w.Input.Key(w.Input.Elapsed + 0.01, KeyCode.Space, true);
        else w.Input.Tap(w.Input.Elapsed + 0.01, KeyCode.Space);

        float rise = w.RunHighest(c, 100) - CharacterWorld.FloorTop;

        Assert.InRange(rise, min, max);
        Assert.True(c.IsGrounded()); // back down
        Assert.False(c.motor!.jumping);
    }

    // A computer-driven character jumps from its one-shot request, as high as its flags say.
    [Theory]
    [InlineData(false, false, 1f)]
    [InlineData(false, true, 2.7f)]
    [InlineData(true, false, 3.2f)]
    [InlineData(true, true, 3.2f)] // the explosion wins
    public void A_computer_driven_jump_takes_the_height_of_its_flags(bool explosion, bool battle, float height)
    {
        var w = new CharacterWorld();
        var c = w.Character(Open);
        var m = c.motor!;
        w.Run(10);
        m.apply_jumping_inMotor = true;
        m.explosion = explosion;
        m.jumped = battle;
        m.juump = true;

        float rise = w.RunHighest(c, 150) - CharacterWorld.FloorTop;

        Assert.False(m.juump);
        Assert.InRange(rise, height - 0.05f, height + 0.15f);
        // The heights follow the flags: with both cleared, one step is enough to bring back the
        // base of 1 and the extra of 1.4.
        m.explosion = m.jumped = false;
        w.Run(1);
        Assert.Equal((1f, 1.4f), (m.baseHeight, m.extraHeight));
    }

    [Fact]
    public void A_request_waits_while_jumping_is_not_allowed_and_lasts_the_jump_window()
    {
        var w = new CharacterWorld();
        // At x = −4 a radius of 0.4 reaches to −3.6, so the fall passes the floating stone, whose
        // side is at −3.5.
        var c = w.Character(new Vector3(-4f, 5f, 4f)); // in the air
        var m = c.motor!;
        m.juump = true;
        w.Run(5);
        Assert.True(m.juump); // not allowed: kept
        Assert.False(m.inputJump);

        m.apply_jumping_inMotor = true;
        w.Run(1);
        Assert.False(m.juump);
        Assert.True(m.inputJump);
        w.Run(8);
        Assert.True(m.inputJump); // 0.16 s on
        w.Run(3);
        Assert.False(m.inputJump); // 0.22 s on
    }

    [Theory]
    [InlineData(false, 5f)]
    [InlineData(true, 4f)]
    public void Falling_never_exceeds_the_cap_on_land_or_in_water(bool water, float cap)
    {
        var w = new CharacterWorld();
        // Above open floor from 12 high, or in the pool from its surface (a 4.5 deep fall).
        var c = water ? w.Player(new Vector3(5f, 5f, 5f)) : w.Player(new Vector3(-4f, 12f, 4f));
        float fastest = 0f;
        for (int i = 0; i < 200; i++)
        {
            w.Run(1);
            // deltaPosition is the movement of one step, so 0.1 down in 0.02 s reads as 5 units/s.
            fastest = MathF.Max(fastest, -c.deltaPosition.Y / CharacterWorld.Step);
        }
        // The lower bound matters too: it proves that the fall reached the cap and did not merely
        // stay under it.
        Assert.InRange(fastest, cap - 0.01f, cap + 1e-3f);
        Assert.True(c.IsGrounded());
        Assert.Equal(water, c.GetComponent<CharacterMotorSwimming>()!.Enabled);
        Assert.Equal(!water, c.motor!.Enabled);
    }

    [Fact]
    public void Walking_speeds_up_at_the_ground_limit_to_the_move_speed()
    {
        var w = new CharacterWorld();
        var c = w.Character(Open);
        w.Run(5);
        c.motor!.inputMoveDirection = new Vector3(0f, 0f, 1f);
        w.Run(1);
        Assert.Equal(20f * CharacterWorld.Step, c.deltaPosition.Z / CharacterWorld.Step, 3); // 20 units/s² for one step
        // At 0.4 units/s more per step, 6 is reached after 14 further steps; the remaining ones
        // show that the speed holds there.
        w.Run(30);
        Assert.Equal(6f, c.deltaPosition.Z / CharacterWorld.Step, 3);
    }
}
