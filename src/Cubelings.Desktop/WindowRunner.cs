using System.Diagnostics;
using System.Runtime.InteropServices;
using Cubelings.Desktop.Rendering;
using Cubelings.Engine.Core;
using Cubelings.Engine.Services;
using Cubelings.Game;
using Raylib_cs;

namespace Cubelings.Desktop;

/// <summary>
/// The windowed program: opens the window, runs the loop once per displayed frame (the loop
/// draws through the window's backend), and turns focus loss, minimising and closing into the
/// game's pause and quit.
/// </summary>
internal static class WindowRunner
{
    public static int Run(Options options, string configDir, string saveDir)
    {
        if (!NativeAvailable(out string why))
        {
            Console.Error.WriteLine($"Cubelings: no window on this machine: {why}. Use --headless.");
            return 3;
        }
        if (OperatingSystem.IsLinux())
        {
            if (DisplayCheck.WhyNoDisplay(Environment.GetEnvironmentVariable) is string none)
            {
                Console.Error.WriteLine(DisplayCheck.NoDisplay);
                Console.Error.WriteLine($"Cubelings: {none}");
                return 1;
            }
            if (DisplayCheck.ProbeLinuxWindow() is var (fault, code))
            {
                if (code == 1) Console.Error.WriteLine(DisplayCheck.NoDisplay);
                Console.Error.WriteLine(code == 1 ? $"Cubelings: {fault}" : $"Cubelings: no window can be made: {fault}. Use --headless.");
                return code;
            }
        }
        Application.IsHeadless = false;
        var window = WindowSettings.Load(configDir);
        int width = options.Width ?? window.Width, height = options.Height ?? window.Height;

        try
        {
            RaylibLog.Install();
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
            Rendering.NativeHeap.KeepFreedMemory();
            Raylib.InitWindow(width, height, "Cubelings");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Console.Error.WriteLine($"Cubelings: no window can be made: the window backend's native library cannot be loaded ({e.Message}). Use --headless.");
            return 3;
        }
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine($"Cubelings: no window can be made: {RaylibLog.LastProblem ?? "the graphics driver gave no OpenGL 3.3 context"}. Use --headless.");
            return 3;
        }
        SetWindowIcon();
        if (options.Width is null && options.Height is null) FitRememberedWindow(width, height);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game (pause)
        Raylib.SetWindowMinSize(640, 360);
        if (options.FullScreen || window.FullScreen) ToggleFullscreen();
        // --fullscreen is for this run: the remembered state changes only when the player toggles.
        bool rememberedFullScreen = window.FullScreen, toggled = false;

        Clipboard.Backend = Raylib.SetClipboardText;
        var audio = Audio.RaylibAudio.Open();
        Engine.Audio.SoundSystem.Backend = audio;
        var loop = new GameLoop();
        var input = new Input.RaylibInputSource();
        loop.InputSource = options.InputPath is not null ? Input.InputScripts.Combine(Input.InputScripts.Load(options.InputPath), input) : input;
        var renderer = new RaylibRenderer();
        // Pictures drawn from models (portraits, full-body pictures) go through the same renderer.
        Cubelings.Engine.Rendering.Offscreen.Renderer = renderer;
        var backend = new WindowBackend(renderer, Path.Combine(saveDir, "screenshots"));
        loop.Backend = backend;
        Screen.Width = Raylib.GetScreenWidth();
        Screen.Height = Raylib.GetScreenHeight();
        Game.Boot.LoadFirstScene(options.Scene);

