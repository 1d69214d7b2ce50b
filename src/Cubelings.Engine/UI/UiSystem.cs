using Cubelings.Engine.Core;

namespace Cubelings.Engine.UI;

/// <summary>Routes pointer input to the canvases and builds the interface's draw list each frame.</summary>
public static class UiSystem
{
    /// <summary>Early in the frame, after input is polled: hit testing and clicks.</summary>
    internal static void ProcessInput(Scene scene) { _ = scene; }

    /// <summary>Before the backend draws: canvases, then the immediate-mode pass.</summary>
    internal static void BuildFrame(Scene scene) => scene.RunGui();
}
