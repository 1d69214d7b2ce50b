using System.Numerics;
using Cubelings.Engine.Core;
using Cubelings.Engine.Rendering;

namespace Cubelings.Engine.Tests.Rendering;

public class RenderListTests
{
    private readonly Material _opaque = new("opaque");
    private readonly Material _cutout = new("cutout") { Mode = MaterialMode.Cutout };
    private readonly Material _glass = new("glass") { Mode = MaterialMode.Transparent };
    private readonly Mesh _box = Mesh.CreateBox(Vector3.One, Color32.White);

    public RenderListTests()
    {
        Scene.RethrowExceptions = true;
        Screen.Width = 1280;
        Screen.Height = 720;
    }

    private static Camera MakeCamera(Vector3 position, float yaw)
    {
        var go = new GameObject("cam");
        go.Transform.Position = position;
        go.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        var cam = go.AddComponent<Camera>();
        cam.FarClip = 100f;
        return cam;
    }

    /// <summary>
    /// With no materials given, the array is empty and the renderer has nothing to draw with, which
    /// the "nomaterial" case relies on.
    /// </summary>
    private MeshRenderer MakeRenderer(string name, float z, params Material[] materials)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(0f, 0f, z);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = _box;
        r.Materials = materials;
        return r;
    }

    /// <summary>
    /// The submesh number is part of the name because one renderer can yield several items, each in
    /// the bucket of its own material.
    /// </summary>
    private static string[] Names(ReadOnlySpan<DrawItem> items)
    {
        var names = new string[items.Length];
        for (int i = 0; i < items.Length; i++) names[i] = items[i].Renderer.Name + "/" + items[i].SubMesh;
        return names;
    }

    [Fact]
    public void Live_renderers_are_bucketed_by_mode_and_each_camera_gets_its_own_back_to_front_pass()
    {
        var loop = new GameLoop();
        var front = MakeCamera(Vector3.Zero, 0f);
        var back = MakeCamera(new Vector3(0f, 0f, 30f), 180f);
        // The higher depth puts this camera second, so it is pass 1 below.
        back.Depth = 1f;
        // Clears bit 3 alone, so this camera skips layer 3 and keeps the other layers.
        back.CullingMask = ~(1 << 3);

        MakeRenderer("wall", 10f, _opaque);
        MakeRenderer("leaves", 12f, _cutout);
        MakeRenderer("g5", 5f, _glass);
        MakeRenderer("g20", 20f, _glass);
        MakeRenderer("g12", 12f, _glass);
        var mixed = MakeRenderer("mixed", 15f, _opaque, _glass);
        var two = new Mesh("two");
        two.SetPositions(_box.Positions);
        // The box's 36 indices are split into 18 and 18. Submesh 0 pairs with the opaque material
        // and submesh 1 with the glass, so this renderer appears in two buckets.
        two.SetIndices(0, _box.GetIndices(0)[..18]);
        two.SetIndices(1, _box.GetIndices(0)[18..]);
        mixed.Mesh = two;
        var layered = MakeRenderer("layer3", 8f, _opaque);
        layered.GameObject.Layer = 3;
        // This renderer and the next three each lack one condition for being drawn: enabled,
        // active, a mesh, a material. None of them may show up in the lists.
        MakeRenderer("off", 9f, _opaque).Enabled = false;
        MakeRenderer("inactive", 9f, _opaque).GameObject.SetActive(false);
        MakeRenderer("nomesh", 9f, _opaque).Mesh = null;
        MakeRenderer("nomaterial", 9f);
        loop.Frame(1f / 60f);

        var list = new RenderList();
        list.Build(loop.Scene);
        Assert.Equal(new[] { front, back }, list.Cameras);
        // The buckets promise no order here, so names are sorted before comparing. The transparent
        // passes below are compared unsorted, because blending depends on their order.
        Assert.Equal(new[] { "layer3/0", "mixed/0", "wall/0" }, Names(list.Opaque).Order());
        Assert.Equal(new[] { "leaves/0" }, Names(list.Cutout));
        Assert.Equal(new[] { "g12/0", "g20/0", "g5/0", "mixed/1" }, Names(list.Transparent).Order());

        var pf = list.GetPass(0);
        // From z = 0 the distances are 20, 15, 12 and 5, farthest first.
        Assert.Equal(new[] { "g20/0", "mixed/1", "g12/0", "g5/0" }, Names(pf.Transparent));
        Assert.Contains("layer3/0", Names(pf.Opaque));

        var pb = list.GetPass(1);
        // From z = 30, looking back, the distances are 25, 18, 15 and 10, so the same items come
        // in reverse.
        Assert.Equal(new[] { "g5/0", "g12/0", "mixed/1", "g20/0" }, Names(pb.Transparent));
        Assert.DoesNotContain("layer3/0", Names(pb.Opaque)); // masked out of the back camera

        // The world matrix is the object's, as of the build.
        var wall = list.Opaque.ToArray().Single(i => i.Renderer.Name == "wall");
        Assert.Equal(new Vector3(0f, 0f, 10f), wall.World.Translation);
        Assert.Equal(new Vector3(0f, 0f, 10f), wall.WorldBounds.Center);
    }

    [Fact]
    public void Culling_sets_visibility_and_a_moved_or_switched_off_renderer_follows()
    {
        var loop = new GameLoop();
        var cam = MakeCamera(Vector3.Zero, 0f);
        var ahead = MakeRenderer("ahead", 10f, _opaque);
        var behind = MakeRenderer("behind", -10f, _glass);
        var list = new RenderList();

        list.Build(loop.Scene);
        Assert.True(ahead.IsVisible);
        Assert.False(behind.IsVisible);
        var pass = list.GetPass(0);
        Assert.Equal(new[] { "ahead/0" }, Names(pass.Opaque));
        Assert.Empty(Names(pass.Transparent));
        // Only the renderer behind the camera counts as culled.
        Assert.Equal(1, pass.CulledCount);

        // The same list is built again, so leftovers from the first build would show up in the
        // assertions below.
        behind.Transform.Position = new Vector3(0f, 0f, 20f);
        ahead.GameObject.SetActive(false);
        list.Build(loop.Scene);
        Assert.False(ahead.IsVisible);
        Assert.True(behind.IsVisible);
        Assert.Empty(Names(list.Opaque));
        Assert.Equal(new[] { "behind/0" }, Names(list.GetPass(0).Transparent));

        cam.Enabled = false;
        list.Build(loop.Scene);
        Assert.Empty(list.Cameras);
        // It was visible in the previous build, so Build has to reset the flag even when no camera
        // is there to test it.
        Assert.False(behind.IsVisible); // no camera sees anything
    }

    [Fact]
    public void Live_particles_are_listed_in_world_space_per_effect()
    {
        var loop = new GameLoop();
        MakeCamera(Vector3.Zero, 0f);
        var go = new GameObject("sparks");
        go.Transform.Position = new Vector3(1f, 2f, 3f);
        var fx = go.AddComponent(new ParticleEffect { BurstCount = 4, Rate = 0f, StartSpeed = 0f, StartColor = Color32.Black, StartSize = 0.5f });
        fx.Stop(true);
        fx.Play();
        var list = new RenderList();
        list.Build(loop.Scene);
        Assert.Equal(4, list.Particles.Length);
        var batch = Assert.Single(list.ParticleBatches.ToArray());
        Assert.Same(fx, batch.Effect);
        foreach (var p in list.Particles)
        {
            Assert.Equal(new Vector3(1f, 2f, 3f), p.Position);
            Assert.Equal(0.5f, p.Size);
            Assert.Equal(Color32.Black, p.Color);
        }
        Assert.Equal(4, list.GetPass(0).Particles.Length);
    }
    [Fact]
    public void Still_renderers_are_drawn_near_to_far_and_not_beyond_the_fog_end_or_far_clip_and_come_back_when_the_camera_nears()
    {
        var loop = new GameLoop();
        RenderSettings.Reset();
        RenderSettings.FogEnabled = true;
        RenderSettings.FogEnd = 60f;
        var cam = MakeCamera(Vector3.Zero, 0f);
        MeshRenderer Still(string name, float z)
        {
            var r = MakeRenderer(name, z, _opaque);
            r.Static = true;
            return r;
        }
        Still("s50", 50f);
        Still("s10", 10f);
        var far = Still("s70", 70f);
        Still("s2000", 2000f);
        Still("s30", 30f);
        MakeRenderer("moving", 20f, _opaque);
        var list = new RenderList();

        loop.Frame(1f / 60f);
        list.Build(loop.Scene);
        Assert.Equal(["s10/0", "moving/0", "s30/0", "s50/0"], Names(list.GetPass(0).Opaque));
        Assert.Equal(6, list.RendererCount);
        Assert.Equal(2, list.InvisibleRendererCount);
        Assert.False(far.IsVisible);

        // Without fog the far clip (100) is the reach; walking on brings the far one in and drops the first.
        RenderSettings.FogEnabled = false;
        cam.Transform.Position = new Vector3(0f, 0f, 15f);
        list.Build(loop.Scene);
        Assert.Equal(["moving/0", "s30/0", "s50/0", "s70/0"], Names(list.GetPass(0).Opaque)); // s10 is behind
        Assert.True(far.IsVisible);
        cam.Transform.Position = new Vector3(0f, 0f, 1950f);
        list.Build(loop.Scene);
        Assert.Equal(["s2000/0"], Names(list.GetPass(0).Opaque));
        Assert.False(far.IsVisible);
        RenderSettings.Reset();
    }
}
