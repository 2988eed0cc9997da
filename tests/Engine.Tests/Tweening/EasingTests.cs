/*
 * Checks Easing.Evaluate at fixed points, comparing to five decimals where a curve's exact value
 * is known.
 */
using Keywood.Engine.Tweening;

namespace Keywood.Engine.Tests.Tweening;

public sealed class EasingTests
{
    /// <summary>
    /// The midpoints follow from the formulas: OutCubic, for example, gives 1 - (1/2)^3 = 0.875.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    public void Curves_start_at_0_end_at_1_and_pass_their_midpoint(Ease ease, float atHalf)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
        Assert.Equal(atHalf, Easing.Evaluate(ease, 0.5f), 5);
        // Input outside 0..1 is clamped; unclamped, InQuad at 7 would give 49.
        Assert.Equal(1f, Easing.Evaluate(ease, 7f), 5);
        Assert.Equal(0f, Easing.Evaluate(ease, -1f), 5);
    }

    [Fact]
    public void OutBack_overshoots_then_settles_on_1()
    {
        Assert.Equal(0f, Easing.Evaluate(Ease.OutBack, 0f), 5);
        // Only the input may be clamped: cutting the result to 0..1 would remove the overshoot.
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.7f) > 1.05f);
        Assert.Equal(1f, Easing.Evaluate(Ease.OutBack, 1f), 5);
    }
}
