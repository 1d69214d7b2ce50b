using System.Collections;
using System.Numerics;
using Cubelings.Engine.Core;
using Cubelings.Engine.Storage;
using Cubelings.Game.Progression;

namespace Cubelings.Game.World;

/// <summary>
/// The building tool on the player. For now only what the world needs at start-up: the saved
/// player position, which centres the loading area, and putting the player back there.
/// </summary>
public class Builder : Behaviour
{
    /// <summary>Height the player waits at above the saved column until the world has loaded.</summary>
    public const float WAIT_HEIGHT = 100f;

    /// <summary>The saved player position; (0, 100, 0) when none is stored.</summary>
    public static Vector3 player_save_pos = new(0f, WAIT_HEIGHT, 0f);

    /// <summary>The block kind to place; chosen in the block picker.</summary>
    public Block? selectedBlock;

    public PosPlayer pp = new();
    public string json_string = "";
    private bool _restore;

    public void SetSelectedBlock(Block? block) => selectedBlock = block;
    public Block? GetSelectedBlock() => selectedBlock;

    protected override void Awake()
    {
        player_save_pos = new Vector3(0f, WAIT_HEIGHT, 0f);
        if (StoredKeys.IsMissing(StoredKeys.PP)) return;
        if (!Json.TryFromJson(Settings.GetString(StoredKeys.PP), out PosPlayer stored)) return;
        pp = stored;
        player_save_pos = pp.player_pos.ToVector3();
        Transform.Position = new Vector3(player_save_pos.X, WAIT_HEIGHT, player_save_pos.Z);
        _restore = true;
    }

    // Routines run only on a live behaviour, which it is not yet during Awake.
    protected override void Start()
    {
        if (_restore) StartRoutine(blocks_LOADING());
    }

    /// <summary>Once loading is over, the player goes exactly to the saved position.</summary>
    private IEnumerator blocks_LOADING()
    {
        while (!WorldGenerator.load_blocks) yield return null;
        Transform.Position = player_save_pos;
    }
}
