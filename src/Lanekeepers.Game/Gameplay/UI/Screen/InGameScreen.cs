using Gameplay.UI.Menu;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Tweening;
using Lanekeepers.Engine.UI;
using Services.Events;

namespace Gameplay.UI.Screen;

/// <summary>
/// The screen while the level runs: the mana bar, the money text and the pause button; while the game is paused a
/// panel covers it, offering to resume, restart or leave for the main menu.
/// </summary>
public sealed class InGameScreen : GameScreen
{
    public const float MANA_FILL_DURATION = 0.5f;
    public const string NO_ROOM_NOTE = "No room: merge two heroes";
    public const string HERO_BOUGHT_MARK = "+1 hero";
    public const float DROP_NOTE_SECONDS = 1.8f;
    public const float NO_ROOM_NOTE_SECONDS = 2.6f;
    public const float HERO_BOUGHT_SECONDS = 1.2f;

    private GameObject? _moneyCounter;
    private Text? _moneyText;
    private GameObject? _progressBarRoot;
    private Image? _progressBar;
    private Button? _gamePause;
    private GameObject? _pauseBlockPanel;
    private Button? _resumeButton;
    private Button? _restartButton;
    private Button? _mainMenuButton;
    private Button? _settingsButton;
    private SettingsPanel? _settingsPanel;
    private ScreenNote? _dropNote;
    private ScreenNote? _manaNote;
    private ScreenNote? _heroBoughtMark;
    private Text? _levelCaption;

    /// <summary>The money display's root (scene); no operation of the screen switches it.</summary>
    public GameObject? MoneyCounter
    {
        get => _moneyCounter;
        set => _moneyCounter = value;
    }

    public Text? MoneyText
    {
        get => _moneyText;
        set => _moneyText = value;
    }

    /// <summary>What the screen shows while it is up: the mana bar and the buttons (scene).</summary>
    public GameObject? ProgressBarRoot
    {
        get => _progressBarRoot;
        set => _progressBarRoot = value;
    }

    /// <summary>The mana bar, filled 0..1.</summary>
    public Image? ProgressBar
    {
        get => _progressBar;
        set => _progressBar = value;
    }

    public Button? GamePause
    {
        get => _gamePause;
        set => _gamePause = value;
    }

    public GameObject? PauseBlockPanel
    {
        get => _pauseBlockPanel;
        set => _pauseBlockPanel = value;
    }

    /// <summary>On the pause panel: presses pause again, which ends the pause.</summary>
    public Button? ResumeButton
    {
        get => _resumeButton;
        set => _resumeButton = value;
    }

    /// <summary>On the pause panel: plays the level again.</summary>
    public Button? RestartButton
    {
        get => _restartButton;
        set => _restartButton = value;
    }

    /// <summary>On the pause panel: goes to the start scene.</summary>
    public Button? MainMenuButton
    {
        get => _mainMenuButton;
        set => _mainMenuButton = value;
    }

    /// <summary>On the pause panel: opens the settings over it.</summary>
    public Button? SettingsButton
    {
        get => _settingsButton;
        set => _settingsButton = value;
    }

    /// <summary>The settings, over the pause panel; closed when the pause ends.</summary>
    public SettingsPanel? SettingsPanel
    {
        get => _settingsPanel;
        set => _settingsPanel = value;
    }

    /// <summary>The reason a drop was refused (scene).</summary>
    public ScreenNote? DropNote
    {
        get => _dropNote;
        set => _dropNote = value;
    }

    /// <summary>Under the mana bar: full mana that found no free cell (scene).</summary>
    public ScreenNote? ManaNote
    {
        get => _manaNote;
        set => _manaNote = value;
    }

    /// <summary>Over the mana bar: a hero bought with mana (scene).</summary>
    public ScreenNote? HeroBoughtMark
    {
        get => _heroBoughtMark;
        set => _heroBoughtMark = value;
    }

    /// <summary>The level's number and name; the scene leaves it empty where there is none to show (scene).</summary>
    public Text? LevelCaption
    {
        get => _levelCaption;
        set => _levelCaption = value;
    }

    public override void Init()
    {
        base.Init();
        if (_progressBar is not null)
        {
            _progressBar.FillAmount = 0f;
        }

        _dropNote?.Hide();
        _manaNote?.Hide();
        _heroBoughtMark?.Hide();
        // The caption's panel is its parent; with nothing to say it stays off.
        if (_levelCaption?.Transform.Parent is { } captionPanel)
        {
            captionPanel.GameObject.SetActive(!string.IsNullOrEmpty(_levelCaption.Content));
        }
    }

    public override void EnableMainElements(bool isActive) => SetActive(_progressBarRoot, isActive);

