using System.Numerics;

namespace Lanekeepers.Desktop.Rendering.Ui;

/// <summary>A rectangle in picture pixels from the top-left corner, y down, as the 2D drawing calls take it.</summary>
public readonly record struct PixelRect(float X, float Y, float Width, float Height)
{
    public Vector2 Centre => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>A rectangle given from the bottom-left corner, y up, in a picture <paramref name="pictureHeight"/> pixels high.</summary>
    public static PixelRect FromBottomLeft(float x, float y, float width, float height, float pictureHeight) =>
        new(x, pictureHeight - y - height, width, height);

    public PixelRect ScaledAroundCentre(float factor)
    {
        var width = Width * factor;
        var height = Height * factor;
        return new PixelRect(X + (Width - width) * 0.5f, Y + (Height - height) * 0.5f, width, height);
    }
}
