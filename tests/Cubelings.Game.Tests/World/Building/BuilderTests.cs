/*
 * Drives the building tool through scripted clicks, and through direct calls where aim does not
 * matter. Each edit is checked twice: in the map, and in the per-chunk change record that
 * BlockEdits keeps. The aim helpers set the eye, Click feeds the input source and runs frames, and
 * Changes reads the record back. Loading state, time scale and the settings store are static, so
 * the constructor sets what a test relies on and Dispose puts back what could leak into the next
 * one.
 */
using System.Numerics;
using Cubelings.Engine.Core;
using Cubelings.Engine.Input;
using Cubelings.Engine.Rendering;
using Cubelings.Engine.Storage;
using Cubelings.Game.Content;
using Cubelings.Game.Save;
using Cubelings.Game.Tests.World.Controls;
using Cubelings.Game.World.Blocks;
using Cubelings.Game.World.Building;
using Cubelings.Game.World.Characters;
using Cubelings.Game.World.ChunkRendering;
using Cubelings.Game.World.Chunks;
using Cubelings.Game.World.Generation;
using Cubelings.Game.Grid;
using Cubelings.Game.Shared;

namespace Cubelings.Game.Tests.World.Building;

/// <summary>
/// The building tool on a stone floor (y = 0, x and z in −8..8, top at 0.5) with the player's
/// feet at the origin, a camera child whose aim each test sets, and a scripted mouse. A deep
/// water column stands at x, z in 20..22 (y 0..15, nothing under it) and a dirt block at (3, 1, 0).
/// </summary>
public sealed class BuilderTests : IDisposable
{
    private readonly TestWorld _w = new();
    private readonly ScriptedInputSource _input = new();
    private readonly GameObject _player;
    private readonly Transform _eye;
    private readonly Builder _builder;

    public BuilderTests()
    {
        Settings.Store = new MemorySettingsStore();
        // Without this flag clicks edit nothing, as the loading case below shows.
        WorldGenerator.load_blocks = true;
        _w.Loop.InputSource = _input;
        _w.Fill("Stone", -8, 0, -8, 8, 0, 8);
        _w.Fill("Water", 20, 0, 20, 22, 15, 22);
        _w.Set("Dirt", 3, 1, 0);

        _player = new GameObject("Player");
        _player.Transform.Position = new Vector3(0f, 0.5f, 0f);
        var collider = _player.AddComponent(new CharacterCollider { height = 1.8f, radius = 0.35f, IsPlayer = true, map = _w.Map });
        var eye = new GameObject("Player Camera", _player.Transform);
        eye.AddComponent<Camera>();
        _eye = eye.Transform;
        _builder = _player.AddComponent(new Builder { cursorTemplate = PlayerCursor.Template });
        // The initializer hands over only the cursor template, so these lines prove that the tool
        // found the camera child, the collider and the map by itself. The camera and collider are
        // therefore created before it.
        Assert.Same(_eye, _builder.cameraTrans);
        Assert.Same(collider, _builder.characterCollider);
        Assert.Same(_w.Map, _builder.map);
    }

    public void Dispose()
    {
        SharedFlags.Reset();
        // The paused case leaves the static time scale at 0, which would freeze whatever test runs
        // next.
        Time.TimeScale = 1f;
    }

    /// <summary>The camera looks at the top face of block (x, y, z) from a little above and in front of it.</summary>
    private void LookDownAt(int x, int y, int z)
    {
        // Blocks are centred on whole coordinates, so the top face lies at y + 0.5. For (3, 1, 0)
        // the target is (3, 1.5, 0) and the eye (3.1, 4.5, -1.2). The ray enters through the top,
        // so a placement goes to y + 1.
        var target = new Vector3(x, y + 0.5f, z);
        var from = target + new Vector3(0.1f, 3f, -1.2f);
        _eye.Position = from;
        _eye.Forward = Vector3.Normalize(target - from);
    }

    private void Look(Vector3 from, Vector3 direction)
    {
        _eye.Position = from;
        // The direction may have any length but must not be zero, because normalizing a zero
        // vector gives NaN.
        _eye.Forward = Vector3.Normalize(direction);
    }

    private void Click(int button)
    {
        // The tap is stamped with the input's current time, so the frames run right after it
        // deliver it.
        _input.Tap(_input.Elapsed, KeyCodes.Mouse(button));
        _w.Loop.Run(2);
    }

