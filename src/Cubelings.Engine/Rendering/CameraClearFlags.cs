namespace Cubelings.Engine.Rendering;

/// <summary>What a camera clears before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>Colour to <see cref="RenderSettings.SkyColor"/>, and depth.</summary>
    Sky,
    /// <summary>Colour to the camera's own <see cref="Camera.ClearColor"/>, and depth.</summary>
    SolidColor,
    /// <summary>Depth only: draws over what earlier cameras drew.</summary>
    DepthOnly,
    /// <summary>Nothing.</summary>
    Nothing,
}
