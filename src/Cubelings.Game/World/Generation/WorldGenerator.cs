using Cubelings.Game.Save;
using Cubelings.Game.World.Building;
using Cubelings.Game.World.Chunks;
using Cubelings.Game.Grid;
using Cubelings.Game.World.Lighting;
using Cubelings.Game.World.Meshing;
using Cubelings.Game.World.Terrain;
using Cubelings.Game.Shared;

namespace Cubelings.Game.World.Generation;

/// <summary>
/// Builds the world column by column: behind the loading screen the columns nearest the saved
/// player position (51 steps, one column at most per step), then, after handing over to the
/// game, the nearest missing column within one column of the camera (or of a fighter during a
/// battle). At most one column step runs at a time.
/// </summary>
public class WorldGenerator : Behaviour
{
    /// <summary>Loading is over: renderers replay saved edits, the building tool restores the player.</summary>
    public static bool load_blocks { get => SharedFlags.Current.load_blocks; set => SharedFlags.Current.load_blocks = value; }

    /// <summary>Loading runs while <see cref="ch"/> is at most this at the start of a step: 51 steps.</summary>
    public const int LOADING_STEPS = 50;
    /// <summary>Radius, in columns, of the growth around the focus after loading.</summary>
    public const int GROW_RADIUS = 1;
    /// <summary>
    /// Largest loading radius searched, in columns. The 51 loading steps build at most 51 columns,
    /// all inside this radius, so a larger stored size would change nothing but make every
    /// step's search cost its square (and overflow it).
    /// </summary>
    public const int MAX_START_RADIUS = 5;
    /// <summary>Largest growth radius, in columns: the longest view distance and the camera's offset in its column.</summary>
    public const int MAX_VIEW_RADIUS = 12;
    /// <summary>
    /// Frame waits of the column steps run in one loading frame: several steps a frame (about
    /// 60 ms of work on a desktop), so a Medium world loads in a second or so. Counted in waits,
    /// not in time, so a seeded run draws its random numbers in the same frames on any machine.
    /// </summary>
    public const int LOADING_WAITS_PER_FRAME = 64;
    /// <summary>Column steps at most in one frame, whatever the budget.</summary>
    public const int MAX_STEPS_PER_FRAME = 64;
    /// <summary>
    /// Frame waits of growth run in one frame after loading (about 1 to 2 ms of work): a column
    /// takes a few frames, which keeps ahead of a running player and leaves most frames free.
    /// </summary>
    public const int GROW_WAITS_PER_FRAME = 4;
    /// <summary>
    /// Columns farther than the growth radius plus this many columns from the player (and the
    /// camera, and during a battle both fighters) are let go. Between the two radii a column is
    /// neither built nor let go, so walking to and fro at the edge rebuilds nothing.
    /// </summary>
    public const int UNLOAD_MARGIN = 2;
    /// <summary>Built columns looked at per frame for letting go (round robin), and let go at most per frame.</summary>
    public const int UNLOAD_CHECKS_PER_FRAME = 24, UNLOADS_PER_FRAME = 2;
    /// <summary>Chunk layers looked at for saved changes in a column, at least (the terrain reaches layer 7 at most).</summary>
    public const int MIN_EDIT_LAYERS = 16;
    /// <summary>A tree is planted on a judged dirt column with this chance.</summary>
    public const float TREE_CHANCE = 0.15f;

    public const string FigureLoadingSteps = "loadingSteps";
    public const string FigureLoadingEndFrame = "loadingEndFrame";
    public const string FigureColumnsBuilt = "columnsBuilt";
    /// <summary>Wall milliseconds from the scene's start to the hand-over.</summary>
    public const string FigureLoadingMs = "loadingWallMs";
    /// <summary>Columns built and not let go.</summary>
    public const string FigureLiveColumns = "liveColumns";
    /// <summary>Columns let go since the scene started.</summary>
    public const string FigureColumnsUnloaded = "columnsUnloaded";
    /// <summary>Frames after loading in which the player stood in a column whose ground was not made yet (must stay 0).</summary>
    public const string FigureFramesOverUnbuilt = "framesOverUnbuiltColumns";

