using System.Globalization;
using System.Text;
using Cubelings.Game.Scenes;

namespace Cubelings.Desktop;

/// <summary>
/// The command line, read from one table (<see cref="Table"/>): each option's name, argument,
/// help text and reader. The help text and the README's option list are made from that table.
/// A bad option is reported in one line and the program stops with code 2.
/// </summary>
public sealed class Options
{
    public bool Headless;
    /// <summary>Frames to run before exiting; 0 runs until the window closes.</summary>
    public int Frames;
    public string? ScreenshotPath;
    /// <summary>With a screenshot path: also a picture every this many frames (0: only the last).</summary>
    public int ShotEvery;
    public string? InputPath;
    public int? Seed;
    public string? SaveDir;
    public string? Scene;
    public bool NewGame;
    public int? Size;
    public int? Width, Height;
    /// <summary>Fullscreen for this run only: the remembered window state is left as it was.</summary>
    public bool FullScreen;
    public bool Help;
    public bool Version;
    /// <summary>Where to write the icon files (PNG, ICO, ICNS) instead of running the game.</summary>
    public string? ExportIconsTo;
    /// <summary>Where --export-sounds writes the game's sounds as WAV files (the program then exits).</summary>
    public string? ExportSoundsDir;
    /// <summary>A window run without the frame-rate cap that logs its frame times at the end.</summary>
    public bool FrameTimes;
    /// <summary>Species and generation (0..2, given as form 1..3) put into the party before the first scene.</summary>
    public List<(string species, int generation)> GiveCreatures = new();
    /// <summary>The duel scene's creatures, from --duel; none when not asked.</summary>
    public DuelSetup? Duel;
    /// <summary>The game scene's shortcuts (--spawn-trainer, a world --autopilot); none when not asked.</summary>
    public WorldSetup? World;
    private bool _autopilot;
    // The first duel-only option seen, for the message when another scene was asked for.
    private string? _duelOnly;

    /// <summary>
    /// One option. <paramref name="Argument"/> is null for a switch; otherwise the next word is
    /// handed to <paramref name="Read"/> (null when the line ends). Read returns the one-line
    /// fault, or null when the value was taken.
    /// </summary>
    public sealed record Row(string Name, string? Argument, string Help, Func<Options, string?, string?> Read, string? Alias = null);

