using Cubelings.Engine.Core;

namespace Cubelings.Engine.Rendering;

/// <summary>
/// Draws a mesh with its object's transform: sub-mesh i with material i. Sub-meshes without a
/// material (or with a null one) are not drawn. Only live renderers (enabled, on an active
/// object) are drawn; they are listed per scene as they go live, so a frame never walks the
/// hierarchy.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    private static readonly Material[] NoMaterials = Array.Empty<Material>();
    private Material[] _materials = NoMaterials;
    private RenderRegistry? _registry;
    internal int RegistryIndex = -1;

    public Mesh? Mesh { get; set; }

    /// <summary>One per sub-mesh. The array is kept, not copied: materials shared between renderers stay shared.</summary>
    public Material[] Materials
    {
        get => _materials;
        set => _materials = value ?? NoMaterials;
    }

    /// <summary>The first material; setting it makes it the only one.</summary>
    public Material? SharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set => _materials = value is null ? NoMaterials : new[] { value };
    }

    /// <summary>
    /// The object never moves while the renderer is live (a chunk of the block world): the render
    /// list finds it by grid cell near each camera instead of looking at it every frame, and does
    /// not draw it beyond the camera's far clip or the fog's end.
    /// </summary>
    public bool Static
    {
        get => _static;
        set
        {
            if (_static == value) return;
            var registry = _registry;
            registry?.Remove(this);
            _static = value;
            registry?.Add(this);
        }
    }

    private bool _static;
    internal (int x, int z)? StaticCell;
    /// <summary>Build number of the render list that last looked at this renderer.</summary>
    internal int SeenInBuild;

    public bool CastShadows { get; set; } = true;
    public bool ReceiveShadows { get; set; } = true;

    /// <summary>The object's layer, matched against camera culling masks.</summary>
    public int Layer => GameObject.Layer;

    /// <summary>
    /// Some camera drew this renderer in the last built render list (its layer is in the
    /// camera's mask and its bounds touch the camera's view volume).
    /// </summary>
    public bool IsVisible { get; internal set; }

    /// <summary>The mesh's box in world space; empty at the object's position without a mesh.</summary>
    public Bounds WorldBounds
    {
        get
        {
            var m = Transform.LocalToWorldMatrix;
            if (Mesh is null) return new Bounds(Transform.Position, default);
            return Mesh.Bounds.Transformed(m);
        }
    }

    public Material? GetMaterial(int subMesh) => (uint)subMesh < (uint)_materials.Length ? _materials[subMesh] : null;

    protected internal override void OnEnable()
    {
        _registry = RenderRegistry.For(GameObject.Scene);
        _registry.Add(this);
    }

    protected internal override void OnDisable()
    {
        _registry?.Remove(this);
        _registry = null;
        IsVisible = false;
    }
}
