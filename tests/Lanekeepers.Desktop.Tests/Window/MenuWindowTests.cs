/*
 * Runs the main menu in a real window, once through the screenshot command and once through a
 * scripted pointer. The second test clicks the settings button, then saves settings through
 * PlayerSettingsStore and checks that the host and the open panel follow them. The temporary
 * folder holds the first test's picture and data and is deleted after each test.
 */
using System.Numerics;
using Gameplay.UI.Menu;
using Lanekeepers.Desktop.Cli;
using Scenes.Menu;
using Services.Data.Player;

namespace Lanekeepers.Desktop.Tests.Window;

/// <summary>The main menu in a real window: its picture, a click on its settings, and the settings the host carries out.</summary>
[Collection(WindowCollection.Name)]
public sealed class MenuWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("lanekeepers-menu-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [SkippableFact]
    public void The_screenshot_command_draws_the_menu()
    {
        WindowFixture.RequireDisplay();
        var picture = Path.Combine(_folder, "menu.png");
        var output = new StringWriter();
        var error = new StringWriter();

        var code = CommandRunner.Run(["screenshot", "--scene", MenuScene.Name, "--frames", "60", "--out", picture, "--data-dir", Path.Combine(_folder, "data")], output, error);

        Assert.True(code == CommandRunner.Success, error.ToString());
        Assert.Equal(string.Empty, error.ToString());
        // The file size stands in for content: a picture of one flat colour would compress to far
        // less.
        Assert.True(new FileInfo(picture).Length > 10_000);
    }

    [SkippableFact]
    public void A_click_on_settings_opens_the_panel_and_its_changes_reach_the_host()
    {
        WindowFixture.RequireDisplay();
        using var window = new WindowFixture(scene: MenuScene.Name);
        window.Frames(3);
        var menus = new List<MainMenu>();
        window.Host.Runtime.Scenes.ActiveScene.FindComponents(menus);
        var menu = Assert.Single(menus);
        Assert.True(window.Host.Nudge.Enabled);

        // The settings button sits at the bottom centre: 110 of 1920 canvas units up, in a 540 × 960 window.
        window.Pointer.Add(new Vector2(270f, 960f - 55f), down: true, frames: 2);
        // The release completes the click; the frames that follow let the script play out and the
        // panel open.
        window.Pointer.Add(new Vector2(270f, 960f - 55f), down: false, frames: 2);
        window.Frames(4);
        Assert.True(menu.SettingsPanel!.IsOpen);

        // Load with changes keeps all other settings as they were.
        PlayerSettingsStore.Save(PlayerSettingsStore.Load() with { ReducedMotion = true, ColorBlindPalette = true, Fullscreen = true });
        window.Frames(1);

        // Reduced motion alone turns the nudge off here, as haptics were not touched.
        Assert.False(window.Host.Nudge.Enabled);
        Assert.True(window.Host.AppliedSettings.ColorBlindPalette);
        Assert.True(menu.SettingsPanel.ReducedMotion!.IsOn);
        // Fullscreen was saved as true, yet this window must keep its 540 × 960 size.
        Assert.Equal((540, 960), (Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight()));

        PlayerSettingsStore.Save(PlayerSettingsStore.Load() with { ReducedMotion = false, Haptics = true });
        // No frame runs between the save and this check, so the host has to react to the save
        // itself.
        Assert.True(window.Host.Nudge.Enabled);
        // With reduced motion still off, haptics alone now decide: the nudge needs reduced motion
        // off and haptics on.
        PlayerSettingsStore.Save(PlayerSettingsStore.Load() with { Haptics = false });
        Assert.False(window.Host.Nudge.Enabled);
    }
}
