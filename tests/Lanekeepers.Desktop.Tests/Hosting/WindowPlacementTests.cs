/*
 * Checks the two stages that decide whether a remembered window placement can be used.
 * BeforeWindow judges the size alone, before monitors come into it, and logs when it refuses;
 * OnMonitors then keeps, shrinks or centres the window using the monitor areas and the index of
 * the current one. Both give null when there is nothing usable, and the expected placements are
 * compared by value.
 */
using Lanekeepers.Desktop.Hosting;
using Lanekeepers.Engine.Logging;

namespace Lanekeepers.Desktop.Tests.Hosting;

public sealed class WindowPlacementTests
{
    private static readonly MonitorArea Wide = new(0, 0, 1920, 1080);
    /// <summary>
    /// Starts at x = 1920, where Wide ends, so the two lie side by side without a gap.
    /// </summary>
    private static readonly MonitorArea Right = new(1920, 0, 1920, 1080);

    /// <summary>
    /// The rows sit just outside the limits: 179 is one below the least width of 180, 319 one below
    /// the least height of 320, and 8193 one above the largest side of 8192. Negative, zero and
    /// int.MaxValue sizes must be refused the same way.
    /// </summary>
    [Theory]
    [InlineData(-5, 1)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(179, 960)]
    [InlineData(540, 319)]
    [InlineData(-540, 960)]
    [InlineData(8193, 960)]
    [InlineData(540, 100000)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void A_remembered_size_that_cannot_open_a_window_gives_the_default_with_one_warning(int width, int height)
    {
        var (log, lines) = Capture();

        Assert.Null(WindowPlacementCheck.BeforeWindow(new WindowPlacement { X = 0, Y = 0, Width = width, Height = height }, log));

        // One warning even when both sides are wrong.
        var line = Assert.Single(lines.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains($"{width} × {height}", line.Message);
        Assert.Contains("using the default size", line.Message);
    }

    [Theory]
    [InlineData(180, 320)]
    [InlineData(540, 960)]
    [InlineData(8192, 8192)]
    public void A_remembered_size_within_bounds_is_kept_without_a_word(int width, int height)
    {
        var (log, lines) = Capture();
        // The position is far off any usual screen on purpose: this stage must not judge it, as
        // only OnMonitors knows the monitors.
        var remembered = new WindowPlacement { X = -30000, Y = 99999, Width = width, Height = height };

        Assert.Same(remembered, WindowPlacementCheck.BeforeWindow(remembered, log));
        Assert.Null(WindowPlacementCheck.BeforeWindow(null, log));
        Assert.Empty(lines.Entries);
    }

    /// <summary>
    /// Each row holds the remembered placement, the monitors, the current index and the result.
    /// Centring 540 × 960 on Wide gives x = (1920 - 540) / 2 = 690 and y = (1080 - 960) / 2 = 60;
    /// on Right, x is 1920 + 690 = 2610. At x = -400 the window still shows 140 units and stays,
    /// while at -600 it ends at -60 and is moved. A shrunk window keeps its corner, even if it then
    /// reaches past the monitor's edge.
    /// </summary>
    public static TheoryData<WindowPlacement, MonitorArea[], int, WindowPlacement> Fits => new()
    {
        // On the one monitor: kept.
        { At(100, 50, 540, 960), [Wide], 0, At(100, 50, 540, 960) },
        { At(-400, 50, 540, 960), [Wide], 0, At(-400, 50, 540, 960) },
        // Larger than the monitor: shrunk to it, in place.
        { At(100, 50, 3000, 2000), [Wide], 0, At(100, 50, 1920, 1080) },
        // Off every monitor, or its title bar is: centred on the current monitor.
        { At(5000, 50, 540, 960), [Wide], 0, At(690, 60, 540, 960) },
        { At(-600, 50, 540, 960), [Wide], 0, At(690, 60, 540, 960) },
        { At(100, -20, 540, 960), [Wide], 0, At(690, 60, 540, 960) },
        { At(100, 1050, 540, 960), [Wide], 0, At(690, 60, 540, 960) },
        { At(5000, 50, 3000, 2000), [Wide, Right], 1, At(1920, 0, 1920, 1080) },
        // On a monitor that is not the current one: kept there, and measured against that monitor.
        { At(2000, 100, 540, 960), [Wide, Right], 0, At(2000, 100, 540, 960) },
        { At(2000, 100, 540, 3000), [Wide, new MonitorArea(1920, 0, 1080, 1920)], 0, At(2000, 100, 540, 1920) },
        // A monitor too small to judge is never the home of a window.
        { At(10, 10, 540, 960), [new MonitorArea(0, 0, 100, 100), Right], 1, At(2610, 60, 540, 960) },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void A_remembered_placement_is_fitted_to_the_monitors(WindowPlacement remembered, MonitorArea[] monitors, int current, WindowPlacement expected) =>
        Assert.Equal(expected, WindowPlacementCheck.OnMonitors(remembered, monitors, current));

    /// <summary>
    /// No monitors, an index past the end, a negative index, and a current monitor without any
    /// area.
    /// </summary>
    public static TheoryData<MonitorArea[], int> UnknownMonitors => new()
    {
        { [], 0 },
        { [Wide], 1 },
        { [Wide], -1 },
        { [new MonitorArea(0, 0, 0, 0)], 0 },
    };

    [Theory]
    [MemberData(nameof(UnknownMonitors))]
    public void Without_a_usable_current_monitor_nothing_is_fitted(MonitorArea[] monitors, int current) =>
        Assert.Null(WindowPlacementCheck.OnMonitors(At(0, 0, 540, 960), monitors, current));

    private static WindowPlacement At(int x, int y, int width, int height) => new() { X = x, Y = y, Width = width, Height = height };

    /// <summary>
    /// Gives each caller a logger and sink of its own, so Single and Empty see only the lines of
    /// that test case.
    /// </summary>
    private static (Logger Log, CaptureLogSink Lines) Capture()
    {
        var log = new Logger();
        var lines = new CaptureLogSink();
        log.AddSink(lines);
        return (log, lines);
    }
}
