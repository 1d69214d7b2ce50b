using Cubelings.Game.Save;
using Cubelings.Game.World.Blocks;
using Cubelings.Game.World.Characters;
using Cubelings.Game.World.ChunkRendering;
using Cubelings.Game.World.Chunks;
using Cubelings.Game.World.Controls;
using Cubelings.Game.World.Generation;
using Cubelings.Game.Grid;
using Cubelings.Game.Shared;

namespace Cubelings.Game.World.Building;

/// <summary>
/// The building tool on the player: mouse button 0 breaks the block under the crosshair, mouse
/// button 1 places the selected block in the free cell in front of it, and a cursor marks the
/// targeted cell. Every edit is remembered by the renderer of the changed chunk. It is also the
/// save point of the block world (trees, every chunk's changes and the player position, in one
/// store transaction) and puts the player back at the saved position once the world has loaded.
/// </summary>
/// <remarks>
/// Set up when the scene is built: <see cref="map"/>, <see cref="characterCollider"/>,
/// <see cref="cameraTrans"/>, <see cref="cursorTemplate"/> and <see cref="world_gen"/>; the
/// ones left null are looked up on creation (own object and children, then the scene). The
/// tool adds an <see cref="Autosave"/> beside itself, which saves on pause, on quit and every
/// few minutes of play, also while a battle has the tool switched off.
/// </remarks>
public class Builder : Behaviour
{
    /// <summary>Height the player waits at above the saved column until the world has loaded.</summary>
    public const float WAIT_HEIGHT = SharedFlags.WAIT_HEIGHT;
    /// <summary>Reach of the view ray from the camera, units.</summary>
    public const float REACH = 10f;
    /// <summary>How far past (or short of) the hit point the targeted cell is taken, units.</summary>
    public const float NUDGE = 0.01f;
    /// <summary>The menu scene's name; scene index 0 when no scene has it.</summary>
    public const string MENU_SCENE = "menu";

    public const string FigureBlocksPlaced = "blocksPlaced";
    public const string FigureBlocksRemoved = "blocksRemoved";
    public const string FigureWorldSaves = "worldSaves";
    public const string FigurePlacementsRefused = "placementsRefused";

    /// <summary>The saved player position; (0, 100, 0) when none is stored.</summary>
    public static Vector3 player_save_pos { get => SharedFlags.Current.player_save_pos; set => SharedFlags.Current.player_save_pos = value; }

    /// <summary>The cursor marker: a copy of <see cref="cursorTemplate"/> made on creation, hidden while nothing is targeted.</summary>
    public GameObject? cursor;
    /// <summary>What the cursor is copied from (scene data).</summary>
    public Template? cursorTemplate;
    /// <summary>The camera among the player's children; the view ray starts there.</summary>
    public Transform? cameraTrans;
    /// <summary>The player's capsule: a placement touching it is refused.</summary>
    public CharacterCollider? characterCollider;
    public Map? map;
    /// <summary>The block kind to place; chosen in the block picker.</summary>
    public Block? selectedBlock;
    /// <summary>Whose presses break and place: the devices and on-screen buttons by default.</summary>
    public ICharacterControls controls = TouchControls.Facade;
    public PosPlayer pp = new();
    /// <summary>The last position record written.</summary>
    public string json_string = "";
    /// <summary>The object carrying the world generator (its trees record is saved here).</summary>
    public GameObject? world_gen;
    /// <summary>The top-down map view: while it is open the tool neither edits nor shows its cursor.</summary>
    public MapCamera? map_view;

    /// <summary>Saves that reached the store since creation.</summary>
    public int save_count { get; private set; }
    /// <summary>Frame of the last save that reached the store; −1 before the first.</summary>
    public int last_save_frame { get; private set; } = -1;

    private WorldGenerator? _worldGenerator;
    // Set while the player waits above the saved column for the end of loading.
    private bool _restore;
    // The saved facing, degrees; null when none was stored.
    private float? _savedYaw;