    public override void Subscribe()
    {
        _gamePause?.OnClick.AddListener(OnClickPause);
        _resumeButton?.OnClick.AddListener(OnClickResume);
        _restartButton?.OnClick.AddListener(OnClickRestart);
        _mainMenuButton?.OnClick.AddListener(OnClickMainMenu);
        _settingsButton?.OnClick.AddListener(OnClickSettings);
        EventBus<PlayerUpdateBalanceEvent>.AddListener(UpdateInGameMoneyText);
        EventBus<ChangeGamePauseEvent>.AddListener(OnChangeGamePauseHandler);
        EventBus<PlayerUpdateManaEvent>.AddListener(OnUpdatePlayerManaHandler);
        EventBus<DropRefusedEvent>.AddListener(OnDropRefusedHandler);
        EventBus<NoRoomForHeroEvent>.AddListener(OnNoRoomForHeroHandler);
        EventBus<HeroBoughtEvent>.AddListener(OnHeroBoughtHandler);
    }

    public override void Unsubscribe()
    {
        _gamePause?.OnClick.RemoveListener(OnClickPause);
        _resumeButton?.OnClick.RemoveListener(OnClickResume);
        _restartButton?.OnClick.RemoveListener(OnClickRestart);
        _mainMenuButton?.OnClick.RemoveListener(OnClickMainMenu);
        _settingsButton?.OnClick.RemoveListener(OnClickSettings);
        EventBus<PlayerUpdateBalanceEvent>.RemoveListener(UpdateInGameMoneyText);
        EventBus<ChangeGamePauseEvent>.RemoveListener(OnChangeGamePauseHandler);
        EventBus<PlayerUpdateManaEvent>.RemoveListener(OnUpdatePlayerManaHandler);
        EventBus<DropRefusedEvent>.RemoveListener(OnDropRefusedHandler);
        EventBus<NoRoomForHeroEvent>.RemoveListener(OnNoRoomForHeroHandler);
        EventBus<HeroBoughtEvent>.RemoveListener(OnHeroBoughtHandler);
    }

    public override void RestoreButtons()
    {
        SetInteractable(_restartButton, true);
        SetInteractable(_mainMenuButton, true);
    }

    public void OnUpdatePlayerManaHandler(PlayerUpdateManaEvent evt)
    {
        if (_progressBar is null)
        {
            return;
        }

        var target = (float)evt.CurrentMana / evt.MaxMana;
        // No maximum at all (0 / 0) counts as an empty bar.
        target = float.IsNaN(target) ? 0f : Math.Clamp(target, 0f, 1f);
        Tweens.Fill(_progressBar, target, MANA_FILL_DURATION).SetEase(Ease.InSine).SetIgnorePause();
    }

    public void OnDropRefusedHandler(DropRefusedEvent evt) => _dropNote?.Show(evt.Reason, DROP_NOTE_SECONDS);

    public void OnNoRoomForHeroHandler(NoRoomForHeroEvent evt) => _manaNote?.Show(NO_ROOM_NOTE, NO_ROOM_NOTE_SECONDS);

    public void OnHeroBoughtHandler(HeroBoughtEvent evt) => _heroBoughtMark?.Show(HERO_BOUGHT_MARK, HERO_BOUGHT_SECONDS);

    public void OnClickPause() => EventBus<PressPauseEvent>.RaiseRegistrationInfo(new PressPauseEvent());

    /// <summary>The pause panel's resume button; a pause asked for again (the window losing focus) keeps the pause.</summary>
    public void OnClickResume() => EventBus<PressResumeEvent>.RaiseRegistrationInfo(new PressResumeEvent());

    public void UpdateInGameMoneyText(PlayerUpdateBalanceEvent evt)
    {
        if (_moneyText is not null)
        {
            _moneyText.Content = string.Format("{0}", evt.Sum);
        }
    }

    public void OnChangeGamePauseHandler(ChangeGamePauseEvent evt) => EnablePauseBlockPanel(evt.IsPaused);

    public void EnablePauseBlockPanel(bool isActive)
    {
        if (!isActive)
        {
            _settingsPanel?.Close();
        }

        SetActive(_pauseBlockPanel, isActive);
    }

    private void OnClickSettings() => _settingsPanel?.Open();

    private void OnClickRestart()
    {
        EventBus<PressRestartEvent>.RaiseRegistrationInfo(new PressRestartEvent());
        SetInteractable(_restartButton, false);
    }

    private void OnClickMainMenu()
    {
        EventBus<PressMainMenuEvent>.RaiseRegistrationInfo(new PressMainMenuEvent());
        SetInteractable(_mainMenuButton, false);
    }

    private static void SetInteractable(Button? button, bool isInteractable)
    {
        if (button is not null)
        {
            button.Interactable = isInteractable;
        }
    }
}
