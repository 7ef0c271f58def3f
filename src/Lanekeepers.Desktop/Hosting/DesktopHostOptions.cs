using Lanekeepers.Desktop.Input;
using Scenes;
using Workshop;

namespace Lanekeepers.Desktop.Hosting;

public sealed record DesktopHostOptions
{
    /// <summary>
    /// The data folder, already resolved: saves, the log and the window placement live here. None keeps progress in
    /// memory only and writes no files.
    /// </summary>
    public required string? DataFolder { get; init; }

    public required string ContentFolder { get; init; }

    public required string Scene { get; init; }

    /// <summary>The scenes built by code that join the game's own: the development scenes.</summary>
    public SceneSet AddedScenes { get; init; } = WorkshopScenes.Set;

    public int? Seed { get; init; }

    /// <summary>Window size; none opens at the remembered size or the default.</summary>
    public int? Width { get; init; }

    public int? Height { get; init; }

    /// <summary>Load and save the window's placement between runs (off for screenshots and tests).</summary>
    public bool RememberWindow { get; init; } = true;

    /// <summary>Write log lines to the console too (when the host opens its own log).</summary>
    public bool EchoLog { get; init; } = true;

    /// <summary>The run's log, opened by the caller before the host; none makes the host open one in the data folder.</summary>
    public RunLog? Log { get; init; }

    /// <summary>Where pointer input comes from; none reads the window's mouse and touch screen.</summary>
    public IPointerSampler? PointerSampler { get; init; }

    /// <summary>Turns the camera nudges that stand in for vibration on or off, and remembers it; none keeps the remembered choice.</summary>
    public bool? Haptics { get; init; }

    /// <summary>Open the sound card (play only: screenshots, benchmarks and tests stay silent and open none).</summary>
    public bool Sound { get; init; }

    /// <summary>Start muted for this run; the saved volumes stay as they are.</summary>
    public bool Mute { get; init; }
}