    public const string REFUSED_NO_BLOCK = "No block selected: pick one with 1-9 or the block picker (E)";
    public const string REFUSED_OVERLAP = "No room: the block would overlap you";
    public const string REFUSED_BELOW = "Nothing can be placed below the world";
    public const string REFUSED_FLOOR = "The bottom layer holds the world up: it cannot be broken";
    /// <summary>World y of the bottom layer, which stays: below it there is nothing to stand on.</summary>
    public const int BOTTOM_LAYER = 0;

    /// <summary>Told why a placement was refused (the interface shows it); nothing is told when unset.</summary>
    public Action<string>? notice;

    private void Refuse(string why)
    {
        Figures.Add(FigurePlacementsRefused, 1);
        Sounds.Play(SoundKind.PlaceRefused);
        notice?.Invoke(why);
    }

    public void SetSelectedBlock(Block? block) => selectedBlock = block;
    public Block? GetSelectedBlock() => selectedBlock;

    protected override void Awake()
    {
        player_save_pos = new Vector3(0f, WAIT_HEIGHT, 0f);
        if (!StoredKeys.IsMissing(StoredKeys.PP) && ReadPosition(Settings.GetString(StoredKeys.PP)) is { } saved)
        {
            player_save_pos = saved;
            Transform.Position = new Vector3(saved.X, WAIT_HEIGHT, saved.Z);
            _restore = true;
            if (!StoredKeys.IsMissing(StoredKeys.PPYaw) && Settings.GetFloat(StoredKeys.PPYaw, 0f) is var yaw && float.IsFinite(yaw))
                _savedYaw = yaw;
        }

        cameraTrans ??= GetComponentInChildren<Camera>(true)?.Transform;
        characterCollider ??= GetComponent<CharacterCollider>();
        map ??= characterCollider?.map ?? GameObject.FindObjectOfType<Map>();
        map_view ??= GameObject.FindObjectOfType<MapCamera>();
        if (cursor is null && cursorTemplate is not null) cursor = GameObject.Instantiate(cursorTemplate);
        cursor?.SetActive(false);
        if (GetComponent<Autosave>() is null) GameObject.AddComponent(new Autosave { builder = this });
    }

    /// <summary>
    /// The position of a "PP" record; null for a damaged one, whose text is kept aside (the next
    /// save writes a new record) while the player starts where the scene puts it. A position at
    /// or below the world's floor loads as the spawn height over its column.
    /// </summary>
    private Vector3? ReadPosition(string text)
    {
        string? problem = PosPlayer.Read(text, out var record, out var position, out bool raised);
        if (problem is not null)
        {
            DamagedTexts.Keep(StoredKeys.PP, text, problem, "the player starts at the spawn");
            return null;
        }
        if (raised) Log.Warning($"the stored player position lies at or below the world's floor; the player starts at height {PosPlayer.SPAWN_HEIGHT} over the same column");
        pp = record;
        return position;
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
        if (_savedYaw is float yaw) Face(yaw);
        _restore = false;
    }

    /// <summary>Turns the player to <paramref name="yaw"/> degrees, the look control's target included (it would turn back otherwise).</summary>
    private void Face(float yaw)
    {
        Transform.Rotation = MathUtil.Euler(0f, yaw, 0f);
        foreach (var look in GameObject.GetComponents<MouseLook>())
            if (look.axis != MouseLook.RotationAxes.X) look.angles.Y = yaw > 180f ? yaw - 360f : yaw;
    }

    // Switched off (a battle, the scene ending): no cursor is left standing in the world.
    protected override void OnDisable()
    {
        if (EngineObject.IsAlive(cursor)) cursor!.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (EngineObject.IsAlive(cursor)) Destroy(cursor!);
    }

