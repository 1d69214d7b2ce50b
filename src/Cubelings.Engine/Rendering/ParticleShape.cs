namespace Cubelings.Engine.Rendering;

/// <summary>Directions new particles start in.</summary>
public enum ParticleShape
{
    /// <summary>Within <see cref="ParticleEffect.ConeAngle"/> of the object's forward axis; starting points on a disc across it.</summary>
    Cone,
    /// <summary>Any direction; starting points inside a ball.</summary>
    Sphere,
}