    private static readonly string[] WoodNames = ["Wood0", "Wood1", "Wood2", "Wood3"];
    private static readonly string[] LeavesNames = ["Leaves0", "Leaves1"];

    public Map? map;
    public readonly ColumnMap columnMap = new();
    public TerrainGenerator? terrainGenerator;
    public TreeGenerator[] treeGenerator = [];
    /// <summary>A column step is running.</summary>
    public bool building;
    /// <summary>The touch-controls canvas, off while loading.</summary>
    public Canvas? cf2;
    /// <summary>The loading screen.</summary>
    public GameObject? loading;
    /// <summary>The loading progress bar, found among the loading screen's children.</summary>
    public ProgressBar? pbp;
    /// <summary>Loading steps done.</summary>
    public int ch;
    /// <summary>Radius, in columns, of the area generated while loading ("StartSize").</summary>
    public int count_start_chunk;
    /// <summary>The hand-over at the end of loading has not happened yet.</summary>
    public bool load_not_end;
    public GameObject? player;
    public Camera? cam_main;
    public IGameStart? bag;
    public IFirstSpawn? sc;
    /// <summary>The two fighters of the current battle (the opponent, the player's creature); set by the battle flow.</summary>
    public Transform? cubeling_1, cubeling_2;

    public MyTrees my_trees = new();
    /// <summary>Planted trees (lowest trunk cell), in planting order.</summary>
    public List<Vector3> list_trees = new();
    /// <summary>Columns (cx, cz) that got a tree, same order as <see cref="list_trees"/>.</summary>
    public List<Vector2> list_cx_cz = new();
    /// <summary>Columns whose centre was dirt but got no tree.</summary>
    public List<Vector2> list_cx_cz_not_tree = new();

    /// <summary>Column steps finished since the scene started.</summary>
    public int columns_built;
    /// <summary>Told (cx, cz) each time a column is built and shown (things laid on new ground listen).</summary>
    public Action<int, int>? column_ready;
    /// <summary>Told (cx, cz) each time a built column is let go (things laid on its ground go with it).</summary>
    public Action<int, int>? column_let_go;
    /// <summary>Frame on which the hand-over happened; 0 while loading.</summary>
    public int loading_end_frame;

    private long _loadingStartTicks;
    private int _loadingStartFrame;
    // The running column step, driven here rather than as a routine so that a frame can run
    // several of its frame waits within a budget: innermost routine on top.
    private readonly Stack<IEnumerator> _step = new();
    private int _frames_over_unbuilt;
    // Claimed columns (built or being built), in claiming order but for swap removals.
    private readonly List<Vector2i> _live = new();
    private int _unloadCursor, _columnsUnloaded;
    private Vector2i? _stepColumn;