    protected override void Update()
    {
        // No edits while the world is still loading, the game is paused or the map view is open
        // (a click there is meant for the map, and the player's view ray is not on screen).
        bool live = WorldGenerator.load_blocks && Time.TimeScale > 0f && map is not null
            && !(EngineObject.IsAlive(map_view) && map_view!.IsOpen);
        if (live && controls.GetKeyDown(KeyCode.Mouse0) && GetCursor(true) is Vector3i broken) BreakBlock(broken);
        if (live && controls.GetKeyDown(KeyCode.Mouse1) && GetCursor(false) is Vector3i free) PlaceBlock(free);

        var target = live ? GetCursor(true) : null;
        if (cursor is null) return;
        if (target is Vector3i cell)
        {
            cursor.Transform.Position = new Vector3(cell.x, cell.y, cell.z);
            if (!cursor.ActiveSelf) cursor.SetActive(true);
        }
        else if (cursor.ActiveSelf) cursor.SetActive(false);
    }

    /// <summary>
    /// The targeted cell: where the camera's forward ray first meets a block that is neither empty
    /// nor fluid within <see cref="REACH"/>, taken just inside that block (<paramref name="inside"/>)
    /// or just in front of it, rounded to the nearest cell (halves to even).
    /// </summary>
    public Vector3i? GetCursor(bool inside)
    {
        var eye = cameraTrans ?? Camera.Main?.Transform;
        if (eye is null || map is null) return null;
        var direction = eye.Forward;
        var hit = MapRayIntersection.Intersection(map, new Ray(eye.Position, direction), REACH);
        if (hit is not Vector3 h) return null;
        var p = inside ? h + direction * NUDGE : h - direction * NUDGE;
        return new Vector3i(MathUtil.RoundToInt(p.X), MathUtil.RoundToInt(p.Y), MathUtil.RoundToInt(p.Z));
    }

    /// <summary>The facing whose axis dominates <paramref name="dir"/>; a tie goes to z.</summary>
    public static BlockDirection GetDirection(Vector3 dir)
    {
        if (MathF.Abs(dir.Z) >= MathF.Abs(dir.X)) return dir.Z >= 0f ? BlockDirection.Z_PLUS : BlockDirection.Z_MINUS;
        return dir.X >= 0f ? BlockDirection.X_PLUS : BlockDirection.X_MINUS;
    }

    /// <summary>The facing code of the change records: Z_PLUS 1, X_PLUS 2, Z_MINUS −1, X_MINUS −2, anything else −10.</summary>
    public static int DirectionSerialize(BlockDirection direction) => direction switch
    {
        BlockDirection.Z_PLUS => 1,
        BlockDirection.X_PLUS => 2,
        BlockDirection.Z_MINUS => -1,
        BlockDirection.X_MINUS => -2,
        _ => -10,
    };

    /// <summary>A placed block turns its front toward the player: the facing of the player's backward direction.</summary>
    private BlockDirection Facing() => GetDirection(-Transform.Forward);

    /// <summary>Empties the cell and remembers the removal under the name of the block that was there.</summary>
    public void BreakBlock(Vector3i cell)
    {
        var block = map?.GetBlock(cell).block;
        // A grazing ray can round to a neighbour of the block it met; only a real block breaks.
        if (block is null || block is Fluid) return;
        // A shaft through the bottom layer would drop the player out of the world, and the fall
        // rule would put them back over the same shaft for ever.
        if (cell.y <= BOTTOM_LAYER)
        {
            Refuse(REFUSED_FLOOR);
            return;
        }
        Remove(block, cell);
        Sounds.PlayAt(Sounds.Break(Sounds.MaterialOf(block.name)), CellCentre(cell));
    }

