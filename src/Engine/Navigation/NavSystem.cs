using Keywood.Engine.Loop;

namespace Keywood.Engine.Navigation;

/// <summary>Walk grid and agents of one engine; agents move at step 6 of the frame.</summary>
public sealed class NavSystem
{
    private readonly EngineLoop _loop;

    internal NavSystem(EngineLoop loop) => _loop = loop;

    internal void Step(float dt)
    {
        _ = _loop;
        _ = dt;
    }
}