    /// <summary>Every option, in the order the help lists them. Add a new option here and nowhere else.</summary>
    public static readonly IReadOnlyList<Row> Table =
    [
        new("--headless", null, "run without a window and print one JSON line of figures at the end",
            (o, _) => { o.Headless = true; return null; }),
        new("--frames", "N", "run N frames, then exit (a window run takes its screenshot first)",
            (o, v) => Whole(v, 0, int.MaxValue, out o.Frames) ? null : "--frames needs a whole number of frames (0 or more)"),
        new("--screenshot", "PATH", "after the last frame (or when the game ends the run), save the window as a PNG at PATH",
            (o, v) => string.IsNullOrWhiteSpace(o.ScreenshotPath = v) ? "--screenshot needs a file path" : null),
        new("--shot-every", "N", "with --screenshot, also save PATH-FRAME.png every N frames (a fight's sequence)",
            (o, v) => Whole(v, 1, int.MaxValue, out o.ShotEvery) ? null : "--shot-every needs a whole number of frames (1 or more)"),
        new("--input", "FILE", "scripted input, one timed action a line (docs/controls.md)", ReadInput),
        new("--seed", "N", "seed the game's random source, for a repeatable run",
            (o, v) => { if (!Whole(v, int.MinValue, int.MaxValue, out int n)) return "--seed needs a whole number"; o.Seed = n; return null; }),
        new("--save-dir", "DIR", "keep saves in DIR (else $CUBELINGS_SAVE_DIR, else the user data folder)",
            (o, v) => string.IsNullOrWhiteSpace(o.SaveDir = v) ? "--save-dir needs a folder" : null),
        new("--scene", "NAME", "start in the named scene instead of the first one (" + string.Join(", ", Game.Boot.SceneNames) + ")", ReadScene),
        new("--new-game", null, "wipe the saved game before starting (keeps world size, rating, skin)",
            (o, _) => { o.NewGame = true; return null; }),
        new("--size", "3|4|5", "store the world size for the next world",
            (o, v) => { if (!Whole(v, 3, 5, out int n)) return "--size must be 3, 4 or 5"; o.Size = n; return null; }),
        new("--width", "W", "window width in pixels (default 1280, remembered)",
            (o, v) => { if (!Whole(v, 320, 16384, out int n)) return "--width must be a whole number from 320 to 16384"; o.Width = n; return null; }),
        new("--height", "H", "window height in pixels (default 720, remembered)",
            (o, v) => { if (!Whole(v, 240, 16384, out int n)) return "--height must be a whole number from 240 to 16384"; o.Height = n; return null; }),
        new("--fullscreen", null, "fullscreen for this run only (F11 and the setting are remembered)",
            (o, _) => { o.FullScreen = true; return null; }),
        new("--give-creature", "NAME[:FORM]", "put a species (form 1, 2 or 3; 1 when left out) into the party before starting; may be given more than once",
            ReadGiveCreature),
        new("--duel", "A:F,B:F", "the duel scene: species A in form F (1, 2 or 3) as yours, B as the computer's (for example Vulpin:3,Rat:1); implies --scene duel",
            ReadDuel),
        new("--autopilot", null, "in a duel, your creature plays itself through the battle keys; in the world (with --new-game, --spawn-trainer or --scene models) the player summons the first creature of the party, challenges the trainer in reach and plays the battle; with no --spawn-trainer or --spawn-wild it walks to the nearest trainer itself, fights, throws in the catching view and goes on to the next one, unattended",
            (o, _) => { o._autopilot = true; return null; }),
        new("--spawn-trainer", "SPECIES:FORM", "after loading, a trainer with that creature (form 1, 2 or 3) a few blocks in front of the player (for example Rat:1)",
            (o, v) => ReadWorldSide(v, "--spawn-trainer", "Rat:1", side => (o.World ??= new WorldSetup()).SpawnTrainer = side)),
        new("--spawn-wild", "SPECIES:FORM", "the same with a wild creature to catch (for example Bird:1)",
            (o, v) => ReadWorldSide(v, "--spawn-wild", "Bird:1", side => (o.World ??= new WorldSetup()).SpawnWild = side)),
        new("--rounds", "N", $"in a duel, end the program after N duels (1 to {DuelSetup.MaxRounds}; with --headless it runs until then, and needs --autopilot or --ai-vs-ai in your creature's seat)",
            ReadRounds),
        new("--ultimates-ready", null, "in a duel, third forms get a full ultimate meter 3 s into each duel",
            (o, _) => { (o.Duel ??= new DuelSetup()).UltimatesReady = true; o._duelOnly ??= "--ultimates-ready"; return null; }),
        new("--ai-vs-ai", null, "in a duel, both creatures are played by the computer's fighter behaviour (no key starts the next duel: they follow one another)",
            (o, _) => { (o.Duel ??= new DuelSetup()).AiVsAi = true; o._duelOnly ??= "--ai-vs-ai"; return null; }),
        new("--equal-stats", null, "in a duel, both creatures get the first one's stat points and neither a handicap",
            (o, _) => { (o.Duel ??= new DuelSetup()).EqualStats = true; o._duelOnly ??= "--equal-stats"; return null; }),
        new("--export-icons", "DIR", "write the game's icon as cubelings.png, cubelings.ico and cubelings.icns into DIR, and exit",
            (o, v) => string.IsNullOrWhiteSpace(o.ExportIconsTo = v) ? "--export-icons needs a folder" : null),
        new("--export-sounds", "DIR", "write every sound the game makes, and a stretch of each song, as WAV files into DIR, then exit",
            (o, v) => string.IsNullOrWhiteSpace(o.ExportSoundsDir = v) ? "--export-sounds needs a folder" : null),
        new("--frame-times", null, "in a window, no frame-rate cap, and at the end a log line with the median and 99th-percentile frame time and the memory pages faulted in per frame",
            (o, _) => { o.FrameTimes = true; return null; }),
        new("--version", null, "print the version and exit",
            (o, _) => { o.Version = true; return null; }),
        new("--help", null, "this text",
            (o, _) => { o.Help = true; return null; }, Alias: "-h"),
    ];

