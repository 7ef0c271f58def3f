using System.Runtime.InteropServices;

namespace Lanekeepers.Desktop.Hosting;

/// <summary>Connects to an X server and disconnects at once, to learn whether a window could be opened there.</summary>
internal static unsafe class X11Probe
{
    public const string LibraryName = "libX11.so.6";

    /// <summary>Null when the server named by <paramref name="display"/> answers, otherwise why not.</summary>
    public static string? TryConnect(string display)
    {
        // The library stays loaded: the window library loads it again for the real window.
        if (!NativeLibrary.TryLoad(LibraryName, out var library))
        {
            return $"{LibraryName} cannot be loaded";
        }

        if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close))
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

            ((delegate* unmanaged[Cdecl]<nint, int>)close)(connection);
            return null;
        }
        finally
        {
            Marshal.FreeCoTaskMem(name);
        }
    }
}
