/*
 * Maps game events to screen changes: starting a level swaps the menu for the in-game screen, and
 * winning or losing swaps the in-game screen for the matching result. Init attaches the listeners
 * and puts the menu up; Clear must follow it to detach the same handlers from the static event
 * buses, which would otherwise go on calling this component. Any screen reference may be null, and
 * its step is then skipped. The screens attach and detach their own button listeners inside Show
 * and Hide.
 */
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Objects;
using Services.Events;
using Services.Scenes.LoadingScreen;

namespace Gameplay.UI.Screen;

/// <summary>
/// Switches the level's four screens on the game's announcements. When a scene load started from this scene fails
/// and leaves the scene in place, the screens' buttons are made pressable again and the main menu is offered.
/// </summary>
public sealed class GameViewController : Component
{
    private GameScreen? _menuScreen;
    private GameScreen? _inGameScreen;
    private GameScreen? _winScreen;
    private GameScreen? _loseScreen;
    private LoadingScreenView? _loadingScreen;

    /// <summary>Must be a <see cref="MenuScreen"/>: the tutorial's hint is shown on it (scene).</summary>
    public GameScreen? MenuScreen
    {
        get => _menuScreen;
        set => _menuScreen = value;
    }

    public GameScreen? InGameScreen
    {
        get => _inGameScreen;
        set => _inGameScreen = value;
    }

    public GameScreen? WinScreen
    {
        get => _winScreen;
        set => _winScreen = value;
    }

    public GameScreen? LoseScreen
    {
        get => _loseScreen;
        set => _loseScreen = value;
    }

    public void Init()
    {
        EventBus<StartGameEvent>.AddListener(OnStartGameHandler);
        EventBus<GameCompletedEvent>.AddListener(ShowWinScreen);
        EventBus<GameLoseEvent>.AddListener(ShowLoseScreen);
        EventBus<ShowTutorialEvent>.AddListener(ShowTutorScreen);
        EventBus<HideTutorialEvent>.AddListener(HideTutorScreen);

        ReportMissing();
        // Showing and hiding a screen switches only elements under it, never the screen's own
        // object, so one saved as inactive in the scene would stay invisible without this pass.
        foreach (var screen in Screens())
        {
            screen?.GameObject.SetActive(true);
        }

        foreach (var screen in Screens())
        {
            screen?.Init();
        }

        // Runs after every screen's Init, because Init switches off all direct children and would
        // undo an earlier Show. Hiding a screen that was never shown detaches nothing and just
        // turns its main elements off.
        _menuScreen?.Show();
        _inGameScreen?.Hide();
        _winScreen?.Hide();
        _loseScreen?.Hide();

        // The instance is kept in a field so that Clear detaches from the very object subscribed
        // to here, whatever Instance returns by then.
        _loadingScreen = LoadingScreenView.Instance;
        if (_loadingScreen is not null)
        {
            _loadingScreen.LoadFailedEvent += OnLoadFailedHandler;
        }
    }

    public void Clear()
    {
        EventBus<StartGameEvent>.RemoveListener(OnStartGameHandler);
        EventBus<GameCompletedEvent>.RemoveListener(ShowWinScreen);
        EventBus<GameLoseEvent>.RemoveListener(ShowLoseScreen);
        EventBus<ShowTutorialEvent>.RemoveListener(ShowTutorScreen);
        EventBus<HideTutorialEvent>.RemoveListener(HideTutorScreen);
        if (_loadingScreen is not null)
        {
            _loadingScreen.LoadFailedEvent -= OnLoadFailedHandler;
        }

        _loadingScreen = null;
        _menuScreen?.Clear();
        _inGameScreen?.Clear();
        _winScreen?.Clear();
        _loseScreen?.Clear();
    }

    public void OnStartGameHandler(StartGameEvent evt)
    {
        _menuScreen?.Hide();
        _inGameScreen?.Show();
    }

    public void ShowWinScreen(GameCompletedEvent evt)
    {
        _inGameScreen?.Hide();
        _winScreen?.Show();
    }

    public void ShowLoseScreen(GameLoseEvent evt)
    {
        _inGameScreen?.Hide();
        _loseScreen?.Show();
    }

    /// <summary>
    /// The menu is shown before the hint is started, so the tap-to-play invitation comes up along
    /// with it. The in-game screen stays hidden until the next StartGameEvent.
    /// </summary>
    public void ShowTutorScreen(ShowTutorialEvent evt)
    {
        _inGameScreen?.Hide();
        _menuScreen?.Show();
        (_menuScreen as MenuScreen)?.ShowTutor();
    }

    public void HideTutorScreen(HideTutorialEvent evt) => (_menuScreen as MenuScreen)?.HideTutor();

    /// <summary>A load that failed with this scene still standing: every press button can be pressed again.</summary>
    public void OnLoadFailedHandler(LoadFailure failure)
    {
        // Buttons are restored only if the scene they belong to survived the failed load and this
        // component is still alive; otherwise there is nothing left to press.
        if (!failure.IsPreviousSceneKept || !IsAlive)
        {
            return;
        }

        foreach (var screen in Screens())
        {
            screen?.RestoreButtons();
        }
    }

    /// <summary>
    /// Built afresh from the fields on each call, so it reflects later assignments; entries can be
    /// null and callers must check them.
    /// </summary>
    private GameScreen?[] Screens() => [_menuScreen, _inGameScreen, _winScreen, _loseScreen];

    private void ReportMissing()
    {
        // The type check below is reached only when all four screens are set, which is why it can
        // call GetType on the menu screen without a null check.
        if (_menuScreen is null || _inGameScreen is null || _winScreen is null || _loseScreen is null)
        {
            Log.Warning($"GameViewController on '{Name}' lacks a screen (menu {_menuScreen is not null}, in-game {_inGameScreen is not null}, win {_winScreen is not null}, lose {_loseScreen is not null}); the missing ones are skipped.");
        }
        else if (_menuScreen is not global::Gameplay.UI.Screen.MenuScreen)
        {
            Log.Warning($"GameViewController on '{Name}': the menu screen is a {_menuScreen.GetType().Name}, not a MenuScreen; the tutorial hint cannot be shown.");
        }
    }
}
