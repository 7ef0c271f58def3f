using Lanekeepers.Engine;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Objects;
using Services.Data.GameSettings;

namespace Core.Helpers;

/// <summary>The debug panel of a level scene, shown only when the game configuration asks for it.</summary>
public sealed class DebugUI : Component
{
    protected override void Start()
    {
        var settings = GameSettings.Instance;
        if (settings is null)
        {
            Log.Warning("DebugUI: no GameSettings in this run; the debug panel stays hidden.");
        }

        GameObject.SetActive(settings is not null && settings.GameProcessConfig.IsShowDebugUI);
    }

    /// <summary>Reloads the active scene at once, without the loading screen (for a button of the panel).</summary>
    public void RestartCurrentScene()
    {
        var scenes = EngineRuntime.Require().Scenes;
        scenes.Load(scenes.ActiveSceneName);
    }
}
