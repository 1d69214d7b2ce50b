using Cubelings.Engine.Core;

namespace Cubelings.Engine.Rendering;

/// <summary>
/// What turns a frame into pixels (the window) or into figures (the headless runner). The loop
/// calls <see cref="Draw"/> once a frame, after LateUpdate and the interface build and before
/// the end-of-frame destroys and scene load, so every runner draws the same state.
/// </summary>
public interface IRenderBackend
{
    void Draw(Scene scene);
}
