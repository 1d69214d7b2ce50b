using System.Globalization;

namespace Cubelings.Desktop;

/// <summary>The command line. Unknown or malformed options are reported and the program stops with code 2.</summary>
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
    public bool FullScreen;
    public bool Help;
    /// <summary>Species (and form 1–3) put into the party before the first scene, for trying the party screen.</summary>
    public List<(string species, int generation)> GiveCreatures = new();
    /// <summary>The duel scene's creatures, from --duel; none when not asked.</summary>
    public Game.Scenes.DuelSetup? Duel;
    /// <summary>The game scene's shortcuts (--spawn-trainer, a world --autopilot); none when not asked.</summary>
    public Game.Scenes.WorldSetup? World;
    private bool _autopilot;

    public const string Usage = """
        Usage: Cubelings [options]
          --headless            run without a window and print one JSON line of figures at the end
          --frames N            run N frames, then exit (a window run takes its screenshot first)
          --screenshot PATH     after the last frame (or when the game ends the run), save the window as a PNG at PATH
          --shot-every N        with --screenshot, also save PATH-FRAME.png every N frames
          --input FILE          scripted input, one timed action a line (see README)
          --seed N              seed the game's random source, for a repeatable run
          --save-dir DIR        keep saves in DIR (else $CUBELINGS_SAVE_DIR, else the user data folder)
          --scene NAME          start in the named scene instead of the first one
          --new-game            wipe the saved game before starting (keeps world size, rating, skin)
          --size 3|4|5          store the world size for the next world
          --width W --height H  window size in pixels (default 1280x720)
          --fullscreen          start in fullscreen
          --give-creature NAME[:FORM]  put a species (form 1, 2 or 3) into the party before starting;
                                may be given more than once (for trying the party screen)
          --duel A:G,B:G        the duel scene: species A in form G (0-2) as yours, B as the computer's
                                (for example Vulpin:2,Rat:0); implies --scene duel
          --autopilot           in a duel, your creature plays itself through the battle keys; in the
                                world (with --new-game, --spawn-trainer or --scene models) the player
                                summons the first party creature, challenges the trainer in reach and
                                plays the battle
          --spawn-trainer SPECIES:GEN  after loading, put a trainer with that creature (form 0-2)
                                a few blocks in front of the player (for example Rat:0)
          --spawn-wild SPECIES:GEN     the same with a wild creature to catch (for example Bird:0)
          --rounds N            in a duel, end the program after N duels (with --headless: runs until then)
          --ultimates-ready     in a duel, third forms get a full ultimate meter 3 s into each duel
          --ai-vs-ai            in a duel, both creatures are played by the computer's fighter behaviour
          --equal-stats         in a duel, both creatures get the same stat points and no handicap
          --help                this text
        """;

    // The first duel-only option seen, for the message when another scene was asked for.
    private string? _duelOnly;

    public static bool TryParse(string[] args, out Options options, out string error)
    {
        options = new Options();
        error = "";
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string? Next()
            {
                if (i + 1 >= args.Length) return null;
                return args[++i];
            }
            bool Int(string name, out int value, int min, int max)
            {
                value = 0;
                string? v = Next();
                if (v is null || !int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) || value < min || value > max)
                {
                    return false;
                }
                return true;
            }
            int n;
            switch (a)
            {
                case "--headless": options.Headless = true; break;
                case "--fullscreen": options.FullScreen = true; break;
                case "--new-game": options.NewGame = true; break;
                case "--help" or "-h": options.Help = true; break;
                case "--frames":
                    if (!Int(a, out n, 0, int.MaxValue)) { error = "--frames needs a whole number of frames (0 or more)"; return false; }
                    options.Frames = n; break;
                case "--seed":
                    if (!Int(a, out n, int.MinValue, int.MaxValue)) { error = "--seed needs a whole number"; return false; }
                    options.Seed = n; break;
                case "--size":
                    if (!Int(a, out n, 3, 5)) { error = "--size must be 3, 4 or 5"; return false; }
                    options.Size = n; break;
                case "--width":
                    if (!Int(a, out n, 320, 16384)) { error = "--width must be between 320 and 16384"; return false; }
                    options.Width = n; break;
                case "--height":
                    if (!Int(a, out n, 240, 16384)) { error = "--height must be between 240 and 16384"; return false; }
                    options.Height = n; break;
                case "--screenshot":
                    options.ScreenshotPath = Next();
                    if (string.IsNullOrWhiteSpace(options.ScreenshotPath)) { error = "--screenshot needs a file path"; return false; }
                    break;
                case "--shot-every":
                    if (!Int(a, out n, 1, int.MaxValue)) { error = "--shot-every needs a whole number of frames (1 or more)"; return false; }
                    options.ShotEvery = n;
                    break;
                case "--input":
                    options.InputPath = Next();
                    if (string.IsNullOrWhiteSpace(options.InputPath)) { error = "--input needs a file path"; return false; }
                    break;
                case "--save-dir":
                    options.SaveDir = Next();
                    if (string.IsNullOrWhiteSpace(options.SaveDir)) { error = "--save-dir needs a folder"; return false; }
                    break;
                case "--give-creature":
                {
                    string? v = Next();
                    string[] parts = (v ?? "").Split(':');
                    int form = 1;
                    if (v is null || parts.Length > 2 || !Game.Save.CubelingKinds.IsSpecies(parts[0])
                        || parts.Length == 2 && (!int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out form) || form is < 1 or > 3))
                    {
                        error = "--give-creature needs a species name (" + string.Join(", ", Game.Save.CubelingKinds.SaveOrder) + "), optionally :1, :2 or :3";
                        return false;
                    }
                    options.GiveCreatures.Add((parts[0], form - 1));
                    break;
                }
                case "--scene":
                    options.Scene = Next();
                    if (string.IsNullOrWhiteSpace(options.Scene)) { error = "--scene needs a scene name"; return false; }
                    break;
                case "--duel":
                    if (!Game.Scenes.DuelSetup.TryParsePair(Next(), out var first, out var second, out error)) return false;
                    options.Duel ??= new Game.Scenes.DuelSetup();
                    options.Duel.Player = first;
                    options.Duel.Computer = second;
                    break;
                case "--autopilot":
                    options._autopilot = true;
                    break;
                case "--spawn-trainer":
                {
                    if (!Game.Scenes.DuelSetup.TryParseSide(Next() ?? "", out var side, out error))
                    {
                        error = "--spawn-trainer needs SPECIES:GEN (for example Rat:0): " + error;
                        return false;
                    }
                    (options.World ??= new Game.Scenes.WorldSetup()).SpawnTrainer = side;
                    break;
                }
                case "--spawn-wild":
                {
                    if (!Game.Scenes.DuelSetup.TryParseSide(Next() ?? "", out var side, out error))
                    {
                        error = "--spawn-wild needs SPECIES:GEN (for example Bird:0): " + error;
                        return false;
                    }
                    (options.World ??= new Game.Scenes.WorldSetup()).SpawnWild = side;
                    break;
                }
                case "--ultimates-ready":
                    (options.Duel ??= new Game.Scenes.DuelSetup()).UltimatesReady = true;
                    options._duelOnly ??= a;
                    break;
                case "--ai-vs-ai":
                    (options.Duel ??= new Game.Scenes.DuelSetup()).AiVsAi = true;
                    options._duelOnly ??= a;
                    break;
                case "--equal-stats":
                    (options.Duel ??= new Game.Scenes.DuelSetup()).EqualStats = true;
                    options._duelOnly ??= a;
                    break;
                case "--rounds":
                    if (!Int(a, out n, 1, Game.Scenes.DuelSetup.MaxRounds)) { error = $"--rounds needs a whole number of duels from 1 to {Game.Scenes.DuelSetup.MaxRounds}"; return false; }
                    (options.Duel ??= new Game.Scenes.DuelSetup()).Rounds = n;
                    options._duelOnly ??= a;
                    break;
                default:
                    error = $"unknown option '{a}'";
                    return false;
            }
        }
        if (options.Headless && options.ScreenshotPath is not null) { error = "--screenshot needs a window; drop --headless"; return false; }
        if (options.ShotEvery > 0 && options.ScreenshotPath is null) { error = "--shot-every needs --screenshot PATH"; return false; }
        if (options._autopilot)
        {
            // The world's autopilot when the world is asked for and no duel is; else the duel's, as before.
            bool world = options.Duel is null && (options.World is not null || options.NewGame || options.Scene == Game.Scenes.GameScene.Name);
            if (world) (options.World ??= new Game.Scenes.WorldSetup()).Autopilot = true;
            else
            {
                (options.Duel ??= new Game.Scenes.DuelSetup()).Autopilot = true;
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
        if (options.World is not null && options.Scene is not null && options.Scene != Game.Scenes.GameScene.Name)
        {
            error = $"--spawn-trainer, --spawn-wild and the world's --autopilot belong to the game scene '{Game.Scenes.GameScene.Name}', not '{options.Scene}'";
            return false;
        }
        if (options.World is not null) options.Scene ??= Game.Scenes.GameScene.Name;
        if (options.Duel is not null)
        {
            bool duelScene = options.Scene is null || options.Scene == Game.Scenes.DuelScene.Name;
            if (!duelScene)
            {
                error = $"{options._duelOnly ?? "--duel"} belongs to the duel scene, not '{options.Scene}'";
                return false;
            }
            options.Scene = Game.Scenes.DuelScene.Name;
        }
        return true;
    }
}
