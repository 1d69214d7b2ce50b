using Cubelings.Engine.Input;

namespace Cubelings.Engine.Core;

/// <summary>
/// The one frame loop. A frame: poll input; fixed physics steps by accumulator (bounded);
/// updates; routines; late updates; the render list handed to <see cref="Backend"/>; end of
/// frame (destroys, then a requested scene load). Sound follows the frame just drawn. A runner (window or headless) calls
/// <see cref="Frame"/> with the real seconds since the last frame and draws only through the
/// backend, so both see the same frame order.
/// </summary>
public sealed class GameLoop
{
    public static GameLoop? Current { get; private set; }

    public Scene Scene { get; }
    /// <summary>Fed into the touch-controls facade at the start of each frame.</summary>
    public IInputSource? InputSource { get; set; }
    /// <summary>Physics steps at most per frame; a slow frame drops the rest of its time.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 5;
    /// <summary>Step 5: builds its render list and draws (or counts); none: nothing is drawn.</summary>
    public Rendering.IRenderBackend? Backend { get; set; }

    private float _accumulator;

    public GameLoop()
    {
        Time.Reset();
        Application.Reset();
        TouchControls.Reset();
        Scene = new Scene();
        Scene.MakeCurrent();
        Current = this;
    }

    public void Frame(float realDeltaSeconds)
    {
        if (float.IsNaN(realDeltaSeconds) || realDeltaSeconds < 0f) realDeltaSeconds = 0f;
        float unscaled = MathF.Min(realDeltaSeconds, Time.MaximumDeltaTime);
        Time.FrameCount++;
        Time.UnscaledDeltaTime = unscaled;
        Time.RealtimeSinceStartup += realDeltaSeconds;
        float dt = unscaled * Time.TimeScale;
        Time.FrameDeltaTime = dt;
        Time.GameTime += dt;

        TouchControls.Poll(InputSource, unscaled);
        UI.UiSystem.ProcessInput(Scene);

        Scene.RunPendingStarts();

        _accumulator += dt;
        int steps = 0;
        float step = Time.FixedDeltaTime;
        while (_accumulator >= step && step > 0f)
        {
            if (steps == MaxFixedStepsPerFrame) { _accumulator = 0f; break; }
            _accumulator -= step;
            steps++;
            Time.InFixedStep = true;
            Scene.RunFixedUpdates();
            Scene.Physics.Step(step);
            Time.FixedTime += step;
            Time.InFixedStep = false;
            Scene.RunPendingStarts();
        }

        Scene.RunPendingStarts();
        Scene.RunUpdates();
        Scene.Routines.Resume();
        Scene.RunLateUpdates();

        UI.UiSystem.BuildFrame(Scene);
        Backend?.Draw(Scene);
        Audio.SoundSystem.Update(unscaled);

        Scene.TickDelayedDestroys();
        Scene.FlushDestroys();
        SceneManager.ApplyPending(Scene);
        TouchControls.EndFrame();
    }

    /// <summary>Runs frames of a fixed length (tests, the headless runner).</summary>
    public void Run(int frames, float frameSeconds = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Frame(frameSeconds);
    }
}
