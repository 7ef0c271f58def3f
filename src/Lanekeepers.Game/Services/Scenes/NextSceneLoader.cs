/*
 * Opens a scene on request, at most once per component. Three entry points, one blocking by name
 * and two asynchronous by name or index, share the _isStartLoadScene flag, and the first call sets
 * it. The asynchronous ones go through StartLoad, which listens for SceneLoaded and runs a routine
 * that polls the load until it is done.
 */
using System.Collections;
using Lanekeepers.Engine;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Scenes;

namespace Services.Scenes;

/// <summary>A general loader for controls to call; it accepts the first load request of its life and ignores the rest.</summary>
public sealed class NextSceneLoader : Component
{
    private bool _isStartLoadScene;

    public string CurrentScene => EngineRuntime.Require().Scenes.ActiveSceneName;

    public bool IsStartLoadScene => _isStartLoadScene;

    public void LoadScene(string sceneName)
    {
        if (_isStartLoadScene)
        {
            return;
        }

        // Set before the name is resolved, so a name that resolves to null also uses up the one
        // request.
        _isStartLoadScene = true;
        if (LoadableScene.Resolve(sceneName) is { } loadable)
        {
            EngineRuntime.Require().Scenes.Load(loadable);
        }

        Log.Info("Load next scene...");
    }

    public void LoadSceneAsync(string sceneName)
    {
        if (_isStartLoadScene)
        {
            return;
        }

        _isStartLoadScene = true;
        if (LoadableScene.Resolve(sceneName) is { } loadable)
        {
            StartLoad(LoadSceneNameAsync(loadable));
        }
    }

    /// <summary>By position among the game's scenes, in the order they were registered.</summary>
    public void LoadSceneAsync(int sceneIndex)
    {
        if (_isStartLoadScene)
        {
            return;
        }

        _isStartLoadScene = true;
        var names = EngineRuntime.Require().Scenes.RegisteredNames.ToList();
        // With three registered scenes, 0 to 2 pass and 3 only logs the warning.
        if (sceneIndex < 0 || sceneIndex >= names.Count)
        {
            Log.Warning($"There is no scene number {sceneIndex} (the game has {names.Count}); nothing is loaded.");
            return;
        }

        StartLoad(LoadSceneIndexAsync(sceneIndex));
    }

    /// <summary>
    /// As an iterator it begins the load on the first step of the routine, not when called.
    /// </summary>
    public IEnumerator LoadSceneNameAsync(string sceneName)
    {
        var load = EngineRuntime.Require().Scenes.LoadAsync(sceneName);
        while (!load.IsDone)
        {
            yield return null;
        }
    }

    public IEnumerator LoadSceneIndexAsync(int sceneIndex) =>
        LoadSceneNameAsync(EngineRuntime.Require().Scenes.RegisteredNames.ElementAt(sceneIndex));

    public void HandleSceneLoaded(Scene scene)
    {
        Log.Info("Load scene " + scene.Name + " completed!!!");
        // Unsubscribes itself, so one load logs one completion.
        EngineRuntime.Require().Scenes.SceneLoaded -= HandleSceneLoaded;
    }

    private void StartLoad(IEnumerator routine)
    {
        // Subscribed before the routine starts, so a load that finishes quickly is still reported.
        EngineRuntime.Require().Scenes.SceneLoaded += HandleSceneLoaded;
        StartRoutine(routine);
        Log.Info("Start load next scene...");
    }
}
