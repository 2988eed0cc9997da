namespace Keywood.Engine.Tweening;

/// <summary>The easing curves: each maps progress 0..1 to an eased fraction with f(0) = 0 and f(1) = 1.</summary>
public static class Easing
{
    /// <summary>The eased fraction of <paramref name="t"/> (clamped to 0..1) under <paramref name="ease"/>.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return t * (2f - t);
            case Ease.InOutQuad:
                return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.OutCubic:
                float u = 1f - t;
                return 1f - u * u * u;
            case Ease.OutBack:
                const float s = 1.70158f;
                float v = t - 1f;
                return 1f + v * v * ((s + 1f) * v + s);
            default:
                return t;
        }
    }
}
