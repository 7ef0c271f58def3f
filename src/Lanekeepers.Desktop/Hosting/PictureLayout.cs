using System.Numerics;

namespace Lanekeepers.Desktop.Hosting;

/// <summary>
/// Where the game's picture sits in the window: the largest rectangle of the picture's proportions, centred, with
/// bars on the spare sides. Window positions are in window units (top-left origin, y down, as the window system
/// reports the pointer); the picture is <see cref="PixelWidth"/> × <see cref="PixelHeight"/> real pixels, which is
/// more than its size in window units on a high-DPI display.
/// </summary>
public readonly record struct PictureLayout(float X, float Y, float Width, float Height, int PixelWidth, int PixelHeight)
{
    /// <summary>Portrait 9:16.</summary>
    public const float Aspect = 9f / 16f;

    public static PictureLayout Fit(float windowWidth, float windowHeight, float pixelsPerUnit, float aspect = Aspect)
    {
        windowWidth = MathF.Max(1f, windowWidth);
        windowHeight = MathF.Max(1f, windowHeight);
        pixelsPerUnit = pixelsPerUnit > 0f ? pixelsPerUnit : 1f;
        var width = windowWidth;
        var height = width / aspect;
        if (height > windowHeight)
        {
            height = windowHeight;
            width = height * aspect;
        }

        // Whole pixels, so the picture is copied to the window one to one when nothing is scaled.
        var pixelWidth = Math.Max(1, (int)MathF.Round(width * pixelsPerUnit));
        var pixelHeight = Math.Max(1, (int)MathF.Round(height * pixelsPerUnit));
        width = pixelWidth / pixelsPerUnit;
        height = pixelHeight / pixelsPerUnit;
        var x = MathF.Floor((windowWidth - width) * 0.5f);
        var y = MathF.Floor((windowHeight - height) * 0.5f);
        return new PictureLayout(x, y, width, height, pixelWidth, pixelHeight);
    }

    /// <summary>A window position as a picture pixel position with the origin at the bottom left, y up.</summary>
    public Vector2 WindowToPicture(Vector2 window)
    {
        var sx = PixelWidth / Width;
        var sy = PixelHeight / Height;
        return new Vector2((window.X - X) * sx, PixelHeight - (window.Y - Y) * sy);
    }

    /// <summary>The inverse of <see cref="WindowToPicture"/>.</summary>
    public Vector2 PictureToWindow(Vector2 picture)
    {
        var sx = Width / PixelWidth;
        var sy = Height / PixelHeight;
        return new Vector2(X + picture.X * sx, Y + (PixelHeight - picture.Y) * sy);
    }

    public bool Contains(Vector2 window) =>
        window.X >= X && window.X < X + Width && window.Y >= Y && window.Y < Y + Height;
}
