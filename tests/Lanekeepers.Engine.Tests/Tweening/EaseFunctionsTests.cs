/*
 * Pins down the shape of the easing curves that EaseFunctions.Evaluate computes from a progress
 * value. Some tests apply to each member of Ease, checking exact end points and the absence of
 * jumps, and others compare known points or the relations between the in, out and in-out forms of
 * a family. The Max and Min helpers scan a curve at evenly spaced points for the tests that bound
 * its range.
 */
using Lanekeepers.Engine.Tweening;

namespace Lanekeepers.Engine.Tests.Tweening;

public sealed class EaseFunctionsTests
{
    private const int Samples = 1000;

    /// <summary>
    /// Built from the enum itself, so a newly added ease is tested without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    public static TheoryData<Ease, Ease, Ease> Families => new()
    {
        { Ease.InSine, Ease.OutSine, Ease.InOutSine },
        { Ease.InQuad, Ease.OutQuad, Ease.InOutQuad },
        { Ease.InCubic, Ease.OutCubic, Ease.InOutCubic },
        { Ease.InBack, Ease.OutBack, Ease.InOutBack },
        { Ease.InElastic, Ease.OutElastic, Ease.InOutElastic },
        { Ease.InBounce, Ease.OutBounce, Ease.InOutBounce },
    };

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_exactly_0_and_ends_at_exactly_1_with_progress_clamped(Ease ease)
    {
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f));
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, -0.5f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 3f));
        // NaN is treated as the start of the curve, so an undefined progress does not spread into
        // the result.
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, float.NaN));
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_is_continuous_up_to_its_end_points(Ease ease)
    {
        var previous = EaseFunctions.Evaluate(ease, 0f);
        for (var i = 1; i <= Samples; i++)
        {
            var value = EaseFunctions.Evaluate(ease, i / (float)Samples);
            Assert.True(float.IsFinite(value), $"{ease} at {i}/{Samples} is {value}");
            // With steps of 1/1000, this limit allows a slope of up to about 50, enough for steep
            // elastic parts while still catching a break between two pieces of a curve.
            Assert.True(MathF.Abs(value - previous) < 0.05f, $"{ease} jumps from {previous} to {value} at {i}/{Samples}");
            previous = value;
        }
    }

    /// <summary>
    /// Several values follow from others. OutBounce at 0.5 is 0.765625, so InBounce at 0.5 is 1 -
    /// 0.765625 = 0.234375, and InOutBounce at 0.25 is half of that, 0.1171875.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.Linear, 0.2f, 0.2f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710678f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14644661f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f, 0.5f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.0996818f)]
    [InlineData(Ease.OutElastic, 0.15f, 1.3535534f)]
    [InlineData(Ease.InElastic, 0.85f, -0.3535534f)]
    [InlineData(Ease.InOutElastic, 0.25f, 0.0119694f)]
    [InlineData(Ease.OutBounce, 0.25f, 0.47265625f)]
    [InlineData(Ease.OutBounce, 1f / 2.75f, 1f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBounce, 2f / 2.75f, 1f)]
    [InlineData(Ease.OutBounce, 0.8f, 0.94f)]
    [InlineData(Ease.OutBounce, 2.5f / 2.75f, 1f)]
    [InlineData(Ease.OutBounce, 0.95f, 0.98453125f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.InOutBounce, 0.25f, 0.1171875f)]
    public void Known_points(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, t), tolerance: 1e-6);
    }

    [Theory]
    [MemberData(nameof(Families))]
    public void Out_mirrors_in_and_in_out_joins_both_halves(Ease easeIn, Ease easeOut, Ease easeInOut)
    {
        // The midpoint is checked before the loop, so it also covers the back and elastic
        // families, which skip the comparison of halves below.
        Assert.Equal(0.5f, EaseFunctions.Evaluate(easeInOut, 0.5f), tolerance: 1e-6);
        for (var i = 0; i <= Samples; i++)
        {
            var t = i / (float)Samples;
            Assert.Equal(1f - EaseFunctions.Evaluate(easeIn, 1f - t), EaseFunctions.Evaluate(easeOut, t), tolerance: 1e-5);
            if (easeIn is Ease.InBack or Ease.InElastic)
            {
                // Their in-out halves use a stronger overshoot and a longer period than the plain curves.
                continue;
            }

            // The first half is the in curve at half size and the second the out curve, also
            // halved and raised by 0.5. For the quad family, t = 0.25 gives 0.25 / 2 = 0.125 and t
            // = 0.75 gives 0.5 + 0.75 / 2 = 0.875.
            var half = t < 0.5f
                ? EaseFunctions.Evaluate(easeIn, 2f * t) / 2f
                : 0.5f + EaseFunctions.Evaluate(easeOut, 2f * t - 1f) / 2f;
            Assert.Equal(half, EaseFunctions.Evaluate(easeInOut, t), tolerance: 1e-5);
        }
    }

    /// <summary>
    /// The limits are lower bounds on the peak, so they prove a visible overshoot without fixing
    /// its exact height.
    /// </summary>
    [Theory]
    [InlineData(Ease.OutElastic, 1.3f)]
    [InlineData(Ease.OutBack, 1.09f)]
    [InlineData(Ease.InOutBack, 1.09f)]
    public void Overshooting_curves_rise_above_1(Ease ease, float atLeast)
    {
        Assert.True(Max(ease) >= atLeast, $"{ease} peaks at {Max(ease)}");
    }

    [Theory]
    [InlineData(Ease.InBack, -0.09f)]
    [InlineData(Ease.InElastic, -0.3f)]
    [InlineData(Ease.InOutBack, -0.09f)]
    public void Anticipating_curves_dip_below_0(Ease ease, float atMost)
    {
        Assert.True(Min(ease) <= atMost, $"{ease} bottoms at {Min(ease)}");
    }

    /// <summary>
    /// The bounce curves belong here because they rebound inside the range instead of passing its
    /// ends.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InBounce)]
    [InlineData(Ease.OutBounce)]
    [InlineData(Ease.InOutBounce)]
    public void Non_overshooting_curves_stay_within_0_and_1(Ease ease)
    {
        Assert.InRange(Min(ease), 0f, 1f);
        Assert.InRange(Max(ease), 0f, 1f);
    }

    /// <summary>
    /// Samples both end points and 999 points between them, so the true peak may lie slightly
    /// higher than the result. MathF.Max passes NaN on, so a single undefined value makes the
    /// calling assertion fail.
    /// </summary>
    private static float Max(Ease ease)
    {
        var max = float.MinValue;
        for (var i = 0; i <= Samples; i++)
        {
            max = MathF.Max(max, EaseFunctions.Evaluate(ease, i / (float)Samples));
        }

        return max;
    }

    /// <summary>
    /// Counterpart of Max, starting from the largest float so that the first sample replaces it.
    /// NaN carries through here as well.
    /// </summary>
    private static float Min(Ease ease)
    {
        var min = float.MaxValue;
        for (var i = 0; i <= Samples; i++)
        {
            min = MathF.Min(min, EaseFunctions.Evaluate(ease, i / (float)Samples));
        }

        return min;
    }
}
