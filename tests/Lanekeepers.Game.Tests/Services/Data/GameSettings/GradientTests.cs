/*
 * Checks how Gradient.Evaluate turns a time into a colour: linear blending between two keys, the
 * end colour outside them, and the cases of one key and none. The expected colour comes from
 * Color.Lerp, with the blend fraction given by each data row.
 */
using Lanekeepers.Engine.Mathematics;
using Services.Data.GameSettings;

namespace Lanekeepers.Game.Tests.Services.Data.GameSettings;

public sealed class GradientTests
{
    private static readonly Color Dark = new(0f, 0f, 0f, 1f);
    /// <summary>
    /// Alpha differs from Dark as well, so the test also notices a blend that leaves alpha out.
    /// </summary>
    private static readonly Color Light = new(1f, 0.5f, 0f, 0f);

    [Theory]
    [InlineData(-1f, 0f)]     // clamped to 0, before the first key
    [InlineData(0.1f, 0f)]
    [InlineData(0.2f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.8f, 1f)]
    [InlineData(2f, 1f)]      // clamped to 1, after the last key
    public void BlendsLinearlyBetweenKeysAndHoldsTheEndColoursOutside(float time, float towardsLight)
    {
        // Keys out of order on purpose.
        var gradient = new Gradient(new GradientColorKey(Light, 0.8f), new GradientColorKey(Dark, 0.2f));

        var colour = gradient.Evaluate(time);

        // For time 0.5 the fraction is (0.5 - 0.2) / (0.8 - 0.2) = 0.5, which gives R 0.5, G 0.25,
        // B 0 and A 0.5.
        var expected = Color.Lerp(Dark, Light, towardsLight);
        Assert.Equal(expected.R, colour.R, 5);
        Assert.Equal(expected.G, colour.G, 5);
        Assert.Equal(expected.B, colour.B, 5);
        Assert.Equal(expected.A, colour.A, 5);
    }

    [Fact]
    public void AGradientWithOneKeyIsThatColourAndOneWithoutKeysIsWhite()
    {
        Assert.Equal(Light, new Gradient(new GradientColorKey(Light, 0.3f)).Evaluate(0.9f));
        Assert.Equal(Color.White, new Gradient().Evaluate(0.5f));
    }
}
