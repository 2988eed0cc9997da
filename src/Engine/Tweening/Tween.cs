using Keywood.Engine.Loop;
using Keywood.Engine.Objects;

namespace Keywood.Engine.Tweening;

/// <summary>Starts tweens on the current engine (see <see cref="TweenSystem"/> for their timing).</summary>
public static class Tween
{
    /// <summary>
    /// Moves a float from <paramref name="from"/> to <paramref name="to"/> over <paramref name="duration"/>
    /// seconds, calling <paramref name="onStep"/> with each value at step 6 of every frame from the next
    /// one on. Game time by default (standing still while paused); <paramref name="unscaled"/> uses real
    /// time. The last call delivers exactly <paramref name="to"/>.
    /// </summary>
    public static TweenHandle Float(float from, float to, float duration, Action<float> onStep, Ease ease = Ease.OutQuad, bool unscaled = false) =>
        EngineLoop.Require().Tweens.Start(from, to, duration, onStep, ease, unscaled);

    /// <summary>Stops every tween tied to <paramref name="target"/> (see <see cref="TweenHandle.SetTarget"/>).</summary>
    public static int StopAll(Component target) => EngineLoop.Require().Tweens.StopAll(target);
}
