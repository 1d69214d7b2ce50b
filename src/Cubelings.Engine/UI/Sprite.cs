using Cubelings.Engine.Rendering;

namespace Cubelings.Engine.UI;

/// <summary>A picture for the interface: a texture and the part of it to show, in texture pixels (y down from the top row).</summary>
public sealed class Sprite
{
    public string Name { get; set; }
    public Texture Texture { get; }
    public Rect Source { get; }

    public Sprite(Texture texture, Rect source, string? name = null)
    {
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        Source = source;
        Name = name ?? texture.Name;
    }

    /// <summary>The whole texture as one sprite.</summary>
    public static Sprite FromTexture(Texture texture) => new(texture, new Rect(0, 0, texture.Width, texture.Height), texture.Name);

    /// <summary>Width over height of the shown part.</summary>
    public float Aspect => Source.Height == 0 ? 1f : Source.Width / Source.Height;

    public override string ToString() => Name;
}
