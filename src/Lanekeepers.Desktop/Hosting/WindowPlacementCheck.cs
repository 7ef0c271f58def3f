using Lanekeepers.Engine.Logging;

namespace Lanekeepers.Desktop.Hosting;

/// <summary>
/// Makes a remembered placement safe to use: its size is checked before the window is opened with it, and once the
/// window exists it is fitted to the monitors there are.
/// </summary>
public static class WindowPlacementCheck
{
    /// <summary>The largest remembered width or height a window is opened with.</summary>
    public const int MaxSize = Cli.CommandLine.MaxWindowSize;

    /// <summary>The remembered placement when its size can open a window; otherwise null, with one warning.</summary>
    public static WindowPlacement? BeforeWindow(WindowPlacement? remembered, Logger log)
    {
        if (remembered is null)
        {
            return null;
        }

        if (remembered.Width is >= GameWindow.MinWidth and <= MaxSize && remembered.Height is >= GameWindow.MinHeight and <= MaxSize)
        {
            return remembered;
        }

        log.Warning($"The remembered window size {remembered.Width} × {remembered.Height} is outside {GameWindow.MinWidth} × {GameWindow.MinHeight} to {MaxSize} × {MaxSize}; using the default size.");
        return null;
    }

    /// <summary>
    /// The placement fitted to the monitors: no larger than the monitor it is on, and on some monitor, or else centred
    /// on <paramref name="current"/>; null when the monitors are unknown or too small to judge.
    /// </summary>
    public static WindowPlacement? OnMonitors(WindowPlacement placement, IReadOnlyList<MonitorArea> monitors, int current)
    {
        if (current < 0 || current >= monitors.Count || !IsUsable(monitors[current]))
        {
            return null;
        }

        MonitorArea? home = null;
        foreach (var monitor in monitors)
        {
            if (IsUsable(monitor) && placement.IsOn(monitor))
            {
                home = monitor;
                break;
            }
        }

        var target = home ?? monitors[current];

        // There is no query for the part of a monitor that panels leave free, so the whole monitor is the limit.
        var width = Math.Min(placement.Width, target.Width);
        var height = Math.Min(placement.Height, target.Height);
        return home is null
            ? new WindowPlacement { X = target.X + (target.Width - width) / 2, Y = target.Y + (target.Height - height) / 2, Width = width, Height = height }
            : placement with { Width = width, Height = height };
    }

    private static bool IsUsable(MonitorArea monitor) => monitor.Width >= GameWindow.MinWidth && monitor.Height >= GameWindow.MinHeight;
}