    protected override void Awake()
    {
        SharedFlags.Current.GameGUI_off_on = false;
        count_start_chunk = StartRadius();
        load_not_end = true;
        load_blocks = false;
        new Serial().StartGame();
        ch = 0;
        map ??= GetComponent<Map>() ?? GameObject.FindObjectOfType<Map>();
        if (map is null)
        {
            Log.Error("the world generator found no map; no world is built");
            Enabled = false;
            return;
        }
        terrainGenerator = new TerrainGenerator(map) { madeColumns = columnMap };
        if (Builder.player_save_pos == new Vector3(0f, Builder.WAIT_HEIGHT, 0f)) PlaceSpawn(map);
        if (cf2 is not null) cf2.Enabled = false;
        loading?.SetActive(true);
        pbp ??= loading?.GetComponentInChildren<ProgressBar>(true);
        pbp?.SetValue(0f, LOADING_STEPS);

        var set = map.GetBlockSet();
        int count = Math.Max(WoodNames.Length, LeavesNames.Length);
        treeGenerator = new TreeGenerator[count];
        for (int i = 0; i < count; i++)
            treeGenerator[i] = new TreeGenerator(map, set?.GetBlock(WoodNames[i % WoodNames.Length]), set?.GetBlock(LeavesNames[i % LeavesNames.Length]));
        list_trees = new List<Vector3>();
        list_cx_cz = new List<Vector2>();
        list_cx_cz_not_tree = new List<Vector2>();
        ReadTrees();

        cam_main = Camera.Main;
        columns_built = 0;
        loading_end_frame = 0;
        _loadingStartTicks = System.Diagnostics.Stopwatch.GetTimestamp();
        _loadingStartFrame = Time.FrameCount;
        Figures.Set(FigureLoadingSteps, 0);
        Figures.Set(FigureLoadingEndFrame, 0);
        Figures.Set(FigureColumnsBuilt, 0);
        Figures.Set(FigureFramesOverUnbuilt, 0);
        _frames_over_unbuilt = 0;
        _step.Clear();
        _live.Clear();
        _unloadCursor = 0;
        _columnsUnloaded = 0;
        _stepColumn = null;
        Figures.Set(FigureLiveColumns, 0);
        Figures.Set(FigureColumnsUnloaded, 0);
    }

    /// <summary>
    /// A world without a saved position: the player waits over the nearest dry ground (searched
    /// with a generator of its own, so the column steps' noise caches are left alone).
    /// </summary>
    private void PlaceSpawn(Map map)
    {
        if (SpawnSearch.Find(new TerrainGenerator(map)) is not { } cell)
        {
            Log.Warning("no dry ground was found near the centre of the world; the player starts over it");
            return;
        }
        if (cell == new Vector2i(0, 0)) return;
        var at = new Vector3(cell.x + 0.5f, Builder.WAIT_HEIGHT, cell.y + 0.5f);
        Builder.player_save_pos = at;
        if (player is not null) player.Transform.Position = at;
    }

    /// <summary>
    /// The loading radius from "StartSize". The menu always stores 3, 4 or 5; a save without one
    /// loads only the column under the player; any other stored number is damage and reads as 3.
    /// </summary>
    public static int StartRadius()
    {
        if (!Settings.HasKey(StoredKeys.StartSize)) return 0;
        int size = Settings.GetInt(StoredKeys.StartSize, 0);
        if (size is >= 3 and <= MAX_START_RADIUS) return size;
        Log.Warning($"the stored world size {size} is not 3, 4 or 5; the world loads with size 3");
        return 3;
    }

    private void ReadTrees()
    {
        if (StoredKeys.IsMissing(StoredKeys.Trees)) return;
        string text = Settings.GetString(StoredKeys.Trees);
        if (!Json.TryFromJson(text, out MyTrees record) || record is null)
        {
            // Kept aside now: the next save writes the trees planted from here on.
            DamagedTexts.Keep(StoredKeys.Trees, text, "not a trees record", "trees are judged afresh");
            return;
        }
        my_trees = record;
        foreach (var t in record.trees ?? [])
        {
            list_trees.Add(t.coord_tree.ToVector3());
            list_cx_cz.Add(t.cx_cz_pos.ToVector2());
        }
        foreach (var n in record.not_trees ?? []) list_cx_cz_not_tree.Add(n.cx_cz_not.ToVector2());
    }

