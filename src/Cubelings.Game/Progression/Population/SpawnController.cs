using Cubelings.Game.Battle;
using Cubelings.Game.Progression.Party;
using Cubelings.Game.Save;
using Cubelings.Game.World.Chunks;
using Cubelings.Game.World.Generation;

namespace Cubelings.Game.Progression.Population;

/// <summary>
/// Places trainers and wild creatures around the player once the world is ready and keeps their
/// numbers up as they leave: 3 trainers while more than 2 species are missing from the party, 5
/// after that; a group of wild creatures of species the player does not own, a new group only
/// when the last one has left. Trainers' creatures get stats scaled to the party. Positions are
/// whole blocks in a box around the player, always on ground above the water line.
/// </summary>
public class SpawnController : Behaviour, IFirstSpawn, ICreatureSpawner
{
    /// <summary>Ground at or below this height (water level) is never spawned on.</summary>
    public const int WATER_HEIGHT = 50;
    /// <summary>Spawn box around the player, blocks (the x range is not symmetric).</summary>
    public const float X_MIN = -60f, X_MAX = 80f, Z_RANGE = 80f;
    /// <summary>Heights above the ground of a new trainer and a new wild creature, units.</summary>
    public const float TRAINER_LIFT = 0.7f, WILD_LIFT = 0.5f;
    public const int WILD_SLOTS = 5;
    /// <summary>
    /// A spawn position is drawn at most this often before the spawn is put off: the box can lie
    /// over columns not built yet or all water, and a drawing loop must end.
    /// </summary>
    public const int MAX_POSITION_TRIES = 400;
    /// <summary>A spawn put off for want of ground is tried again after this many frames.</summary>
    public const int RETRY_FRAMES = 120;

    /// <summary>Trainer outfits (painted skins); one is drawn for each trainer.</summary>
    public Texture?[] meshes_trainer = [];
    /// <summary>Trainer template carrying a <see cref="TrainerScript"/>.</summary>
    public Template? player_bot;
    public CubelingStorage? all_cubeling;
    /// <summary>Species held by trainers' creatures right now (no two share one).</summary>
    public List<string> cubelings_in_world = new();
    /// <summary>The species in the template order.</summary>
    public string[] all_cubeling_names = CubelingKinds.TemplateOrder.ToArray();
    public Transform? player;
    public Map? map;
    public Bag? bag;
    public int all_count_bots;
    public int all_count_in_world_wild;
    public WildCubeling?[] wild_cubelings_in_world = new WildCubeling?[WILD_SLOTS];

    /// <summary>Times the first spawn was asked for (once per scene).</summary>
    public int first_spawns;

    /// <summary>The trainers placed and not yet gone (for the figures).</summary>
    public readonly List<TrainerScript> trainers = new();
    /// <summary>Time the roaming behaviours take each frame.</summary>
    public readonly RoamingClock clock = new();
    RoamingClock ICreatureSpawner.clock => clock;
    List<string> ICreatureSpawner.cubelings_in_world => cubelings_in_world;

    public const string FigureTrainers = "trainers", FigureTrainersShown = "trainersShown", FigureWild = "wildCreatures";
    public const string FigureRoamingMs = "roamingMsMedian";
    /// <summary>The figures are published on every this-many-th frame.</summary>
    public const int FIGURE_FRAMES = 30;

    // Set when a spawn gave up for want of ground; retried every RETRY_FRAMES until it succeeds.
    private bool _trainers_pending, _wild_pending;

    public CubelingStorage Storage => all_cubeling ??= bag?.Storage ?? CubelingStorage.CreatePlaceholders();

    /// <summary>Trainers first, then wild creatures, once the world has loaded.</summary>
    public void FirstSpawn()
    {
        first_spawns++;
        Spawn_BotPlayers();
        SpawnWildCubelings();
    }

    protected override void LateUpdate()
    {
        if (Time.FrameCount % FIGURE_FRAMES != 0) return;
        trainers.RemoveAll(static t => !IsAlive(t) || t.GameObject.IsDestroyPending);
        int shown = 0;
        foreach (var t in trainers) if (t.GameObject.ActiveInHierarchy) shown++;
        Figures.Set(FigureTrainers, trainers.Count);
        Figures.Set(FigureTrainersShown, shown);
        Figures.Set(FigureWild, all_count_in_world_wild);
        Figures.Set(FigureRoamingMs, Math.Round(clock.MedianMs(), 4));
    }

