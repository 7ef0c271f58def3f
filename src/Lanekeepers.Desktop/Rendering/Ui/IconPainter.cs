/*
 * Turns an icon name into a few overlapping triangles, circles and rounded rectangles issued
 * through a UiPainter. Draw reduces the target rectangle to a centre and a half-size, then picks
 * the shapes by name; Star, Lock and Coin build the more involved ones, with Point and Bar
 * supplying positions on a circle and tilted round-ended strokes. Coordinates are multiples of the
 * half-size with y pointing down, so an icon scales with its rectangle. Nothing is remembered
 * between calls, and the order of shapes matters only where colours differ, as in the coin.
 */
using System.Numerics;
using EngineColor = Lanekeepers.Engine.Mathematics.Color;

namespace Lanekeepers.Desktop.Rendering.Ui;

/// <summary>The named icons an image can show, drawn from flat shapes inside the image's square.</summary>
internal static class IconPainter
{
    /// <summary>
    /// Each entry needs a matching case in Draw: a name listed here without one would pass IsKnown
    /// yet come out as the fallback square.
    /// </summary>
    public static readonly string[] Names = ["pause", "play", "star", "heart", "bolt", "cross", "check", "plus", "minus", "lock", "coin", "warning"];

    /// <summary>
    /// The match is exact and case-sensitive, like the switch in Draw, so "Star" is unknown.
    /// </summary>
    public static bool IsKnown(string? name) => name is not null && Array.IndexOf(Names, name) >= 0;

    /// <summary>
    /// An unknown or null name does not fail; it draws the fallback rounded square.
    /// </summary>
    public static void Draw(UiPainter painter, string? name, in PixelRect rect, EngineColor color)
    {
        // The shorter side sets the scale, so a wide or tall rectangle gets an undistorted icon in
        // its middle: 40 by 20 gives s = 10, and the icon spans about 20 pixels at most.
        var size = MathF.Min(rect.Width, rect.Height);
        var c = rect.Centre;
        var s = size * 0.5f;
        switch (name)
        {
            case "pause":
                painter.RoundedRectangle(new PixelRect(c.X - s * 0.62f, c.Y - s * 0.7f, s * 0.44f, s * 1.4f), s * 0.12f, color);
                painter.RoundedRectangle(new PixelRect(c.X + s * 0.18f, c.Y - s * 0.7f, s * 0.44f, s * 1.4f), s * 0.12f, color);
                break;
            case "play":
                painter.Triangle(new Vector2(c.X - s * 0.5f, c.Y - s * 0.7f), new Vector2(c.X - s * 0.5f, c.Y + s * 0.7f), new Vector2(c.X + s * 0.7f, c.Y), color);
                break;
            case "star":
                Star(painter, c, s * 0.95f, s * 0.42f, color);
                break;
            case "heart":
                // The two lobes reach 0.04 s past the middle line, so they join above the triangle
                // that forms the point.
                painter.Circle(new Vector2(c.X - s * 0.38f, c.Y - s * 0.25f), s * 0.42f, color);
                painter.Circle(new Vector2(c.X + s * 0.38f, c.Y - s * 0.25f), s * 0.42f, color);
                painter.Triangle(new Vector2(c.X - s * 0.78f, c.Y - s * 0.12f), new Vector2(c.X, c.Y + s * 0.8f), new Vector2(c.X + s * 0.78f, c.Y - s * 0.12f), color);
                break;
            case "bolt":
                // The second triangle is the first turned half round the centre; they overlap
                // between 0.12 s above and below it, which joins the two halves of the zigzag.
                painter.Triangle(new Vector2(c.X + s * 0.25f, c.Y - s * 0.9f), new Vector2(c.X - s * 0.45f, c.Y + s * 0.12f), new Vector2(c.X + s * 0.1f, c.Y + s * 0.12f), color);
                painter.Triangle(new Vector2(c.X - s * 0.25f, c.Y + s * 0.9f), new Vector2(c.X + s * 0.45f, c.Y - s * 0.12f), new Vector2(c.X - s * 0.1f, c.Y - s * 0.12f), color);
                break;
            case "cross":
                Bar(painter, c, s * 1.5f, s * 0.3f, MathF.PI / 4f, color);
                Bar(painter, c, s * 1.5f, s * 0.3f, -MathF.PI / 4f, color);
                break;
            case "plus":
                // The corner radius is half the thickness, giving round ends inside the 1.5 s
                // length, whereas Bar adds its round ends beyond the length.
                painter.RoundedRectangle(new PixelRect(c.X - s * 0.75f, c.Y - s * 0.15f, s * 1.5f, s * 0.3f), s * 0.15f, color);
                painter.RoundedRectangle(new PixelRect(c.X - s * 0.15f, c.Y - s * 0.75f, s * 0.3f, s * 1.5f), s * 0.15f, color);
                break;
            case "minus":
                painter.RoundedRectangle(new PixelRect(c.X - s * 0.75f, c.Y - s * 0.15f, s * 1.5f, s * 0.3f), s * 0.15f, color);
                break;
            case "lock":
                Lock(painter, c, s, color);
                break;
            case "check":
                // The lower ends of both strokes lie about 0.45 s below the centre and 0.1 s
                // apart, less than the 0.14 s cap radius, so the caps close the corner. Moving or
                // turning one stroke means recomputing the other.
                Bar(painter, new Vector2(c.X - s * 0.3f, c.Y + s * 0.2f), s * 0.7f, s * 0.28f, MathF.PI / 4f, color);
                Bar(painter, new Vector2(c.X + s * 0.18f, c.Y - s * 0.05f), s * 1.2f, s * 0.28f, -MathF.PI / 3.2f, color);
                break;
            case "coin":
                Coin(painter, c, s, color);
                break;
            case "warning":
                // An exclamation mark: a tapering bar over a dot.
                painter.RoundedRectangle(new PixelRect(c.X - s * 0.16f, c.Y - s * 0.78f, s * 0.32f, s * 1.0f), s * 0.14f, color);
                painter.Circle(new Vector2(c.X, c.Y + s * 0.56f), s * 0.19f, color);
                break;
            default:
                painter.RoundedRectangle(new PixelRect(c.X - s * 0.7f, c.Y - s * 0.7f, s * 1.4f, s * 1.4f), s * 0.25f, color);
                break;
        }
    }

