using System.Numerics;
using Cubelings.Engine.Core;
using Cubelings.Engine.UI;

namespace Cubelings.Game.Interface;

/// <summary>
/// A short text shown once at the top of the screen for a few seconds (a skipped backup, a save
/// that cannot be written). Texts are queued class-wide, so one posted before any scene exists,
/// or while the scene changes, is still shown once, in whatever scene comes next.
/// </summary>
public class ScreenNotice : Behaviour
{
    /// <summary>How long one text stays, real seconds (a paused game still counts them).</summary>
    public const float SHOW_SECONDS = 6f;
    /// <summary>Longest text shown; a longer one is cut.</summary>
    public const int MAX_LENGTH = 160;

    private static readonly Queue<string> Pending = new();
    private static string? _current;
    private static float _shownFor;

    /// <summary>The text on screen now, or null.</summary>
    public static string? Current => _current;

    public static void Post(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) return;
        if (text.Length > MAX_LENGTH) text = text[..(MAX_LENGTH - 1)] + "…";
        Pending.Enqueue(text);
    }

    /// <summary>Forgets every queued text (a test's fresh start).</summary>
    public static void Clear()
    {
        Pending.Clear();
        _current = null;
        _shownFor = 0f;
    }

    /// <summary>Adds the notice to the scene being built.</summary>
    public static ScreenNotice AddTo() => new GameObject("ScreenNotice").AddComponent<ScreenNotice>();

    protected override void Update()
    {
        if (_current is not null)
        {
            _shownFor += Time.UnscaledDeltaTime;
            if (_shownFor < SHOW_SECONDS) return;
            _current = null;
        }
        if (Pending.Count > 0)
        {
            _current = Pending.Dequeue();
            _shownFor = 0f;
        }
    }

    protected override void OnGUI()
    {
        if (_current is null) return;
        var size = Gui.CalcSize(_current, Gui.Skin.Box) + new Vector2(24f, 12f);
        Gui.Box(new Rect((Gui.Width - size.X) / 2f, 16f, size.X, size.Y), _current);
    }
}
