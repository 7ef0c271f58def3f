using Lanekeepers.Engine.Objects;
using Scenes.Screens;
using Services.Data.GameSettings;
using Services.Scenes;
using Services.Sound;

namespace Scenes.Startup;

/// <summary>
/// The scene data, the loading screen and the sound. Every scene that can open first carries them; the first of each in
/// a run stays for the whole run, and later copies remove themselves. The game settings come from the composition.
/// </summary>
public static class LongLivedObjects
{
    public static void Build(LoadedContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        var data = new GameObject("Scene Data").AddComponent<SceneDataManager>();
        data.ScenesDataConfig = content.Levels;
        data.FallbackScene = GameContent.FirstLevel;
        var loading = LoadingScreenTemplate.Build();
        loading.RecoveryScene = GameContent.FirstLevel;
        new GameObject(nameof(SoundService)).AddComponent<SoundService>();
    }
}
