using System.Text;
using Cubelings.Engine.Core;
using Cubelings.Engine.Input;

namespace Cubelings.Engine.Tests.Input;

/// <summary>A fresh loop fed by a script, with the fixture's default bindings and default look settings.</summary>
internal sealed class InputRig
{
    public readonly GameLoop Loop;
    public readonly ScriptedInputSource Script;

    public InputRig(ScriptedInputSource? script = null)
    {
        Scene.RethrowExceptions = true;
        Loop = new GameLoop();
        FixtureActions.Install();
        TouchControls.MouseSensitivity = 1f;
        TouchControls.InvertY = false;
        Script = script ?? new ScriptedInputSource();
        Loop.InputSource = Script;
    }

    /// <summary>Runs frames of <paramref name="dt"/> seconds, noting <paramref name="probe"/> after each.</summary>
    public string Trace(int frames, Func<string> probe, float dt = 0.1f, Action<int>? before = null)
    {
        var sb = new StringBuilder();
        for (int f = 1; f <= frames; f++)
        {
            before?.Invoke(f);
            Loop.Frame(dt);
            if (f > 1) sb.Append(' ');
            sb.Append(probe());
        }
        return sb.ToString();
    }

    /// <summary>"H" held, "D" down, "U" up, "." none.</summary>
    public static string Key(KeyCode k) => Mark(TouchControls.GetKey(k), TouchControls.GetKeyDown(k), TouchControls.GetKeyUp(k));

    public static string Button(string name) =>
        Mark(TouchControls.GetButton(name), TouchControls.GetButtonDown(name), TouchControls.GetButtonUp(name));

    private static string Mark(bool held, bool down, bool up)
    {
        string s = (held ? "H" : "") + (down ? "D" : "") + (up ? "U" : "");
        return s.Length == 0 ? "." : s;
    }
}

/// <summary>Writes whatever the test wants into each frame (gamepad, focus).</summary>
internal sealed class FrameSource : IInputSource
{
    public Action<InputFrame>? Fill;
    public void Poll(InputFrame frame, float dt) => Fill?.Invoke(frame);
}
