using System.Numerics;
using Cubelings.Engine.Rendering;
using Cubelings.Game.World.Characters;
using Cubelings.Game.World.Chunks;
using Cubelings.Game.Grid;

namespace Cubelings.Game.Tests.World.Characters;

public class MapRayIntersectionTests
{
    // Origin, direction, distance; the hit point, or NaN for none. The fixture's floating stone
    // is the cell (−3, 3, 4): x −3.5..−2.5, y 2.5..3.5, z 3.5..4.5.
    [Theory]
    [InlineData(-3f, 3f, 0f, 0f, 0f, 1f, 10f, -3f, 3f, 3.5f)]        // its near face
    [InlineData(-3.2f, 3f, 4.1f, 1f, 0f, 0f, 10f, -2.5f, 3f, 4.1f)]  // from inside: its exit
    [InlineData(-3f, 3f, 0f, 0f, 0f, 1f, 3.5f, float.NaN, 0f, 0f)]   // ends exactly at the face
    [InlineData(-3f, 3f, 0f, 0f, 0f, 1f, 3.6f, -3f, 3f, 3.5f)]       // a little longer
    [InlineData(-4f, 2.5f, 0f, 0f, -1f, 0f, 10f, -4f, 0.5f, 0f)]     // down onto the floor
    [InlineData(-4f, 2.5f, 0f, 0f, 1f, 0f, 10f, float.NaN, 0f, 0f)]  // up into the sky
    [InlineData(5f, 3f, 2f, 0f, 0f, 1f, 4f, float.NaN, 0f, 0f)]      // through water only
    [InlineData(5f, 3f, 2f, 0f, -1f, 1f, 10f, 5f, 0.5f, 4.5f)]       // through water onto the pool floor
    [InlineData(-4f, 1f, -2.2f, -1f, 0f, -1f, 10f, -5.5f, 1f, -3.7f)] // diagonal into the corner's x wall
    public void Intersection_reports_the_first_solid_point_within_the_distance(
        float ox, float oy, float oz, float dx, float dy, float dz, float distance, float hx, float hy, float hz)
    {
        var w = new CharacterWorld();
        var hit = MapRayIntersection.Intersection(w.Map, new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz)), distance);
        if (float.IsNaN(hx)) Assert.Null(hit);
        else
        {
            Assert.NotNull(hit);
            CharacterColliderTests.AssertNear(new Vector3(hx, hy, hz), hit.Value);
        }
    }

    // Ray parameters against the unit block at the origin.
    [Theory]
    [InlineData(-2f, 0f, 0f, 1f, 0f, 0f, 1.5f)]
    [InlineData(0.2f, 0f, 0f, 1f, 0f, 0f, 0.3f)]                // inside: the exit
    [InlineData(2f, 0f, 0f, 1f, 0f, 0f, float.MaxValue)]        // behind the origin
    [InlineData(-2f, 0.6f, 0f, 1f, 0f, 0f, float.MaxValue)]     // parallel, outside the y slab
    [InlineData(-2f, 0.5f, 0f, 1f, 0f, 0f, 1.5f)]               // parallel along the top face
    [InlineData(-2f, -2f, 0f, 1f, 1f, 0f, 2.1213203f)]          // diagonal onto the corner edge
    [InlineData(-2f, -0.8f, 0f, 1f, 1f, 0f, float.MaxValue)]    // diagonal, passing beside it
    public void BlockRayIntersection_is_a_slab_test(float ox, float oy, float oz, float dx, float dy, float dz, float expected)
    {
        float t = MapRayIntersection.BlockRayIntersection(Vector3i.zero, new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz)));
        if (expected == float.MaxValue) Assert.Equal(float.MaxValue, t);
        else Assert.Equal(expected, t, 4);
    }
}
