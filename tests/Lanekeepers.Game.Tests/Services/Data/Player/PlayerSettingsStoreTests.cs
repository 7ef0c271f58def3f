/*
 * Checks that player settings survive a restart, are held to their ranges, fall back to defaults
 * when the stored value is bad, and follow the buttons of the menu's panel. PlayerSettingsStore is
 * static and works on the data folder of the running host, so a test imitates a new run by
 * disposing the host and opening another on the same folder. The lighter tests use the bare host
 * from the constructor; the panel tests call StartGame, which swaps it for a whole game. The
 * folder has a unique name and is deleted in Dispose.
 */
using Gameplay.Level.GameEntity;
using Gameplay.UI.Menu;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Storage;
using Lanekeepers.Game.Tests.Fixtures;
using Scenes;
using Scenes.Menu;
using Services.Data.Player;
using Services.Events;

namespace Lanekeepers.Game.Tests.Services.Data.Player;

/// <summary>The player's settings in the saved progress: kept across runs, changed from the panel, and bad saved values.</summary>
public sealed class PlayerSettingsStoreTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "lanekeepers-settings-" + Guid.NewGuid().ToString("N"));
    private HeadlessHost _host;
    private HeadlessGame? _game;

    public PlayerSettingsStoreTests()
    {
        _host = new HeadlessHost(new HeadlessOptions { DataFolder = _folder });
    }

    public void Dispose()
    {
        // After StartGame, _host is the game's own host, so the game is disposed in its place.
        // Without StartGame there is just the bare host. Either way this comes before the folder
        // is deleted.
        if (_game is null)
        {
            _host.Dispose();
        }
        else
        {
            _game.Dispose();
        }

        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    /// <summary>A new run of the whole game on the same data folder.</summary>
    private void StartGame()
    {
        // The earlier host is closed before the game opens the same folder, so settings saved
        // before this call are what the game starts with.
        _host.Dispose();
        _game = new HeadlessGame(ContentFolders.Shipped, new HeadlessOptions { DataFolder = _folder });
        _host = _game.Host;
    }

    /// <summary>
    /// The query runs anew on each use and reads the log of the current _host. After a restart it
    /// sees the new run's warnings, not those of the run before.
    /// </summary>
    private IEnumerable<LogEntry> Warnings => _host.Log.Where(entry => entry.Level == LogLevel.Warning);

    [Fact]
    public void A_fresh_store_gives_the_defaults_and_saved_settings_come_back_in_the_next_run()
    {
        Assert.Equal(PlayerSettings.Defaults, PlayerSettingsStore.Load());

        // Every value here differs from its default, so a setting that was not written or not read
        // back would break the equality below.
        var chosen = new PlayerSettings { MusicVolume = 30, EffectsVolume = 100, Muted = true, Haptics = false, ReducedMotion = true, ColorBlindPalette = true, Fullscreen = true };
        PlayerSettingsStore.Save(chosen);
        _host.Dispose();
        _host = new HeadlessHost(new HeadlessOptions { DataFolder = _folder });

        Assert.Equal(chosen, PlayerSettingsStore.Load());
        Assert.Empty(Warnings);
    }

    [Fact]
    public void Saving_holds_volumes_to_their_range_and_announces_only_a_change()
    {
        var announced = new List<PlayerSettings>();
        EventBus<SettingsChangedEvent>.AddListener(evt => announced.Add(evt.Settings));

        // 140 is cut to 100 and -20 raised to 0, and Save returns the corrected settings. Saving
        // that result again changes nothing, so the listener hears one event, which carries the
        // corrected values and not the requested ones.
        var kept = PlayerSettingsStore.Save(PlayerSettings.Defaults with { MusicVolume = 140, EffectsVolume = -20 });
        PlayerSettingsStore.Save(kept);

        Assert.Equal((100, 0), (kept.MusicVolume, kept.EffectsVolume));
        Assert.Equal([kept], announced);
    }

    /// <summary>
    /// The store actions run inside the test, when a host is open, not when the table is built.
    /// Integers out of range are quoted in the warning, while values of another type are just
    /// called not a whole number or not 0 or 1. Haptics stored as 0f shows that a fraction is not
    /// converted: it would mean off, yet the default on is used.
    /// </summary>
    public static TheoryData<string, Action, Func<PlayerSettings, object>, object, string> BadValues => new()
    {
        { "a music volume above 100", () => Prefs.SetInt(PlayerSettingsStore.MusicVolumeKey, 250), s => s.MusicVolume, 70, "\"MusicVolume\" is 250, outside 0 to 100; using the default 70." },
        { "a negative effects volume", () => Prefs.SetInt(PlayerSettingsStore.EffectsVolumeKey, -5), s => s.EffectsVolume, 80, "\"EffectsVolume\" is -5, outside 0 to 100; using the default 80." },
        { "a volume kept as a text", () => Prefs.SetString(PlayerSettingsStore.MusicVolumeKey, "loud"), s => s.MusicVolume, 70, "\"MusicVolume\" is not a whole number; using the default 70." },
        { "a volume kept as a fraction", () => Prefs.SetFloat(PlayerSettingsStore.EffectsVolumeKey, 55.5f), s => s.EffectsVolume, 80, "\"EffectsVolume\" is not a whole number; using the default 80." },
        { "a switch kept as a text", () => Prefs.SetString(PlayerSettingsStore.MutedKey, "yes"), s => s.Muted, false, "\"Muted\" is not 0 or 1; using the default off." },
        { "a switch that is neither 0 nor 1", () => Prefs.SetInt(PlayerSettingsStore.FullscreenKey, 7), s => s.Fullscreen, false, "\"Fullscreen\" is 7, not 0 or 1; using the default off." },
        { "haptics kept as a number with a point", () => Prefs.SetFloat(PlayerSettingsStore.HapticsKey, 0f), s => s.Haptics, true, "\"DesktopHaptics\" is not 0 or 1; using the default on." },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_bad_saved_setting_is_reported_once_and_its_default_used(string what, Action store, Func<PlayerSettings, object> read, object expected, string warning)
    {
        // A valid neighbour, set away from its default, shows that one bad entry does not reset
        // the rest.
        Prefs.SetInt(PlayerSettingsStore.ReducedMotionKey, 1);
        store();

        // Loading twice shows that the bad value gives the same defaults again without a second
        // warning.
        var first = PlayerSettingsStore.Load();
        var second = PlayerSettingsStore.Load();

        Assert.Equal(expected, read(first));
        Assert.Equal(first, second);
        Assert.True(first.ReducedMotion, $"{what}: the other settings are kept");
        var reported = Assert.Single(Warnings);
        Assert.Equal($"prefs.json: setting {warning}", reported.Message);
    }

    [Fact]
    public void The_panel_of_the_menu_changes_and_keeps_every_setting()
    {
        StartGame();
        _host.LoadScene(MenuScene.Name);
        _host.Step(2);
        var menu = _host.Single<MainMenu>();
        Assert.True(_host.ClickButton(menu.SettingsButton!));
        var panel = menu.SettingsPanel!;
        Assert.True(panel.IsOpen);

        // Each volume click moves by 10, so music goes 70, 60, 50 and effects 80 to 90. Each
        // switch is clicked once and ends opposite to its default. A frame runs after every click
        // before the next button is tried.
        foreach (var button in new[]
                 {
                     panel.Music!.Down!, panel.Music.Down!, panel.Effects!.Up!, panel.Mute!.Button!, panel.Haptics!.Button!,
                     panel.ReducedMotion!.Button!, panel.ColorBlindPalette!.Button!, panel.Fullscreen!.Button!,
                 })
        {
            Assert.True(_host.ClickButton(button), button.Name);
            _host.Step();
        }

        var expected = new PlayerSettings { MusicVolume = 50, EffectsVolume = 90, Muted = true, Haptics = false, ReducedMotion = true, ColorBlindPalette = true, Fullscreen = true };
        // The store and the panel are compared separately, because a panel could show the new
        // values without having saved them.
        Assert.Equal(expected, PlayerSettingsStore.Load());
        Assert.Equal(expected, panel.Settings);
        // Muting leaves the stored volume at 50 and is shown beside it.
        Assert.Equal("50 (muted)", panel.Music.Value!.Content);
        Assert.Equal("ON", panel.Mute.State!.Content);

        Assert.True(_host.ClickButton(panel.CloseButton!));
        Assert.False(panel.IsOpen);
    }

    [Fact]
    public void The_volume_buttons_stop_at_the_ends_of_the_range()
    {
        PlayerSettingsStore.Save(PlayerSettings.Defaults with { MusicVolume = 100, EffectsVolume = 0 });
        StartGame();
        _host.LoadScene(MenuScene.Name);
        _host.Step(2);
        var panel = _host.Single<MainMenu>().SettingsPanel!;
        panel.Open();

        // A button that would leave the range does not accept the click: up at 100, down at 0. One
        // step down from 100 is still possible and saves 90.
        Assert.False(_host.ClickButton(panel.Music!.Up!));
        Assert.False(_host.ClickButton(panel.Effects!.Down!));
        Assert.True(_host.ClickButton(panel.Music.Down!));
        Assert.Equal(90, PlayerSettingsStore.Load().MusicVolume);
    }
}
