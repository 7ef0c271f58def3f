using System.Numerics;
using Raylib_cs;
using EngineColor = Lanekeepers.Engine.Mathematics.Color;

namespace Lanekeepers.Desktop.Rendering.Ui;

/// <summary>
/// Flat shapes for the interface, in picture pixels from the top-left corner. Round edges come from soft discs in
/// the interface atlas sampled bilinearly, so circles, pills and rounded panels are smooth without multisampling;
/// flat areas sample a solid point of the same atlas, so shapes and texts all stay in one batch.
/// </summary>
internal sealed class UiPainter(UiAtlas atlas)
{
    public static Color ToRaylib(EngineColor color) => new(
        (byte)(Math.Clamp(color.R, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(color.G, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(color.B, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(color.A, 0f, 1f) * 255f + 0.5f));

    public static EngineColor Scale(EngineColor color, float factor) =>
        new(color.R * factor, color.G * factor, color.B * factor, color.A);

    public static EngineColor Lighten(EngineColor color, float amount) =>
        EngineColor.Lerp(color, new EngineColor(1f, 1f, 1f, color.A), amount);

    public void Rectangle(in PixelRect rect, EngineColor color)
    {
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        Begin(color);
        var s = atlas.Solid;
        Quad(rect.X, rect.Y, rect.X + rect.Width, rect.Y + rect.Height, s.X, s.Y, s.X, s.Y);
        Rlgl.End();
    }

    /// <summary>A rectangle with quarter-circle corners of <paramref name="radius"/> pixels.</summary>
    public void RoundedRectangle(in PixelRect rect, float radius, EngineColor color)
    {
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        var r = MathF.Max(0.5f, MathF.Min(radius, MathF.Min(rect.Width, rect.Height) * 0.5f));
        var x0 = rect.X;
        var x1 = rect.X + r;
        var x2 = rect.X + rect.Width - r;
        var x3 = rect.X + rect.Width;
        var y0 = rect.Y;
        var y1 = rect.Y + r;
        var y2 = rect.Y + rect.Height - r;
        var y3 = rect.Y + rect.Height;
        var disc = atlas.DiscFor(r);
        var u0 = disc.X;
        var um = disc.X + disc.Width * 0.5f;
        var u1 = disc.X + disc.Width;
        var v0 = disc.Y;
        var vm = disc.Y + disc.Height * 0.5f;
        var v1 = disc.Y + disc.Height;
        var s = atlas.Solid;

        // The corners are quarters of a disc; the cross between them is solid.
        Begin(color);
        Quad(x0, y0, x1, y1, u0, v0, um, vm);
        Quad(x2, y0, x3, y1, um, v0, u1, vm);
        Quad(x0, y2, x1, y3, u0, vm, um, v1);
        Quad(x2, y2, x3, y3, um, vm, u1, v1);
        Quad(x1, y0, x2, y1, s.X, s.Y, s.X, s.Y);
        Quad(x0, y1, x3, y2, s.X, s.Y, s.X, s.Y);
        Quad(x1, y2, x2, y3, s.X, s.Y, s.X, s.Y);
        Rlgl.End();
    }

    public void Circle(Vector2 centre, float radius, EngineColor color)
    {
        if (radius <= 0f)
        {
            return;
        }

        var disc = atlas.DiscFor(radius);
        Begin(color);
        Quad(centre.X - radius, centre.Y - radius, centre.X + radius, centre.Y + radius, disc.X, disc.Y, disc.X + disc.Width, disc.Y + disc.Height);
        Rlgl.End();
    }

    /// <summary>A slice of a disc growing clockwise from the top, <paramref name="fraction"/> of the whole.</summary>
    public void Pie(Vector2 centre, float radius, float fraction, EngineColor color)
    {
        fraction = Math.Clamp(fraction, 0f, 1f);
        if (radius <= 0f || fraction <= 0f)
        {
            return;
        }

        if (fraction >= 1f)
        {
            Circle(centre, radius, color);
            return;
        }

        var disc = atlas.DiscFor(radius);
        var segments = Math.Max(2, (int)MathF.Ceiling(48 * fraction));

        // Triangles as quads with a repeated corner, so they stay in the quad batch.
        Begin(color);
        var previous = PiePoint(0f);
        for (var i = 1; i <= segments; i++)
        {
            var next = PiePoint(fraction * i / segments);
            Vertex(centre, Vector2.Zero, radius, disc);
            Vertex(centre, previous, radius, disc);
            Vertex(centre, next, radius, disc);
            Vertex(centre, next, radius, disc);
            previous = next;
        }

        Rlgl.End();
    }

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, EngineColor color)
    {
        // Back faces are culled: every triangle is sent turning the same way, whatever order its corners came in.
        if ((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) > 0f)
        {
            (b, c) = (c, b);
        }

        Begin(color);
        var s = atlas.Solid;
        Rlgl.TexCoord2f(s.X, s.Y);
        Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.Vertex2f(c.X, c.Y);
        Rlgl.Vertex2f(c.X, c.Y);
        Rlgl.End();
    }

    private void Begin(EngineColor color)
    {
        var c = ToRaylib(color);
        Rlgl.SetTexture(atlas.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
    }

    /// <summary>A point on the unit circle at a clockwise turn <paramref name="turn"/> from the top (y down).</summary>
    private static Vector2 PiePoint(float turn)
    {
        var angle = turn * MathF.PI * 2f;
        return new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
    }

    private static void Vertex(Vector2 centre, Vector2 unit, float radius, Rectangle disc)
    {
        Rlgl.TexCoord2f(disc.X + disc.Width * (0.5f + unit.X * 0.5f), disc.Y + disc.Height * (0.5f + unit.Y * 0.5f));
        Rlgl.Vertex2f(centre.X + unit.X * radius, centre.Y + unit.Y * radius);
    }

    private static void Quad(float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(x0, y0);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(x0, y1);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(x1, y1);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(x1, y0);
    }
}
