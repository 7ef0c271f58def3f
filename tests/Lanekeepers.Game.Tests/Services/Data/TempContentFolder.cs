using System.Runtime.InteropServices;
using Services.Data;

namespace Lanekeepers.Game.Tests.Services.Data;

/// <summary>A content folder of its own for a test, with the configuration files in whatever form the test needs.</summary>
internal sealed class TempContentFolder : IDisposable
{
    public TempContentFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "lanekeepers-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "config"));
    }

    public string Root { get; }

    public string LevelsPath => Path.Combine(Root, ConfigLoader.LevelsConfigFile);

    public string GamePath => Path.Combine(Root, ConfigLoader.GameConfigFile);

    public void Dispose() => Directory.Delete(Root, recursive: true);

    /// <summary>Makes a named pipe; opening it for reading would wait for a writer for ever.</summary>
    public static void MakeFifo(string path)
    {
        if (mkfifo(path, Convert.ToInt32("644", 8)) != 0)
        {
            throw new IOException($"mkfifo '{path}' failed with error {Marshal.GetLastPInvokeError()}");
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);
}