        var times = options.FrameTimes ? new FrameTimes() : null;
        var clock = Stopwatch.StartNew();
        double previous = 0;
        int frame = 0;
        bool wasFocused = true, wasMinimised = false, shotTaken = false;
        try
        {
            while (true)
            {
                if (Raylib.WindowShouldClose() || Program.StopRequested) break;
                if (Application.QuitRequested)
                {
                    // The game ended the run itself (a set number of duels): the asked-for picture is of what it showed last.
                    if (options.ScreenshotPath is not null && !shotTaken)
                    {
                        backend.ShotPath = options.ScreenshotPath;
                        loop.Frame(0f);
                    }
                    break;
                }
                Raylib.SetTargetFPS(options.FrameTimes || Time.TargetFrameRate <= 0 ? 0 : Time.TargetFrameRate);

                if (Raylib.IsKeyPressed(KeyboardKey.F11) || Game.DesktopPreferences.TakeFullscreenToggle())
                {
                    ToggleFullscreen();
                    toggled = true;
                }
                Screen.Width = Raylib.GetScreenWidth();
                Screen.Height = Raylib.GetScreenHeight();
                Screen.FullScreen = Raylib.IsWindowFullscreen();

                bool focused = Raylib.IsWindowFocused();
                bool minimised = Raylib.IsWindowMinimized();
                bool away = !focused || minimised;
                if (away != (!wasFocused || wasMinimised)) Application.SetPaused(away && PauseOnFocusLoss(minimised));
                wasFocused = focused; wasMinimised = minimised;
                Application.IsFocused = focused;

                double now = clock.Elapsed.TotalSeconds;
                if (times is not null && frame > 0) times.Add(now - previous, MinorFaults(), GC.GetAllocatedBytesForCurrentThread());
                float dt = frame == 0 ? 1f / 60f : (float)(now - previous);
                previous = now;
                bool last = options.Frames > 0 && frame + 1 >= options.Frames;
                if (last) { backend.ShotPath = options.ScreenshotPath; shotTaken = true; }
                else if (options.ShotEvery > 0 && frame > 0 && frame % options.ShotEvery == 0) backend.ShotPath = NumberedShot(options.ScreenshotPath!, frame);
                loop.Frame(dt); // draws through the backend, before the frame's destroys and scene load
                if (frame == 0) Log.Info($"first frame drawn {HeadlessRunner.SinceProcessStart():0} ms after the start");
                frame++;
                if (last) break;
            }
        }
        finally
        {
            times?.Log();
            // Closing reaches the game as pause then quit, so every save point runs.
            Application.NotifyQuit();
            loop.Backend = null; // the closing frame only saves; nothing more is shown
            loop.Frame(0f);
            window.Width = Screen.FullScreen ? window.Width : Raylib.GetScreenWidth();
            window.Height = Screen.FullScreen ? window.Height : Raylib.GetScreenHeight();
            window.FullScreen = toggled ? Screen.FullScreen : rememberedFullScreen;
            window.Save(configDir);
            Cubelings.Engine.Rendering.Offscreen.Renderer = null;
            renderer.Dispose();
            Engine.Audio.SoundSystem.Backend = null;
            audio?.Close();
            Raylib.CloseWindow();
        }
        return 0;
    }

    /// <summary>Wall time of each frame and the minor page faults of the process in it, for --frame-times.</summary>
    private sealed class FrameTimes
    {
        /// <summary>The first frames load the world; they are left out.</summary>
        private const int Skip = 60;
        private readonly List<double> _ms = new(1 << 14);
        private readonly List<long> _faults = new(1 << 14), _bytes = new(1 << 14);
        private long _lastFaults = -1, _lastBytes = -1;

        public void Add(double seconds, long faults, long allocated)
        {
            _ms.Add(seconds * 1000.0);
            _faults.Add(_lastFaults < 0 || faults < 0 ? 0 : faults - _lastFaults);
            _lastFaults = faults;
            _bytes.Add(_lastBytes < 0 ? 0 : allocated - _lastBytes);
            _lastBytes = allocated;
        }

        public void Log()
        {
            if (_ms.Count <= Skip) return;
            var ms = _ms.Skip(Skip).Order().ToArray();
            var faults = _faults.Skip(Skip).Order().ToArray();
            var bytes = _bytes.Skip(Skip).Order().ToArray();
            double At(double[] a, double p) => a[Math.Clamp((int)Math.Ceiling(p * a.Length) - 1, 0, a.Length - 1)];
            Cubelings.Engine.Services.Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"frame times over {ms.Length} frames: median {At(ms, 0.5):0.00} ms, p99 {At(ms, 0.99):0.00} ms; minor page faults per frame: median {faults[faults.Length / 2]}, p99 {faults[Math.Clamp((int)Math.Ceiling(0.99 * faults.Length) - 1, 0, faults.Length - 1)]}; managed bytes per frame: median {bytes[bytes.Length / 2]}"));
        }
    }

    /// <summary>Minor page faults of the calling thread so far (Linux, from getrusage); −1 elsewhere. Allocates nothing.</summary>
    private static unsafe long MinorFaults()
    {
        if (!OperatingSystem.IsLinux()) return -1;
        // struct rusage: two timevals (16 bytes each), then longs: maxrss, ixrss, idrss, isrss, minflt, ...
        long* usage = stackalloc long[18];
        return GetRusage(RusageThread, usage) == 0 ? usage[8] : -1;
    }

    private const int RusageThread = 1;

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "getrusage")]
    private static extern unsafe int GetRusage(int who, long* usage);

    /// <summary>Minimising always pauses; losing focus pauses unless the player turned that off.</summary>
    /// <summary>"shot.png" at frame 120 becomes "shot-120.png" beside it.</summary>
    private static string NumberedShot(string path, int frame) =>
        Path.Combine(Path.GetDirectoryName(path) ?? "", $"{Path.GetFileNameWithoutExtension(path)}-{frame}{Path.GetExtension(path)}");

    private static bool PauseOnFocusLoss(bool minimised) => minimised || Game.DesktopPreferences.PauseOnFocusLoss;

    // The window's size before it went fullscreen, to come back to.
    /// <summary>
    /// A remembered window larger than the desktop it opens on (a monitor since unplugged, a
    /// smaller screen) is made to fit and centred, so its title bar and edges can be reached.
    /// </summary>
    private static void FitRememberedWindow(int width, int height)
    {
        int m = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(m), mh = Raylib.GetMonitorHeight(m);
        if (mw <= 0 || mh <= 0 || (width <= mw && height <= mh)) return;
        int w = Math.Min(width, mw), h = Math.Min(height, mh);
        Log.Info($"the remembered window {width}x{height} is larger than the desktop {mw}x{mh}; opened at {w}x{h}");
        Raylib.SetWindowSize(w, h);
        var origin = Raylib.GetMonitorPosition(m);
        Raylib.SetWindowPosition((int)origin.X + (mw - w) / 2, (int)origin.Y + (mh - h) / 2);
    }

    private static int _windowedWidth = 1280, _windowedHeight = 720;

    private static void ToggleFullscreen()
    {
        if (!Raylib.IsWindowFullscreen())
        {
            _windowedWidth = Raylib.GetScreenWidth();
            _windowedHeight = Raylib.GetScreenHeight();
            int m = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
        }
        Raylib.ToggleFullscreen();
        if (!Raylib.IsWindowFullscreen()) Raylib.SetWindowSize(_windowedWidth, _windowedHeight);
    }

    /// <summary>The icon the game paints, in the title bar and the task bar.</summary>
    private static void SetWindowIcon()
    {
        var image = Raylib.LoadImageFromMemory(".png", IconFiles.Png(64));
        if (image.Width == 0) return;
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    private static bool NativeAvailable(out string why)
    {
        why = "";
        if (RuntimeInformation.IsOSPlatform(OSPlatform.Linux) && RuntimeInformation.ProcessArchitecture != Architecture.X64)
        {
            why = $"the window backend ships native code for x64 Linux only, and this is {RuntimeInformation.ProcessArchitecture}";
            return false;
        }
        return true;
    }
}