    /// <summary>
    /// Puts the selected block into the cell, facing the player, unless nothing is selected, the
    /// cell is taken by a block or it would touch the player's capsule.
    /// </summary>
    public void PlaceBlock(Vector3i cell)
    {
        var m = map;
        if (m is null) return;
        if (selectedBlock is not { } block)
        {
            Refuse(REFUSED_NO_BLOCK);
            return;
        }
        if (cell.y < 0)
        {
            Refuse(REFUSED_BELOW);
            return;
        }
        var there = m.GetBlock(cell).block;
        if (there is not null && there is not Fluid) return;
        if (characterCollider is not null && BlockCharacterCollision.TouchesBlock(cell, Transform.Position, characterCollider))
        {
            Refuse(REFUSED_OVERLAP);
            return;
        }

        var facing = Facing();
        int code = DirectionSerialize(facing);
        m.SetBlockAndRecompute(new BlockData(block, facing), cell);
        var renderer = RendererOf(cell);
        // The regenerated world brings the fluid back and a stored placement only fills an empty
        // cell, so the fluid's removal is remembered first and replays before the placement.
        if (there is not null) renderer?.AddNewBlock(new BlocksInfo(there.name, cell, false, code));
        renderer?.AddNewBlock(new BlocksInfo(block.name, cell, true, code));
        Figures.Add(FigureBlocksPlaced, 1);
        Sounds.PlayAt(Sounds.Place(Sounds.MaterialOf(block.name)), CellCentre(cell));
    }

    private static System.Numerics.Vector3 CellCentre(Vector3i cell) => new(cell.x, cell.y, cell.z);

    /// <summary>A bomb blows <paramref name="block"/> away at <paramref name="cell"/>; the removal is remembered like a break.</summary>
    public void DestroyBlock(Block? block, Vector3i cell)
    {
        var there = map?.GetBlock(cell).block;
        if (there is null) return;
        Remove(block ?? there, cell);
    }

    private void Remove(Block block, Vector3i cell)
    {
        var facing = Facing();
        map!.SetBlockAndRecompute(BlockData.empty, cell);
        RendererOf(cell)?.AddNewBlock(new BlocksInfo(block.name, cell, false, DirectionSerialize(facing)));
        Figures.Add(FigureBlocksRemoved, 1);
    }

    /// <summary>The live renderer of the cell's chunk, made when the chunk has none.</summary>
    private ChunkRenderer? RendererOf(Vector3i cell) => map?.GetChunk(Chunk.ToChunkPosition(cell))?.GetChunkRendererInstance();

    /// <summary>
    /// Saves the block world and the player position in one store transaction: the trees record,
    /// every chunk's change record, then "PP". A failed write leaves the previous save whole and
    /// is logged; play goes on. Until the player has been put back after loading, the stored
    /// position stays <see cref="player_save_pos"/> (the player is still waiting above it).
    /// </summary>
    public void Save_butt()
    {
        bool waiting = _restore || !WorldGenerator.load_blocks;
        var position = waiting ? player_save_pos : Transform.Position;
        float? yaw = waiting ? _savedYaw : Transform.EulerAngles.Y;
        if (!WorldSave.Write(map, WorldGen(), pp, position, yaw)) return;
        json_string = Json.ToJson(pp);
        save_count++;
        last_save_frame = Time.FrameCount;
        Figures.Add(FigureWorldSaves, 1);
    }

    /// <summary>Saves, then leaves to the menu, which runs unpaused whatever this scene left behind.</summary>
    public void menuSave()
    {
        Save_butt();
        LoadMenu();
    }

    // Looked up when first needed: the scene may add the generator after the player.
    private WorldGenerator? WorldGen()
    {
        if (!EngineObject.IsAlive(_worldGenerator))
            _worldGenerator = world_gen?.GetComponent<WorldGenerator>() ?? GameObject.FindObjectOfType<WorldGenerator>();
        return _worldGenerator;
    }

    /// <summary>Loads the menu scene (by name, else scene index 0) at normal speed.</summary>
    public static void LoadMenu()
    {
        Time.TimeScale = 1f;
        if (SceneManager.IndexOf(MENU_SCENE) >= 0) SceneManager.LoadScene(MENU_SCENE);
        else SceneManager.LoadScene(0);
    }
}