    protected override void Update()
    {
        if (!_trainers_pending && !_wild_pending) return;
        if (Time.FrameCount % RETRY_FRAMES != 0) return;
        if (_trainers_pending) Spawn_BotPlayers();
        if (_wild_pending && all_count_in_world_wild <= 0) SpawnWildCubelings();
    }

    /// <summary>3 trainers while more than 2 species are missing from the party, else 5.</summary>
    public static int TrainerTarget(int missing_species) => missing_species > 2 ? 3 : 5;

    /// <summary>Tops the trainers up to their target count.</summary>
    public void Spawn_BotPlayers()
    {
        _trainers_pending = false;
        int target = TrainerTarget(new Serial().GetCountCubelingNoINBAG().Length);
        int make = target - all_count_bots;
        for (int i = 0; i < make; i++)
        {
            if (SpawnPosition(TRAINER_LIFT) is not Vector3 at)
            {
                Log.Info($"spawner: no ground above the water found for a trainer; tried again in {RETRY_FRAMES} frames");
                _trainers_pending = true;
                return;
            }
            var go = player_bot is not null ? GameObject.Instantiate(player_bot, at, Quaternion.Identity) : new GameObject("Trainer");
            if (player_bot is null) go.Transform.Position = at;
            var trainer = go.GetComponent<TrainerScript>() ?? go.AddComponent<TrainerScript>();
            var outfit = meshes_trainer.Length > 0 ? meshes_trainer[Rng.Range(0, meshes_trainer.Length)] : null;
            trainer.InitializeTrainer(player, map, bag, bag?.pAI, this, outfit);
            AddTrainer(trainer);
        }
    }

    /// <summary>
    /// How many wild creatures a new group has: 3 while the party is empty, else 2 when at least
    /// 2 species are missing, 1 when one is, none when the party holds every species.
    /// </summary>
    public static int WildGroupSize(int party_count, int candidates)
    {
        if (candidates <= 0) return 0;
        if (party_count == 0) return Math.Min(3, candidates);
        return candidates >= 2 ? 2 : 1;
    }

    /// <summary>A new group of wild creatures of species not in the party.</summary>
    public void SpawnWildCubelings()
    {
        _wild_pending = false;
        var serial = new Serial();
        var candidates = serial.GetCountCubelingNoINBAG();
        int size = WildGroupSize(serial.Get_Inv_Now_Count(), candidates.Length);
        if (size == 0) return;
        var picked = new int[size];
        Array.Fill(picked, -1);
        for (int i = 0; i < size; i++)
        {
            int index;
            do index = Rng.Range(0, candidates.Length);
            while (!checkInts(index, picked));
            picked[i] = index;
        }
        for (int i = 0; i < size; i++)
        {
            string species = candidates[picked[i]];
            int generation = WildGeneration();
            Vector3? at = null;
            for (int tries = 0; tries < MAX_POSITION_TRIES && at is null; tries++)
            {
                at = OnePosition(WILD_LIFT);
                if (at is null) generation = WildGeneration();
            }
            if (at is not Vector3 p)
            {
                Log.Info($"spawner: no ground above the water found for a wild {species}; tried again in {RETRY_FRAMES} frames");
                if (all_count_in_world_wild <= 0) _wild_pending = true;
                continue;
            }
            SpawnWild(species, generation, p);
        }
    }

    /// <summary>A wild creature of a species and form at a place, in the next free slot.</summary>
    public WildCubeling SpawnWild(string species, int generation, Vector3 at)
    {
        var go = GameObject.Instantiate(Storage.GetCubelingForName(species, generation), at, Quaternion.Identity);
        var wild = go.GetComponent<WildCubeling>() ?? go.AddComponent(new WildCubeling { Enabled = false });
        int slot = FreeWildSlot();
        if (slot >= 0) wild_cubelings_in_world[slot] = wild;
        wild.player = player;
        wild.bag = bag;
        wild.sc = this;
        wild.nameCubeling = species;
        wild.portrait = PortraitOf(bag, species, generation);
        wild.evolve = generation;
        wild.Destroy_All_UnusedObjects();
        wild.Enabled = true;
        all_count_in_world_wild++;
        return wild;
    }

