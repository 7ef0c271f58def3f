namespace Lanekeepers.Desktop.Hosting;

/// <summary>The window's position and size in screen units, as remembered between runs.</summary>
public sealed record WindowPlacement
{
    /// <summary>Part of the window's title bar that must stay on the monitor so it can still be grabbed.</summary>
    public const int MinVisible = 64;

    public int X { get; init; }

    public int Y { get; init; }

    public int Width { get; init; }

    public int Height { get; init; }

    /// <summary>
    /// This placement made to fit the monitor at (<paramref name="monitorX"/>, <paramref name="monitorY"/>) of the given
    /// size: too large shrinks to the monitor, off-screen moves back so enough of it shows; null when it is unusable.
    /// </summary>
    public WindowPlacement? FitTo(int monitorX, int monitorY, int monitorWidth, int monitorHeight, int minSize)
    {
        if (Width < minSize || Height < minSize || monitorWidth < minSize || monitorHeight < minSize)
        {
            return null;
        }

        var width = Math.Min(Width, monitorWidth);
        var height = Math.Min(Height, monitorHeight);
        var x = X;
        var y = Y;
        var visibleWidth = Math.Min(MinVisible, width);
        if (x + width < monitorX + visibleWidth || x > monitorX + monitorWidth - visibleWidth)
        {
            x = monitorX + (monitorWidth - width) / 2;
        }

        // The title bar is at the top: the window's top edge must be on the monitor.
        if (y < monitorY || y > monitorY + monitorHeight - Math.Min(MinVisible, height))
        {
            y = monitorY + (monitorHeight - height) / 2;
        }

        return new WindowPlacement { X = x, Y = y, Width = width, Height = height };
    }
}
