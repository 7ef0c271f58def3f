namespace Lanekeepers.Engine.Hosting;

public sealed record HeadlessOptions
{
    public const double DefaultFrameStep = 1.0 / 60.0;

    public int Seed { get; init; } = 1;

    /// <summary>Seconds each frame advances the virtual clock.</summary>
    public double FrameStep { get; init; } = DefaultFrameStep;

    /// <summary>Folder of the key-value store; none keeps it in memory.</summary>
    public string? DataFolder { get; init; }

    /// <summary>
    /// Run the presentation as a window would (posed characters); off by default, since game rules never read it.
    /// </summary>
    public bool IsDrawn { get; init; }

    /// <summary>Also write log lines to the console.</summary>
    public bool EchoLog { get; init; }
}
