namespace Cubelings.Engine.Rendering;

/// <summary>How a surface is drawn: texture, tint, lighting model and alpha handling. Shared by reference between renderers.</summary>
public sealed class Material
{
    private static int _nextId;

    public Material(string name = "material") { Name = name; Id = Interlocked.Increment(ref _nextId); }

    /// <summary>A copy with its own identity (tint one creature without touching the others).</summary>
    public Material(Material source) : this(source.Name)
    {
        Texture = source.Texture;
        Color = source.Color;
        Mode = source.Mode;
        AlphaCutoff = source.AlphaCutoff;
        Shader = source.Shader;
        DoubleSided = source.DoubleSided;
    }

    /// <summary>Unique per material; the backend may sort opaque draws by it to save state changes.</summary>
    public int Id { get; }
    public string Name { get; set; }
    /// <summary>None: a white texture.</summary>
    public Texture? Texture { get; set; }
    /// <summary>Tint multiplied with the texture.</summary>
    public Color32 Color { get; set; } = Color32.White;
    public MaterialMode Mode { get; set; } = MaterialMode.Opaque;
    /// <summary>Cutout: pixels whose alpha (0..1) is below this are discarded.</summary>
    public float AlphaCutoff { get; set; } = 0.5f;
    public ShaderKind Shader { get; set; } = ShaderKind.Lit;
    /// <summary>Draw both sides (no back-face culling): plants, flat sprites.</summary>
    public bool DoubleSided { get; set; }

    public override string ToString() => $"Material '{Name}' ({Shader}, {Mode})";
}
