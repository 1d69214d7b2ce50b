using Cubelings.Engine.Core;

namespace Cubelings.Engine.Physics;

/// <summary>Rigid bodies, colliders, trigger dispatch and casts of one scene.</summary>
public sealed class PhysicsWorld
{
    private readonly Scene _scene;

    internal PhysicsWorld(Scene scene) { _scene = scene; }

    /// <summary>One physics step of <paramref name="dt"/> seconds: bodies move, then triggers are dispatched.</summary>
    internal void Step(float dt)
    {
        _ = _scene;
        _ = dt;
    }
}
