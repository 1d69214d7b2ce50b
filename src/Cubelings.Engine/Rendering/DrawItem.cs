using System.Numerics;

namespace Cubelings.Engine.Rendering;

/// <summary>One draw call: a sub-mesh of a renderer's mesh with its material and world pose.</summary>
public struct DrawItem
{
    public MeshRenderer Renderer;
    public Mesh Mesh;
    public int SubMesh;
    public Material Material;
    /// <summary>Transform.LocalToWorldMatrix of the renderer's object (row-vector convention).</summary>
    public Matrix4x4 World;
    /// <summary>Box of the whole mesh in world space.</summary>
    public Bounds WorldBounds;
    public int Layer;
    public bool CastShadows;
    public bool ReceiveShadows;
    /// <summary>Squared distance from the camera of the pass that sorted it (0 before).</summary>
    public float SortDistance;
    /// <summary>Position in the frame's collection order; breaks sorting ties so order never flickers.</summary>
    public int Order;
}
