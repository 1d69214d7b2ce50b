using Cubelings.Game.Shared;

namespace Cubelings.Game.Interface;

/// <summary>
/// A short note near the bottom of the screen ("World saved", "Screenshot saved: ..."): anyone
/// calls <see cref="Show"/>; the newest note replaces the one showing. It fades out after
/// <see cref="SECONDS"/> of real time (so it also runs out while the game is paused), never
/// catches the pointer, and is logged too. The drawing object is made in the current scene on
/// the first note there.
/// </summary>
public sealed class Toast : Behaviour
{
    /// <summary>Seconds of real time a note stays up.</summary>
    public const float SECONDS = 3f;
    /// <summary>Seconds of its end over which a note fades.</summary>
    public const float FADE = 0.5f;
    /// <summary>Bottom edge of the note above the screen's bottom, reference units: clear of the hotbar.</summary>
    public const float BOTTOM = 190f;

    private static string? _text;
    private static float _until;
    private static Toast? _view;

    private static readonly GuiStyle Style = new()
    {
        FontSize = 34f, Background = new Color32(20, 24, 32, 210), Border = new Color32(255, 255, 255, 70),
        TextColor = Color32.White, Alignment = TextAlign.MiddleCenter, Padding = 16f,
    };

    /// <summary>The note now showing; null when none is.</summary>
    public static string? Current => _text is not null && Time.RealtimeSinceStartup < _until ? _text : null;

    /// <summary>Shows <paramref name="text"/> for <paramref name="seconds"/> of real time, in place of any note showing.</summary>
    public static void Show(string text, float seconds = SECONDS)
    {
        if (string.IsNullOrEmpty(text)) return;
        _text = text;
        Sounds.Play(SoundKind.Toast);
        _until = Time.RealtimeSinceStartup + MathF.Max(0.1f, seconds);
        Log.Info($"note: {text}");
        if (!EngineObject.IsAlive(_view) || _view!.GameObject.Scene != Scene.Current)
            _view = new GameObject("Toast").AddComponent<Toast>();
    }

    /// <summary>
    /// What a save asked for by the player says: saved, failed, nothing to save, or saved only
    /// in memory while the save cannot be written (<see cref="Settings.Unsaved"/>) or the disk
    /// takes no write (<see cref="Settings.NotSavedNotice"/>).
    /// </summary>
    public static string SaveText(Cubelings.Game.World.Building.Builder? tool, int savesBefore)
    {
        if (tool is null) return "Nothing to save yet";
        if (tool.save_count <= savesBefore) return "The world could not be saved";
        if (Settings.NotSavedNotice is string held) return held;
        return Settings.Unsaved ? "Not saved: the save cannot be written this time" : "World saved";
    }

    /// <summary>Takes the note down at once.</summary>
    public static void Clear() => _text = null;

    protected override void OnGUI()
    {
        if (Current is not { } text) return;
        float left = _until - Time.RealtimeSinceStartup;
        var size = Gui.CalcSize(text, Style);
        float w = MathF.Min(size.X, Gui.Width - 40f), h = size.Y;
        var previous = Gui.Color;
        if (left < FADE) Gui.Color = new Color32(255, 255, 255, (byte)(255 * Math.Clamp(left / FADE, 0f, 1f)));
        Gui.Plate(new Rect((Gui.Width - w) / 2f, Gui.Height - BOTTOM - h, w, h), text, Style);
        Gui.Color = previous;
    }
}