    /// <summary>Where the help text starts after the option's name and argument.</summary>
    private const int HelpColumn = 22;
    /// <summary>Lines of the option list are wrapped to this many characters.</summary>
    private const int LineWidth = 100;

    /// <summary>The options, one block of lines each, as the README's option list shows them.</summary>
    public static string OptionList { get; } = MakeOptionList();

    public static string Usage => "Usage: Cubelings [options]\n" + string.Join("\n", OptionList.TrimEnd().Split('\n').Select(l => "  " + l));

    private static string MakeOptionList()
    {
        var text = new StringBuilder();
        foreach (var row in Table)
        {
            string head = row.Argument is null ? row.Name : row.Name + " " + row.Argument;
            if (row.Alias is not null) head = row.Alias + ", " + head;
            // A long head keeps two spaces before its help; a short one is padded to the column.
            var line = new StringBuilder(head.Length + 2 > HelpColumn ? head + "  " : head.PadRight(HelpColumn));
            foreach (string word in row.Help.Split(' '))
            {
                if (line.Length + word.Length > LineWidth && line.Length > HelpColumn)
                {
                    text.Append(line.ToString().TrimEnd()).Append('\n');
                    line.Clear().Append(' ', HelpColumn);
                }
                line.Append(word).Append(' ');
            }
            text.Append(line.ToString().TrimEnd()).Append('\n');
        }
        return text.ToString();
    }

