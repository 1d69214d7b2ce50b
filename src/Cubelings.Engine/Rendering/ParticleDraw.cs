using System.Numerics;

namespace Cubelings.Engine.Rendering;

/// <summary>A particle as drawn: a camera-facing square of <see cref="Size"/> world units around a world position.</summary>
public struct ParticleDraw
{
    public Vector3 Position;
    public Color32 Color;
    public float Size;
    /// <summary>Squared distance from the camera of the pass that sorted it.</summary>
    public float SortDistance;
}
