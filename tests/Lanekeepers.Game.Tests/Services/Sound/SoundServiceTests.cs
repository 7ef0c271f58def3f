/*
 * Raises game events on the static event bus and checks what SoundService asks of the recording
 * sound player. Each test has a fresh host and adds the service itself before raising anything,
 * since the service has to be listening by then. The cue tests compare the list of played
 * requests; the volume tests compare the player's two levels, which follow the square of the
 * percentage set, so 50 becomes 0.25.
 */
using System.Numerics;
using Gameplay.Level.GameEntity;
using Lanekeepers.Engine.Audio;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.UI;
using Lanekeepers.Game.Tests.Fixtures;
using Scenes;
using Services.Data.Player;
using Services.Events;
using Services.Sound;

namespace Lanekeepers.Game.Tests.Services.Sound;

/// <summary>What the game's announcements sound like, as asked of the engine's (recording) sound player.</summary>
public sealed class SoundServiceTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        _host.Dispose();
    }

    private RecordingSoundPlayer Player => (RecordingSoundPlayer)_host.Runtime.Sound;

    /// <summary>
    /// Needs the host to exist already; the field initialiser sees to that before a test body runs.
    /// </summary>
    private static SoundService NewService() => new GameObject(nameof(SoundService)).AddComponent<SoundService>();

    private static void Raise<T>(T record) where T : class => EventBus<T>.RaiseRegistrationInfo(record);

    /// <summary>
    /// Maps a readable name to the event it raises. The theory passes only the name, which keeps
    /// its data to plain strings and numbers that the test runner can show, and looks the action up
    /// here. A name used in Answers must therefore have an entry.
    /// </summary>
    private static readonly Dictionary<string, Action> Announcements = new()
    {
        ["a bolt fired"] = () => Raise(new ShotFiredEvent()),
        ["a fireball fired"] = () => Raise(new ShotFiredEvent { IsFireball = true }),
        ["a bolt hit"] = () => Raise(new ShellHitEvent()),
        ["a fireball hit"] = () => Raise(new ShellHitEvent { IsFireball = true }),
        ["an enemy died"] = () => Raise(new EnemyDeathEvent()),
        ["a boss screamed"] = () => Raise(new BossScreamEvent()),
        ["a hero taken or pointed at"] = () => Raise(new PlayVibroEvent { Type = VibrationType.HEAVY }),
        ["a transfer starting"] = () => Raise(new EnergyTransferEvent { Progress = 0f }),
        ["a transfer half done"] = () => Raise(new EnergyTransferEvent { Progress = 0.5f }),
        ["a transfer done"] = () => Raise(new EnergyTransferEvent { Progress = 1f }),
        ["a level-up"] = () => Raise(new HeroUpgradeEvent()),
        ["a hero bought"] = () => Raise(new HeroSpawnEvent()),
        ["a little mana"] = () => Raise(new PlayerUpdateManaEvent { PreviousMana = 0, CurrentMana = 3, MaxMana = 24 }),
        ["full mana"] = () => Raise(new PlayerUpdateManaEvent { PreviousMana = 20, CurrentMana = 24, MaxMana = 24 }),
        ["a coin counted"] = () => Raise(new CoinCollectedEvent { Left = 3 }),
        ["a drop refused"] = () => Raise(new DropRefusedEvent { Reason = "Only heroes of the same race can share energy" }),
        ["a win"] = () => Raise(new GameCompletedEvent()),
        ["a loss"] = () => Raise(new GameLoseEvent()),
    };

    /// <summary>
    /// The last value is the step of the cue, counted from 0. Rising cues pick it by how full the
    /// measure is: mana 3 of 24 expects step 1, a transfer at 0.5 expects step 4, and a full
    /// measure expects RISING_STEPS - 1, the last valid index.
    /// </summary>
    public static TheoryData<string, string, int> Answers => new()
    {
        { "a bolt fired", SoundCues.BOLT_SHOT, 0 },
        { "a fireball fired", SoundCues.FIREBALL_LAUNCH, 0 },
        { "a bolt hit", SoundCues.ENEMY_HIT, 0 },
        { "a fireball hit", SoundCues.FIREBALL_BURST, 0 },
        { "an enemy died", SoundCues.ENEMY_DEATH, 0 },
        { "a boss screamed", SoundCues.BOSS_SCREAM, 0 },
        { "a hero taken or pointed at", SoundCues.HERO_SELECT, 0 },
        { "a transfer starting", SoundCues.TRANSFER, 0 },
        { "a transfer half done", SoundCues.TRANSFER, 4 },
        { "a transfer done", SoundCues.TRANSFER, SoundCues.RISING_STEPS - 1 },
        { "a level-up", SoundCues.LEVEL_UP, 0 },
        { "a hero bought", SoundCues.HERO_APPEAR, 0 },
        { "a little mana", SoundCues.MANA, 1 },
        { "full mana", SoundCues.MANA, SoundCues.RISING_STEPS - 1 },
        { "a coin counted", SoundCues.COIN, 0 },
        { "a drop refused", SoundCues.DROP_REFUSED, 0 },
        { "a win", SoundCues.WIN, 0 },
        { "a loss", SoundCues.LOSE, 0 },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Each_announcement_plays_its_cue(string announcement, string cue, int step)
    {
        NewService();

        Announcements[announcement]();

        // The whole list is compared, so an announcement that set off a second sound would fail
        // too.
        Assert.Equal([new SoundRequest(cue, step, 1f)], Player.Played);
    }

    [Fact]
    public void Mana_that_falls_or_stays_and_a_transfer_s_own_vibration_play_nothing_more()
    {
        NewService();
        // Mana falls from 24 to 0 and then stays at 0; neither may sound, as only a gain does.
        Raise(new PlayerUpdateManaEvent { PreviousMana = 24, CurrentMana = 0, MaxMana = 24 });
        Raise(new PlayerUpdateManaEvent { PreviousMana = 0, CurrentMana = 0, MaxMana = 24 });
        // The transfer plays its own cue, and the heavy vibration raised in the same frame must
        // stay silent. After a host step the same vibration stands for a hero being selected and
        // is heard again.
        Raise(new EnergyTransferEvent { Progress = 0.3f });
        Raise(new PlayVibroEvent { Type = VibrationType.HEAVY });
        _host.Step();
        Raise(new PlayVibroEvent { Type = VibrationType.HEAVY });

        Assert.Equal([SoundCues.TRANSFER, SoundCues.HERO_SELECT], Player.Played.Select(played => played.Cue));
    }

    [Fact]
    public void A_button_click_anywhere_clicks()
    {
        NewService();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var button = new GameObject("Button").AddComponent<Button>();
        button.Transform.SetParent(canvas.Transform);
        var clicks = 0;
        // The listener is counted to show that the click sound comes in addition to the button's
        // own action.
        button.OnClick.AddListener(() => clicks++);

        Assert.True(button.Click());

        Assert.Equal(1, clicks);
        Assert.Equal([SoundCues.CLICK], Player.Played.Select(played => played.Cue));
    }

    [Fact]
    public void Volumes_mute_and_the_pause_set_the_player_s_levels()
    {
        var service = NewService();
        // The defaults are 70 for music and 80 for effects: 0.7 squared is 0.49 and 0.8 squared is
        // 0.64.
        AssertLevels(0.49f, 0.64f);

        service.MusicVolume = 50;
        service.EffectsVolume = 150;
        // Volumes are held within 0 to 100, so 150 reads back as 100.
        Assert.Equal((50, 100), (service.MusicVolume, service.EffectsVolume));
        AssertLevels(0.25f, 1f);

        Raise(new ChangeGamePauseEvent { IsPaused = true });
        // The pause lowers the music only; effects keep their level.
        AssertLevels(0.25f * SoundService.PAUSED_MUSIC_SHARE, 1f);

        service.Muted = true;
        AssertLevels(0f, 0f);

        // The game is still paused as mute goes off, so mute and pause are undone one after the
        // other. A music volume of -5 is held at 0, which stays silent with or without the pause.
        service.Muted = false;
        service.MusicVolume = -5;
        Raise(new ChangeGamePauseEvent { IsPaused = false });
        Assert.Equal(0, service.MusicVolume);
        AssertLevels(0f, 1f);
    }

    [Fact]
    public void The_saved_settings_set_the_levels_at_start_and_whenever_they_change()
    {
        // Saved before the service exists, so these values can only arrive by being read at its
        // start. The later saves must reach the service while it runs.
        PlayerSettingsStore.Save(new PlayerSettings { MusicVolume = 40, EffectsVolume = 100 });
        var service = NewService();
        Assert.Equal((40, 100, false), (service.MusicVolume, service.EffectsVolume, service.Muted));
        AssertLevels(0.16f, 1f);

        PlayerSettingsStore.Save(new PlayerSettings { MusicVolume = 100, EffectsVolume = 50, Muted = true });
        AssertLevels(0f, 0f);

        PlayerSettingsStore.Save(new PlayerSettings { MusicVolume = 100, EffectsVolume = 50 });
        AssertLevels(1f, 0.25f);
    }

    [Fact]
    public void Muted_for_the_run_stays_through_volume_changes_and_ends_when_the_player_switches_mute()
    {
        var service = NewService();
        service.MutedForRun = true;
        AssertLevels(0f, 0f);

        // A save that leaves Muted as it was does not lift the mute for the run, even though the
        // music volume changes.
        PlayerSettingsStore.Save(new PlayerSettings { MusicVolume = 90 });
        Assert.True(service.MutedForRun);
        AssertLevels(0f, 0f);

        // Switching the saved mute on and off again counts as the player's own choice and ends the
        // mute for the run. The levels then follow the settings: 0.9 squared is 0.81, and effects
        // fall back to their default 80, giving 0.64.
        PlayerSettingsStore.Save(new PlayerSettings { MusicVolume = 90, Muted = true });
        PlayerSettingsStore.Save(new PlayerSettings { MusicVolume = 90, Muted = false });
        Assert.False(service.MutedForRun);
        AssertLevels(0.81f, 0.64f);
    }

    /// <summary>
    /// Compares to five decimals, because squaring a float such as 0.7 does not give exactly 0.49.
    /// </summary>
    private void AssertLevels(float music, float effects)
    {
        Assert.Equal(music, Player.MusicVolume, 5);
        Assert.Equal(effects, Player.EffectsVolume, 5);
    }

    [Fact]
    public void The_first_service_of_a_run_answers_and_a_second_one_removes_itself()
    {
        var first = NewService();
        var second = NewService();

        Raise(new EnemyDeathEvent());

        Assert.Same(first, SoundService.Instance);
        Assert.False(second.IsAlive);
        // One request for one event shows that the removed second service does not answer as well.
        Assert.Single(Player.Played);
    }
}