    public static bool TryParse(string[] args, out Options options, out string error)
    {
        options = new Options();
        error = "";
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            Row? row = Find(a);
            if (row is null)
            {
                error = $"unknown option '{a}'";
                return false;
            }
            string? value = null;
            if (row.Argument is not null && i + 1 < args.Length) value = args[++i];
            if (row.Read(options, value) is string fault)
            {
                error = fault;
                return false;
            }
        }
        return Check(options, out error);
    }

    private static Row? Find(string name)
    {
        foreach (var row in Table)
            if (row.Name == name || row.Alias == name) return row;
        return null;
    }

    /// <summary>What only the whole line can tell: options that need or exclude each other, and the scene they imply.</summary>
    private static bool Check(Options options, out string error)
    {
        error = "";
        if (options.Headless && options.ScreenshotPath is not null) { error = "--screenshot needs a window; drop --headless"; return false; }
        if (options.ShotEvery > 0 && options.ScreenshotPath is null) { error = "--shot-every needs --screenshot PATH"; return false; }
        if (options._autopilot)
        {
            // The world's autopilot when the world is asked for and no duel is; else the duel's.
            bool world = options.Duel is null && (options.World is not null || options.NewGame || options.Scene == GameScene.Name);
            if (world) (options.World ??= new WorldSetup()).Autopilot = true;
            else
            {
                (options.Duel ??= new DuelSetup()).Autopilot = true;
                options._duelOnly ??= "--autopilot";
            }
        }
        if (options.Duel is { AiVsAi: true, Autopilot: true })
        {
            error = "--ai-vs-ai and --autopilot both want to play your creature; give one";
            return false;
        }
        if (options.Headless && options.Duel is { Rounds: > 0, Autopilot: false, AiVsAi: false })
        {
            error = "--rounds with --headless needs someone in your creature's seat: add --autopilot or --ai-vs-ai";
            return false;
        }
        if (options.World is not null && options.Scene is not null && options.Scene != GameScene.Name)
        {
            error = $"--spawn-trainer, --spawn-wild and the world's --autopilot belong to the game scene '{GameScene.Name}', not '{options.Scene}'";
            return false;
        }
        if (options.World is not null) options.Scene ??= GameScene.Name;
        if (options.Duel is not null)
        {
            bool duelScene = options.Scene is null || options.Scene == DuelScene.Name;
            if (!duelScene)
            {
                error = $"{options._duelOnly ?? "--duel"} belongs to the duel scene, not '{options.Scene}'";
                return false;
            }
            options.Scene = DuelScene.Name;
        }
        return true;
    }

    private static bool Whole(string? text, int min, int max, out int value)
    {
        value = 0;
        return text is not null && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;
    }

    private static string? ReadInput(Options o, string? v)
    {
        if (string.IsNullOrWhiteSpace(v)) return "--input needs a file path";
        if (Input.InputScripts.Unusable(v) is string why) return why;
        o.InputPath = v;
        return null;
    }

    private static string? ReadScene(Options o, string? v)
    {
        if (string.IsNullOrWhiteSpace(v)) return "--scene needs a scene name (" + string.Join(", ", Game.Boot.SceneNames) + ")";
        if (!Game.Boot.SceneNames.Contains(v)) return $"--scene: there is no scene '{v}'; the scenes are " + string.Join(", ", Game.Boot.SceneNames);
        o.Scene = v;
        return null;
    }

    private static string? ReadGiveCreature(Options o, string? v)
    {
        string species = "--give-creature needs a species name (" + string.Join(", ", Game.Save.CubelingKinds.SaveOrder) + "), optionally :1, :2 or :3";
        if (string.IsNullOrWhiteSpace(v)) return species;
        string[] parts = v.Split(':');
        if (parts.Length > 2 || !Game.Save.CubelingKinds.IsSpecies(parts[0])) return species;
        int generation = 0;
        if (parts.Length == 2 && !DuelSetup.TryParseForm(parts[1], out generation, out string error)) return $"--give-creature {v}: {error}";
        o.GiveCreatures.Add((parts[0], generation));
        return null;
    }

    private static string? ReadDuel(Options o, string? v)
    {
        if (!DuelSetup.TryParsePair(v, out var first, out var second, out string error)) return error.StartsWith("--duel", StringComparison.Ordinal) ? error : "--duel: " + error;
        o.Duel ??= new DuelSetup();
        o.Duel.Player = first;
        o.Duel.Computer = second;
        return null;
    }

    private static string? ReadWorldSide(string? v, string name, string example, Action<DuelSide> take)
    {
        if (!DuelSetup.TryParseSide(v ?? "", out var side, out string error)) return $"{name} needs SPECIES:FORM (for example {example}): {error}";
        take(side);
        return null;
    }

    private static string? ReadRounds(Options o, string? v)
    {
        if (!Whole(v, 1, DuelSetup.MaxRounds, out int n)) return $"--rounds needs a whole number of duels from 1 to {DuelSetup.MaxRounds}";
        (o.Duel ??= new DuelSetup()).Rounds = n;
        o._duelOnly ??= "--rounds";
        return null;
    }

    /// <summary>
    /// A save folder named on the command line or in $CUBELINGS_SAVE_DIR must be a folder or be
    /// creatable: else the one-line fault. A folder that exists but cannot be written is left to
    /// the save store, which plays it read-only.
    /// </summary>
    public static string? CheckSaveFolder(string folder)
    {
        if (File.Exists(folder)) return $"the save folder '{folder}' is a file, not a folder";
        try
        {
            Directory.CreateDirectory(folder);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"the save folder '{folder}' cannot be made ({e.Message})";
        }
    }
}
