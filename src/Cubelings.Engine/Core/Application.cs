namespace Cubelings.Engine.Core;

/// <summary>
/// The program as the game sees it: pause/resume by the system, quitting, focus.
/// The backend reports; the scene's behaviours receive OnApplicationPause / OnApplicationQuit.
/// </summary>
public static class Application
{
    public static bool IsPaused { get; private set; }
    public static bool IsFocused { get; set; } = true;
    public static bool IsQuitting { get; private set; }
    /// <summary>Set when the game asks to quit; the backend closes after the frame.</summary>
    public static bool QuitRequested { get; private set; }
    /// <summary>True when no window exists (tests, the headless runner).</summary>
    public static bool IsHeadless { get; set; } = true;

    /// <summary>The system paused or resumed the program (focus loss, minimising, closing).</summary>
    public static void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        Scene.Current.ForEachLiveBehaviour(static (b, p) => b.OnApplicationPause(p), paused);
    }

    /// <summary>The program ends: pause first (so every save point runs), then quit.</summary>
    public static void NotifyQuit()
    {
        if (IsQuitting) return;
        SetPaused(true);
        IsQuitting = true;
        Scene.Current.ForEachLiveBehaviour(static (b, _) => b.OnApplicationQuit(), false);
    }

    public static void Quit() => QuitRequested = true;

    internal static void Reset()
    {
        IsPaused = false;
        IsQuitting = false;
        QuitRequested = false;
        IsFocused = true;
    }
}
