using System.Numerics;
using Cubelings.Engine.Input;
using Cubelings.Game.World.Characters;
using Cubelings.Game.World.Chunks;
using Cubelings.Game.World.Controls;
using Cubelings.Game.Grid;

namespace Cubelings.Game.Tests.World.Characters;

public class CharacterColliderTests
{
    // On a block's middle, on the seam of two blocks, on the corner of four.
    [Theory]
    [InlineData(-4f, 4f)]
    [InlineData(-3.5f, 4f)]
    [InlineData(-3.5f, 4.5f)]
    public void A_character_dropped_on_the_floor_stays_grounded_and_never_rises(float x, float z)
    {
        var w = new CharacterWorld();
        var c = w.Character(new Vector3(x, 1.2f, z));
        w.Run(30); // falls 0.7 and lands
        for (int i = 0; i < 100; i++)
        {
            w.Run(1);
            Assert.True(c.IsGrounded(), $"step {i}");
            Assert.True(c.deltaPosition.Y / CharacterWorld.Step <= 1e-4f, $"step {i}: vertical speed {c.deltaPosition.Y / CharacterWorld.Step}");
        }
        Assert.Equal(CharacterWorld.FloorTop, c.Transform.Position.Y, 2);
        Assert.Equal(Vector3.UnitY, c.groundNormal);
        Assert.Equal(x, c.Transform.Position.X, 4);
        Assert.Equal(z, c.Transform.Position.Z, 4);
    }

    [Fact]
    public void A_move_up_or_along_a_wall_finds_no_ground()
    {
        var w = new CharacterWorld();
        var c = w.Character(new Vector3(-4f, 0.45f, 4f), motor: false);
        c.Move(new Vector3(0f, 0.01f, 0f)); // pushed out of the floor, but moving up
        Assert.False(c.IsGrounded());
        Assert.Equal(0.5f, c.Transform.Position.Y, 4);

        var wall = w.Character(new Vector3(-5.2f, 1f, -3f), motor: false);
        wall.Move(new Vector3(-0.05f, -0.01f, 0f)); // into the x = −6 wall, slightly down, clear of the floor
        Assert.False(wall.IsGrounded());
        Assert.Equal(-5.1f, wall.Transform.Position.X, 4);
    }

    [Fact]
    public void A_character_pressed_into_a_corner_is_pushed_out_of_the_deeper_wall_first()
    {
        var w = new CharacterWorld();
        // 0.2 into the z = −6 wall, 0.1 into the x = −6 wall, clear of the floor.
        var c = w.Character(new Vector3(-5.2f, 1f, -5.3f), motor: false);

        var first = MapCharacterCollision.GetClosestContact(w.Map, c, false);
        Assert.NotNull(first);
        AssertNear(new Vector3(0f, 0f, 0.2f), first.Value.delta);

        c.Move(Vector3.Zero);
        AssertNear(new Vector3(-5.1f, 1f, -5.1f), c.Transform.Position);
        AssertNear(new Vector3(0.1f, 0f, 0.2f), c.deltaPosition);
        Assert.Null(MapCharacterCollision.GetClosestContact(w.Map, c, false));
    }

    [Fact]
    public void Three_rounds_at_most_per_move()
    {
        var w = new CharacterWorld();
        // A slot one block wide and 0.7 across between two stone columns: a 0.8 capsule cannot fit,
        // so each push into one side presses into the other.
        w.World.Fill("Stone", -8, 1, 8, -8, 3, 8);
        w.World.Fill("Stone", -6, 1, 8, -6, 3, 8);
        var c = w.Character(new Vector3(-7f, 1f, 8f), motor: false);
        c.radius = 0.6f;
        c.Move(new Vector3(0.05f, 0f, 0f));
        // Rounds alternate −0.15, +0.2 ... ; after three the capsule is still in contact.
        Assert.NotNull(MapCharacterCollision.GetClosestContact(w.Map, c, false));
    }

    // Which characters a touched block asks to jump: only a block whose centre is above the feet,
    // for the player only while automatic jumping is on and the stick is pushed.
    [Theory]
    [InlineData(false, true, 0f, true, true)]  // creature at a wall
    [InlineData(false, false, 0f, true, false)] // creature on the open floor
    [InlineData(true, true, 1f, true, true)]    // player at a step, stick pushed
    [InlineData(true, true, 0f, true, false)]   // stick released
    [InlineData(true, true, 1f, false, false)]  // automatic jumping off
    public void Touching_a_block_above_the_feet_asks_for_a_jump(bool player, bool atStep, float stick, bool autoJump, bool jumps)
    {
        var w = new CharacterWorld();
        w.Input.Axis(0, "Vertical", stick);
        w.Run(1);
        CharacterInputController.enable_autoJump = autoJump;
        // At the step's x = 2.5 face, 0.05 into it; or in the open quarter.
        var feet = atStep ? new Vector3(2.15f, 0.5f, -5f) : new Vector3(-4f, 0.5f, 4f);
        var c = w.Character(feet, player, motor: true);
        var motor = c.motor!;

        c.Move(new Vector3(0f, -0.01f, 0f));

        bool asked = player ? CharacterInputController.auto_jump : motor.juump;
        Assert.Equal(jumps, asked);
        Assert.True(c.IsGrounded());
    }

    [Fact]
    public void Projectile_entry_points_walk_the_cell_box_and_report_the_touched_block()
    {
        var w = new CharacterWorld();
        var test = new TouchTest();
        var bomb = w.Character(new Vector3(-3f, 2.2f, 4f), motor: false); // sphere centres 0.1 below the floating stone
        bomb.height = 0.4f;
        bomb.radius = 0.2f;
        Assert.True(MapCharacterCollision.BombContact(w.Map, bomb, test, out var block, out var cell));
        Assert.Equal("Stone", block.block!.name);
        Assert.Equal(new Vector3i(-3, 3, 4), cell);
        Assert.True(MapCharacterCollision.FireballContact(w.Map, bomb, test));

        bomb.Transform.Position = new Vector3(-3f, 1.5f, 4f); // in the air between floor and stone
        Assert.False(MapCharacterCollision.BombContact(w.Map, bomb, test, out block, out cell));
        Assert.True(block.IsEmpty());
        Assert.Equal(Vector3i.zero, cell);
        Assert.False(MapCharacterCollision.FireballContact(w.Map, bomb, test));

        bomb.Transform.Position = new Vector3(5f, 2f, 5f); // in water only
        Assert.False(MapCharacterCollision.FireballContact(w.Map, bomb, test));
    }

    private sealed class TouchTest : IBlockContactTest
    {
        public bool GetContactBlockCharacter(Vector3i blockPos, Vector3 pos, CharacterCollider collider) =>
            BlockCharacterCollision.TouchesBlock(blockPos, pos, collider);
    }

    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
