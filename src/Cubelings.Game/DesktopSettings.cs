using System.Text;

namespace Cubelings.Game;

/// <summary>
/// The desktop options file ("settings.json" in the desktop config folder, next to the bindings
/// file): mouse, field of view, interface size, focus pause, autosave, sound volumes. It is apart from the
/// saved game, so a new game keeps it. The view distance is not here: the game keeps it in
/// "PlayerFar". Values read from the file are clamped; a file that cannot be read leaves the defaults.
/// </summary>
public sealed class DesktopSettings
{
    public const string FileName = "settings.json";
    public const float MinSensitivity = 0.1f, MaxSensitivity = 5f;

    public float MouseSensitivity = 1f;
    public bool InvertY;
    public float FieldOfView = DesktopPreferences.DefaultFieldOfView;
    public float UiScale = 1f;
    public bool PauseOnFocusLoss = true;
    public int AutosaveMinutes = DesktopPreferences.DefaultAutosaveMinutes;
    /// <summary>Block names of the hotbar's nine slots.</summary>
    public string?[]? Hotbar = (string?[])DesktopPreferences.DefaultHotbar.Clone();
    public int HotbarSlot;
    /// <summary>Sound volumes, 0..100.</summary>
    public int MasterVolume = DefaultMasterVolume, MusicVolume = DefaultMusicVolume, EffectsVolume = DefaultEffectsVolume;
    public bool MuteWhenUnfocused = true;
    public const int DefaultMasterVolume = 100, DefaultMusicVolume = 70, DefaultEffectsVolume = 100;
    /// <summary>"Auto", "On" or "Off": when the on-screen touch buttons show.</summary>
    public string TouchButtons = nameof(DesktopPreferences.TouchButtonsMode.Auto);

    /// <summary>The folder the options were opened from; null until <see cref="Open"/> (nothing is written then).</summary>
    public static string? Folder { get; private set; }

    /// <summary>
    /// Start-up: reads the options (and the bindings, unless the program has read them already)
    /// from <paramref name="folder"/>, puts them in force and remembers the folder for saving.
    /// Null keeps the defaults in memory only.
    /// </summary>
    public static void Open(string? folder, bool loadBindings = true)
    {
        Folder = string.IsNullOrWhiteSpace(folder) ? null : folder;
        if (Folder is null) return;
        Load(Folder).Apply();
        if (loadBindings) TouchControls.Bindings = Bindings.Load(Folder);
    }

    /// <summary>Forgets the folder (tests).</summary>
    public static void Close() => Folder = null;

