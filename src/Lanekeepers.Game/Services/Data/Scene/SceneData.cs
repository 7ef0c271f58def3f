namespace Services.Data.Scene;

/// <summary>One level of the list: its scene name and its settings.</summary>
public readonly record struct SceneData
{
    private readonly string _sceneName;
    private readonly LevelSettings _levelSettings;

    public SceneData()
        : this(string.Empty, new LevelSettings())
    {
    }

    public SceneData(string sceneName, LevelSettings levelSettings)
    {
        _sceneName = sceneName;
        _levelSettings = levelSettings;
    }

    public string SceneName => _sceneName;

    public LevelSettings LevelSettings => _levelSettings;
}
