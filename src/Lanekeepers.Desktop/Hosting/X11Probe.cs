using System.Runtime.InteropServices;

namespace Lanekeepers.Desktop.Hosting;

/// <summary>
/// Connects to an X server to learn whether a window could be opened there. The connection is kept, idle, for the
/// rest of the process: a bare server (Xvfb) resets when its last client leaves and refuses connections meanwhile,
/// so closing it would make the window that follows fail now and then.
/// </summary>
internal static unsafe class X11Probe
{
    public const string LibraryName = "libX11.so.6";

    private static readonly Lock Gate = new();
    private static readonly HashSet<string> Connected = new(StringComparer.Ordinal);

    /// <summary>Null when the server named by <paramref name="display"/> answers, otherwise why not.</summary>
    public static string? TryConnect(string display)
    {
        lock (Gate)
        {
            return Connected.Contains(display) ? null : Connect(display);
        }
    }

    private static string? Connect(string display)
    {
        // The library stays loaded: the window library loads it again for the real window.
        if (!NativeLibrary.TryLoad(LibraryName, out var library))
        {
            return $"{LibraryName} cannot be loaded";
        }

        if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open))
        {
            return $"{LibraryName} has no XOpenDisplay";
        }

        var name = Marshal.StringToCoTaskMemUTF8(display);
        try
        {
            var connection = ((delegate* unmanaged[Cdecl]<nint, nint>)open)(name);
            if (connection == 0)
            {
                return "no X server answers";
            }

            Connected.Add(display);
            return null;
        }
        finally
        {
            Marshal.FreeCoTaskMem(name);
        }
    }
}
