using Keywood.Engine.Loop;

namespace Keywood.Engine.Effects;

/// <summary>Advances particle effects at step 6 of the frame.</summary>
public sealed class EffectsSystem
{
    private readonly EngineLoop _loop;

    internal EffectsSystem(EngineLoop loop) => _loop = loop;

    internal void Step(float dt)
    {
        _ = _loop;
        _ = dt;
    }
}
