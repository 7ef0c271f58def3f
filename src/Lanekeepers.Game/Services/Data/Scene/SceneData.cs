namespace Services.Data.Scene;

/// <summary>One level of the list: its scene name and, in the older split format, its settings.</summary>
public readonly record struct SceneData
{
    private static readonly LevelSettings Defaults = new();

    private readonly string _sceneName;
    private readonly LevelSettings? _levelSettings;

    public SceneData()
        : this(string.Empty, null)
    {
    }

    public SceneData(string sceneName, LevelSettings? levelSettings)
    {
        _sceneName = sceneName;
        _levelSettings = levelSettings;
    }

    public string SceneName => _sceneName;

    /// <summary>Whether the entry gives the level's settings itself, as the split format does.</summary>
    public bool HasLevelSettings => _levelSettings is not null;

    /// <summary>The level's settings; the defaults when the entry gives none.</summary>
    public LevelSettings LevelSettings => _levelSettings ?? Defaults;
}
