using Keywood.Engine.Objects;

namespace Keywood.Engine.Tweening;

/// <summary>One tween's state; pooled and reused, so handles carry the generation they were issued for.</summary>
internal sealed class TweenRecord
{
    public int Generation;
    public bool Active;
    public float From;
    public float To;
    public float Duration;
    public float Elapsed;
    public Ease Ease;
    public bool Unscaled;
    public int StartFrame;
    public Action<float>? OnStep;
    public Action? OnComplete;
    public Component? Target;
    public bool HasTarget;

    public void Reset()
    {
        Active = false;
        OnStep = null;
        OnComplete = null;
        Target = null;
        HasTarget = false;
        Generation++;
    }
}