    public static DesktopSettings Load(string folder)
    {
        string path = Path.Combine(folder, FileName);
        if (!File.Exists(path)) return new DesktopSettings();
        try
        {
            if (Engine.Storage.Json.TryFromJson<DesktopSettings>(File.ReadAllText(path), out var s)) return s.Clamped();
            Log.Warning($"{path} is not an options record; using the default options");
            Engine.Storage.DamagedFile.KeepAside(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{path} cannot be read ({e.Message}); using the default options");
        }
        return new DesktopSettings();
    }

    /// <summary>Writes the file whole (a temporary file moved over the old one), so a crash never leaves half of it.</summary>
    public bool Save(string folder)
    {
        string path = Path.Combine(folder, FileName);
        string temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(temp, Engine.Storage.Json.ToJson(this), new UTF8Encoding(false));
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"the options cannot be written to {path}: {e.Message}");
            try { File.Delete(temp); } catch (Exception) { /* nothing more to do */ }
            return false;
        }
    }

    /// <summary>Every value within its range; NaN and infinities fall back to the default.</summary>
    public DesktopSettings Clamped()
    {
        var d = new DesktopSettings();
        MouseSensitivity = float.IsFinite(MouseSensitivity) ? Math.Clamp(MouseSensitivity, MinSensitivity, MaxSensitivity) : d.MouseSensitivity;
        FieldOfView = float.IsFinite(FieldOfView) ? Math.Clamp(FieldOfView, DesktopPreferences.MinFieldOfView, DesktopPreferences.MaxFieldOfView) : d.FieldOfView;
        UiScale = float.IsFinite(UiScale) ? Math.Clamp(UiScale, UiScaling.MinUserScale, UiScaling.MaxUserScale) : d.UiScale;
        AutosaveMinutes = Math.Clamp(AutosaveMinutes, 0, DesktopPreferences.MaxAutosaveMinutes);
        // A volume outside 0..100 is not one the screen can set: it reads as the default.
        MasterVolume = Volume(MasterVolume, d.MasterVolume);
        MusicVolume = Volume(MusicVolume, d.MusicVolume);
        EffectsVolume = Volume(EffectsVolume, d.EffectsVolume);
        Hotbar = DesktopPreferences.NineSlots(Hotbar);
        HotbarSlot = Math.Clamp(HotbarSlot, 0, DesktopPreferences.HotbarSize - 1);
        if (!Enum.TryParse<DesktopPreferences.TouchButtonsMode>(TouchButtons, true, out var mode) || !Enum.IsDefined(mode))
            mode = DesktopPreferences.TouchButtonsMode.Auto;
        TouchButtons = mode.ToString();
        return this;
    }

    private static int Volume(int value, int fallback) => value is >= 0 and <= 100 ? value : fallback;

    /// <summary>Puts the options in force: the input facade, the interface scale, the sound and the desktop preferences.</summary>
    public void Apply()
    {
        TouchControls.MouseSensitivity = MouseSensitivity;
        TouchControls.InvertY = InvertY;
        UiScaling.UserScale = UiScale;
        DesktopPreferences.FieldOfView = FieldOfView;
        DesktopPreferences.PauseOnFocusLoss = PauseOnFocusLoss;
        DesktopPreferences.AutosaveMinutes = AutosaveMinutes;
        SoundSystem.MasterVolume = Volume(MasterVolume, DefaultMasterVolume) / 100f;
        SoundSystem.MusicVolume = Volume(MusicVolume, DefaultMusicVolume) / 100f;
        SoundSystem.EffectsVolume = Volume(EffectsVolume, DefaultEffectsVolume) / 100f;
        SoundSystem.MuteWhenUnfocused = MuteWhenUnfocused;
        DesktopPreferences.Hotbar = Hotbar!;
        DesktopPreferences.HotbarSlot = HotbarSlot;
        DesktopPreferences.TouchButtons = Enum.TryParse<DesktopPreferences.TouchButtonsMode>(TouchButtons, true, out var mode) && Enum.IsDefined(mode)
            ? mode : DesktopPreferences.TouchButtonsMode.Auto;
    }

    /// <summary>The options in force now.</summary>
    public static DesktopSettings Current() => new()
    {
        MouseSensitivity = TouchControls.MouseSensitivity,
        InvertY = TouchControls.InvertY,
        FieldOfView = DesktopPreferences.FieldOfView,
        UiScale = UiScaling.UserScale,
        PauseOnFocusLoss = DesktopPreferences.PauseOnFocusLoss,
        AutosaveMinutes = DesktopPreferences.AutosaveMinutes,
        MasterVolume = (int)MathF.Round(SoundSystem.MasterVolume * 100f),
        MusicVolume = (int)MathF.Round(SoundSystem.MusicVolume * 100f),
        EffectsVolume = (int)MathF.Round(SoundSystem.EffectsVolume * 100f),
        MuteWhenUnfocused = SoundSystem.MuteWhenUnfocused,
        Hotbar = (string?[])DesktopPreferences.Hotbar.Clone(),
        HotbarSlot = DesktopPreferences.HotbarSlot,
        TouchButtons = DesktopPreferences.TouchButtons.ToString(),
    };

    /// <summary>Writes the options in force to the opened folder; false when none was opened or the write failed.</summary>
    public static bool SaveCurrent() => Folder is { } f && Current().Save(f);

    /// <summary>Writes the bindings in force to the opened folder.</summary>
    public static bool SaveBindings() => Folder is { } f && TouchControls.Bindings.Save(f);

    /// <summary>
    /// Binds <paramref name="input"/> to slot <paramref name="index"/> of an action (index = count
    /// adds one) and saves the bindings. A key taking the place of a key on an axis keeps that
    /// slot's direction, so replacing "-A" on "Horizontal" still moves left. Returns the other
    /// actions in use at the same time that read the same input (the conflict to warn about).
    /// </summary>
    public static List<string> Rebind(string action, int index, Binding input)
    {
        var table = TouchControls.Bindings;
        var a = table.Find(action);
        if (a is null) return new List<string>();
        if (a.Kind == ActionKind.Axis && index < a.Bindings.Count && a.Bindings[index] is { Kind: BindingKind.Button } old
            && input.Kind == BindingKind.Button)
            input = Binding.Of(input.Key, old.Sign);
        var conflicts = table.ConflictsWith(action, input);
        if (table.Rebind(action, index, input)) Changed(table);
        return conflicts;
    }

    public static void Unbind(string action, int index)
    {
        if (TouchControls.Bindings.Unbind(action, index)) Changed(TouchControls.Bindings);
    }

    public static void ResetBindings(string? action = null)
    {
        var table = TouchControls.Bindings;
        if (action is null) table.ResetToDefaults();
        else if (!table.ResetToDefaults(action)) return;
        Changed(table);
    }

    /// <summary>The facade rebuilds its key lookups when handed the table again.</summary>
    private static void Changed(Bindings table)
    {
        TouchControls.Bindings = table;
        SaveBindings();
    }
}
