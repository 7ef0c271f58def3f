/*
 * Tests that the debug panel shows or hides itself by the game settings once a frame has run, and
 * that it can rebuild the active scene. The settings must be in the scene before that frame;
 * without them the panel hides and logs a warning.
 */
using Core.Helpers;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Objects;
using Services.Data;
using Services.Data.GameSettings;

namespace Lanekeepers.Game.Tests.Core.Helpers;

public sealed class DebugUITests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static void PlaceSettings(bool showDebugUI)
    {
        // The flag is written out as lower-case text because a C# bool formats as "True" or
        // "False", which JSON does not accept. The doubled braces stand for single ones in the
        // interpolated string.
        var config = ConfigLoader.Read<GameProcessConfig>(
            $"{{ \"isShowDebugUI\": {(showDebugUI ? "true" : "false")} }}", "game.json", new TemplateRegistry());
        new GameObject("Settings").AddComponent<GameSettings>().SetConfig(config);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ThePanelIsActiveExactlyWhenTheConfigurationShowsIt(bool showDebugUI)
    {
        PlaceSettings(showDebugUI);
        var panel = new GameObject("Debug panel").AddComponent<DebugUI>();

        _host.Step();

        Assert.Equal(showDebugUI, panel.GameObject.ActiveSelf);
    }

    [Fact]
    public void WithoutGameSettingsThePanelHidesWithAWarning()
    {
        var panel = new GameObject("Debug panel").AddComponent<DebugUI>();

        _host.Step();

        Assert.False(panel.GameObject.ActiveSelf);
        Assert.Single(_host.LogCapture.Messages(LogLevel.Warning));
    }

    [Fact]
    public void RestartCurrentSceneBuildsTheActiveSceneAgain()
    {
        var builds = 0;
        // The builder runs on each load of the scene, so the counter shows how often it was built.
        _host.Runtime.Scenes.Register("Level_1", _ =>
        {
            builds++;
            new GameObject("Debug panel").AddComponent<DebugUI>();
        });
        _host.LoadScene("Level_1");
        var before = _host.Runtime.Scenes.ActiveScene;

        // The restart takes effect within the call, as no frame is stepped before the checks: one
        // build from LoadScene and one from here make 2.
        before.RootObjects[0].GetComponent<DebugUI>()!.RestartCurrentScene();

        Assert.Equal(2, builds);
        Assert.NotSame(before, _host.Runtime.Scenes.ActiveScene);
        Assert.Equal("Level_1", _host.Runtime.Scenes.ActiveSceneName);
    }
}
