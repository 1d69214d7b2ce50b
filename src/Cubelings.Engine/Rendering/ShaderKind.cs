namespace Cubelings.Engine.Rendering;

/// <summary>The lighting models the backend implements. Every one multiplies texture × material colour.</summary>
public enum ShaderKind
{
    /// <summary>Texture × material colour × vertex colour; no lighting, no fog.</summary>
    Unlit,
    /// <summary>
    /// Lambert: (ambient + light colour × intensity × max(0, n · −light direction)) × texture ×
    /// material colour × vertex colour, then fog.
    /// </summary>
    Lit,
    /// <summary>
    /// The block world: vertex colour rgb = block light and alpha = sun light (both 0..1);
    /// brightness = max(rgb, alpha × daylight), with a floor of the ambient colour, times
    /// texture × material colour, then fog. No directional term: the light is baked in the vertices.
    /// </summary>
    Block,
}
