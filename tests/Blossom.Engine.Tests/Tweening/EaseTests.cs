/*
 * Checks the easing curves as plain functions from progress to value, with no host or tween
 * involved. General rules come first: fixed end points, in and out curves that mirror each other,
 * and in-out curves that are symmetric about the middle. A few exact values and the overshoot of
 * the back curves then pin down the shapes that those rules leave open.
 */
using Blossom.Engine.Tweening;

namespace Blossom.Engine.Tests.Tweening;

public class EaseTests
{
    /// <summary>
    /// Built from the enum, so a newly added ease is tested without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_and_ends_at_1(Ease ease)
    {
        Assert.Equal(0f, EaseCurves.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, EaseCurves.Evaluate(ease, 1f), 5);
        // Out of range progress is held at the ends rather than extrapolated.
        Assert.Equal(0f, EaseCurves.Evaluate(ease, -0.5f), 5);
        Assert.Equal(1f, EaseCurves.Evaluate(ease, 1.5f), 5);
    }

    [Theory]
    [InlineData(Ease.InQuad, Ease.OutQuad)]
    [InlineData(Ease.InCubic, Ease.OutCubic)]
    [InlineData(Ease.InQuart, Ease.OutQuart)]
    [InlineData(Ease.InSine, Ease.OutSine)]
    [InlineData(Ease.InExpo, Ease.OutExpo)]
    [InlineData(Ease.InBack, Ease.OutBack)]
    [InlineData(Ease.InElastic, Ease.OutElastic)]
    [InlineData(Ease.InBounce, Ease.OutBounce)]
    public void In_and_out_are_mirror_images(Ease inEase, Ease outEase)
    {
        // For example, InQuad at 0.3 is 0.09, and OutQuad at 0.7 is 0.91, which is 1 - 0.09.
        foreach (var t in new[] { 0.1f, 0.3f, 0.5f, 0.8f })
            Assert.Equal(1 - EaseCurves.Evaluate(outEase, 1 - t), EaseCurves.Evaluate(inEase, t), 4);
    }

    [Theory]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InOutQuart)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InOutExpo)]
    [InlineData(Ease.InOutBack)]
    [InlineData(Ease.InOutElastic)]
    [InlineData(Ease.InOutBounce)]
    public void In_out_eases_pass_the_middle_and_are_symmetric(Ease ease)
    {
        Assert.Equal(0.5f, EaseCurves.Evaluate(ease, 0.5f), 4);
        // Samples below the middle are enough, because 1 - t reaches the other half.
        foreach (var t in new[] { 0.1f, 0.3f, 0.45f })
            Assert.Equal(1 - EaseCurves.Evaluate(ease, 1 - t), EaseCurves.Evaluate(ease, t), 4);
    }

    /// <summary>
    /// By hand: OutQuad is 1 - 0.5², InCubic is 0.5³ and OutSine is the sine of 45 degrees.
    /// OutBounce first touches 1 at the end of its first arc, at 1 / 2.75.
    /// </summary>
    [Theory]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.OutBounce, 1 / 2.75f, 1f)]
    public void Known_values(Ease ease, float t, float expected) =>
        Assert.Equal(expected, EaseCurves.Evaluate(ease, t), 4);

    [Fact]
    public void Back_eases_overshoot_by_their_setting()
    {
        // Samples the curve in steps of 0.01; the default setting must rise about 10% above the
        // end value.
        var peak = Enumerable.Range(0, 101).Max(i => EaseCurves.Evaluate(Ease.OutBack, i / 100f));
        Assert.InRange(peak, 1.09f, 1.11f);
        // With no overshoot the highest sample is the end value itself.
        var none = Enumerable.Range(0, 101).Max(i => EaseCurves.Evaluate(Ease.OutBack, i / 100f, overshoot: 0));
        Assert.Equal(1f, none, 5);
        // The ease-in form overshoots at the other end, so it dips below the start first.
        Assert.True(EaseCurves.Evaluate(Ease.InBack, 0.3f) < 0);
    }
}