    /// <summary>A gold coin: rim, face and a highlight, tinted by <paramref name="tint"/>.</summary>
    public static void Coin(UiPainter painter, Vector2 centre, float radius, EngineColor tint)
    {
        // The tint multiplies the gold, so white leaves it unchanged and a grey tint darkens the
        // whole coin.
        var gold = Multiply(new EngineColor(1f, 0.78f, 0.2f), tint);
        painter.Circle(centre, radius, UiPainter.Scale(gold, 0.72f));
        // Raising the face by 0.06 of the radius leaves a rim of 0.08 at the top and 0.2 at the
        // bottom, which reads as thickness. The circles go from back to front, so this order must
        // stay.
        painter.Circle(new Vector2(centre.X, centre.Y - radius * 0.06f), radius * 0.86f, gold);
        painter.Circle(new Vector2(centre.X, centre.Y - radius * 0.06f), radius * 0.6f, UiPainter.Lighten(gold, 0.18f));
        painter.Circle(new Vector2(centre.X - radius * 0.28f, centre.Y - radius * 0.36f), radius * 0.16f, UiPainter.Lighten(gold, 0.7f));
    }

    /// <summary>A padlock: a shackle of short bars round a half circle over a rounded body.</summary>
    private static void Lock(UiPainter painter, Vector2 c, float s, EngineColor color)
    {
        var hub = new Vector2(c.X, c.Y - s * 0.2f);
        var radius = s * 0.38f;
        const int steps = 8;
        for (var i = 0; i < steps; i++)
        {
            // With y down, angles from pi to two pi run from the left over the top to the right,
            // 22.5 degrees a step.
            var from = MathF.PI + MathF.PI * i / steps;
            var to = MathF.PI + MathF.PI * (i + 1) / steps;
            var a = hub + new Vector2(MathF.Cos(from), MathF.Sin(from)) * radius;
            var b = hub + new Vector2(MathF.Cos(to), MathF.Sin(to)) * radius;
            Bar(painter, (a + b) * 0.5f, Vector2.Distance(a, b), s * 0.16f, MathF.Atan2(b.Y - a.Y, b.X - a.X), color);
        }

        // The legs run from the hub's height, where the arc ends, to 0.1 s below the centre. The
        // body starts at 0.02 s, so it overlaps them and leaves no gap.
        Bar(painter, new Vector2(c.X - radius, c.Y - s * 0.05f), s * 0.3f, s * 0.16f, MathF.PI / 2f, color);
        Bar(painter, new Vector2(c.X + radius, c.Y - s * 0.05f), s * 0.3f, s * 0.16f, MathF.PI / 2f, color);
        painter.RoundedRectangle(new PixelRect(c.X - s * 0.62f, c.Y + s * 0.02f, s * 1.24f, s * 0.8f), s * 0.14f, color);
    }

    private static EngineColor Multiply(EngineColor a, EngineColor b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    private static void Star(UiPainter painter, Vector2 centre, float outer, float inner, EngineColor color)
    {
        for (var i = 0; i < 5; i++)
        {
            // Tips sit at whole fifths of a turn and notches halfway between: for the first point,
            // the tip is at 0 and the notches at -0.1 and 0.1. One triangle fills the wedge to the
            // centre, the other the spike.
            var tip = Point(centre, outer, i / 5f);
            var left = Point(centre, inner, (i - 0.5f) / 5f);
            var right = Point(centre, inner, (i + 0.5f) / 5f);
            painter.Triangle(centre, left, right, color);
            painter.Triangle(tip, left, right, color);
        }
    }

    /// <summary>
    /// Measures turns clockwise from straight up: 0 is above the centre and 0.25 to its right.
    /// </summary>
    private static Vector2 Point(Vector2 centre, float radius, float turn)
    {
        var angle = turn * MathF.PI * 2f;
        return new Vector2(centre.X + MathF.Sin(angle) * radius, centre.Y - MathF.Cos(angle) * radius);
    }

    /// <summary>
    /// A stroke centred on a point, its angle in radians turning clockwise on screen. The round
    /// caps are centred on the ends, so the full extent is length plus thickness: 30 by 6 covers 36
    /// pixels.
    /// </summary>
    private static void Bar(UiPainter painter, Vector2 centre, float length, float thickness, float angle, EngineColor color)
    {
        var along = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (length * 0.5f);
        var across = new Vector2(-MathF.Sin(angle), MathF.Cos(angle)) * (thickness * 0.5f);
        var a = centre - along - across;
        var b = centre + along - across;
        var c = centre + along + across;
        var d = centre - along + across;
        painter.Triangle(a, b, c, color);
        painter.Triangle(a, c, d, color);
        painter.Circle(centre - along, thickness * 0.5f, color);
        painter.Circle(centre + along, thickness * 0.5f, color);
    }
}