    /// <summary>
    /// While loading, column steps run back to back, <see cref="LOADING_WAITS_PER_FRAME"/> of
    /// their frame waits a frame; afterwards growth runs <see cref="GROW_WAITS_PER_FRAME"/> a
    /// frame; and when the player's own column has no ground yet, until it has (the player must
    /// never fall through the world).
    /// </summary>
    protected override void Update()
    {
        if (map is null) return;
        bool loading = ch <= LOADING_STEPS;
        if (!loading)
        {
            CountFrameOverUnbuilt();
            UnloadFar();
        }
        int budget = loading ? LOADING_WAITS_PER_FRAME : GROW_WAITS_PER_FRAME;
        bool unbounded = !loading && !PlayerGroundReady();
        // Bounded although each pass ends a step: a damaged state must not hang the frame.
        for (int pass = 0; pass < MAX_STEPS_PER_FRAME; pass++)
        {
            bool wasLoading = ch <= LOADING_STEPS;
            if (!building) Building();
            if (building)
            {
                if (Advance(ref budget, unbounded)) return;
                building = false;
            }
            else if (!wasLoading) return; // nothing in reach is missing
            else budget--;                // a loading step with nothing to build still costs a wait
            if (wasLoading && ch > LOADING_STEPS) return; // the hand-over starts the next frame
            loading = ch <= LOADING_STEPS;
            unbounded = !loading && !PlayerGroundReady();
            if (!unbounded && budget <= 0) return;
        }
    }

    /// <summary>
    /// Runs the column step, spending one of <paramref name="budget"/> at each frame wait, until
    /// the budget is spent (never stopping when <paramref name="unbounded"/>). True when the step
    /// still runs, false when it has finished.
    /// </summary>
    private bool Advance(ref int budget, bool unbounded)
    {
        while (_step.Count > 0)
        {
            var top = _step.Peek();
            if (!top.MoveNext())
            {
                _step.Pop();
                continue;
            }
            if (top.Current is IEnumerator inner)
            {
                _step.Push(inner);
                continue;
            }
            if (--budget <= 0 && !unbounded) return true;
        }
        return false;
    }

    /// <summary>
    /// One world-generation step: a loading step, or after loading one growth step. When it finds
    /// a column, its column step runs as a routine over the next frames and <see cref="building"/>
    /// stays set until it ends; a step that finds nothing ends at once (nothing is allocated).
    /// </summary>
    public void Building()
    {
        building = true;
        if (ch <= LOADING_STEPS)
        {
            ch++;
            pbp?.SetValue(ch, LOADING_STEPS);
            Figures.Set(FigureLoadingSteps, ch);
            var centre = ColumnOf(Builder.player_save_pos);
            var column = columnMap.GetClosestEmptyColumn(centre.x, centre.y, count_start_chunk);
            if (column is Vector3i c)
            {
                Claim(c.x, c.z);
                if (cf2 is not null) cf2.Enabled = false;
                loading?.SetActive(true);
                _step.Push(ColumnStep(c.x, c.z));
                return;
            }
            building = false;
            return;
        }

        if (load_not_end)
        {
            load_blocks = true;
            load_not_end = false;
            loading_end_frame = Time.FrameCount;
            Figures.Set(FigureLoadingEndFrame, loading_end_frame);
            var wall = System.Diagnostics.Stopwatch.GetElapsedTime(_loadingStartTicks);
            Figures.Set(FigureLoadingMs, (int)wall.TotalMilliseconds);
            Log.Info($"world loaded: {columns_built} columns in {loading_end_frame - _loadingStartFrame} frames, {wall.TotalSeconds:0.00} s");
            Show_ADS(loading, cf2);
            // The hand-over has the step to itself: growth starts in the next frame.
            building = false;
            return;
        }
        if (NextGrowthColumn() is Vector2i n)
        {
            Claim(n.x, n.y);
            _step.Push(ColumnStep(n.x, n.y));
            return;
        }
        building = false;
    }

    private void Claim(int cx, int cz)
    {
        columnMap.SetBuilt(cx, cz);
        _live.Add(new Vector2i(cx, cz));
        _stepColumn = new Vector2i(cx, cz);
        Figures.Set(FigureLiveColumns, _live.Count);
    }

    /// <summary>Built columns not let go (the one being built included).</summary>
    public int LiveColumnCount => _live.Count;

