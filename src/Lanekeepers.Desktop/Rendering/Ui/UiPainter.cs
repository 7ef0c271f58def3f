using System.Numerics;
using Raylib_cs;
using EngineColor = Lanekeepers.Engine.Mathematics.Color;

namespace Lanekeepers.Desktop.Rendering.Ui;

/// <summary>
/// Flat shapes for the interface, in picture pixels from the top-left corner. Round edges come from one soft disc
/// texture sampled bilinearly, so circles, pills and rounded panels are smooth without multisampling; flat areas
/// sample the disc's solid middle, so every shape stays in the same batch (a texture switch costs a draw call).
/// </summary>
internal sealed class UiPainter : IDisposable
{
    private const int DiscSize = 256;

    private readonly Texture2D _disc;

    public UiPainter()
    {
        _disc = CreateDisc();
    }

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

        var c = ToRaylib(color);
        Rlgl.SetTexture(_disc.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Quad(rect.X, rect.Y, rect.X + rect.Width, rect.Y + rect.Height, 0.5f, 0.5f, 0.5f, 0.5f);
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
        var c = ToRaylib(color);

        // The corners are quarters of the disc; the cross between them is its solid middle.
        Rlgl.SetTexture(_disc.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Quad(x0, y0, x1, y1, 0f, 0f, 0.5f, 0.5f);
        Quad(x2, y0, x3, y1, 0.5f, 0f, 1f, 0.5f);
        Quad(x0, y2, x1, y3, 0f, 0.5f, 0.5f, 1f);
        Quad(x2, y2, x3, y3, 0.5f, 0.5f, 1f, 1f);
        Quad(x1, y0, x2, y1, 0.5f, 0.5f, 0.5f, 0.5f);
        Quad(x0, y1, x3, y2, 0.5f, 0.5f, 0.5f, 0.5f);
        Quad(x1, y2, x2, y3, 0.5f, 0.5f, 0.5f, 0.5f);
        Rlgl.End();
    }

    public void Circle(Vector2 centre, float radius, EngineColor color)
    {
        if (radius <= 0f)
        {
            return;
        }

        var c = ToRaylib(color);
        Rlgl.SetTexture(_disc.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Quad(centre.X - radius, centre.Y - radius, centre.X + radius, centre.Y + radius, 0f, 0f, 1f, 1f);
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

        var segments = Math.Max(2, (int)MathF.Ceiling(48 * fraction));
        var c = ToRaylib(color);
        Rlgl.SetTexture(_disc.Id);
        // Triangles as quads with a repeated corner, so they stay in the quad batch.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        var previous = PiePoint(0f);
        for (var i = 1; i <= segments; i++)
        {
            var next = PiePoint(fraction * i / segments);
            Vertex(centre, Vector2.Zero, radius);
            Vertex(centre, previous, radius);
            Vertex(centre, next, radius);
            Vertex(centre, next, radius);
            previous = next;
        }

        Rlgl.End();
    }

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, EngineColor color)
    {
        var rl = ToRaylib(color);
        Rlgl.SetTexture(_disc.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(rl.R, rl.G, rl.B, rl.A);
        Rlgl.TexCoord2f(0.5f, 0.5f);
        Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.Vertex2f(c.X, c.Y);
        Rlgl.Vertex2f(c.X, c.Y);
        Rlgl.End();
    }

    public void Dispose() => Raylib.UnloadTexture(_disc);

    /// <summary>A point on the unit circle at a clockwise turn <paramref name="turn"/> from the top (y down).</summary>
    private static Vector2 PiePoint(float turn)
    {
        var angle = turn * MathF.PI * 2f;
        return new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
    }

    private static void Vertex(Vector2 centre, Vector2 unit, float radius)
    {
        Rlgl.TexCoord2f(0.5f + unit.X * 0.5f, 0.5f + unit.Y * 0.5f);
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

    private static unsafe Texture2D CreateDisc()
    {
        var image = Raylib.GenImageColor(DiscSize, DiscSize, new Color(255, 255, 255, 0));
        var pixels = (Color*)image.Data;
        const float half = DiscSize * 0.5f;
        for (var y = 0; y < DiscSize; y++)
        {
            for (var x = 0; x < DiscSize; x++)
            {
                var dx = x + 0.5f - half;
                var dy = y + 0.5f - half;
                var distance = MathF.Sqrt(dx * dx + dy * dy);

                // About one and a half texels of soft edge just inside the rim.
                var alpha = Math.Clamp((half - 0.5f - distance) / 1.5f, 0f, 1f);
                pixels[y * DiscSize + x] = new Color((byte)255, (byte)255, (byte)255, (byte)(alpha * 255f + 0.5f));
            }
        }

        // The smaller levels are made here rather than by the driver, which would compile a shader for it first.
        Raylib.ImageMipmaps(ref image);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }
}
