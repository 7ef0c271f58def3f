using Lanekeepers.Engine.Logging;

namespace Lanekeepers.Desktop.Hosting;

/// <summary>
/// Tells, before any window call, whether a window can be opened: without a display the window library crashes
/// the process instead of reporting an error.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Null when a window can be opened, otherwise the reason; <paramref name="environment"/> reads a variable.</summary>
    public static string? Problem(Func<string, string?> environment) =>
        Problem(environment, OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD(), X11Probe.TryConnect);

    /// <summary>
    /// The same decision with the platform and the probe passed in: on X11 platforms DISPLAY must name a server that
    /// <paramref name="connect"/> reaches (it returns null, or why it could not).
    /// </summary>
    public static string? Problem(Func<string, string?> environment, bool usesX11, Func<string, string?> connect)
    {
        if (!usesX11)
        {
            return null;
        }

        var display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            // The bundled window library is built for X11 only; a Wayland session serves it through XWayland,
            // which sets DISPLAY.
            return string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
                ? "DISPLAY is not set"
                : "DISPLAY is not set (WAYLAND_DISPLAY is, but the window needs an X server or XWayland)";
        }

        return connect(display) is { } reason ? $"{LogText.OneLine(reason)} (DISPLAY is '{LogText.OneLine(display)}')" : null;
    }
}
