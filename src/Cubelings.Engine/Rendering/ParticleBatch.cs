namespace Cubelings.Engine.Rendering;

/// <summary>The particles of one effect: a range of the particle span, drawn with one material.</summary>
public struct ParticleBatch
{
    public ParticleEffect Effect;
    /// <summary>None: plain soft squares.</summary>
    public Material? Material;
    public int Layer;
    public int Start;
    public int Count;
    /// <summary>Squared distance of the effect's object from the camera of the pass (0 before).</summary>
    public float SortDistance;
}
