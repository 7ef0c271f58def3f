/*
 * Sets frame pacing in Awake, then in Start asks the NextSceneLoaderWithLoadingScreen on the same
 * object to load the scene that SceneDataManager names.
 */
using Lanekeepers.Engine;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Objects;

namespace Services.Scenes;

/// <summary>The boot scene's loader: 60 frames a second without vertical sync, then the start scene without the loading screen.</summary>
public sealed class LoaderWithLoadingScreen : Component
{
    public const int TARGET_FRAME_RATE = 60;

    protected override void Awake()
    {
        Application.TargetFrameRate = TARGET_FRAME_RATE;
        Application.VSyncCount = 0;
        Log.Info(string.Empty);
        Log.Info("================= [S T A R T   G A M E]  ================");
        // Both values are read back from Application, so the log shows what it reports rather than
        // what was assigned.
        Log.Info(string.Format("targetFrameRate {0} vSyncCount {1} ", Application.TargetFrameRate, Application.VSyncCount));
    }

    protected override void Start()
    {
        // If either is missing, no scene is requested, though the frame settings from Awake stay
        // applied.
        if (SceneDataManager.Instance is not { } scenes || GetComponent<NextSceneLoaderWithLoadingScreen>() is not { } loader)
        {
            Log.Error($"LoaderWithLoadingScreen on '{Name}' lacks the scene data or its scene loader; the game cannot start.");
            return;
        }

        loader.LoadSceneAsync(scenes.GetAppStartScene(), true);
    }
}
