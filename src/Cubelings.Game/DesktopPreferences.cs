namespace Cubelings.Game;

/// <summary>Options a desktop player sets that are not part of the saved game.</summary>
public static class DesktopPreferences
{
    /// <summary>Losing window focus pauses the game, as leaving the app does on a phone.</summary>
    public static bool PauseOnFocusLoss { get; set; } = true;
}