    /// <summary>
    /// Returns the changes of the whole chunk, not just of this cell, so Assert.Single on it also
    /// shows that no neighbour in the chunk was recorded. A chunk without edits gives null, turned
    /// into an empty list here.
    /// </summary>
    private List<BlocksInfo> Changes(int x, int y, int z) =>
        BlockEdits.Of(_w.Map).Get(Chunk.ToChunkPosition(x, y, z)) ?? new List<BlocksInfo>();

    private void Face(float yaw) => _player.Transform.Rotation = MathUtil.Euler(0f, yaw, 0f);

    [Fact]
    public void Breaking_empties_the_cell_and_records_a_removal_named_after_the_block()
    {
        Face(90f); // looking along +x: backward is −x
        LookDownAt(3, 1, 0);
        Click(0);
        Assert.True(_w.Map.GetBlock(3, 1, 0).IsEmpty());
        var entry = Assert.Single(Changes(3, 1, 0));
        Assert.Equal("Dirt", entry.name_block);
        Assert.Equal(new Vector3(3f, 1f, 0f), entry.block_pos.ToVector3());
        // The flag is false for a removal and true for a placement.
        Assert.False(entry.set_destroy);
        Assert.Equal(-2, entry.direction);

        // A bomb's removal is remembered the same way.
        _builder.DestroyBlock(_w.Block("Stone"), new Vector3i(-2, 0, 1));
        // This cell is in the bottom layer: DestroyBlock empties it, while BreakBlock refuses that
        // layer.
        Assert.True(_w.Map.GetBlock(-2, 0, 1).IsEmpty());
        Assert.Equal("Stone", Changes(-2, 0, 1)[^1].name_block);
        Assert.False(Changes(-2, 0, 1)[^1].set_destroy);
    }

    [Fact]
    public void With_a_driver_of_its_own_only_its_presses_break_and_place()
    {
        var driver = new TestDriver();
        // From here on the scripted mouse is ignored, so the two clicks below must leave both the
        // dirt and the cell above it as they were.
        _builder.controls = driver;
        _builder.SetSelectedBlock(_w.Block("Dirt"));
        LookDownAt(3, 1, 0);
        Click(0);
        Click(1);
        Assert.Equal("Dirt", _w.Map.GetBlock(3, 1, 0).block?.name);
        Assert.True(_w.Map.GetBlock(3, 2, 0).IsEmpty());

        driver.KeysDown.Add(KeyCode.Mouse0);
        _w.Loop.Run(1);
        // Cleared after one frame so that the press is not seen again in the next.
        driver.KeysDown.Clear();
        Assert.True(_w.Map.GetBlock(3, 1, 0).IsEmpty());

        // The dirt is gone, so the aim drops to the floor block. Its top face leads back to the
        // cell just emptied, (3, 1, 0).
        LookDownAt(3, 0, 0);
        driver.KeysDown.Add(KeyCode.Mouse1);
        _w.Loop.Run(1);
        driver.KeysDown.Clear();
        Assert.Equal("Dirt", _w.Map.GetBlock(3, 1, 0).block?.name);
    }

    // A placed block turns its front toward the player; the record keeps the same facing.
    [Theory]
    [InlineData(0f, BlockDirection.Z_MINUS, -1)]
    [InlineData(90f, BlockDirection.X_MINUS, -2)]
    [InlineData(180f, BlockDirection.Z_PLUS, 1)]
    [InlineData(-90f, BlockDirection.X_PLUS, 2)]
    public void Placing_puts_the_selected_block_in_front_of_the_hit_face_facing_the_player(float yaw, BlockDirection facing, int code)
    {
        // Turning comes before aiming: the eye is a child of the player, so a later turn would
        // swing it off the block. The aim is the same in all four cases, so the facing can only
        // come from the player's yaw. At yaw 0 the player looks along +z and the block faces -z,
        // code -1.
        Face(yaw);
        _builder.SetSelectedBlock(_w.Block("Stone"));
        LookDownAt(3, 1, 0);
        Click(1);
        var placed = _w.Map.GetBlock(3, 2, 0);
        Assert.Equal("Stone", placed.block?.name);
        Assert.Equal(facing, placed.direction);
        var entry = Assert.Single(Changes(3, 2, 0));
        Assert.Equal(("Stone", true, code), (entry.name_block, entry.set_destroy, entry.direction));
        Assert.Equal(new Vector3(3f, 2f, 0f), entry.block_pos.ToVector3());
    }