    /// <summary>
    /// Lets go of up to <see cref="UNLOADS_PER_FRAME"/> columns lying farther than
    /// <see cref="ViewRadius"/> + <see cref="UNLOAD_MARGIN"/> from every keeper: the player, the
    /// camera and, during a battle, both fighters. Looks at a few columns a frame, round robin.
    /// </summary>
    public void UnloadFar()
    {
        if (_live.Count == 0 || map is null) return;
        int keep = ViewRadius() + UNLOAD_MARGIN;
        int keepSquared = keep * keep;
        Span<Vector2i> keepers = stackalloc Vector2i[4];
        int k = 0;
        if (EngineObject.IsAlive(player)) keepers[k++] = ColumnOf(player!.Transform.Position);
        if (EngineObject.IsAlive(cam_main)) keepers[k++] = ColumnOf(cam_main!.Transform.Position);
        if (SharedFlags.Current.fightIsGoing)
        {
            if (cubeling_1 is not null && EngineObject.IsAlive(cubeling_1.GameObject)) keepers[k++] = ColumnOf(cubeling_1.Position);
            if (cubeling_2 is not null && EngineObject.IsAlive(cubeling_2.GameObject)) keepers[k++] = ColumnOf(cubeling_2.Position);
        }
        if (k == 0) keepers[k++] = ColumnOf(Builder.player_save_pos);
        keepers = keepers[..k];

        int checks = Math.Min(UNLOAD_CHECKS_PER_FRAME, _live.Count), unloaded = 0;
        for (int i = 0; i < checks && _live.Count > 0; i++)
        {
            if (_unloadCursor >= _live.Count) _unloadCursor = 0;
            var c = _live[_unloadCursor];
            if ((building && _stepColumn == c) || IsNear(c, keepers, keepSquared))
            {
                _unloadCursor++;
                continue;
            }
            _live[_unloadCursor] = _live[^1];
            _live.RemoveAt(_live.Count - 1);
            UnloadColumn(c.x, c.y);
            if (++unloaded >= UNLOADS_PER_FRAME) break;
        }
        if (unloaded > 0) Figures.Set(FigureLiveColumns, _live.Count);
    }

    private bool HasBuiltNeighbour(int cx, int cz)
    {
        for (int dz = -1; dz <= 1; dz++)
        for (int dx = -1; dx <= 1; dx++)
            if ((dx != 0 || dz != 0) && columnMap.IsBuiltNoCreate(cx + dx, cz + dz)) return true;
        return false;
    }

    private static bool IsNear(Vector2i c, ReadOnlySpan<Vector2i> keepers, int radiusSquared)
    {
        foreach (var k in keepers)
        {
            int dx = c.x - k.x, dz = c.y - k.y;
            if (dx * dx + dz * dz <= radiusSquared) return true;
        }
        return false;
    }

    /// <summary>
    /// Lets the column go: renderers, cells and light freed, and its entry forgotten, so growth
    /// builds it again from the seeds, the trees record and the change lists kept in memory.
    /// </summary>
    public void UnloadColumn(int cx, int cz)
    {
        if (map is not null)
        {
            var edits = ChunkRendering.BlockEdits.Of(map);
            int layers = Math.Max(map.GetChunks().GetMaxY(), MIN_EDIT_LAYERS);
            for (int cy = 0; cy < layers; cy++) edits.LetGo(new Vector3i(cx, cy, cz));
            map.UnloadColumn(cx, cz);
        }
        columnMap.Remove(cx, cz);
        column_let_go?.Invoke(cx, cz);
        // Columns never built hold only what built neighbours wrote into their edge (terrain,
        // light, sun heights): it goes with the last built neighbour.
        for (int dz = -1; dz <= 1; dz++)
        for (int dx = -1; dx <= 1; dx++)
        {
            int nx = cx + dx, nz = cz + dz;
            if (columnMap.IsBuiltNoCreate(nx, nz) || HasBuiltNeighbour(nx, nz)) continue;
            map?.UnloadColumn(nx, nz);
        }
        _columnsUnloaded++;
        Figures.Set(FigureColumnsUnloaded, _columnsUnloaded);
    }

