using Keywood.Engine.Loop;

namespace Keywood.Engine.Animation;

/// <summary>Advances animators at step 6 of the frame; their events fire there.</summary>
public sealed class AnimatorSystem
{
    private readonly EngineLoop _loop;

    internal AnimatorSystem(EngineLoop loop) => _loop = loop;

    internal void Step(float dt, float unscaledDt)
    {
        _ = _loop;
        _ = dt + unscaledDt;
    }
}
