using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Rendering;

namespace Scenes.Heroes;

/// <summary>
/// Marks the materials that carry a race's colour (a hero's clothes, its shots, the cell under it), so that the
/// colour-blind palette can draw them in its own two colours. The mark is a material float, <see cref="PROPERTY"/> = 1.
/// </summary>
public static class RaceTint
{
    public const string PROPERTY = "_RaceTint";

    private const float HUE_WINDOW = 30f;
    private const float MIN_SATURATION = 0.3f;

    /// <summary>Marks every material under <paramref name="root"/> whose colour is a shade of <paramref name="raceColor"/>.</summary>
    public static void MarkShadesOf(GameObject root, Color raceColor)
    {
        ArgumentNullException.ThrowIfNull(root);
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers, includeInactive: true);
        var (raceHue, _, _) = Hsv(raceColor);
        foreach (var renderer in renderers)
        {
            var (hue, saturation, _) = Hsv(renderer.Material.Color);
            if (saturation >= MIN_SATURATION && HueDistance(hue, raceHue) <= HUE_WINDOW)
            {
                Mark(renderer.Material);
            }
        }
    }

    public static void Mark(Material material)
    {
        ArgumentNullException.ThrowIfNull(material);
        material.SetFloat(PROPERTY, 1f);
    }

    public static bool IsMarked(Material material) => material.GetFloat(PROPERTY) > 0.5f;

    public static float HueDistance(float a, float b)
    {
        var d = MathF.Abs(a - b) % 360f;
        return d > 180f ? 360f - d : d;
    }

    /// <summary>Hue in degrees (0..360), saturation and value (0..1).</summary>
    public static (float Hue, float Saturation, float Value) Hsv(Color color)
    {
        var max = MathF.Max(color.R, MathF.Max(color.G, color.B));
        var min = MathF.Min(color.R, MathF.Min(color.G, color.B));
        var delta = max - min;
        var hue = delta <= 1e-6f ? 0f
            : max == color.R ? 60f * (((color.G - color.B) / delta % 6f + 6f) % 6f)
            : max == color.G ? 60f * ((color.B - color.R) / delta + 2f)
            : 60f * ((color.R - color.G) / delta + 4f);
        return (hue, max <= 1e-6f ? 0f : delta / max, max);
    }

    public static Color FromHsv(float hue, float saturation, float value, float alpha)
    {
        hue = (hue % 360f + 360f) % 360f;
        saturation = Math.Clamp(saturation, 0f, 1f);
        value = Math.Clamp(value, 0f, 1f);
        var c = value * saturation;
        var x = c * (1f - MathF.Abs(hue / 60f % 2f - 1f));
        var m = value - c;
        var (r, g, b) = (int)(hue / 60f) switch
        {
            0 => (c, x, 0f),
            1 => (x, c, 0f),
            2 => (0f, c, x),
            3 => (0f, x, c),
            4 => (x, 0f, c),
            _ => (c, 0f, x),
        };
        return new Color(r + m, g + m, b + m, alpha);
    }
}
