using System.Numerics;
using Cubelings.Engine.Core;

namespace Cubelings.Engine.Rendering;

/// <summary>One sub-mesh to draw into a picture, with its material and world pose (row-vector convention).</summary>
public readonly record struct PictureItem(Mesh Mesh, int SubMesh, Material Material, Matrix4x4 World);

/// <summary>The camera and light of a picture. Matrices follow the conventions of <see cref="Camera"/>.</summary>
public struct PictureView
{
    public Matrix4x4 View;
    public Matrix4x4 Projection;
    public Vector3 Eye;
    /// <summary>What the picture shows where nothing is drawn; alpha 0 leaves it see-through.</summary>
    public Color32 Background;
    /// <summary>Unit direction the light travels in.</summary>
    public Vector3 LightDirection;
    public Color32 LightColor;
    public float LightIntensity;
    public Color32 Ambient;

    /// <summary>A perspective view from <paramref name="eye"/> toward <paramref name="target"/>, lit from over the viewer's left shoulder.</summary>
    public static PictureView LookAt(Vector3 eye, Vector3 target, float fieldOfView, float aspect, float near = 0.05f, float far = 100f)
    {
        var rotation = MathUtil.LookRotation(target - eye);
        var view = Matrix4x4.CreateTranslation(-eye) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(rotation));
        var light = Vector3.Transform(Vector3.Normalize(new Vector3(0.45f, -0.7f, 0.55f)), rotation);
        return new PictureView
        {
            View = view,
            Projection = Camera.Perspective(fieldOfView, aspect, near, far),
            Eye = eye,
            Background = Color32.Clear,
            LightDirection = Vector3.Normalize(light),
            LightColor = Color32.White,
            LightIntensity = 0.85f,
            Ambient = new Color32(120, 120, 132),
        };
    }
}

/// <summary>
/// Draws meshes into a texture away from the screen (pictures made from models). The desktop
/// backend provides one; without a window there is none and callers paint a placeholder.
/// </summary>
public interface IOffscreenRenderer
{
    /// <summary>
    /// Draws <paramref name="items"/> seen through <paramref name="view"/> over the whole of
    /// <paramref name="target"/> (row 0 at the top), applies it and returns true; false when it cannot draw now.
    /// </summary>
    bool Render(in PictureView view, ReadOnlySpan<PictureItem> items, Texture target);
}

public static class Offscreen
{
    /// <summary>The backend's offscreen pass; null when headless.</summary>
    public static IOffscreenRenderer? Renderer { get; set; }

    /// <summary>Adds every sub-mesh of the renderers under <paramref name="root"/> (active or not) at their current world poses.</summary>
    public static void Collect(GameObject root, List<PictureItem> into)
    {
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var mesh = r.Mesh;
            if (mesh is null || mesh.VertexCount == 0) continue;
            var world = r.Transform.LocalToWorldMatrix;
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                var m = r.GetMaterial(s);
                if (m is not null && mesh.GetIndexCount(s) > 0) into.Add(new PictureItem(mesh, s, m, world));
            }
        }
    }
}
