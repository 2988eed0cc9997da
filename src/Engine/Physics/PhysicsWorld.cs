using Keywood.Engine.Loop;

namespace Keywood.Engine.Physics;

/// <summary>The physics of one engine: bodies, colliders, queries. Stepped after FixedUpdate.</summary>
public sealed class PhysicsWorld
{
    private readonly EngineLoop _loop;

    internal PhysicsWorld(EngineLoop loop) => _loop = loop;

    /// <summary>One fixed step: integrate, resolve contacts, raise enter events.</summary>
    internal void Step(float dt)
    {
        _ = _loop;
        _ = dt;
    }
}
