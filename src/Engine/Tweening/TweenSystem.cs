using Keywood.Engine.Loop;

namespace Keywood.Engine.Tweening;

/// <summary>Steps tweens at step 6 of the frame, on game or real time.</summary>
public sealed class TweenSystem
{
    private readonly EngineLoop _loop;

    internal TweenSystem(EngineLoop loop) => _loop = loop;

    internal void Step(float dt, float unscaledDt)
    {
        _ = _loop;
        _ = dt + unscaledDt;
    }
}
