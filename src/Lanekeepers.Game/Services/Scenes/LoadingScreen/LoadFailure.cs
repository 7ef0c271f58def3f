namespace Services.Scenes.LoadingScreen;

/// <summary>What the loading screen tells its listeners when an operation of its queue failed.</summary>
public sealed class LoadFailure
{
    public LoadFailure(ILoadingOperation operation, bool isPreviousSceneKept)
    {
        Operation = operation;
        IsPreviousSceneKept = isPreviousSceneKept;
    }

    /// <summary>The operation that failed; the ones after it in the queue were not run.</summary>
    public ILoadingOperation Operation { get; }

    /// <summary>
    /// The scene that was active when the operation started is still the active one, with its objects; its
    /// buttons can be made pressable again. When false it is gone and the player needs another scene.
    /// </summary>
    public bool IsPreviousSceneKept { get; }
}
