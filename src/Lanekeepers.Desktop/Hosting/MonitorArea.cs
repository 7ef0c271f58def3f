namespace Lanekeepers.Desktop.Hosting;

/// <summary>A monitor's place on the desktop, in screen units.</summary>
public readonly record struct MonitorArea(int X, int Y, int Width, int Height);
