namespace Lanekeepers.Desktop.Hosting;

/// <summary>The window's position and size in screen units, as remembered between runs.</summary>
public sealed record WindowPlacement
{
    /// <summary>Part of the window's title bar that must stay on a monitor so it can still be grabbed.</summary>
    public const int MinVisible = 64;

    public int X { get; init; }

    public int Y { get; init; }

    public int Width { get; init; }

    public int Height { get; init; }

    /// <summary>True when the top edge, with enough of its width to grab, lies on <paramref name="monitor"/>.</summary>
    public bool IsOn(MonitorArea monitor)
    {
        var visibleWidth = Math.Min(MinVisible, Width);
        var visibleHeight = Math.Min(MinVisible, Height);
        return X + Width >= monitor.X + visibleWidth
            && X <= monitor.X + monitor.Width - visibleWidth
            && Y >= monitor.Y
            && Y <= monitor.Y + monitor.Height - visibleHeight;
    }
}
