using System.Runtime.InteropServices;

namespace Lanekeepers.Engine.Tests.Storage;

/// <summary>A fact that is skipped when the tests run as root, who can read and write a file whatever its mode.</summary>
public sealed class NotAsRootFactAttribute : FactAttribute
{
    public NotAsRootFactAttribute()
    {
        if (OperatingSystem.IsWindows())
        {
            Skip = "File modes are a Unix feature.";
        }
        else if (geteuid() == 0)
        {
            Skip = "Running as root, which ignores file modes.";
        }
    }

    [DllImport("libc")]
    private static extern uint geteuid();
}
