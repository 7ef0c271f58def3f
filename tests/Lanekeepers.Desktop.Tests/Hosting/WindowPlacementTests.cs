using Lanekeepers.Desktop.Hosting;

namespace Lanekeepers.Desktop.Tests.Hosting;

public sealed class WindowPlacementTests
{
    private const int MinSize = 180;

    [Theory]
    // Saved x, y, width, height on a 1920 × 1080 monitor at (0, 0), then the expected placement.
    [InlineData(100, 50, 540, 960, 100, 50, 540, 960)]
    [InlineData(100, 50, 3000, 2000, 100, 50, 1920, 1080)]
    [InlineData(5000, 50, 540, 960, 690, 50, 540, 960)]
    [InlineData(-600, 50, 540, 960, 690, 50, 540, 960)]
    [InlineData(-400, 50, 540, 960, -400, 50, 540, 960)]
    [InlineData(100, -20, 540, 960, 100, 60, 540, 960)]
    [InlineData(100, 1050, 540, 960, 100, 60, 540, 960)]
    public void A_saved_placement_is_kept_on_the_monitor(int x, int y, int width, int height, int ex, int ey, int ewidth, int eheight)
    {
        var fitted = new WindowPlacement { X = x, Y = y, Width = width, Height = height }.FitTo(0, 0, 1920, 1080, MinSize);

        Assert.Equal(new WindowPlacement { X = ex, Y = ey, Width = ewidth, Height = eheight }, fitted);
    }

    [Fact]
    public void A_placement_on_a_second_monitor_is_checked_against_that_monitor()
    {
        var fitted = new WindowPlacement { X = 2000, Y = 100, Width = 540, Height = 960 }.FitTo(1920, 0, 1920, 1080, MinSize);

        Assert.Equal(new WindowPlacement { X = 2000, Y = 100, Width = 540, Height = 960 }, fitted);
    }

    [Theory]
    [InlineData(100, 960)]
    [InlineData(540, 0)]
    [InlineData(-540, 960)]
    public void A_placement_too_small_to_use_is_dropped(int width, int height) =>
        Assert.Null(new WindowPlacement { X = 0, Y = 0, Width = width, Height = height }.FitTo(0, 0, 1920, 1080, MinSize));
}