    /// <summary>
    /// The column to grow next: a missing column the player stands in or could step into (the
    /// nine around the player, nearest first), else the nearest missing column around the focus
    /// out to the view distance. Null when everything in reach is claimed.
    /// </summary>
    public Vector2i? NextGrowthColumn()
    {
        if (!SharedFlags.Current.fightIsGoing && PlayerPosition() is Vector3 p && NearestMissingAround(p) is Vector2i near) return near;
        var focus = ColumnOf(FocusPosition());
        var next = columnMap.GetClosestEmptyColumn(focus.x, focus.y, ViewRadius());
        return next is Vector3i n ? new Vector2i(n.x, n.z) : null;
    }

    /// <summary>
    /// Growth radius, in columns: every column with a point inside the camera's far clip from
    /// anywhere in the camera's column (half a column's diagonal, about 12 units, of slack).
    /// At least <see cref="GROW_RADIUS"/>, at most <see cref="MAX_VIEW_RADIUS"/>.
    /// </summary>
    public int ViewRadius()
    {
        float far = EngineObject.IsAlive(cam_main) ? cam_main!.FarClip : 0f;
        if (!(far > 0f)) return GROW_RADIUS;
        return Math.Clamp((int)MathF.Ceiling((far + 12f) / Chunk.SIZE_X), GROW_RADIUS, MAX_VIEW_RADIUS);
    }

    /// <summary>The player's feet; null without a player.</summary>
    private Vector3? PlayerPosition() => EngineObject.IsAlive(player) ? player!.Transform.Position : null;

    /// <summary>The unclaimed column among the nine around <paramref name="p"/> whose centre is nearest it.</summary>
    private Vector2i? NearestMissingAround(Vector3 p)
    {
        var own = ColumnOf(p);
        Vector2i? best = null;
        float bestDistance = float.MaxValue;
        for (int dz = -1; dz <= 1; dz++)
        for (int dx = -1; dx <= 1; dx++)
        {
            int cx = own.x + dx, cz = own.y + dz;
            if (columnMap.IsBuiltNoCreate(cx, cz)) continue;
            float ox = cx * Chunk.SIZE_X + 8 - p.X, oz = cz * Chunk.SIZE_Z + 8 - p.Z;
            float d = ox * ox + oz * oz;
            if (d >= bestDistance) continue;
            best = new Vector2i(cx, cz);
            bestDistance = d;
        }
        return best;
    }

    /// <summary>The ground of the column under the player has been made (true without a player).</summary>
    private bool PlayerGroundReady()
    {
        if (SharedFlags.Current.fightIsGoing || PlayerPosition() is not Vector3 p) return true;
        var c = ColumnOf(p);
        return columnMap.IsReadyNoCreate(c.x, c.y);
    }

    private void CountFrameOverUnbuilt()
    {
        if (PlayerGroundReady()) return;
        _frames_over_unbuilt++;
        Figures.Set(FigureFramesOverUnbuilt, _frames_over_unbuilt);
    }

    /// <summary>The chunk column of a position: each coordinate truncated toward zero, then shifted right by 4.</summary>
    public static Vector2i ColumnOf(Vector3 position) => new((int)position.X >> 4, (int)position.Z >> 4);

    /// <summary>
    /// Where the world grows: the main camera (the player without one), or during a battle one of
    /// the two fighters at random. A missing object falls back to the next in that order.
    /// </summary>
    public Vector3 FocusPosition()
    {
        if (SharedFlags.Current.fightIsGoing)
        {
            var pick = Rng.Range(0, 2) == 0 ? cubeling_1 : cubeling_2;
            if (pick is not null && EngineObject.IsAlive(pick.GameObject)) return pick.Position;
        }
        if (EngineObject.IsAlive(cam_main)) return cam_main!.Transform.Position;
        if (EngineObject.IsAlive(player)) return player!.Transform.Position;
        return Builder.player_save_pos;
    }

