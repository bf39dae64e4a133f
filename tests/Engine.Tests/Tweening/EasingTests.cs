/*
 * Samples the easing curves at fixed points and across their range to check end points, direction,
 * overshoot and symmetry.
 */
using Lightfoot.Engine.Tweening;

namespace Lightfoot.Engine.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// The midpoint tells the powers apart: at 0.5 an in curve gives 0.5 squared, 0.25, and its out
    /// twin gives 1 - 0.25 = 0.75. The back curves leave the range 0 to 1, so theirs fall below 0
    /// or above 1.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f)]
    [InlineData(Ease.InQuart, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.5f)]
    [InlineData(Ease.InBack, -0.0877f)]
    [InlineData(Ease.OutBack, 1.0877f)]
    [InlineData(Ease.InOutBack, 0.5f)]
    public void Curves_start_at_0_end_at_1_and_pass_their_midpoint(Ease ease, float atHalf)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
        Assert.Equal(atHalf, Easing.Evaluate(ease, 0.5f), 3);
    }

    [Theory]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.OutQuart)]
    public void Plain_curves_never_go_backwards(Ease ease)
    {
        var last = 0f;
        for (var i = 1; i <= 100; i++)
        {
            var v = Easing.Evaluate(ease, i / 100f);
            // The small allowance keeps float rounding between neighbouring samples from counting
            // as a fall.
            Assert.True(v >= last - 1e-6f, $"{ease} falls at {i / 100f}");
            last = v;
        }
    }

    [Fact]
    public void Back_curves_overshoot_and_in_out_back_is_symmetric()
    {
        var peak = 0f;
        for (var i = 0; i <= 100; i++)
            peak = MathF.Max(peak, Easing.Evaluate(Ease.OutBack, i / 100f));
        Assert.InRange(peak, 1.05f, 1.15f);
        for (var i = 0; i <= 10; i++)
        {
            var t = i / 10f;
            // Symmetry about the midpoint means f(t) = 1 - f(1 - t), so the value at 0.2 is
            // checked against the one at 0.8.
            Assert.Equal(1f - Easing.Evaluate(Ease.InOutBack, 1f - t), Easing.Evaluate(Ease.InOutBack, t), 4);
        }
    }
}
