/*
 * Checks the order of work inside one frame, with and without a window. A behaviour destroys its
 * own object and requests a scene in Update, while a recording backend logs how many renderers it
 * finds at draw time. Behaviour, backend and scene loader write to one shared list, so its order
 * is the order of the frame.
 */
using System.Numerics;
using Cubelings.Engine.Core;
using Cubelings.Engine.Rendering;

namespace Cubelings.Engine.Tests.Core;

public class FrameOrderTests
{
    /// <summary>Destroys its own object and asks for a scene load in its first Update.</summary>
    private sealed class Doomed(List<string> log) : Behaviour
    {
        protected internal override void Update()
        {
            log.Add("Update");
            Destroy(GameObject);
            SceneManager.LoadScene("next");
        }
        protected internal override void LateUpdate() => log.Add("LateUpdate");
        protected internal override void OnDestroy() => log.Add("OnDestroy");
    }

    /// <summary>Builds the render list as a runner's backend does and logs how many renderers it holds.</summary>
    private sealed class Recording(List<string> log) : IRenderBackend
    {
        private readonly RenderList _list = new();
        public void Draw(Scene scene)
        {
            _list.Build(scene);
            log.Add("Draw:" + _list.Opaque.Length);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Window_and_headless_draw_after_late_update_and_before_the_frames_destroys_and_scene_load(bool headless)
    {
        // The headless flag and the scene registrations are static, so the old flag is kept and
        // both are put back in the finally block.
        bool wasHeadless = Application.IsHeadless;
        Scene.RethrowExceptions = true;
        SceneManager.Clear();
        try
        {
            Application.IsHeadless = headless;
            var log = new List<string>();
            SceneManager.Register("next", () => log.Add("Load"));
            var loop = new GameLoop { Backend = new Recording(log) };
            var go = new GameObject("doomed");
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = Mesh.CreateBox(Vector3.One, Color32.White);
            r.Materials = [new Material("m")];
            go.AddComponent(new Doomed(log));

            loop.Frame(1f / 60f);
            // Draw:1 shows that the object is still drawn in the frame that destroyed it, and that
            // the load comes after OnDestroy.
            Assert.Equal(new[] { "Update", "LateUpdate", "Draw:1", "OnDestroy", "Load" }, log);
            log.Clear();
            loop.Frame(1f / 60f);
            // With the object gone nothing updates or draws, and the load request is not repeated.
            Assert.Equal(new[] { "Draw:0" }, log);
        }
        finally
        {
            Application.IsHeadless = wasHeadless;
            SceneManager.Clear();
        }
    }
}