    /// <summary>
    /// Terrain and tree, then sun light and grass, then the light spread into the columns around
    /// redrawn, then the chunks to their renderers. One routine for the whole column (the waits
    /// are those of its parts below), so a column allocates one routine, not one per part.
    /// </summary>
    private IEnumerator ColumnStep(int cx, int cz)
    {
        var m = map!;
        var chunks = m.GetChunks();
        // The terrain, one layer per frame, then a frame, then the tree.
        terrainGenerator!.GenerateColumnNoise(cx, cz);
        for (int cy = 0; terrainGenerator.GenerateLayer(new Vector3i(cx, cy, cz)); cy++) yield return null;
        yield return null;
        PlantTree(cx, cz);
        yield return null;
        ChunkSunLightComputer.ComputeRays(m, cx, cz);
        ChunkSunLightComputer.Scatter(m, columnMap, cx, cz);
        ChunkSunLightComputer.ScatterFromRing(m, columnMap, cx, cz);
        terrainGenerator.GeneratePlants(cx, cz);
        columnMap.SetReady(cx, cz);
        // The light the new column spread into the chunks around it is redrawn here, one chunk a
        // wait, rather than all at once in the renderers' next update.
        for (int dz = -1; dz <= 1; dz++)
        for (int dx = -1; dx <= 1; dx++)
        {
            if (dx == 0 && dz == 0) continue; // meshed whole below
            for (int cy = chunks.GetMinY(); cy < chunks.GetMaxY(); cy++)
            {
                if (!RelightsNow(m.GetChunk(cx + dx, cy, cz + dz))) continue;
                yield return null;
            }
        }
        // Every chunk of the column meshed, one per frame; a frame; then each renderer replays
        // its saved edits, one per frame, bottom to top.
        for (int cy = chunks.GetMinY(); cy < chunks.GetMaxY(); cy++)
        {
            var chunk = m.GetChunk(cx, cy, cz);
            if (chunk is null) continue;
            MeshChunk(chunk);
            yield return null;
        }
        yield return null;
        int layers = Math.Max(chunks.GetMaxY(), MIN_EDIT_LAYERS);
        for (int cy = 0; cy < layers; cy++)
        {
            if (!ReplayChunk(cx, cy, cz)) continue;
            yield return null;
        }
        columns_built++;
        if (_stepColumn == new Vector2i(cx, cz)) _stepColumn = null;
        Figures.Set(FigureColumnsBuilt, columns_built);
        column_ready?.Invoke(cx, cz);
    }

    /// <summary>
    /// The tree step of a column. A column judged for the first time gets a tree with
    /// <see cref="TREE_CHANCE"/> when its centre top is dirt above the water, and is recorded
    /// either way; a column judged before regrows exactly its recorded tree. A top that is not
    /// dirt records nothing.
    /// </summary>
    public void PlantTree(int cx, int cz)
    {
        var m = map!;
        int x = cx * Chunk.SIZE_X + 8, z = cz * Chunk.SIZE_Z + 8;
        int y = m.GetMaxY(x, z) + 1;
        // The draw keeps seeded runs drawing as before; the kind of tree comes from the column, so a
        // tree grown again (the column let go and built anew, or the next run) is the same tree.
        Rng.Range(0, treeGenerator.Length);
        var generator = treeGenerator[TreeKind(cx, cz, treeGenerator.Length)];
        var top = m.GetBlock(x, y - 1, z);
        var above = m.GetBlock(x, y, z);
        var p = new Vector3(x, y, z);
        var col = new Vector2(cx, cz);

        if (!list_cx_cz.Contains(col) && !list_cx_cz_not_tree.Contains(col))
        {
            if (top.block is null || top.block.name != "Dirt") return;
            if (Rng.Range(0f, 1f) < TREE_CHANCE && y > TerrainGenerator.WATER_LEVEL)
            {
                generator.GenerateTree(x, y, z);
                list_trees.Add(p);
                list_cx_cz.Add(col);
            }
            else list_cx_cz_not_tree.Add(col);
            return;
        }
        if (list_trees.Contains(p) && above.IsEmpty()) generator.GenerateTree(x, y, z);
    }

