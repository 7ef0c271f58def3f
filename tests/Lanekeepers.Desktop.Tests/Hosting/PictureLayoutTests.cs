/*
 * Checks PictureLayout, which places a 9:16 picture in a window and converts points between the
 * two. Fit takes the window size and the pixels per window unit; the first test checks the
 * resulting place and pixel size, and the second sends points to the picture and back.
 */
using System.Numerics;
using Lanekeepers.Desktop.Hosting;

namespace Lanekeepers.Desktop.Tests.Hosting;

public sealed class PictureLayoutTests
{
    /// <summary>
    /// In the last row the height is the limit: 1080 * 9 / 16 gives a width of 607.5, which leaves
    /// (1920 - 607.5) / 2 = 656.25 on the left, and the pixel width is rounded to 608. Doubling the
    /// pixels per unit doubles the pixel size but not the place.
    /// </summary>
    [Theory]
    // Window size, pixels per window unit, expected picture place (x, y, width, height) and pixel size.
    [InlineData(540f, 960f, 1f, 0f, 0f, 540f, 960f, 540, 960)]
    [InlineData(1280f, 960f, 1f, 370f, 0f, 540f, 960f, 540, 960)]
    [InlineData(540f, 1200f, 1f, 0f, 120f, 540f, 960f, 540, 960)]
    [InlineData(540f, 960f, 2f, 0f, 0f, 540f, 960f, 1080, 1920)]
    [InlineData(1920f, 1080f, 1f, 656f, 0f, 607.5f, 1080f, 608, 1080)]
    public void The_picture_is_the_largest_centred_portrait_rectangle_that_fits(
        float windowWidth, float windowHeight, float pixelsPerUnit, float x, float y, float width, float height, int pixelWidth, int pixelHeight)
    {
        var layout = PictureLayout.Fit(windowWidth, windowHeight, pixelsPerUnit);

        Assert.Equal(pixelWidth, layout.PixelWidth);
        Assert.Equal(pixelHeight, layout.PixelHeight);
        // Zero decimals are compared, so 656.25 matches the 656 in the row.
        Assert.Equal(x, layout.X, 0);
        Assert.Equal(y, layout.Y, 0);
        Assert.Equal(width, layout.Width, 0);
        Assert.Equal(height, layout.Height, 0);
        // The small allowance is for float rounding at the far edge.
        Assert.InRange(layout.X + layout.Width, 0f, windowWidth + 0.01f);
        Assert.InRange(layout.Y + layout.Height, 0f, windowHeight + 0.01f);
    }

    [Theory]
    [InlineData(1280f, 960f, 1f)]
    [InlineData(540f, 1300f, 1f)]
    [InlineData(700f, 900f, 2f)]
    public void Window_points_map_to_picture_pixels_from_the_bottom_left_and_back(float windowWidth, float windowHeight, float pixelsPerUnit)
    {
        var layout = PictureLayout.Fit(windowWidth, windowHeight, pixelsPerUnit);

        // The picture's top-left corner in the window is its pixel (0, height); its bottom-right is (width, 0).
        Assert.Equal(new Vector2(0f, layout.PixelHeight), layout.WindowToPicture(new Vector2(layout.X, layout.Y)));
        var bottomRight = layout.WindowToPicture(new Vector2(layout.X + layout.Width, layout.Y + layout.Height));
        Assert.Equal(layout.PixelWidth, bottomRight.X, 3);
        Assert.Equal(0f, bottomRight.Y, 3);

        // A point off both centre lines, so a missed flip or offset shows. In the 540 by 1300
        // window the picture starts at y 170, so this is (162, 938) and maps to pixel (162, 192),
        // counted from the bottom.
        var point = new Vector2(layout.X + layout.Width * 0.3f, layout.Y + layout.Height * 0.8f);
        var back = layout.PictureToWindow(layout.WindowToPicture(point));
        Assert.Equal(point.X, back.X, 3);
        Assert.Equal(point.Y, back.Y, 3);
        Assert.True(layout.Contains(point));
        // One unit left of the picture is in the side bar or outside the window, so it must not
        // count as inside.
        Assert.False(layout.Contains(new Vector2(layout.X - 1f, point.Y)));
    }
}
