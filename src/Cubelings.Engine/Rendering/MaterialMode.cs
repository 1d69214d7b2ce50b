namespace Cubelings.Engine.Rendering;

/// <summary>How a material's alpha is used, and so in which bucket of the render list it is drawn.</summary>
public enum MaterialMode
{
    /// <summary>Alpha ignored; drawn first, depth written.</summary>
    Opaque,
    /// <summary>Pixels with alpha below the cutoff are discarded; depth written.</summary>
    Cutout,
    /// <summary>Blended over what is behind; drawn last, back to front, depth not written.</summary>
    Transparent,
}
