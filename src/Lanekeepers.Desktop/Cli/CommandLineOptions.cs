namespace Lanekeepers.Desktop.Cli;

/// <summary>What the command line asked for, with every value checked.</summary>
public sealed record CommandLineOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public CommandKind Command { get; init; } = CommandKind.Play;

    public string? DataDir { get; init; }

    public string? ContentDir { get; init; }

    public int? Seed { get; init; }

    /// <summary>Window size asked for on the command line; none means the remembered or the default size.</summary>
    public int? Width { get; init; }

    public int? Height { get; init; }

    /// <summary>The scene to show; the screenshot command names it, play starts in the first scene.</summary>
    public string? Scene { get; init; }

    /// <summary>Frames the screenshot command renders before writing the picture.</summary>
    public int Frames { get; init; }

    public string? OutFile { get; init; }

    /// <summary>Frames to time without any frame cap, printing the median frame time (a hidden option).</summary>
    public int? BenchmarkFrames { get; init; }
}
