using System.Numerics;
using Cubelings.Game.World.Characters;
using Cubelings.Game.Grid;

namespace Cubelings.Game.Tests.World.Characters;

/// <summary>Walking, jumping and the world's edge far out, on the same strip of floor as at the origin.</summary>
public class WorldLimitsMovementTests
{
    private const float Edge = WorldLimits.MAX_XZ;

    /// <summary>A stone strip 64 long along x and 5 wide, its top at y = 0.5, starting at (x0, z).</summary>
    private static CharacterWorld Strip(int x0, int z)
    {
        var w = new CharacterWorld();
        w.World.Fill("Stone", x0, 0, z - 2, x0 + 63, 0, z + 2);
        return w;
    }

    /// <summary>Walks a computer-driven character along −x for <paramref name="steps"/> physics steps; the distance and the highest jump.</summary>
    private static (float walked, float rise) Walk(int x0, int z, bool jump)
    {
        var w = Strip(x0, z);
        var feet = new Vector3(x0 + 62f, CharacterWorld.FloorTop, z);
        var c = w.Character(feet);
        var m = c.motor!;
        w.Run(5);
        m.inputMoveDirection = -Vector3.UnitX;
        if (jump)
        {
            m.apply_jumping_inMotor = true;
            m.juump = true;
        }
        float top = w.RunHighest(c, 200);
        return (feet.X - c.Transform.Position.X, top - CharacterWorld.FloorTop);
    }

    [Theory]
    [InlineData(131_000, 0)]
    [InlineData(-131_072, 0)]
    [InlineData(0, 131_070)]
    [InlineData(131_000, -131_070)]
    public void Walking_and_jumping_at_the_limits_match_the_origin(int x0, int z)
    {
        var (walked, _) = Walk(-32, 0, jump: false);
        var (far, _) = Walk(x0, z, jump: false);
        Assert.InRange(walked, 20f, 30f); // 4 s from rest at 6 a second
        Assert.InRange(far, walked - 0.05f, walked + 0.05f);

        var (_, rise) = Walk(-32, 0, jump: true);
        var (_, farRise) = Walk(x0, z, jump: true);
        Assert.InRange(farRise, rise - 0.05f, rise + 0.05f);
    }

    [Fact]
    public void The_edge_of_the_world_stops_a_walker_like_a_wall()
    {
        var w = Strip((int)Edge - 63, 0);
        var c = w.Character(new Vector3(Edge - 3f, CharacterWorld.FloorTop, 0f));
        c.motor!.inputMoveDirection = Vector3.UnitX;
        w.Run(200);
        Assert.Equal(Edge, c.Transform.Position.X);
        Assert.True(c.IsGrounded());
        c.motor.inputMoveDirection = -Vector3.UnitX;
        w.Run(50);
        Assert.True(c.Transform.Position.X < Edge - 2f);
    }
}