    /// <summary>Which tree generator grows the tree of a column: a fixed mix of its coordinates.</summary>
    public static int TreeKind(int cx, int cz, int kinds)
    {
        if (kinds <= 1) return 0;
        uint h = unchecked((uint)cx * 0x9E3779B1u ^ (uint)cz * 0x85EBCA77u);
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        return (int)(h % (uint)kinds);
    }

    /// <summary>The chunk's mesh, made now (so the generator paces the meshing too).</summary>
    private static void MeshChunk(Chunk chunk)
    {
        // After loading, a chunk of air or buried in stone gets no renderer only to lose it again.
        if (load_blocks && !EngineObject.IsAlive(chunk.GetChunkRenderer()) && ChunkBuilder.ShowsNothing(chunk)) return;
        var renderer = chunk.GetChunkRendererInstance();
        renderer.SetDirty();
        renderer.BuildNow();
    }

    /// <summary>
    /// The chunk's renderer is told to replay its saved edits; false (nothing to wait for) for a
    /// layer without a chunk and without changes.
    /// </summary>
    private bool ReplayChunk(int cx, int cy, int cz)
    {
        var m = map!;
        var chunk = m.GetChunk(cx, cy, cz);
        // A layer the terrain leaves empty still gets its chunk when the player changed it
        // (built up into it): this run's change list, or the record of an earlier run.
        if (chunk is null)
        {
            var pos = new Vector3i(cx, cy, cz);
            var edits = ChunkRendering.BlockEdits.Of(m);
            if (edits.Get(pos) is null && !edits.HasStoredRecord(pos)) return false;
            chunk = m.GetChunkInstance(pos);
            if (chunk is null) return false;
        }
        // A buried chunk's renderer removed itself on its first build; a new one is made so
        // that edits saved in that chunk are still replayed.
        chunk.GetChunkRendererInstance().load_blocks = true;
        return true;
    }

    /// <summary>A renderer whose only change is light is redrawn now; false when there is none.</summary>
    private static bool RelightsNow(Chunk? chunk)
    {
        var renderer = chunk?.GetChunkRenderer();
        if (renderer is null || !renderer.lightDirty || renderer.dirty) return false;
        renderer.BuildNow();
        return true;
    }

    /// <summary>The hand-over: interface on, loading screen off, touch controls on, tutorial and first spawn.</summary>
    public void Show_ADS(GameObject? loading, Canvas? cf2)
    {
        SharedFlags.Current.GameGUI_off_on = true;
        loading?.SetActive(false);
        if (cf2 is not null) cf2.Enabled = true;
        bag?.GameIsStart();
        sc?.FirstSpawn();
    }

    /// <summary>The trees record of what this generator has planted and ruled out, kept in <see cref="my_trees"/>.</summary>
    public MyTrees TreesRecord()
    {
        int n = Math.Min(list_trees.Count, list_cx_cz.Count);
        var trees = new ArrayTrees[n];
        for (int i = 0; i < n; i++)
            trees[i] = new ArrayTrees { coord_tree = new JsonVector3(list_trees[i]), cx_cz_pos = new JsonVector2(list_cx_cz[i]) };
        var notTrees = new ArrayNotTrees[list_cx_cz_not_tree.Count];
        for (int i = 0; i < notTrees.Length; i++) notTrees[i] = new ArrayNotTrees { cx_cz_not = new JsonVector2(list_cx_cz_not_tree[i]) };
        return my_trees = new MyTrees { trees = trees, not_trees = notTrees };
    }
}