    private int FreeWildSlot()
    {
        for (int i = 0; i < wild_cubelings_in_world.Length; i++)
            if (!IsAlive(wild_cubelings_in_world[i])) return i;
        return -1;
    }

    /// <summary>Generation of a new wild creature: 1 in 3 is evolved, and 1 in 3 of those is a third form.</summary>
    public static int WildGeneration()
    {
        if (!Rng.OneIn(3)) return 0;
        return Rng.OneIn(3) ? 2 : 1;
    }

    /// <summary>A spawn position on ground above the water, or none after <see cref="MAX_POSITION_TRIES"/> draws.</summary>
    public Vector3? SpawnPosition(float lift)
    {
        for (int i = 0; i < MAX_POSITION_TRIES; i++)
            if (OnePosition(lift) is Vector3 p) return p;
        return null;
    }

    /// <summary>One draw of the spawn box; none when it lands at or below the water line.</summary>
    private Vector3? OnePosition(float lift)
    {
        if (map is null || player is null) return null;
        var c = player.Position;
        int x = (int)(c.X + Rng.Range(X_MIN, X_MAX));
        int z = (int)(c.Z + Rng.Range(-Z_RANGE, Z_RANGE));
        int h = map.GetMaxY(x, z);
        if (h <= WATER_HEIGHT) return null;
        return new Vector3(x, h + lift, z);
    }

    /// <summary>A trainer placed in the world counts among the trainers.</summary>
    public void AddTrainer(TrainerScript trainer)
    {
        trainers.Add(trainer);
        all_count_bots++;
    }

    /// <summary>A trainer left: one fewer, and the trainers are topped up when 2 or fewer remain.</summary>
    public void DeleteBotFromWorld()
    {
        all_count_bots--;
        if (all_count_bots <= 2) Spawn_BotPlayers();
    }

    /// <summary>A species no trainer's creature holds, drawn uniformly; it is now held.</summary>
    public string RandomCubelingWhichNotInWorld()
    {
        // Only 5 trainers hold a species at a time, so one of the 12 is always free.
        string name;
        do name = all_cubeling_names[Rng.Range(0, all_cubeling_names.Length)];
        while (cubelings_in_world.Contains(name));
        cubelings_in_world.Add(name);
        return name;
    }

    /// <summary>A trainer's creature is gone: its species is free again.</summary>
    public void DeathCubeling(string name) => cubelings_in_world.Remove(name);

    /// <summary>True when <paramref name="check"/> is none of the values of <paramref name="massiv"/>.</summary>
    public static bool checkInts(int check, int[] massiv) => Array.IndexOf(massiv, check) < 0;

    /// <summary>Stats of a new trainer's creature, scaled to the party.</summary>
    public CubelingStats createStats() => CreateStats(new Serial().GetMedianStats());

    /// <summary>A draw of <see cref="ICreatureSpawner.CreateStats"/>.</summary>
    public static CubelingStats CreateStats(int[] median) => ICreatureSpawner.CreateStats(median);

    /// <summary>A wild creature left: its slots are emptied, and a new group comes when it was the last.</summary>
    public void WildCubelingDeath(WildCubeling creature)
    {
        all_count_in_world_wild--;
        for (int i = 0; i < wild_cubelings_in_world.Length; i++)
            if (ReferenceEquals(wild_cubelings_in_world[i], creature)) wild_cubelings_in_world[i] = null;
        if (all_count_in_world_wild <= 0) SpawnWildCubelings();
    }

    /// <summary>A species was caught in a battle: the first wild creature of it leaves the world.</summary>
    public void CheckNameInWild(string name)
    {
        for (int i = 0; i < wild_cubelings_in_world.Length; i++)
        {
            var w = wild_cubelings_in_world[i];
            if (IsAlive(w) && w!.GetName() == name)
            {
                DeleteFromWorldNOW(i);
                return;
            }
        }
    }

    public void DeleteFromWorldNOW(int slot)
    {
        var w = wild_cubelings_in_world[slot];
        if (IsAlive(w)) w!.DestroyCubeling();
    }

    /// <summary>The portrait of a species in a form, from the pictures the scene handed the bag.</summary>
    public static Sprite? PortraitOf(Bag? bag, string species, int generation) => bag?.Portrait(species, generation);
}