    [Fact]
    public void Breaking_a_placed_block_forgets_its_placement_instead_of_recording_a_removal()
    {
        _builder.SetSelectedBlock(_w.Block("Stone"));
        LookDownAt(3, 1, 0);
        Click(1);
        // The aim moves up one block to hit the new stone instead of the dirt beneath it.
        LookDownAt(3, 2, 0);
        Click(0);
        Assert.True(_w.Map.GetBlock(3, 2, 0).IsEmpty());
        // The first click left one placement entry; breaking the stone takes that entry out, and
        // the chunk's record is empty again.
        Assert.Empty(Changes(3, 2, 0));
    }

    // The capsule: feet at the origin, 1.8 tall, radius 0.35.
    [Fact]
    public void The_bottom_layer_does_not_break_and_the_player_is_told_why()
    {
        var told = new List<string>();
        _builder.notice = told.Add;
        _builder.BreakBlock(new Vector3i(2, 0, 2));
        Assert.False(_w.Map.GetBlock(2, 0, 2).IsEmpty());
        Assert.Empty(Changes(2, 0, 2));
        // One refusal gives exactly one message.
        Assert.Equal([Builder.REFUSED_FLOOR], told);
    }

    /// <summary>
    /// Standing on the floor, the capsule spans y 0.5 to 2.3. The block at (0, 2, 0) spans 1.5 to
    /// 2.5 and overlaps it, while (0, 3, 0) starts at 2.5 and clears it by 0.2. The block at (1, 1,
    /// 0) starts at x = 0.5, which is 0.15 beyond the radius.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0, false)]  // at the feet
    [InlineData(0, 2, 0, false)]  // at the head
    [InlineData(1, 1, 0, true)]   // beside the feet, 0.5 from the axis
    [InlineData(0, 3, 0, true)]   // above the head
    public void A_placement_touching_the_players_capsule_does_nothing_and_says_why(int x, int y, int z, bool placed)
    {
        var told = new List<string>();
        _builder.notice = told.Add;
        _builder.SetSelectedBlock(_w.Block("Stone"));
        _builder.PlaceBlock(new Vector3i(x, y, z));
        Assert.Equal(placed, !_w.Map.GetBlock(x, y, z).IsEmpty());
        Assert.Equal(placed ? 1 : 0, Changes(x, y, z).Count);
        Assert.Equal(placed ? [] : [Builder.REFUSED_OVERLAP], told);
    }

    [Fact]
    public void Nothing_is_placed_without_a_selected_block_or_into_a_taken_cell()
    {
        var told = new List<string>();
        _builder.notice = told.Add;
        _builder.PlaceBlock(new Vector3i(2, 1, 2));
        Assert.True(_w.Map.GetBlock(2, 1, 2).IsEmpty());
        Assert.Equal([Builder.REFUSED_NO_BLOCK], told);

        _builder.SetSelectedBlock(_w.Block("Stone"));
        _builder.PlaceBlock(new Vector3i(3, 1, 0));
        Assert.Equal("Dirt", _w.Map.GetBlock(3, 1, 0).block?.name);
        // A taken cell keeps its block, and the refused attempt leaves no entry that a later load
        // would replay.
        Assert.Empty(Changes(3, 1, 0));
    }

    [Fact]
    public void A_block_placed_into_water_first_records_the_waters_removal_so_it_replays()
    {
        _builder.SetSelectedBlock(_w.Block("Stone"));
        // The top water cell is some 30 units from the player, so the tool is called directly
        // instead of by a click.
        _builder.PlaceBlock(new Vector3i(21, 15, 21));
        Assert.Equal("Stone", _w.Map.GetBlock(21, 15, 21).block?.name);
        var changes = Changes(21, 15, 21);
        // The order counts: the removal has to come before the placement for the cell to end up as
        // stone.
        Assert.Equal(new[] { ("Water", false), ("Stone", true) }, changes.Select(c => (c.name_block, c.set_destroy)));
    }

