/*
 * Fixes the behaviour of the integer vectors Vector2i and Vector3i that other code may depend on:
 * exact hash values, text forms, the order of the direction table, equality and arithmetic. The
 * expected values are written out, so a change to a formula fails even when it would still be
 * consistent with itself.
 */
using System.Numerics;
using Cubelings.Game.Grid;

namespace Cubelings.Game.Tests.Grid;

public class GridTypeTests
{
    /// <summary>
    /// For (1, 2, 3) the terms are 1, 2 &lt;&lt; 2 = 8 and 3 &gt;&gt; 2 = 0, which xor to 9. For
    /// (-1, 0, -4) they are -1, 0 and -1, which cancel to 0.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 3, 9)]
    [InlineData(-1, 0, -4, 0)]
    [InlineData(0, int.MaxValue, 0, -4)] // y << 2 wraps
    [InlineData(0, 0, -1, -1)] // z >> 2 keeps the sign
    public void Vector3i_hash_is_x_xor_y_shl_2_xor_z_sar_2(int x, int y, int z, int hash) =>
        Assert.Equal(hash, new Vector3i(x, y, z).GetHashCode());

    [Theory]
    [InlineData(3, 5, 3 ^ 20)]
    [InlineData(-7, -1, -7 ^ -4)]
    public void Vector2i_hash_is_x_xor_y_shl_2(int x, int y, int hash) =>
        Assert.Equal(hash, new Vector2i(x, y).GetHashCode());

    [Fact]
    public void Text_forms_use_single_spaces_and_no_commas()
    {
        Assert.Equal("Vector3i(1 -2 3)", new Vector3i(1, -2, 3).ToString());
        Assert.Equal("Vector2i(0 7)", new Vector2i(0, 7).ToString());
        // The constructor with two arguments leaves z at 0.
        Assert.Equal("Vector3i(4 5 0)", new Vector3i(4, 5).ToString());
    }

    [Fact]
    public void Directions_are_left_right_back_forward_down_up()
    {
        Assert.Equal(
            new[] { new Vector3i(-1, 0, 0), new Vector3i(1, 0, 0), new Vector3i(0, 0, -1), new Vector3i(0, 0, 1), new Vector3i(0, -1, 0), new Vector3i(0, 1, 0) },
            Vector3i.directions);
        // The first check fixes the values and this one ties the named fields to the same
        // positions, so an index into the table means the same direction either way.
        Assert.Equal(new[] { Vector3i.left, Vector3i.right, Vector3i.back, Vector3i.forward, Vector3i.down, Vector3i.up }, Vector3i.directions);
    }

    [Fact]
    public void Equality_is_by_value_and_only_with_the_same_type()
    {
        var a = new Vector3i(1, 2, 3);
        Assert.True(a == new Vector3i(1, 2, 3));
        Assert.True(a != new Vector3i(1, 2, 4));
        Assert.True(a.Equals((object)new Vector3i(1, 2, 3)));
        Assert.False(a.Equals(null));
        Assert.False(new Vector2i(1, 2).Equals((object)new Vector3i(1, 2, 0)));
        // A vector converts implicitly to Vector3, but a boxed Vector3 with the same numbers is
        // still not equal to it.
        Assert.False(a.Equals((object)new Vector3(1, 2, 3)));
    }

    [Fact]
    public void Arithmetic_distance_and_conversion()
    {
        var a = new Vector3i(1, -2, 3);
        var b = new Vector3i(4, 2, 3);
        Assert.Equal(new Vector3i(5, 0, 6), a + b);
        Assert.Equal(new Vector3i(-3, -4, 0), a - b);
        // The differences are 3, 4 and 0, so 9 + 16 = 25, with no square root taken.
        Assert.Equal(25, Vector3i.DistanceSquared(a, b));
        Assert.Equal(25, a.DistanceSquared(b));
        Assert.Equal(new Vector3i(1, -2, 3), Vector3i.Min(a, b));
        Assert.Equal(new Vector3i(4, 2, 3), Vector3i.Max(a, b));
        // Overflow wraps to the lowest int instead of throwing.
        Assert.Equal(new Vector3i(int.MinValue, 0, 0), new Vector3i(int.MaxValue, 0, 0) + Vector3i.right);
        Vector3 f = a;
        Assert.Equal(new Vector3(1f, -2f, 3f), f);
    }
}
