using System.Numerics;
using Cubelings.Engine.Core;
using Cubelings.Engine.UI;

namespace Cubelings.Engine.Rendering;

/// <summary>
/// A view into the scene from its object's transform (scale ignored).
/// <para>
/// Spaces. View space is the camera's own frame: +X right, +Y up, +Z forward (left-handed, as
/// the world). <see cref="ProjectionMatrix"/> maps view space to clip space with the
/// System.Numerics row-vector convention, clip = (v, 1) · P, and NDC = clip.xyz / clip.w with
/// x right and y up in −1..1 and z from −1 at the near plane to +1 at the far plane (the
/// OpenGL depth range). A backend that wants column vectors transposes the matrices. Seen
/// through this projection, front faces (whose outward normal is cross(b − a, c − a)) wind
/// clockwise on screen.
/// </para>
/// <para>
/// Viewport and screen. <see cref="Viewport"/> is a rectangle in 0..1 of the screen with its
/// origin at the top-left; viewport points are 0..1 of that rectangle from its top-left;
/// screen points are pixels of the whole window from its top-left, y growing downwards.
/// The z of a returned point is the distance in front of the camera along its forward axis
/// (negative behind it).
/// </para>
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    private float _depth;
    private RenderRegistry? _registry;

    /// <summary>Vertical field of view, degrees (1..179).</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    public bool Orthographic { get; set; }
    /// <summary>Half the view height in world units when orthographic.</summary>
    public float OrthographicSize { get; set; } = 5f;
    public Rect Viewport { get; set; } = new(0f, 0f, 1f, 1f);
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Sky;
    public Color32 ClearColor { get; set; } = new(49, 77, 121);
    /// <summary>Layers this camera draws: bit n for layer n.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Draw order: lower depth draws first, so a higher one draws on top.</summary>
    public float Depth
    {
        get => _depth;
        set
        {
            if (_depth == value) return;
            _depth = value;
            _registry?.CameraDepthChanged();
        }
    }

    protected internal override void OnEnable()
    {
        _registry = RenderRegistry.For(GameObject.Scene);
        _registry.Add(this);
    }

    protected internal override void OnDisable()
    {
        _registry?.Remove(this);
        _registry = null;
    }

    /// <summary>The live camera tagged "MainCamera" (the first by depth), else the first live camera by depth; null when none.</summary>
    public static Camera? Main
    {
        get
        {
            var cams = RenderRegistry.For(Scene.Current).SortedCameras;
            for (int i = 0; i < cams.Count; i++)
                if (cams[i].GameObject.Tag == MainCameraTag) return cams[i];
            return cams.Count > 0 ? cams[0] : null;
        }
    }

    /// <summary>Live cameras of the current scene, by depth (equal depths in the order they went live). Do not keep the list.</summary>
    public static IReadOnlyList<Camera> AllCameras => RenderRegistry.For(Scene.Current).SortedCameras;

    public bool DrawsLayer(int layer) => layer is >= 0 and < 32 && (CullingMask & (1 << layer)) != 0;

    /// <summary>The viewport in pixels of the current screen (top-left origin).</summary>
    public Rect PixelRect
    {
        get
        {
            var v = Viewport;
            float w = Screen.Width, h = Screen.Height;
            return new Rect(v.X * w, v.Y * h, v.Width * w, v.Height * h);
        }
    }

    /// <summary>Width over height of the pixel rectangle; 1 when it is empty.</summary>
    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Width > 0f && r.Height > 0f ? r.Width / r.Height : 1f;
        }
    }

    public Vector3 Position => Transform.Position;
    public Vector3 Forward => Transform.Forward;

    /// <summary>World to view space (see the class notes); rotation and position only.</summary>
    public Matrix4x4 ViewMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Quaternion.Normalize(Transform.Rotation)));

    /// <summary>The camera's pose in the world without scale; the inverse of <see cref="ViewMatrix"/>.</summary>
    public Matrix4x4 CameraToWorldMatrix =>
        Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(Transform.Rotation)) * Matrix4x4.CreateTranslation(Transform.Position);

    /// <summary>View to clip space for the current aspect (see the class notes).</summary>
    public Matrix4x4 ProjectionMatrix => Projection(Aspect);

    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    /// <summary>The projection for a given aspect (width / height).</summary>
    public Matrix4x4 Projection(float aspect)
    {
        if (Orthographic)
        {
            float n = MathF.Max(NearClip, 1e-4f);
            float f = MathF.Max(FarClip, n + 1e-3f);
            float range = f - n;
            float h = MathF.Max(OrthographicSize, 1e-6f);
            return new Matrix4x4(
                1f / (h * aspect), 0f, 0f, 0f,
                0f, 1f / h, 0f, 0f,
                0f, 0f, 2f / range, 0f,
                0f, 0f, -(f + n) / range, 1f);
        }
        return Perspective(FieldOfView, aspect, NearClip, FarClip);
    }

    /// <summary>A perspective projection in the convention of the class notes; <paramref name="fieldOfView"/> is vertical, degrees.</summary>
    public static Matrix4x4 Perspective(float fieldOfView, float aspect, float near, float far)
    {
        float n = MathF.Max(near, 1e-4f);
        float f = MathF.Max(far, n + 1e-3f);
        float range = f - n;
        float fov = Math.Clamp(fieldOfView, 1e-2f, 179.9f) * MathUtil.Deg2Rad;
        float sy = 1f / MathF.Tan(fov * 0.5f);
        return new Matrix4x4(
            sy / aspect, 0f, 0f, 0f,
            0f, sy, 0f, 0f,
            0f, 0f, (f + n) / range, 1f,
            0f, 0f, -2f * f * n / range, 0f);
    }

    public Frustum Frustum => Frustum.FromMatrix(ViewProjectionMatrix);

    /// <summary>Whether a world box may be seen by this camera (inside or crossing its view volume).</summary>
    public bool IsVisible(in Bounds worldBounds) => Frustum.Intersects(worldBounds);

    /// <summary>(x, y) in 0..1 of the viewport from its top-left; z = distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        return new Vector3((clip.X / w + 1f) * 0.5f, (1f - clip.Y / w) * 0.5f, view.Z);
    }

    /// <summary>Pixels of the window from its top-left (y down); z = distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var r = PixelRect;
        return new Vector3(r.X + v.X * r.Width, r.Y + v.Y * r.Height, v.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = PixelRect;
        return new Vector3(r.X + viewport.X * r.Width, r.Y + viewport.Y * r.Height, viewport.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = PixelRect;
        return new Vector3(r.Width > 0f ? (screen.X - r.X) / r.Width : 0f, r.Height > 0f ? (screen.Y - r.Y) / r.Height : 0f, screen.Z);
    }

    /// <summary>The ray from the near plane through a viewport point (0..1 from the top-left).</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        float nx = viewport.X * 2f - 1f;
        float ny = 1f - viewport.Y * 2f;
        float aspect = Aspect;
        var rot = Quaternion.Normalize(Transform.Rotation);
        var pos = Transform.Position;
        float n = MathF.Max(NearClip, 1e-4f);
        if (Orthographic)
        {
            float h = OrthographicSize;
            var local = new Vector3(nx * h * aspect, ny * h, n);
            return new Ray(pos + Vector3.Transform(local, rot), Vector3.Transform(Vector3.UnitZ, rot));
        }
        float t = MathF.Tan(Math.Clamp(FieldOfView, 1e-2f, 179.9f) * MathUtil.Deg2Rad * 0.5f);
        var dir = new Vector3(nx * t * aspect, ny * t, 1f);
        var worldDir = Vector3.Transform(dir, rot);
        return new Ray(pos + worldDir * n, worldDir);
    }

    /// <summary>The ray from the near plane through a pixel of the window (top-left origin, y down).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var v = ScreenToViewportPoint(new Vector3(screen, 0f));
        return ViewportPointToRay(new Vector2(v.X, v.Y));
    }

    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));
}
