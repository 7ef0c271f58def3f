using Core.Helpers;
using Lanekeepers.Engine;
using Lanekeepers.Engine.Audio;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Scenes;
using Lanekeepers.Engine.UI;
using Services.Data.Player;
using Services.Events;

namespace Services.Sound;

/// <summary>
/// Turns what the game announces into sound: shots, hits, deaths, transfers, level-ups, coins, buttons and screens
/// become named cues, and the scene's phase chooses the music. Follows the player's saved settings (music and
/// effects volumes 0..100, mute), can be muted for one run on top of them, and plays the music quieter while the game
/// is paused. Lives for the whole run; the first one wins.
/// </summary>
public sealed class SoundService : Component
{
    public const int MIN_VOLUME = PlayerSettings.MinVolume;
    public const int MAX_VOLUME = PlayerSettings.MaxVolume;

    /// <summary>Share of the music volume left under the pause panel.</summary>
    public const float PAUSED_MUSIC_SHARE = 0.35f;

    /// <summary>Scenes that play the menu theme as soon as they open.</summary>
    public static readonly IReadOnlyList<string> MenuThemeScenes = ["Start", "Menu"];

    private static readonly SceneSingleton<SoundService> _instance = new();

    private EngineRuntime? _runtime;
    private int _musicVolume = PlayerSettings.Defaults.MusicVolume;
    private int _effectsVolume = PlayerSettings.Defaults.EffectsVolume;
    private bool _muted;
    private bool _mutedForRun;
    private bool _paused;
    private long _transferFrame = -1;
    private bool _listening;

    public static SoundService? Instance => _instance.Instance;

    /// <summary>Music volume, 0..100; values outside are brought into the range.</summary>
    public int MusicVolume
    {
        get => _musicVolume;
        set
        {
            _musicVolume = Math.Clamp(value, MIN_VOLUME, MAX_VOLUME);
            ApplyVolumes();
        }
    }

    /// <summary>Effects volume, 0..100; values outside are brought into the range.</summary>
    public int EffectsVolume
    {
        get => _effectsVolume;
        set
        {
            _effectsVolume = Math.Clamp(value, MIN_VOLUME, MAX_VOLUME);
            ApplyVolumes();
        }
    }

    /// <summary>The mute setting: silences music and effects; the volumes are kept for when it is lifted.</summary>
    public bool Muted
    {
        get => _muted;
        set
        {
            _muted = value;
            ApplyVolumes();
        }
    }

    /// <summary>Muted for this run only (the command line's --mute), whatever the settings say, until the player switches mute.</summary>
    public bool MutedForRun
    {
        get => _mutedForRun;
        set
        {
            _mutedForRun = value;
            ApplyVolumes();
        }
    }

    /// <summary>The theme asked for last (none: silence).</summary>
    public string? Theme { get; private set; }

    protected override void Awake() => _instance.Claim(this);

    protected override void OnEnable()
    {
        if (!ReferenceEquals(_instance.Instance, this) || _listening)
        {
            return;
        }

        _runtime = EngineRuntime.Current;
        if (_runtime is null)
        {
            return;
        }

        _listening = true;
        _runtime.UI.ButtonClicked += OnButtonClicked;
        _runtime.Scenes.SceneLoaded += OnSceneLoaded;
        EventBus<ShotFiredEvent>.AddListener(OnShotFired);
        EventBus<ShellHitEvent>.AddListener(OnShellHit);
        EventBus<EnemyDeathEvent>.AddListener(OnEnemyDeath);
        EventBus<BossScreamEvent>.AddListener(OnBossScream);
        EventBus<EnergyTransferEvent>.AddListener(OnEnergyTransfer);
        EventBus<PlayVibroEvent>.AddListener(OnPlayVibro);
        EventBus<HeroUpgradeEvent>.AddListener(OnHeroUpgrade);
        EventBus<HeroSpawnEvent>.AddListener(OnHeroSpawn);
        EventBus<PlayerUpdateManaEvent>.AddListener(OnManaChanged);
        EventBus<CoinCollectedEvent>.AddListener(OnCoinCollected);
        EventBus<DropRefusedEvent>.AddListener(OnDropRefused);
        EventBus<StartInitGameEvent>.AddListener(OnLevelOpened);
        EventBus<StartGameEvent>.AddListener(OnLevelStarted);
        EventBus<GameCompletedEvent>.AddListener(OnLevelWon);
        EventBus<GameLoseEvent>.AddListener(OnLevelLost);
        EventBus<ChangeGamePauseEvent>.AddListener(OnPauseChanged);
        EventBus<SettingsChangedEvent>.AddListener(OnSettingsChanged);
        Follow(PlayerSettingsStore.Load());
    }

