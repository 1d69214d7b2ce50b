/*
 * Times one frame of the static TouchControls facade against a synthetic device source. Setup
 * installs the game's actions, locks the cursor and runs warm-up frames; each Frame then polls
 * BusySource, adds virtual input, makes its queries and closes with EndFrame, in that order.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Cubelings.Engine.Core;
using Cubelings.Engine.Input;
using Cubelings.Game.Actions;

namespace Cubelings.Bench;

/// <summary>
/// One frame of the input facade with busy devices (keys changing, mouse look, a stick, a
/// finger) and the queries a game frame makes. Steady state should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class TouchControlsBench
{
    private sealed class BusySource : IInputSource
    {
        private int _frame;
        public void Poll(InputFrame frame, float dt)
        {
            // Bits of the frame counter act as square waves of different periods: bit 8 holds W
            // for 8 frames and releases it for 8, while bit 4 flips the left button every 4.
            // Presses and releases therefore keep occurring instead of one constant state.
            _frame++;
            if ((_frame & 8) != 0) frame.SetHeld(KeyCode.W);
            if ((_frame & 16) != 0) frame.SetHeld(KeyCode.Space);
            if ((_frame & 4) != 0) frame.SetHeld(KeyCode.Mouse0);
            frame.PointerPosition = new Vector2(_frame % 1280, 360);
            frame.PointerDelta = new Vector2(3, -1);
            frame.GamepadConnected = true;
            frame.LeftStick = new Vector2(0.5f, 0.7f);
            if ((_frame & 32) != 0) frame.AddTouch(7, new Vector2(_frame % 640, 200));
            frame.SetAxis("Horizontal", 0.25f);
        }
    }

    private static readonly string[] Axes = ["Horizontal", "Vertical", "HorizontalMap", "VerticalMap", "Mouse X", "Mouse Y"];
    private readonly BusySource _source = new();

    [GlobalSetup]
    public void Setup()
    {
        _ = new GameLoop();
        GameActions.Install();
        TouchControls.CursorLocked = true;
        // The slowest wave, the touch on bit 32, repeats every 64 frames, so 256 frames cover four
        // full cycles before measuring.
        for (int i = 0; i < 256; i++) Frame();
    }

    [Benchmark]
    public float Frame()
    {
        TouchControls.Poll(_source, 1f / 60f);
        TouchControls.PressVirtualKey(KeyCode.Slash);
        TouchControls.SetVirtualAxis("Vertical", 0.5f);
        float sum = 0f;
        foreach (var a in Axes) sum += TouchControls.GetAxis(a);
        if (TouchControls.GetButtonDown("Jump")) sum += 1f;
        if (TouchControls.GetButton("Snareball")) sum += 1f;
        if (TouchControls.GetKeyDown(KeyCode.Slash)) sum += 1f;
        if (TouchControls.GetKey(KeyCode.E)) sum += 1f;
        if (TouchControls.GetMouseButtonDown(0) || TouchControls.GetMouseButtonDown(1)) sum += 1f;
        for (int i = 0; i < TouchControls.TouchCount; i++) sum += TouchControls.GetTouch(i).Position.X;
        TouchControls.EndFrame();
        // Returning the sum keeps the query results in use.
        return sum;
    }
}
