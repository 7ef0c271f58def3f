/*
 * Runs the game headless from a temporary copy of the shipped content, with game.json edited
 * before the game reads it, then loads Level_01 and finds its DebugUI. The panel exists under
 * either setting and only its active state follows the configuration. When it is shown, its button
 * is clicked and the level must come back under the same name as a different scene object.
 */
using Core.Helpers;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.UI;
using Lanekeepers.Game.Tests.Fixtures;
using Scenes;

namespace Lanekeepers.Game.Tests.Scenes;

public sealed class DebugPanelTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"lanekeepers-debug-panel-{Guid.NewGuid():N}");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_level_shows_its_debug_panel_only_when_the_configuration_asks_and_its_restart_builds_the_level_again(bool shown)
    {
        var content = ContentFolders.CopyOfShipped(_folder);
        var gameFile = Path.Combine(content, "config", "game.json");
        // A plain text replacement, so the true case depends on game.json spelling the setting
        // exactly like this.
        File.WriteAllText(gameFile, File.ReadAllText(gameFile).Replace("\"isShowDebugUI\": false", $"\"isShowDebugUI\": {(shown ? "true" : "false")}"));
        using var game = new HeadlessGame(content);
        var host = game.Host;
        host.LoadScene("Level_01");
        host.Step(2);
        var scene = host.Runtime.Scenes.ActiveScene;
        var panels = new List<DebugUI>();
        // Inactive objects are searched too, because the hidden panel is still in the scene and
        // would otherwise not be found.
        scene.FindComponents(panels, includeInactive: true);

        var panel = Assert.Single(panels);
        Assert.Equal(shown, panel.GameObject.ActiveInHierarchy);
        if (!shown)
        {
            return;
        }

        var restart = panel.GameObject.GetComponentInChildren<Button>()!;
        Assert.True(host.ClickButton(restart));
        host.Step(2);
        Assert.NotSame(scene, host.Runtime.Scenes.ActiveScene);
        Assert.Equal("Level_01", host.Runtime.Scenes.ActiveSceneName);
    }
}
