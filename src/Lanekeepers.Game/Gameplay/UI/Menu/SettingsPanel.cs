/*
 * Holds one current settings value and swaps it whole on each change. Opening and closing only
 * switch the object's active state; OnEnable then reads the stored settings, attaches the button
 * listeners and draws the controls, and OnDisable detaches them. A press builds a changed copy of
 * the current value and passes it to Change, which saves it and redraws. A change announced on the
 * event bus replaces the value by the same kind of swap, but without saving.
 */
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.UI;
using Services.Data.Player;
using Services.Events;

namespace Gameplay.UI.Menu;

/// <summary>
/// The settings, from the main menu or the pause panel: music and effects volume, mute, camera nudges, reduced
/// motion, the colour-blind palette and fullscreen. Every press is saved at once and announced.
/// </summary>
public sealed class SettingsPanel : Component
{
    /// <summary>
    /// Defaults stand in only until the first OnEnable loads the stored settings.
    /// </summary>
    private PlayerSettings _settings = PlayerSettings.Defaults;

    public VolumeControl? Music { get; set; }

    public VolumeControl? Effects { get; set; }

    public SettingsSwitch? Mute { get; set; }

    public SettingsSwitch? Haptics { get; set; }

    public SettingsSwitch? ReducedMotion { get; set; }

    public SettingsSwitch? ColorBlindPalette { get; set; }

    public SettingsSwitch? Fullscreen { get; set; }

    public Button? CloseButton { get; set; }

    /// <summary>The settings as the panel last saved or read them.</summary>
    public PlayerSettings Settings => _settings;

    public bool IsOpen => GameObject.ActiveSelf;

    public void Open() => GameObject.SetActive(true);

    /// <summary>
    /// Also bound to CloseButton. There is nothing to save or undo here, because Change has already
    /// stored each press.
    /// </summary>
    public void Close() => GameObject.SetActive(false);

    protected override void OnEnable()
    {
        _settings = PlayerSettingsStore.Load();
        foreach (var (button, listener) in Bindings())
        {
            button?.OnClick.AddListener(listener);
        }

        // Heard only while the panel is enabled; changes made while it is closed are picked up by
        // the Load at the next OnEnable.
        EventBus<SettingsChangedEvent>.AddListener(OnSettingsChanged);
        ShowAll();
    }

    protected override void OnDisable()
    {
        // Bindings builds a new array here, yet removal can match: delegates made from the same
        // method on the same instance compare equal.
        foreach (var (button, listener) in Bindings())
        {
            button?.OnClick.RemoveListener(listener);
        }

        EventBus<SettingsChangedEvent>.RemoveListener(OnSettingsChanged);
    }

    /// <summary>A change made elsewhere (F11 for fullscreen) shows here too.</summary>
    private void OnSettingsChanged(SettingsChangedEvent evt)
    {
        _settings = evt.Settings;
        ShowAll();
    }

    /// <summary>
    /// The copy keeps the other settings as they are, so a press moves one volume by one step from
    /// its current value.
    /// </summary>
    private void MusicDown() => Change(_settings with { MusicVolume = _settings.MusicVolume - VolumeControl.STEP });

    private void MusicUp() => Change(_settings with { MusicVolume = _settings.MusicVolume + VolumeControl.STEP });

    private void EffectsDown() => Change(_settings with { EffectsVolume = _settings.EffectsVolume - VolumeControl.STEP });

    private void EffectsUp() => Change(_settings with { EffectsVolume = _settings.EffectsVolume + VolumeControl.STEP });

    private void ToggleMute() => Change(_settings with { Muted = !_settings.Muted });

    private void ToggleHaptics() => Change(_settings with { Haptics = !_settings.Haptics });

    private void ToggleReducedMotion() => Change(_settings with { ReducedMotion = !_settings.ReducedMotion });

    private void ToggleColorBlindPalette() => Change(_settings with { ColorBlindPalette = !_settings.ColorBlindPalette });

    private void ToggleFullscreen() => Change(_settings with { Fullscreen = !_settings.Fullscreen });

    private void Change(PlayerSettings settings)
    {
        // Keeps what Save returns, not the value passed in, so the controls and the next press
        // start from the store's result.
        _settings = PlayerSettingsStore.Save(settings);
        ShowAll();
    }

    private void ShowAll()
    {
        // Both volume controls also take the mute flag, so toggling mute has to redraw them too.
        Music?.Show(_settings.MusicVolume, _settings.Muted);
        Effects?.Show(_settings.EffectsVolume, _settings.Muted);
        Mute?.Show(_settings.Muted);
        Haptics?.Show(_settings.Haptics);
        ReducedMotion?.Show(_settings.ReducedMotion);
        ColorBlindPalette?.Show(_settings.ColorBlindPalette);
        Fullscreen?.Show(_settings.Fullscreen);
    }

    // Each button and what it does, the same list for listening and for letting go.
    private (Button? Button, Action Listener)[] Bindings() =>
    [
        (Music?.Down, MusicDown),
        (Music?.Up, MusicUp),
        (Effects?.Down, EffectsDown),
        (Effects?.Up, EffectsUp),
        (Mute?.Button, ToggleMute),
        (Haptics?.Button, ToggleHaptics),
        (ReducedMotion?.Button, ToggleReducedMotion),
        (ColorBlindPalette?.Button, ToggleColorBlindPalette),
        (Fullscreen?.Button, ToggleFullscreen),
        (CloseButton, Close),
    ];
}
