using Lanekeepers.Engine;
using Lanekeepers.Engine.Objects;
using Services.Scenes.LoadingScreen;

namespace Services.Scenes;

/// <summary>Opens the next scene, directly or behind the loading screen; the loader of the boot, start and level scenes.</summary>
public sealed class NextSceneLoaderWithLoadingScreen : Component
{
    /// <summary>The name of the active scene.</summary>
    public string CurrentScene => EngineRuntime.Require().Scenes.ActiveSceneName;

    /// <summary>Starts the load and returns at once; the new scene replaces the current one. A scene the game does not have gives way to the first level.</summary>
    public void LoadSceneAsync(string nextSceneName, bool isWithoutLoadingScreen)
    {
        if (LoadableScene.Resolve(nextSceneName) is not { } sceneName)
        {
            return;
        }

        if (isWithoutLoadingScreen || LoadingScreenView.Instance is not { } view)
        {
            EngineRuntime.Require().Scenes.LoadAsync(sceneName);
            return;
        }

        var operations = new Queue<ILoadingOperation>();
        operations.Enqueue(new LoadNextSceneOperation(sceneName));
        view.LoadAsync(operations);
    }
}
