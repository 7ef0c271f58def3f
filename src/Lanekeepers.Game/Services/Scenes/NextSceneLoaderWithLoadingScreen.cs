using Lanekeepers.Engine;
using Lanekeepers.Engine.Objects;
using Services.Scenes.LoadingScreen;

namespace Services.Scenes;

/// <summary>Opens the next scene, directly or behind the loading screen; the level bootstrap's loader.</summary>
public sealed class NextSceneLoaderWithLoadingScreen : Component
{
    /// <summary>The name of the active scene.</summary>
    public string CurrentScene => EngineRuntime.Require().Scenes.ActiveSceneName;

    /// <summary>Starts the load and returns at once; the new scene replaces the current one.</summary>
    public void LoadSceneAsync(string nextSceneName, bool isWithoutLoadingScreen)
    {
        if (isWithoutLoadingScreen || LoadingScreenView.Instance is not { } view)
        {
            EngineRuntime.Require().Scenes.LoadAsync(nextSceneName);
            return;
        }

        var operations = new Queue<ILoadingOperation>();
        operations.Enqueue(new LoadNextSceneOperation(nextSceneName));
        view.LoadAsync(operations);
    }
}
