/*
 * Turns the text of an input script into a ScriptedInputSource plus a list of errors. Parse cuts
 * the text into lines and words, and ParseLine checks one line and then calls the source method
 * that records it, such as Key, Click or TouchDown. Axis names are looked up in
 * TouchControls.Bindings while parsing, so the game's actions must be in that table first, or axis
 * lines are rejected as unknown.
 */
using System.Globalization;

namespace Cubelings.Engine.Input;

/// <summary>A line of an input script that could not be read.</summary>
public readonly record struct ScriptError(int Line, string Message)
{
    public override string ToString() => $"line {Line}: {Message}";
}

/// <summary>A parsed script: the source built from the good lines, and what was wrong with the others.</summary>
public sealed record ScriptParseResult(ScriptedInputSource Source, IReadOnlyList<ScriptError> Errors);

public sealed partial class ScriptedInputSource
{
    /// <summary>
    /// Reads a script: one timed action a line, "#" starts a comment.
    /// <code>
    /// 0.50 key W down        1.25 key W up         0.1 tap Space
    /// 2.0 mouse move 120 -30 [seconds]             2.0 pointer 960 540
    /// 2.1 click 960 540 [button]                   3.0 axis Horizontal 1
    /// 3.5 scroll -1          4.0 focus off         5.0 touch 0 down 900 1000
    /// 5.1 touch 0 move 900 400                     5.2 touch 0 up
    /// </code>
    /// A bad line becomes an error with its number and is left out; the rest still runs.
    /// </summary>
    public static ScriptParseResult Parse(string text)
    {
        var source = new ScriptedInputSource();
        var errors = new List<ScriptError>();
        // Null text counts as an empty script. Splitting on '\n' alone also handles Windows line
        // ends, since the leftover '\r' is whitespace and goes when the line is split into words.
        var lines = (text ?? "").Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            string line = lines[n];
            // The comment may start inside a word: "0.1 tap Space#jump" still taps Space.
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var t = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (t.Length == 0) continue;
            string? error = ParseLine(source, t);
            // Blank and comment lines advance n too, so the reported number matches the line in a
            // text editor, counting from 1.
            if (error is not null) errors.Add(new ScriptError(n + 1, error));
        }
        return new ScriptParseResult(source, errors);
    }

    /// <summary>
    /// A file that cannot be read throws from File.ReadAllText; it does not become a ScriptError.
    /// </summary>
    public static ScriptParseResult ParseFile(string path) => Parse(File.ReadAllText(path));

    /// <summary>
    /// Returns null when the line was recorded, otherwise the error text. Needs at least one word
    /// in t. Each case finishes its checks before it calls s, so a rejected line leaves nothing
    /// half recorded; keep that order when adding a verb.
    /// </summary>
    private static string? ParseLine(ScriptedInputSource s, string[] t)
    {
        // The invariant culture makes "0.5" mean the same on any system locale. The finite test is
        // needed because TryParse accepts "NaN", and NaN < 0 is false.
        if (!double.TryParse(t[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double time) || !double.IsFinite(time) || time < 0)
            return $"'{t[0]}' is not a time in seconds (a number ≥ 0)";
        if (t.Length < 2) return "an action is missing after the time";
        string verb = t[1].ToLowerInvariant();
        switch (verb)
        {
            case "key":
                if (t.Length != 4) return "expected: TIME key NAME down|up";
                if (!TryKey(t[2], out var key)) return UnknownKey(t[2]);
                string dir = t[3].ToLowerInvariant();
                if (dir != "down" && dir != "up") return $"'{t[3]}' should be down or up";
                s.Key(time, key, dir == "down");
                return null;
            case "tap":
                if (t.Length != 3) return "expected: TIME tap NAME";
                if (!TryKey(t[2], out var tapped)) return UnknownKey(t[2]);
                s.Tap(time, tapped);
                return null;
            case "mouse":
                if (t.Length < 5 || t.Length > 6 || !t[2].Equals("move", StringComparison.OrdinalIgnoreCase))
                    return "expected: TIME mouse move DX DY [SECONDS]";
                if (!TryFloat(t[3], out float dx) || !TryFloat(t[4], out float dy)) return "mouse move needs two numbers";
                float secs = 0f;
                // The duration is parsed only when a sixth word exists, so "2.0 mouse move 120
                // -30" keeps secs at 0.
                if (t.Length == 6 && (!TryFloat(t[5], out secs) || secs < 0f)) return $"'{t[5]}' is not a duration in seconds";
                s.MouseMove(time, dx, dy, secs);
                return null;
            case "pointer":
                if (t.Length != 4 || !TryFloat(t[2], out float px) || !TryFloat(t[3], out float py)) return "expected: TIME pointer X Y";
                s.Pointer(time, px, py);
                return null;
            case "click":
                if (t.Length < 4 || t.Length > 5 || !TryFloat(t[2], out float cx) || !TryFloat(t[3], out float cy))
                    return "expected: TIME click X Y [BUTTON]";
                int button = 0;
                if (t.Length == 5 && (!int.TryParse(t[4], NumberStyles.Integer, CultureInfo.InvariantCulture, out button) || button < 0 || button > 4))
                    return $"'{t[4]}' is not a mouse button (0..4)";
                s.Click(time, cx, cy, button);
                return null;
            case "axis":
            {
                if (t.Length < 4 || !TryFloat(t[^1], out float value)) return "expected: TIME axis NAME VALUE";
                // An axis name may contain spaces, so it is everything between the verb and the
                // last word: "3.0 axis Mouse X 1" gives the name "Mouse X" and the value 1.
                // Requiring four words guarantees at least one for the name.
                string name = string.Join(' ', t[2..^1]);
                // This lookup is case-sensitive, unlike the verbs: "horizontal" is unknown where
                // "Horizontal" is found. A button's name is refused as well.
                var action = TouchControls.Bindings.Find(name);
                if (action is null || action.Kind != ActionKind.Axis) return $"unknown axis '{name}'";
                s.Axis(time, action.Name, value);
                return null;
            }
            case "scroll":
                if (t.Length != 3 || !TryFloat(t[2], out float notches)) return "expected: TIME scroll NOTCHES";
                s.Scroll(time, notches);
                return null;
            case "focus":
                if (t.Length != 3) return "expected: TIME focus on|off";
                string f = t[2].ToLowerInvariant();
                if (f is not ("on" or "off" or "true" or "false")) return $"'{t[2]}' should be on or off";
                s.Focus(time, f is "on" or "true");
                return null;
            case "touch":
            {
                if (t.Length < 4 || !int.TryParse(t[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int finger) || finger < 0)
                    return "expected: TIME touch FINGER down|move X Y, or TIME touch FINGER up";
                string what = t[3].ToLowerInvariant();
                // Handled before the position check because lifting a finger takes four words,
                // while down and move take six. Whether the finger is already down is not checked
                // here.
                if (what == "up")
                {
                    if (t.Length != 4) return "expected: TIME touch FINGER up";
                    s.TouchUp(time, finger);
                    return null;
                }
                if ((what != "down" && what != "move") || t.Length != 6 || !TryFloat(t[4], out float x) || !TryFloat(t[5], out float y))
                    return "expected: TIME touch FINGER down|move X Y";
                if (what == "down") s.TouchDown(time, finger, x, y);
                else s.TouchMove(time, finger, x, y);
                return null;
            }
            default:
                return $"unknown action '{t[1]}'";
        }
    }

    /// <summary>
    /// None parses as a key code but names no key, so it is reported as unknown.
    /// </summary>
    private static bool TryKey(string text, out KeyCode key) => KeyCodes.TryParse(text, out key) && key != KeyCode.None;

    private static string UnknownKey(string text) => $"unknown key '{text}'";

    /// <summary>
    /// Refuses "NaN" and "Infinity", which float.TryParse accepts, so no such value reaches the
    /// source.
    /// </summary>
    private static bool TryFloat(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
}
