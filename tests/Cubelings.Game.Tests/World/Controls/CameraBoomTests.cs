using System.Numerics;
using Cubelings.Engine.Core;
using Cubelings.Engine.Storage;
using Cubelings.Game.Content;
using Cubelings.Game.World.Blocks;
using Cubelings.Game.World.Chunks;
using Cubelings.Game.World.Controls;
using Cubelings.Game.Grid;

namespace Cubelings.Game.Tests.World.Controls;

/// <summary>
/// The camera boom over a stone floor (y = 0, top at 0.5): a pivot at (0, 2, 0) facing +z with
/// the player's camera offset (right, up, behind), so the camera wants to be at about z = −4.
/// </summary>
public sealed class CameraBoomTests
{
    private readonly TestWorld _w = new();
    private readonly Transform _pivot;
    private readonly CameraBoom _boom;
    private static readonly float Full = PlayerFactory.CameraOffset.Length();

    public CameraBoomTests()
    {
        _w.Fill("Stone", -8, 0, -8, 8, 0, 8);
        var pivot = new GameObject("CameraPivot");
        pivot.Transform.Position = new Vector3(0f, 2f, 0f);
        _pivot = pivot.Transform;
        var camera = new GameObject("Camera", _pivot);
        camera.Transform.LocalPosition = PlayerFactory.CameraOffset;
        _boom = camera.AddComponent(new CameraBoom { map = _w.Map });
    }

    private Vector3 CameraAt => _boom.Transform.Position;

    private static void AssertNotInSolidCell(Map map, Vector3 p)
    {
        var cell = new Vector3i(MathUtil.RoundToInt(p.X), MathUtil.RoundToInt(p.Y), MathUtil.RoundToInt(p.Z));
        Assert.False(CameraBoom.Blocks(map.GetBlock(cell).block), $"camera at {p} is inside the block {cell}");
    }

    // A wall (x −4..4, y 1..5) across z = wallZ behind the pivot, or a ceiling, with the pivot
    // pitched by `pitch` degrees (down positive); the camera's distance from the pivot must end
    // within [min, max]. The wall's near face is at wallZ + 0.5.
    [Theory]
    [InlineData("Stone", -3, 0f, 2.2f, 2.7f)]     // a wall 2.5 behind: in front of it by the margin
    [InlineData("Stone", -1, 0f, 0.3f, 0.5f)]     // right at the back: nearer than the minimum, still out of the block
    [InlineData("Cactus", -2, 0f, 1.0f, 1.6f)]    // a cactus stops it like a wall
    [InlineData("Water", -2, 0f, 4.09f, 4.11f)]   // water does not
    [InlineData("Fern", -2, 0f, 4.09f, 4.11f)]    // nor do plants
    [InlineData(null, 0, -60f, 0.5f, 2.2f)]       // looking up: the boom dips into the floor
    [InlineData(null, 0, 0f, 4.09f, 4.11f)]       // open space: the whole offset
    public void The_camera_comes_in_short_of_the_first_solid_block_and_never_ends_inside_one(
        string? wall, int wallZ, float pitch, float min, float max)
    {
        if (wall is not null) _w.Fill(wall, -4, 1, wallZ, 4, 5, wallZ);
        _pivot.Rotation = MathUtil.Euler(pitch, 0f, 0f);
        _w.Loop.Run(1);

        float d = Vector3.Distance(CameraAt, _pivot.Position);
        Assert.InRange(d, min, max);
        Assert.Equal(d, _boom.distance, 3);
        if (wall is not null && CameraBoom.Blocks(_w.Block(wall))) Assert.True(CameraAt.Z > wallZ + 0.5f, $"camera at {CameraAt} is behind the wall's face");
        AssertNotInSolidCell(_w.Map, CameraAt);
        // On the offset line: only the length changes.
        var dir = Vector3.Normalize(_boom.Transform.LocalPosition);
        Assert.Equal(1f, Vector3.Dot(dir, Vector3.Normalize(PlayerFactory.CameraOffset)), 4);
    }

    [Fact]
    public void A_wall_met_at_a_grazing_angle_still_keeps_the_near_plane_off_it()
    {
        // A wall on the right whose face (x = 0.5) the centre line reaches only near its end.
        _w.Fill("Stone", 1, 1, -8, 1, 5, 2);
        _w.Loop.Run(1);
        float clearance = 0.5f - CameraAt.X;
        Assert.True(clearance >= 0.1f, $"camera {clearance:0.000} from the wall");
        Assert.True(_boom.distance < Full - 0.5f);
    }

    [Fact]
    public void It_comes_in_at_once_and_eases_back_out_over_several_frames_when_the_way_clears()
    {
        _w.Loop.Run(1);
        Assert.Equal(Full, _boom.distance, 3);

        _w.Fill("Stone", -4, 1, -2, 4, 5, -2);
        _w.Loop.Run(1);
        float pulled = _boom.distance;
        Assert.True(pulled < 1.5f, $"still at {pulled}");

        for (int x = -4; x <= 4; x++)
        for (int y = 1; y <= 5; y++)
            _w.Set(null, x, y, -2);
        var seen = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            _w.Loop.Run(1);
            seen.Add(_boom.distance);
            AssertNotInSolidCell(_w.Map, CameraAt);
        }
        // No pop: the first frame covers only part of the way, each frame goes further out.
        Assert.InRange(seen[0], pulled + 0.01f, pulled + 0.5f * (Full - pulled));
        for (int i = 1; i < seen.Count; i++) Assert.True(seen[i] >= seen[i - 1]);
        Assert.True(seen[^1] > Full - 0.05f, $"only back to {seen[^1]}");
    }

    [Fact]
    public void The_players_camera_is_kept_in_front_of_a_wall_behind_the_player()
    {
        Settings.Store = new MemorySettingsStore();
        _w.Fill("Stone", -4, 1, -3, 4, 5, -3);
        var player = PlayerFactory.Create(_w.Map, new Vector3(0f, 0.5f, 0f));
        _w.Loop.Run(3);
        Assert.Same(player.boom, player.camera.GameObject.GetComponent<CameraBoom>());
        Assert.True(player.camera.Transform.Position.Z > -2.5f, $"camera at {player.camera.Transform.Position}");
        AssertNotInSolidCell(_w.Map, player.camera.Transform.Position);
    }
}
