using System.Runtime.InteropServices;

namespace Lanekeepers.Engine.Tests.Fixtures;

/// <summary>Files that are not regular files, for the cases where the game must not open them.</summary>
internal static class SpecialFiles
{
    /// <summary>Makes a named pipe; opening it for reading would wait for a writer for ever.</summary>
    public static void MakeFifo(string path)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            throw new PlatformNotSupportedException("Named pipes as files are a Unix feature.");
        }

        if (mkfifo(path, Convert.ToInt32("644", 8)) != 0)
        {
            throw new IOException($"mkfifo '{path}' failed with error {Marshal.GetLastPInvokeError()}");
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);
}
