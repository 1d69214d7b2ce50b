/*
 * Turns the command line into one run of the game and an exit code. Help, version and the two
 * exports answer and return before any save folder, log or save store is touched. A playing run
 * then works out its folders, opens the log, hooks the stop signals, opens the save store,
 * prepares the game and hands over to the headless loop or the window. Both loops end through the
 * shared StopRequested flag or by their own rules, and the store and log are closed whichever way
 * they end. A refused command line gives code 2.
 */
using System.Runtime.InteropServices;
using Cubelings.Engine.Audio;
using Cubelings.Engine.Core;
using Cubelings.Engine.Services;
using Cubelings.Engine.Storage;
using Cubelings.Game;

namespace Cubelings.Desktop;

public static class Program
{
    /// <summary>Set by SIGTERM / Ctrl+C: the loop ends after the frame, with the same saving as closing the window.</summary>
    internal static volatile bool StopRequested;

    public static int Main(string[] args)
    {
        if (!Options.TryParse(args, out var options, out var error)) return Refuse(error);
        if (options.Help)
        {
            Console.WriteLine(Options.Usage);
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine(GameVersion.Title);
            return 0;
        }
        if (options.ExportIconsTo is string iconFolder)
        {
            try { IconFiles.Export(iconFolder); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return Refuse($"--export-icons: the folder '{iconFolder}' cannot be written ({e.Message})");
            }
            return 0;
        }
        if (options.ExportSoundsDir is string soundsDir) return ExportSounds(soundsDir);

        var env = new Func<string, string?>(Environment.GetEnvironmentVariable);
        string saveDir = DataPaths.SaveFolder(options.SaveDir, env);
        // A folder the player named must be usable; the default one is left to the save store.
        if ((options.SaveDir is not null || !string.IsNullOrWhiteSpace(env(DataPaths.SaveDirVariable))) && Options.CheckSaveFolder(saveDir) is string unusable)
            return Refuse(unusable);
        string configDir = DataPaths.ConfigFolder(env);
        string stateDir = DataPaths.StateFolder(env);
        Log.OpenFile(Path.Combine(stateDir, "cubelings.log"));
        Log.Info($"{GameVersion.Title} starting; saves in {saveDir}");

        // Cancelling the signal keeps the process alive, so the loop can finish its frame and
        // save. The handler runs on another thread, which is why the flag is volatile, and the
        // registration lasts until Main returns.
        using var sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; StopRequested = true; });
        Console.CancelKeyPress += (_, e) => { e.Cancel = true; StopRequested = true; };

        if (options.Seed is int seed) Rng.SetSeed(seed);

        var opening = SaveStore.OpenForPlay(Path.Combine(saveDir, DataPaths.SaveFileName));
        ISettingsStore store = opening.Store;
        Settings.Store = store;
        // Copies into the settings whether this run's store saves, before the game is prepared.
        Settings.Unsaved = !opening.Saving;

        // The store is open from here on, so even a failed preparation passes through the finally
        // block. The log closes last, after the store is disposed and the stop line is written.
        try
        {
            Game.Boot.Prepare(new Game.BootOptions { NewGame = options.NewGame, GiveCreatures = options.GiveCreatures, WorldSize = options.Size, ConfigFolder = configDir, DataFolder = saveDir, LinksFile = Path.Combine(AppContext.BaseDirectory, Game.Interface.GameLinks.FileName), Notices = opening.Notices, Duel = options.Duel, World = options.World });
            return options.Headless ? RunHeadless(options) : WindowRunner.Run(options, configDir, saveDir);
        }
        finally
        {
            store.Dispose();
            Log.Info("Cubelings stopped");
            Log.CloseFile();
        }
    }

    private static int ExportSounds(string folder)
    {
        try
        {
            int n = Game.Content.GameSounds.Export(folder);
            // The count goes to standard error, leaving standard output empty.
            Console.Error.WriteLine($"Cubelings: {n} WAV files written to {folder}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Refuse($"--export-sounds cannot write to {folder}: {e.Message}");
        }
    }

    /// <summary>A command line that cannot be run: one line saying why, and code 2.</summary>
    private static int Refuse(string why)
    {
        Console.Error.WriteLine($"Cubelings: {why} (--help lists the options)");
        return 2;
    }

    private static int RunHeadless(Options options)
    {
        // Set before the loop is built and the first scene loads, so both already see a headless
        // run.
        Application.IsHeadless = true;
        var loop = new GameLoop();
        loop.Backend = new Rendering.DrawCounter();
        SoundSystem.Backend = new AudioRecorder();
        if (options.InputPath is not null) loop.InputSource = Input.InputScripts.Load(options.InputPath);
        Game.Boot.LoadFirstScene(options.Scene);
        // An explicit frame count wins. Otherwise the frames for one duel are cut to a whole
        // number, then multiplied by the rounds as a long and capped at half of int's range. With
        // a limit of 50 seconds and steps of 0.5, a duel would get 60 / 0.5 = 120 frames and three
        // duels 360.
        int frames = options.Frames;
        // Duels to run and no frame count: enough frames for every duel to reach its time limit, then some.
        if (frames == 0 && options.Duel is { Rounds: > 0 } duel)
            frames = (int)Math.Min(int.MaxValue / 2L, duel.Rounds * (long)((Game.Scenes.DuelReferee.TIME_LIMIT + 10f) / HeadlessRunner.FrameSeconds));
        // The figures are taken before the quit notice and the extra frame below, so neither
        // changes what is printed.
        string figures = HeadlessRunner.Run(loop, frames, static () => StopRequested);
        if (StopRequested) Log.Info("stopping on a terminate signal: pause, quit and save as a closed window does");
        Application.NotifyQuit();
        loop.Frame(0f); // lets end-of-frame work (destroys, saves) finish
        Console.WriteLine(figures);
        return 0;
    }
}
