namespace Lanekeepers.Engine.Tests.Logging;

/// <summary>A fact that needs /dev/full, the device every write to which fails as on a full disk (Linux).</summary>
public sealed class FullDeviceFactAttribute : FactAttribute
{
    public const string Path = "/dev/full";

    public FullDeviceFactAttribute()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists(Path))
        {
            Skip = $"{Path} is a Linux device.";
        }
    }
}
