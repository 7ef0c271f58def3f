/*
 * Checks that rounding text sizes to font buckets keeps fonts large enough without creating too
 * many of them.
 */
using Lanekeepers.Desktop.Rendering.Ui;

namespace Lanekeepers.Desktop.Tests.Rendering;

public sealed class FontBucketTests
{
    [Fact]
    public void Every_size_gets_a_font_at_least_as_big_and_at_most_a_tenth_bigger_above_sixteen_pixels()
    {
        // Counts in tenths to avoid adding up float errors, from 1 to 400 pixels. At 25 pixels the
        // bucket may be at most 29: 27.5 rounded up, plus one.
        for (var tenth = 10; tenth <= 4000; tenth++)
        {
            var size = tenth / 10f;
            var bucket = FontLibrary.Bucket(size);
            Assert.True(bucket >= MathF.Max(6f, size), $"{size} px gets a {bucket} px font");
            if (size > 16f)
            {
                Assert.True(bucket <= MathF.Ceiling(size * 1.1f) + 1, $"{size} px gets a {bucket} px font");
            }
        }
    }

    [Fact]
    public void A_label_growing_from_ten_to_two_hundred_pixels_needs_few_fonts()
    {
        var fonts = Enumerable.Range(100, 1901).Select(tenth => FontLibrary.Bucket(tenth / 10f)).Distinct().Count();

        Assert.InRange(fonts, 10, 40);
    }
}
