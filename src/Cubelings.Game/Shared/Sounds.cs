namespace Cubelings.Game.Shared;

/// <summary>What a block sounds like underfoot, broken and placed.</summary>
public enum BlockSound
{
    Grass, Dirt, Sand, Gravel, Stone, Wood, Leaves, Glass, Snow,
}

/// <summary>Every sound the game makes, one clip each (the recipes are in Content/SoundRecipes).</summary>
public enum SoundKind
{
    // World. Steps, breaks and places run in the order of BlockSound.
    StepGrass, StepDirt, StepSand, StepGravel, StepStone, StepWood, StepLeaves, StepGlass, StepSnow,
    BreakGrass, BreakDirt, BreakSand, BreakGravel, BreakStone, BreakWood, BreakLeaves, BreakGlass, BreakSnow,
    PlaceGrass, PlaceDirt, PlaceSand, PlaceGravel, PlaceStone, PlaceWood, PlaceLeaves, PlaceGlass, PlaceSnow,
    Jump, Land, Swim, Splash, PlaceRefused, FreeBallThrow, BallPackPickup,
    // Battle.
    StrikeMelee, StrikeRanged, StrikeBomber, StrikeMedium, Hurt,
    FireballLaunch, FireballImpact, BombThrow, BombExplosion, BeamLoop,
    Shield, Stun, Freeze, KnockBack,
    AreaField, AreaStun, AreaKnockBack, AreaBlast,
    // The ultimates, in the order of UltimateKind.
    UltIceSpikes, UltOrbs, UltTrail, UltTornadoes, UltStunRain, UltFlowers,
    UltFireballRain, UltShield, UltGrowth, UltTurret, UltShips, UltWaterArmour,
    KnockOut, Win, Loss, Challenge,
    // Catching.
    CatchThrow, CatchHit, CatchWobble, CatchJingle, CatchMiss,
    // Interface.
    Click, Hover, PanelOpen, PanelClose, Coins, Award, Evolution, EnergyRefill, Toast,
}

/// <summary>The music there is.</summary>
public enum MusicKind { None, Menu, World, Battle }

/// <summary>
/// Where the game's code asks for a sound: one call at the place something happens. Clips are
/// made once (<see cref="Install"/>, at start-up); before that, every call does nothing.
/// Allocation-free: safe in a battle frame.
/// </summary>
public static class Sounds
{
    public static readonly int KindCount = Enum.GetValues<SoundKind>().Length;

    private static int[] _clips = [];
    private static MusicMixer? _music;
    private static Func<MusicKind, Song?>? _songs;
    private static MusicKind _playing;

    /// <summary>True once the clips are made.</summary>
    public static bool Installed => _clips.Length == KindCount;

    /// <summary>Takes the clip number of every kind (registered with the engine in kind order) and the songs.</summary>
    public static void Install(int[] clips, MusicMixer? music, Func<MusicKind, Song?>? songs)
    {
        if (clips.Length != KindCount) throw new ArgumentException($"{clips.Length} clips for {KindCount} kinds of sound");
        _clips = clips;
        _music = music;
        _songs = songs;
        _playing = MusicKind.None;
    }

    public static void Uninstall()
    {
        _clips = [];
        _music = null;
        _songs = null;
        _playing = MusicKind.None;
    }

    public static int ClipOf(SoundKind kind) => Installed ? _clips[(int)kind] : -1;

    /// <summary>A sound with no place in the world (the interface, the player's own body).</summary>
    public static void Play(SoundKind kind, float volume = 1f, float pitch = 1f)
    {
        if (Installed) SoundSystem.Play(_clips[(int)kind], volume, pitch);
    }

    private static readonly float[] LastSting = new float[KindCount];

    /// <summary>
    /// A sting that two parts of the game may both give for one event (a duel's end is told by its
    /// referee and by the battle flow): heard once, however often asked within <paramref name="seconds"/>.
    /// </summary>
    public static void PlayOnce(SoundKind kind, float seconds = 2f)
    {
        float now = Cubelings.Engine.Core.Time.RealtimeSinceStartup;
        ref float last = ref LastSting[(int)kind];
        if (last > 0f && now - last < seconds && now >= last) return;
        last = MathF.Max(now, 1e-3f);
        Play(kind);
    }

    /// <summary>A sound at a place in the world.</summary>
    public static void PlayAt(SoundKind kind, Vector3 position, float volume = 1f, float pitch = 1f)
    {
        if (Installed) SoundSystem.PlayAt(_clips[(int)kind], position, volume, pitch);
    }

    public static LoopHandle StartLoop(SoundKind kind, Vector3 position, float volume = 1f) =>
        Installed ? SoundSystem.StartLoop(_clips[(int)kind], position, volume) : LoopHandle.None;

    public static void MoveLoop(LoopHandle handle, Vector3 position, float volume = 1f) => SoundSystem.MoveLoop(handle, position, volume);

    public static void StopLoop(ref LoopHandle handle) => SoundSystem.StopLoop(ref handle);

    /// <summary>The loop still holds its voice (none was started, or a louder sound took it, when false).</summary>
    public static bool Sounding(LoopHandle handle) => SoundSystem.Owns(handle);

    public static SoundKind Step(BlockSound material) => SoundKind.StepGrass + (int)material;
    public static SoundKind Break(BlockSound material) => SoundKind.BreakGrass + (int)material;
    public static SoundKind Place(BlockSound material) => SoundKind.PlaceGrass + (int)material;

    /// <summary>The material a block sounds like, by its name (no allocation).</summary>
    public static BlockSound MaterialOf(string? blockName)
    {
        if (string.IsNullOrEmpty(blockName)) return BlockSound.Stone;
        var n = blockName.AsSpan();
        if (n.StartsWith("Grass")) return BlockSound.Grass;
        if (n.StartsWith("Dirt") || n.StartsWith("Clay")) return BlockSound.Dirt;
        if (n.StartsWith("Sand") || n.StartsWith("Cactus")) return BlockSound.Sand;
        if (n.StartsWith("Gravel")) return BlockSound.Gravel;
        if (n.StartsWith("Wood") || n.StartsWith("Planks")) return BlockSound.Wood;
        if (n.StartsWith("Leaves") || n.StartsWith("Flower") || n.StartsWith("Fern")) return BlockSound.Leaves;
        if (n.StartsWith("Glass") || n.StartsWith("Crystal") || n.StartsWith("Lamp")) return BlockSound.Glass;
        if (n.StartsWith("Snow")) return BlockSound.Snow;
        return BlockSound.Stone;
    }

    /// <summary>The music now asked for.</summary>
    public static MusicKind Music => _playing;

    /// <summary>Cross-fades to <paramref name="kind"/> (None fades the music out); asking for what plays does nothing.</summary>
    public static void PlayMusic(MusicKind kind, float fadeSeconds = 2f)
    {
        SoundSystem.MusicLowered = false;
        if (_music is null || kind == _playing) return;
        _playing = kind;
        var song = kind == MusicKind.None ? null : _songs?.Invoke(kind);
        if (song is null) _music.Stop(fadeSeconds);
        else _music.Play(song, fadeSeconds);
    }

    /// <summary>The pause screen lowers the music while it is up.</summary>
    public static void LowerMusic(bool lowered) => SoundSystem.MusicLowered = lowered;

    /// <summary>The pause screen holds every effect loop silent while it is up (a beam resumes on Resume).</summary>
    public static void HushLoops(bool hushed) => SoundSystem.LoopsHushed = hushed;
}
