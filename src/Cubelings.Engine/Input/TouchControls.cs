namespace Cubelings.Engine.Input;

/// <summary>The touch-controls facade the game reads: axes, buttons, on-screen key codes, touches, cursor.</summary>
public static class TouchControls
{
    private static readonly InputFrame Frame = new();

    internal static void Reset() { }

    internal static void Poll(IInputSource? source, float dt) => source?.Poll(Frame, dt);

    internal static void EndFrame() { }
}
