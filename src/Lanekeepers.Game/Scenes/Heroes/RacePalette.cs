using Lanekeepers.Engine.Mathematics;

namespace Scenes.Heroes;

/// <summary>
/// The colour-blind palette: the two race colours moved to an orange and a deep blue that differ in lightness as
/// well as hue. A marked colour (<see cref="RaceTint"/>) is turned by its nearer race's hue shift and scaled in
/// saturation and value the same way, so shades, tints and tweens between them keep their relations.
/// </summary>
public sealed class RacePalette
{
    public static readonly Color ColorBlindOne = new(0.9f, 0.62f, 0f);
    public static readonly Color ColorBlindTwo = new(0f, 0.36f, 0.7f);

    private const float MIN_SATURATION = 0.15f;

    private readonly (float Hue, float Saturation, float Value) _fromOne;
    private readonly (float Hue, float Saturation, float Value) _fromTwo;
    private readonly (float Hue, float Saturation, float Value) _toOne;
    private readonly (float Hue, float Saturation, float Value) _toTwo;

    public RacePalette(Color raceOne, Color raceTwo, Color paletteOne, Color paletteTwo)
    {
        _fromOne = RaceTint.Hsv(raceOne);
        _fromTwo = RaceTint.Hsv(raceTwo);
        _toOne = RaceTint.Hsv(paletteOne);
        _toTwo = RaceTint.Hsv(paletteTwo);
    }

    public static RacePalette ColorBlind(Color raceOne, Color raceTwo) => new(raceOne, raceTwo, ColorBlindOne, ColorBlindTwo);

    public Color Map(Color color)
    {
        var (hue, saturation, value) = RaceTint.Hsv(color);
        if (saturation < MIN_SATURATION)
        {
            return color;
        }

        var one = RaceTint.HueDistance(hue, _fromOne.Hue) <= RaceTint.HueDistance(hue, _fromTwo.Hue);
        var (from, to) = one ? (_fromOne, _toOne) : (_fromTwo, _toTwo);
        return RaceTint.FromHsv(
            hue + to.Hue - from.Hue,
            saturation * Ratio(to.Saturation, from.Saturation),
            value * Ratio(to.Value, from.Value),
            color.A);
    }

    private static float Ratio(float to, float from) => from <= 1e-4f ? 1f : to / from;
}
