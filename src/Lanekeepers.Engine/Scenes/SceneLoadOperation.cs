namespace Lanekeepers.Engine.Scenes;

/// <summary>An asynchronous scene load; it finishes on a later frame.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName, int frames, bool failed)
    {
        SceneName = sceneName;
        FramesLeft = frames;
        TotalFrames = Math.Max(1, frames);
        HasFailed = failed;
        IsDone = failed;
    }

    public string SceneName { get; }

    /// <summary>0 at the start, 0.9 while waiting to switch, 1 when the scene is loaded.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>
    /// True when the scene name was not registered (such an operation is done at once and loads nothing) or when
    /// building the scene threw (the old scene is gone by then and the new one may be incomplete).
    /// </summary>
    public bool HasFailed { get; internal set; }

    internal int FramesLeft { get; set; }

    internal long RequestedFrame { get; init; }

    internal int TotalFrames { get; }

    public event Action<SceneLoadOperation>? Completed;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
