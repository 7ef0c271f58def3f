using System.Runtime.InteropServices;

namespace Lanekeepers.Desktop.Rendering;

/// <summary>Hands the commands issued so far to the driver, so a software rasteriser starts on them while we go on.</summary>
internal static partial class GlFlush
{
    private static bool _unavailable;

    public static void Now()
    {
        if (_unavailable)
        {
            return;
        }

        try
        {
            glFlush();
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
        }
    }

    [LibraryImport("libGL.so.1")]
    private static partial void glFlush();
}
