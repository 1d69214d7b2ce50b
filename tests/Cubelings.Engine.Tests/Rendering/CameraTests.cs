/*
 * Checks the camera's mapping between world, view, viewport and pixels, its box culling, and how
 * the current cameras are chosen and ordered. MakeCamera builds cameras with fixed lens values on
 * a 1280 × 720 screen, and the expected numbers are worked out from those. Cameras are created
 * without naming a scene, so each test constructs its GameLoop first. The geometric tests use one
 * camera; the last one uses three and switches them off in turn.
 */
using System.Numerics;
using Cubelings.Engine.Core;
using Cubelings.Engine.Rendering;
using Cubelings.Engine.UI;

namespace Cubelings.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// Screen size is static state shared with other test classes, so it is set again for each
    /// test. The pixel values below depend on it: the centre is (640, 360) and the aspect 16:9.
    /// </summary>
    public CameraTests()
    {
        Scene.RethrowExceptions = true;
        Screen.Width = 1280;
        Screen.Height = 720;
    }

    /// <summary>
    /// Changing these lens values shifts expectations elsewhere: the near plane at 0.3, the far
    /// plane at 200, and a half-height of tan(30°) × distance.
    /// </summary>
    private static Camera MakeCamera(Vector3 position, Vector3 euler, bool ortho = false)
    {
        var go = new GameObject("cam");
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.NearClip = 0.3f;
        cam.FarClip = 200f;
        cam.Orthographic = ortho;
        return cam;
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, false, 640f, 360f)]
    [InlineData(3f, 60f, -5f, 20f, 35f, false, 10f, 700f)]
    [InlineData(-7f, 2f, 9f, -40f, 250f, false, 1270f, 5f)]
    [InlineData(1f, 30f, 1f, 90f, 0f, false, 200f, 500f)]
    [InlineData(2f, 10f, -3f, 15f, 120f, true, 900f, 100f)]
    public void A_point_on_a_screen_ray_projects_back_onto_that_pixel(float px, float py, float pz, float pitch, float yaw, bool ortho, float sx, float sy)
    {
        _ = new GameLoop();
        var cam = MakeCamera(new Vector3(px, py, pz), new Vector3(pitch, yaw, 0f), ortho);
        var ray = cam.ScreenPointToRay(new Vector2(sx, sy));
        // Any point along the ray must land on the same pixel. Distance 0 is the ray's origin,
        // which lies on the near plane, so the projection is tested from there well into the view.
        foreach (float d in new[] { 0f, 1f, 17.5f, 150f })
        {
            var s = cam.WorldToScreenPoint(ray.GetPoint(d));
            Assert.Equal(sx, s.X, 0.05f);
            Assert.Equal(sy, s.Y, 0.05f);
        }
        Assert.Equal(1f, ray.Direction.Length(), 1e-4f);
        // The ray starts on the near plane and runs forward.
        Assert.Equal(cam.NearClip, Vector3.Dot(ray.Origin - cam.Position, cam.Forward), 1e-3f);
        Assert.True(Vector3.Dot(ray.Direction, cam.Forward) > 0f);
    }

    [Fact]
    public void Screen_axes_follow_the_world_right_is_right_and_y_grows_downward()
    {
        _ = new GameLoop();
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero); // looking along +Z
        var centre = cam.WorldToScreenPoint(new Vector3(0f, 0f, 10f));
        // Z carries the distance along the camera's forward axis in world units, not a normalised
        // depth.
        Assert.Equal(new Vector3(640f, 360f, 10f), centre, new Vector3Comparer(1e-3f));
        var right = cam.WorldToScreenPoint(new Vector3(1f, 0f, 10f));
        var up = cam.WorldToScreenPoint(new Vector3(0f, 1f, 10f));
        Assert.True(right.X > 640f && MathF.Abs(right.Y - 360f) < 1e-3f);
        Assert.True(up.Y < 360f && MathF.Abs(up.X - 640f) < 1e-3f);
        // Top edge of a 60° view: tan(30°) × distance above the axis lands on pixel row 0.
        Assert.Equal(0f, cam.WorldToScreenPoint(new Vector3(0f, MathF.Tan(MathF.PI / 6f) * 10f, 10f)).Y, 0.01f);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0f, 0f, -5f)).Z < 0f); // behind

        // A viewport on the right half: the same point lands in the middle of that half.
        cam.Viewport = new Rect(0.5f, 0f, 0.5f, 1f);
        // The viewport starts at pixel 640 and is 640 wide, so its middle is 640 + 320 = 960. The
        // viewport point below stays at 0.5 because it is relative to the camera's own rectangle.
        Assert.Equal(960f, cam.WorldToScreenPoint(new Vector3(0f, 0f, 10f)).X, 1e-3f);
        Assert.Equal(new Vector3(0.5f, 0.5f, 10f), cam.WorldToViewportPoint(new Vector3(0f, 0f, 10f)), new Vector3Comparer(1e-4f));
    }

    [Fact]
    public void Projection_matrix_maps_near_and_far_to_the_depth_range()
    {
        _ = new GameLoop();
        var cam = MakeCamera(new Vector3(5f, 1f, 2f), new Vector3(0f, 90f, 0f)); // looking along +X
        var vp = cam.ViewProjectionMatrix;
        // The division by W turns clip space into normalised coordinates. The camera stands at x =
        // 5 and looks along +X, so the near plane is at 5.3 and the far plane at 205, giving
        // depths -1 and 1.
        Vector3 Ndc(Vector3 p) { var c = Vector4.Transform(new Vector4(p, 1f), vp); return new Vector3(c.X, c.Y, c.Z) / c.W; }
        Assert.Equal(-1f, Ndc(new Vector3(5.3f, 1f, 2f)).Z, 1e-3f);
        Assert.Equal(1f, Ndc(new Vector3(205f, 1f, 2f)).Z, 1e-3f);
        // View space: forward is +Z, the camera sits at the origin.
        Assert.Equal(new Vector3(0f, 0f, 10f), Vector3.Transform(new Vector3(15f, 1f, 2f), cam.ViewMatrix), new Vector3Comparer(1e-4f));
    }

    /// <summary>
    /// At z = 10 the view reaches 10 × tan(30°) ≈ 5.77 up and 10.26 sideways. The box at y = 6.2
    /// starts at 5.2 and is kept; the one at x = 10 has its centre inside. Around the eye, half
    /// size 0.5 passes the near plane at 0.3 but 0.1 does not.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 1f, true)]       // straight ahead
    [InlineData(0f, 0f, -10f, 1f, false)]     // behind
    [InlineData(0f, 0f, 250f, 1f, false)]     // beyond the far plane
    [InlineData(0f, 0f, 199.5f, 1f, true)]    // crossing the far plane
    [InlineData(40f, 0f, 10f, 1f, false)]     // far off to the right
    [InlineData(0f, 30f, 10f, 1f, false)]     // far above
    [InlineData(10f, 0f, 10f, 1f, true)]      // inside the wide side of a 16:9 view
    [InlineData(0f, 6.2f, 10f, 1f, true)]     // straddling the top edge
    [InlineData(0f, 0f, 0f, 0.5f, true)]      // around the eye, crossing the near plane
    [InlineData(0f, 0f, 0f, 0.1f, false)]     // wholly between the eye and the near plane
    public void Frustum_keeps_boxes_that_touch_the_view_and_drops_the_rest(float x, float y, float z, float half, bool visible)
    {
        _ = new GameLoop();
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        // Bounds takes a full size, so the half size from the data is doubled.
        var box = new Bounds(new Vector3(x, y, z), new Vector3(half * 2f));
        Assert.Equal(visible, cam.IsVisible(box));
    }

    [Fact]
    public void Main_prefers_the_tagged_camera_and_all_cameras_come_by_depth()
    {
        _ = new GameLoop();
        Assert.Null(Camera.Main);
        var a = MakeCamera(Vector3.Zero, Vector3.Zero); a.Depth = 5f;
        var b = MakeCamera(Vector3.Zero, Vector3.Zero); b.Depth = -1f;
        var c = MakeCamera(Vector3.Zero, Vector3.Zero); c.Depth = 5f;
        Assert.Same(b, Camera.Main); // untagged: the first by depth
        a.GameObject.Tag = "MainCamera";
        Assert.Same(a, Camera.Main);
        // The cameras a and c tie at depth 5 and are expected in the order they were made.
        Assert.Equal(new[] { b, a, c }, Camera.AllCameras);

        // A tag does not help a camera on an inactive object, so the choice falls back to the
        // lowest depth.
        a.GameObject.SetActive(false);
        Assert.Same(b, Camera.Main);
        b.Enabled = false;
        c.Depth = -3f;
        Assert.Equal(new[] { c }, Camera.AllCameras);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Equality within a tolerance is not transitive, so only a constant hash keeps the rule
        /// that equal values have equal hashes.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
