namespace Cubelings.Game;

/// <summary>
/// Options a desktop player sets that are not part of the saved game. The game writes them
/// (from the settings screen); the desktop backend reads the ones that concern the window.
/// </summary>
public static class DesktopPreferences
{
    public const float MinFieldOfView = 50f, MaxFieldOfView = 100f, DefaultFieldOfView = 60f;
    public const int MaxAutosaveMinutes = 60, DefaultAutosaveMinutes = 5;

    private static float _fieldOfView = DefaultFieldOfView;
    private static int _autosaveMinutes = DefaultAutosaveMinutes;
    private static bool _fullscreenToggle;

    /// <summary>Losing window focus pauses the game, as leaving the app does on a phone.</summary>
    public static bool PauseOnFocusLoss { get; set; } = true;

    /// <summary>Vertical field of view of the player's camera in degrees, kept within 50..100.</summary>
    public static float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = float.IsFinite(value) ? Math.Clamp(value, MinFieldOfView, MaxFieldOfView) : DefaultFieldOfView;
    }

    /// <summary>Minutes of play between automatic saves of the world; 0 turns autosave off.</summary>
    public static int AutosaveMinutes
    {
        get => _autosaveMinutes;
        set => _autosaveMinutes = Math.Clamp(value, 0, MaxAutosaveMinutes);
    }

    /// <summary>When the on-screen stick and the Jump, Break and Place buttons show.</summary>
    public enum TouchButtonsMode { Auto, On, Off }

    /// <summary>Auto: only once a touch has been seen (a touch screen); On and Off: always and never.</summary>
    public static TouchButtonsMode TouchButtons { get; set; } = TouchButtonsMode.Auto;

    /// <summary>A touch has been seen in this run (the Auto setting shows the touch buttons from then on).</summary>
    public static bool TouchSeen { get; set; }

    /// <summary>Whether the touch buttons show now.</summary>
    public static bool ShowTouchButtons => TouchButtons == TouchButtonsMode.On || (TouchButtons == TouchButtonsMode.Auto && TouchSeen);

    /// <summary>Slots of the hotbar.</summary>
    public const int HotbarSize = 9;
    /// <summary>What a new player's hotbar holds, by block name.</summary>
    public static readonly string[] DefaultHotbar = ["Grass", "Dirt", "Stone", "Cobbles", "Planks", "Bricks", "Glass", "Wood0", "Lamp"];

    private static string?[] _hotbar = (string?[])DefaultHotbar.Clone();
    private static int _hotbarSlot;

    /// <summary>Block names in the hotbar's nine slots (null: empty); always nine entries.</summary>
    public static string?[] Hotbar
    {
        get => _hotbar;
        set => _hotbar = NineSlots(value);
    }

    /// <summary>The selected hotbar slot, 0..8.</summary>
    public static int HotbarSlot
    {
        get => _hotbarSlot;
        set => _hotbarSlot = Math.Clamp(value, 0, HotbarSize - 1);
    }

    /// <summary>Exactly nine slots: longer lists are cut, shorter or missing ones filled from the defaults.</summary>
    public static string?[] NineSlots(string?[]? names)
    {
        if (names is null) return (string?[])DefaultHotbar.Clone();
        var slots = new string?[HotbarSize];
        for (int i = 0; i < HotbarSize; i++) slots[i] = i < names.Length ? names[i] : DefaultHotbar[i];
        return slots;
    }

    /// <summary>The folder with the save and the screenshots, set by the backend; null hides the button that opens it.</summary>
    public static string? DataFolder { get; set; }

    /// <summary>The settings screen asks the backend to switch between window and fullscreen (as F11 does).</summary>
    public static void RequestFullscreenToggle() => _fullscreenToggle = true;

    /// <summary>A switch was asked for and the backend has not taken it yet.</summary>
    public static bool FullscreenTogglePending => _fullscreenToggle;

    /// <summary>The backend, once a frame: true when a switch was asked for since the last call.</summary>
    public static bool TakeFullscreenToggle()
    {
        bool asked = _fullscreenToggle;
        _fullscreenToggle = false;
        return asked;
    }

    /// <summary>Back to the defaults (tests).</summary>
    public static void Reset()
    {
        PauseOnFocusLoss = true;
        _fieldOfView = DefaultFieldOfView;
        _autosaveMinutes = DefaultAutosaveMinutes;
        _fullscreenToggle = false;
        DataFolder = null;
        _hotbar = (string?[])DefaultHotbar.Clone();
        _hotbarSlot = 0;
        TouchButtons = TouchButtonsMode.Auto;
        TouchSeen = false;
    }
}
