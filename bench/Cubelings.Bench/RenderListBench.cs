/*
 * Setup builds a fixed scene of two cameras, a light, renderers and a particle effect, and runs
 * the loop to fill it with particles. Frame then rebuilds the same RenderList from that scene and
 * sums the lengths of each camera's passes. It doesn't advance the loop, so simulation cost stays
 * out of the figure and repeated calls see an unchanged scene.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Cubelings.Engine.Core;
using Cubelings.Engine.Rendering;

namespace Cubelings.Bench;

/// <summary>
/// Building the frame's render list for 200 renderers (opaque, cutout, transparent, some
/// behind the camera, two sub-meshes on some) with a looping particle effect, then the pass of
/// each of two cameras. Steady state should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class RenderListBench
{
    private const int Renderers = 200;
    private GameLoop _loop = null!;
    private readonly RenderList _list = new();

    [GlobalSetup]
    public void Setup()
    {
        _loop = new GameLoop();
        var cam = new GameObject("main") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.FarClip = 80f;
        var map = new GameObject("map").AddComponent<Camera>();
        map.Depth = 1f;
        // Raised 40 units and pitched 90 degrees, this second camera views the grid from another
        // direction, so its pass differs from the main one.
        map.Transform.Position = new Vector3(0f, 40f, 0f);
        map.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        map.Viewport = new Cubelings.Engine.UI.Rect(0.75f, 0f, 0.25f, 0.25f);
        new GameObject("sun").AddComponent<Light>().Transform.EulerAngles = new Vector3(50f, 30f, 0f);

        var opaque = new Material("opaque");
        var cutout = new Material("cutout") { Mode = MaterialMode.Cutout };
        var glass = new Material("glass") { Mode = MaterialMode.Transparent };
        var box = Mesh.CreateBox(Vector3.One, Color32.White);
        var two = new Mesh("two");
        two.SetPositions(box.Positions);
        // Splits the box's index list at 18, a multiple of 3, so no triangle is cut between the
        // two sub-meshes.
        two.SetIndices(0, box.GetIndices(0)[..18]);
        two.SetIndices(1, box.GetIndices(0)[18..]);
        for (int i = 0; i < Renderers; i++)
        {
            var go = new GameObject("r" + i);
            // A grid of 20 columns by 10 rows: x runs from -30 to 27 and z from -18 to 36. For
            // example, i = 45 gives x = -15, z = -6.
            go.Transform.Position = new Vector3((i % 20 - 10) * 3f, 0f, (i / 20 - 3) * 6f);
            var r = go.AddComponent<MeshRenderer>();
            switch (i % 4)
            {
                // One material per sub-mesh, so a single renderer feeds both the opaque and the
                // transparent lists.
                case 0: r.Mesh = two; r.Materials = new[] { opaque, glass }; break;
                case 1: r.Mesh = box; r.SharedMaterial = cutout; break;
                case 2: r.Mesh = box; r.SharedMaterial = glass; break;
                default: r.Mesh = box; r.SharedMaterial = opaque; break;
            }
        }
        // 100 particles a second living 2 seconds settle near 200, below the cap of 300.
        var fx = new GameObject("sparks").AddComponent(new ParticleEffect { Rate = 100f, Lifetime = 2f, MaxParticles = 300 });
        fx.Transform.Position = new Vector3(0f, 1f, 10f);
        _loop.Run(180); // fill the particle pool and grow every buffer
        for (int i = 0; i < 10; i++) Frame();
    }

    [Benchmark]
    public int Frame()
    {
        _list.Build(_loop.Scene);
        int drawn = 0;
        for (int c = 0; c < _list.Cameras.Count; c++)
        {
            var pass = _list.GetPass(c);
            drawn += pass.Opaque.Length + pass.Cutout.Length + pass.Transparent.Length + pass.Particles.Length;
        }
        return drawn;
    }
}
