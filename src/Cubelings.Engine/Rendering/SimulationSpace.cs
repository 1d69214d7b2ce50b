namespace Cubelings.Engine.Rendering;

/// <summary>Where particles live once emitted.</summary>
public enum SimulationSpace
{
    /// <summary>Left behind in the world when the object moves (sparks, smoke).</summary>
    World,
    /// <summary>Carried along with the object (a shield around a creature).</summary>
    Local,
}