    // Eye, view direction, the cell marked (none: hidden).
    public static TheoryData<Vector3, Vector3, Vector3?> CursorCases => new()
    {
        { new(3.1f, 4.5f, -1.2f), new(-0.1f, -3f, 1.2f), new(3f, 1f, 0f) }, // the dirt block
        { new(0f, 1.6f, 0f), new(0.1f, 1f, 0.2f), null },                   // the sky
        { new(21f, 15.9f, 21f), new(0.05f, -1f, 0.1f), null },              // water only
        { new(0f, 12f, 0f), new(0.05f, -1f, 0.1f), null },                  // the floor, 11.5 away
    };

    [Theory]
    [MemberData(nameof(CursorCases))]
    public void The_cursor_marks_the_targeted_cell_and_hides_when_nothing_is_in_reach(Vector3 from, Vector3 direction, Vector3? cell)
    {
        Look(from, direction);
        _w.Loop.Run(1);
        var cursor = _builder.cursor!;
        Assert.Equal(cell is not null, cursor.ActiveSelf);
        if (cell is Vector3 c) Assert.Equal(c, cursor.Transform.Position);

        // A click with nothing in reach changes nothing.
        _builder.SetSelectedBlock(_w.Block("Stone"));
        Click(0);
        Click(1);
        // In the dirt case the first click removes the dirt. The second passes through the emptied
        // cell, meets the floor at about z = 0.4, still inside block (3, 0, 0), and puts stone at
        // (3, 1, 0). Both edits fall in the same chunk, hence 1.
        Assert.Equal(cell is null ? 0 : 1, BlockEdits.Of(_w.Map).Chunks.Count);
    }

    [Theory]
    [InlineData(false, 1f)] // the world is still loading
    [InlineData(true, 0f)]  // paused
    public void Clicks_edit_nothing_while_loading_or_paused(bool loaded, float timeScale)
    {
        WorldGenerator.load_blocks = loaded;
        Time.TimeScale = timeScale;
        _builder.SetSelectedBlock(_w.Block("Stone"));
        LookDownAt(3, 1, 0);
        Click(0);
        Click(1);
        // Dirt still in place rules out the break, and the empty cell above it rules out the
        // placement.
        Assert.Equal("Dirt", _w.Map.GetBlock(3, 1, 0).block?.name);
        Assert.True(_w.Map.GetBlock(3, 2, 0).IsEmpty());
        Assert.False(_builder.cursor!.ActiveSelf);
    }

    /// <summary>
    /// Height plays no part: (0.3, 5, -0.9) gives Z_MINUS because 0.9 beats 0.3. On a tie z wins
    /// and keeps its sign, so (-1, 0, -1) is also Z_MINUS, and the zero vector falls to Z_PLUS.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, BlockDirection.Z_PLUS)]
    [InlineData(1f, 0f, 1f, BlockDirection.Z_PLUS)]   // a tie goes to z
    [InlineData(-2f, 0f, 1f, BlockDirection.X_MINUS)]
    [InlineData(0.3f, 5f, -0.9f, BlockDirection.Z_MINUS)]
    [InlineData(3f, 0f, -1f, BlockDirection.X_PLUS)]
    [InlineData(-1f, 0f, -1f, BlockDirection.Z_MINUS)]
    [InlineData(0f, 0f, 0f, BlockDirection.Z_PLUS)]
    public void GetDirection_picks_the_dominant_horizontal_axis(float x, float y, float z, BlockDirection expected) =>
        Assert.Equal(expected, Builder.GetDirection(new Vector3(x, y, z)));

    /// <summary>
    /// Opposite facings have opposite signs: 1 and -1 along z, 2 and -2 along x. A value outside
    /// the four facings gives -10, which is left out of the read-back check because it stands for
    /// no facing.
    /// </summary>
    [Theory]
    [InlineData(BlockDirection.Z_PLUS, 1)]
    [InlineData(BlockDirection.X_PLUS, 2)]
    [InlineData(BlockDirection.Z_MINUS, -1)]
    [InlineData(BlockDirection.X_MINUS, -2)]
    [InlineData((BlockDirection)9, -10)]
    public void DirectionSerialize_gives_the_record_codes_that_read_back_to_the_same_facing(BlockDirection facing, int code)
    {
        Assert.Equal(code, Builder.DirectionSerialize(facing));
        if (code != -10) Assert.Equal(facing, ChunkRenderer.DirectionDEserialize(code));
    }
}
