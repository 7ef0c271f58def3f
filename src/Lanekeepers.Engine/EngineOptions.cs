using Lanekeepers.Engine.Logging;

namespace Lanekeepers.Engine;

public sealed record EngineOptions
{
    /// <summary>Seed of the random source; none means a time-based seed.</summary>
    public int? Seed { get; init; }

    /// <summary>Folder of the key-value store and the log file; none keeps the store in memory only.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Where the log goes from the start, so that what the engine reports while it opens is kept too.</summary>
    public IReadOnlyList<ILogSink> LogSinks { get; init; } = [];

    /// <summary>Whether a host draws the frames; without one, work that only moves what is drawn can skip itself.</summary>
    public bool IsDrawn { get; init; } = true;

    public const string PrefsFileName = "prefs.json";
}
