/*
 * Sets the frame pacing in Awake, then in Start asks SceneDataManager for the first scene and
 * loads it in a routine. Without scene data or a loadable scene it stops there and nothing is
 * loaded.
 */
using System.Collections;
using Lanekeepers.Engine;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Scenes;

namespace Services.Scenes;

/// <summary>A boot loader without the loading screen: 60 frames a second without vertical sync, then the start scene.</summary>
public sealed class SimpleLoader : Component
{
    protected override void Awake()
    {
        Application.TargetFrameRate = LoaderWithLoadingScreen.TARGET_FRAME_RATE;
        Application.VSyncCount = 0;
        Log.Info(string.Format("targetFrameRate {0} vSyncCount {1} ", Application.TargetFrameRate, Application.VSyncCount));
    }

    /// <summary>
    /// SceneDataManager claims its Instance in Awake, so the lookup waits until Start. The scene is
    /// the configured start scene or the saved level, as the level list's settings choose.
    /// </summary>
    protected override void Start()
    {
        if (SceneDataManager.Instance is not { } scenes)
        {
            Log.Error($"SimpleLoader on '{Name}' finds no scene data; the game cannot start.");
            return;
        }

        if (LoadableScene.Resolve(scenes.GetAppStartScene()) is not { } sceneName)
        {
            return;
        }

        EngineRuntime.Require().Scenes.SceneLoaded += HandleSceneLoaded;
        StartRoutine(LoadSceneAsync(sceneName));
    }

    public IEnumerator LoadSceneAsync(string sceneName)
    {
        var load = EngineRuntime.Require().Scenes.LoadAsync(sceneName);
        while (!load.IsDone)
        {
            yield return null;
        }
    }

    /// <summary>
    /// Drops its own subscription after the first loaded scene, so later loads are not logged here.
    /// </summary>
    public void HandleSceneLoaded(Scene scene)
    {
        Log.Info("Load scene " + scene.Name + " completed!!!");
        EngineRuntime.Require().Scenes.SceneLoaded -= HandleSceneLoaded;
    }
}
