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

    /// <summary>sounds: the folder the WAV files go to.</summary>
    public string? OutFolder { get; init; }

    /// <summary>play: start muted for this run (the saved volumes stay).</summary>
    public bool Mute { get; init; }

    /// <summary>screenshot: tap the middle of the window a few frames in, to start a level.</summary>
    public bool TapToStart { get; init; }

    /// <summary>Frames to time without any frame cap, printing the median frame time (a hidden option).</summary>
    public int? BenchmarkFrames { get; init; }

    /// <summary>Camera nudges for vibration on or off (remembered); none keeps the remembered choice.</summary>
    public bool? Haptics { get; init; }

    /// <summary>play: clear the saved progress first, after a confirmation on the terminal.</summary>
    public bool ResetProgress { get; init; }

    /// <summary>play: clear the progress without asking (with <see cref="ResetProgress"/>).</summary>
    public bool AssumeYes { get; init; }

    /// <summary>The level scene to play or simulate.</summary>
    public string? Level { get; init; }

    /// <summary>simulate: how many levels to play, seeds <see cref="Seed"/>, +1, +2 and so on.</summary>
    public int Runs { get; init; } = DefaultRuns;

    public Simulation.BotKind Bot { get; init; } = Simulation.BotKind.Smart;

    /// <summary>simulate: a run that has not ended after this many simulated seconds is a timeout.</summary>
    public int MaxSeconds { get; init; } = DefaultMaxSeconds;

    /// <summary>simulate: runs played side by side; none means one per core.</summary>
    public int? Jobs { get; init; }

    /// <summary>simulate: print one JSON object instead of a table.</summary>
    public bool Json { get; init; }

    public const int DefaultRuns = 20;
    public const int DefaultMaxSeconds = 600;
}
