namespace Services.Scenes.LoadingScreen;

/// <summary>One step of work behind the loading screen.</summary>
public interface ILoadingOperation
{
    /// <summary>
    /// Does the work, reporting its progress from 0 to 1 through <paramref name="onProgressCallback"/>; completes
    /// with true when done and with false when the work could not be done (the operation has logged why).
    /// </summary>
    Task<bool> Load(Action<float>? onProgressCallback);
}