    protected override void OnDisable()
    {
        if (!_listening)
        {
            return;
        }

        _listening = false;
        _runtime!.UI.ButtonClicked -= OnButtonClicked;
        _runtime.Scenes.SceneLoaded -= OnSceneLoaded;
        EventBus<ShotFiredEvent>.RemoveListener(OnShotFired);
        EventBus<ShellHitEvent>.RemoveListener(OnShellHit);
        EventBus<EnemyDeathEvent>.RemoveListener(OnEnemyDeath);
        EventBus<BossScreamEvent>.RemoveListener(OnBossScream);
        EventBus<EnergyTransferEvent>.RemoveListener(OnEnergyTransfer);
        EventBus<PlayVibroEvent>.RemoveListener(OnPlayVibro);
        EventBus<HeroUpgradeEvent>.RemoveListener(OnHeroUpgrade);
        EventBus<HeroSpawnEvent>.RemoveListener(OnHeroSpawn);
        EventBus<PlayerUpdateManaEvent>.RemoveListener(OnManaChanged);
        EventBus<CoinCollectedEvent>.RemoveListener(OnCoinCollected);
        EventBus<DropRefusedEvent>.RemoveListener(OnDropRefused);
        EventBus<StartInitGameEvent>.RemoveListener(OnLevelOpened);
        EventBus<StartGameEvent>.RemoveListener(OnLevelStarted);
        EventBus<GameCompletedEvent>.RemoveListener(OnLevelWon);
        EventBus<GameLoseEvent>.RemoveListener(OnLevelLost);
        EventBus<ChangeGamePauseEvent>.RemoveListener(OnPauseChanged);
        EventBus<SettingsChangedEvent>.RemoveListener(OnSettingsChanged);
        PlayMusic(null);
    }

    private ISoundPlayer? Player => _runtime?.Sound;

    private void Play(string cue, int step = 0) => Player?.Play(cue, step);

    private void PlayMusic(string? theme)
    {
        Theme = theme;
        Player?.PlayMusic(theme);
    }

    private void ApplyVolumes()
    {
        if (Player is not { } player)
        {
            return;
        }

        // Loudness follows the square of the slider, so its middle sounds like half.
        var silent = _muted || _mutedForRun;
        var music = silent ? 0f : Curve(_musicVolume) * (_paused ? PAUSED_MUSIC_SHARE : 1f);
        var effects = silent ? 0f : Curve(_effectsVolume);
        player.SetVolumes(music, effects);
    }

    private static float Curve(int volume)
    {
        var share = volume / (float)MAX_VOLUME;
        return share * share;
    }

    private void OnShotFired(ShotFiredEvent evt) => Play(evt.IsFireball ? SoundCues.FIREBALL_LAUNCH : SoundCues.BOLT_SHOT);

    private void OnShellHit(ShellHitEvent evt) => Play(evt.IsFireball ? SoundCues.FIREBALL_BURST : SoundCues.ENEMY_HIT);

    private void OnEnemyDeath(EnemyDeathEvent evt) => Play(SoundCues.ENEMY_DEATH);

    private void OnBossScream(BossScreamEvent evt) => Play(SoundCues.BOSS_SCREAM);

    private void OnEnergyTransfer(EnergyTransferEvent evt)
    {
        _transferFrame = _runtime?.FrameCount ?? -1;
        Play(SoundCues.TRANSFER, Step(evt.Progress));
    }

    private void OnPlayVibro(PlayVibroEvent evt)
    {
        // A transfer's own vibration follows its step at once: the step already answers it.
        if (_runtime is not null && _runtime.FrameCount == _transferFrame)
        {
            return;
        }

        Play(SoundCues.HERO_SELECT);
    }

    private void OnHeroUpgrade(HeroUpgradeEvent evt) => Play(SoundCues.LEVEL_UP);

    private void OnHeroSpawn(HeroSpawnEvent evt) => Play(SoundCues.HERO_APPEAR);

    private void OnManaChanged(PlayerUpdateManaEvent evt)
    {
        if (evt.CurrentMana > evt.PreviousMana && evt.MaxMana > 0)
        {
            Play(SoundCues.MANA, Step(evt.CurrentMana / (float)evt.MaxMana));
        }
    }

    private void OnCoinCollected(CoinCollectedEvent evt) => Play(SoundCues.COIN);

    private void OnDropRefused(DropRefusedEvent evt) => Play(SoundCues.DROP_REFUSED);

    private void OnButtonClicked(Button button) => Play(SoundCues.CLICK);

    private void OnSceneLoaded(Scene scene)
    {
        if (MenuThemeScenes.Contains(scene.Name))
        {
            PlayMusic(MusicThemes.MENU);
        }
    }

    private void OnLevelOpened(StartInitGameEvent evt) => PlayMusic(MusicThemes.MENU);

    private void OnLevelStarted(StartGameEvent evt) => PlayMusic(MusicThemes.LEVEL);

    private void OnLevelWon(GameCompletedEvent evt)
    {
        PlayMusic(null);
        Play(SoundCues.WIN);
    }

    private void OnLevelLost(GameLoseEvent evt)
    {
        PlayMusic(null);
        Play(SoundCues.LOSE);
    }

    private void OnPauseChanged(ChangeGamePauseEvent evt)
    {
        _paused = evt.IsPaused;
        ApplyVolumes();
    }

    private void OnSettingsChanged(SettingsChangedEvent evt)
    {
        if (evt.Settings.Muted != _muted)
        {
            _mutedForRun = false;
        }

        Follow(evt.Settings);
    }

    private void Follow(PlayerSettings settings)
    {
        _musicVolume = Math.Clamp(settings.MusicVolume, MIN_VOLUME, MAX_VOLUME);
        _effectsVolume = Math.Clamp(settings.EffectsVolume, MIN_VOLUME, MAX_VOLUME);
        _muted = settings.Muted;
        ApplyVolumes();
    }

    private static int Step(float share) => Math.Clamp((int)(share * SoundCues.RISING_STEPS), 0, SoundCues.RISING_STEPS - 1);
}
