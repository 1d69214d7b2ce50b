/*
 * Gives UI tests a game loop with a known window size and feeds it scripted pointers. Down, Hold,
 * Up, Move and Click go straight to the pointer pass, while Frame runs the whole loop and so also
 * refreshes the draw list. Window size and user scale are static, so only one kit can be in use at
 * a time, and it must be disposed.
 */
using System.Numerics;
using Cubelings.Engine.Core;
using Cubelings.Engine.UI;

namespace Cubelings.Engine.Tests.UI;

/// <summary>A fresh loop with a 1920x1080 window (scale 1) and helpers to press the mouse.</summary>
internal sealed class UiTestKit : IDisposable
{
    public readonly GameLoop Loop;

    public UiTestKit(int width = 1920, int height = 1080)
    {
        // Lets an exception thrown in scene code reach the test instead of passing unnoticed.
        Scene.RethrowExceptions = true;
        Screen.Width = width;
        Screen.Height = height;
        UiScaling.UserScale = 1f;
        Loop = new GameLoop();
    }

    public Scene Scene => Loop.Scene;

    public void Pointers(params PointerState[] pointers) => UiSystem.ProcessPointers(Scene, pointers, 0f);

    public void Down(Vector2 p) => Pointers(PointerState.Mouse(p, down: true));
    public void Hold(Vector2 p) => Pointers(PointerState.Mouse(p, held: true));
    public void Up(Vector2 p) => Pointers(PointerState.Mouse(p, up: true));
    public void Move(Vector2 p) => Pointers(PointerState.Mouse(p));

    public void Click(Vector2 p) { Down(p); Up(p); }

    /// <summary>Runs one whole frame with these pointers (so OnGUI sees them).</summary>
    public void Frame(params PointerState[] pointers)
    {
        UiSystem.InjectedPointers = pointers;
        try { Loop.Frame(1f / 60f); }
        finally { UiSystem.InjectedPointers = null; }
    }

    public static Button PlacedButton(Canvas canvas, string name, Vector2 position, Vector2 size, List<string> log)
    {
        var b = UiBuild.Button(canvas.Transform, name, null, () => log.Add(name));
        // The position is an offset from the canvas centre with y up: (-300, 0) puts the middle at
        // window x 660 in the default window.
        b.Rect().Place(new Vector2(0.5f, 0.5f), position, size);
        return b;
    }

    public void Dispose()
    {
        UiSystem.InjectedPointers = null;
        Screen.Width = 1280;
        Screen.Height = 720;
    }
}
