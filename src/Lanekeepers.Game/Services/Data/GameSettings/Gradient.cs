using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Storage;
using Services.Data;

namespace Services.Data.GameSettings;

/// <summary>
/// Colours over 0..1, blended linearly between neighbouring keys; before the first key and after the last the
/// nearest key's colour holds. A gradient without keys is white everywhere.
/// </summary>
[SharedAsset]
public sealed class Gradient
{
    [MaxEntries(ContentLimits.GradientKeys)]
    private readonly GradientColorKey[] _colorKeys;

    public Gradient() => _colorKeys = [];

    public Gradient(params GradientColorKey[] colorKeys) => _colorKeys = colorKeys;

    public IReadOnlyList<GradientColorKey> ColorKeys => _colorKeys;

    /// <summary>The colour at <paramref name="time"/>, clamped to 0..1. The keys may be in any order.</summary>
    public Color Evaluate(float time)
    {
        if (_colorKeys.Length == 0)
        {
            return Color.White;
        }

        time = Math.Clamp(time, 0f, 1f);
        var hasBelow = false;
        var hasAbove = false;
        var below = default(GradientColorKey);
        var above = default(GradientColorKey);
        for (var i = 0; i < _colorKeys.Length; i++)
        {
            var key = _colorKeys[i];
            if (key.Time <= time && (!hasBelow || key.Time > below.Time))
            {
                below = key;
                hasBelow = true;
            }

            if (key.Time >= time && (!hasAbove || key.Time < above.Time))
            {
                above = key;
                hasAbove = true;
            }
        }

        if (!hasBelow)
        {
            return above.Color;
        }

        if (!hasAbove || above.Time <= below.Time)
        {
            return below.Color;
        }

        return Color.LerpUnclamped(below.Color, above.Color, (time - below.Time) / (above.Time - below.Time));
    }
}
