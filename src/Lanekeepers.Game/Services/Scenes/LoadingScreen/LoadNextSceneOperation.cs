using Lanekeepers.Engine;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Routines;

namespace Services.Scenes.LoadingScreen;

/// <summary>Loads a scene by name behind the loading screen, reporting 0.3, 0.6, 0.9 and 1 on the way.</summary>
public sealed class LoadNextSceneOperation : ILoadingOperation
{
    private const int STEP_DELAY_MS = 150;
    private const int POLL_DELAY_MS = 1;

    private Action<float>? _progressCallback;
    private readonly string _nextSceneName;

    public LoadNextSceneOperation(string nextSceneName) => _nextSceneName = nextSceneName;

    public string NextSceneName => _nextSceneName;

    /// <summary>Completes once the scene has been loaded and the closing delay has passed; false when the scene could not be loaded.</summary>
    public async Task<bool> Load(Action<float>? onProgressCallback)
    {
        _progressCallback = onProgressCallback;
        Report(0.3f);
        if (!await LoadNextSceneAsync(_nextSceneName))
        {
            return false;
        }

        await MainThread.DelayUnscaled(STEP_DELAY_MS);
        Report(1f);
        return true;
    }

    /// <summary>The scene load itself; false when the scene is not registered or building it threw (the engine logged it).</summary>
    public async Task<bool> LoadNextSceneAsync(string sceneName)
    {
        await MainThread.DelayUnscaled(STEP_DELAY_MS);
        Report(0.6f);
        var load = EngineRuntime.Require().Scenes.LoadAsync(sceneName);
        while (!load.IsDone)
        {
            await MainThread.DelayUnscaled(POLL_DELAY_MS);
        }

        if (load.HasFailed)
        {
            return false;
        }

        Report(0.9f);
        Log.Info("Load scene -" + sceneName + "- completed!!!");
        return true;
    }

    private void Report(float progress) => _progressCallback?.Invoke(progress);
}
