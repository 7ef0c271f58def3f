namespace Lanekeepers.Engine;

public sealed record EngineOptions
{
    /// <summary>Seed of the random source; none means a time-based seed.</summary>
    public int? Seed { get; init; }

    /// <summary>Folder of the key-value store and the log file; none keeps the store in memory only.</summary>
    public string? DataFolder { get; init; }

    public const string PrefsFileName = "prefs.json";
}
