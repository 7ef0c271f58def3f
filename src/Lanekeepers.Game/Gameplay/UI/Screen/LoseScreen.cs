/*
 * Turns presses on the lost level's two buttons into restart and main-menu events, leaving the
 * actual scene change to whoever listens. The base class's Show and Hide call Subscribe and
 * Unsubscribe, so presses count only while the screen is up. A pressed button is disabled to stop
 * the same request being raised twice, and stays so until RestoreButtons runs.
 */
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.UI;
using Services.Events;

namespace Gameplay.UI.Screen;

/// <summary>The screen of a lost level: play it again, or go to the main menu.</summary>
public sealed class LoseScreen : GameScreen
{
    private GameObject? _withoutBackgraund;
    private Button? _restartButton;
    private Button? _mainMenuButton;

    /// <summary>The screen's content (scene).</summary>
    public GameObject? WithoutBackgraund
    {
        get => _withoutBackgraund;
        set => _withoutBackgraund = value;
    }

    public Button? RestartButton
    {
        get => _restartButton;
        set => _restartButton = value;
    }

    public Button? MainMenuButton
    {
        get => _mainMenuButton;
        set => _mainMenuButton = value;
    }

    public override void EnableMainElements(bool isActive) => SetActive(_withoutBackgraund, isActive);

    public override void Subscribe()
    {
        _restartButton?.OnClick.AddListener(OnClickRestart);
        _mainMenuButton?.OnClick.AddListener(OnClickMainMenu);
    }

    public override void Unsubscribe()
    {
        _restartButton?.OnClick.RemoveListener(OnClickRestart);
        _mainMenuButton?.OnClick.RemoveListener(OnClickMainMenu);
    }

    /// <summary>
    /// GameViewController calls this on a failed load that kept the scene; without it a pressed
    /// button would stay dead, since Show does not re-enable it.
    /// </summary>
    public override void RestoreButtons()
    {
        if (_restartButton is not null)
        {
            _restartButton.Interactable = true;
        }

        if (_mainMenuButton is not null)
        {
            _mainMenuButton.Interactable = true;
        }
    }

    public void OnClickRestart()
    {
        EventBus<PressRestartEvent>.RaiseRegistrationInfo(new PressRestartEvent());
        // The button reference is optional, and this public handler can also be called without
        // one.
        if (_restartButton is not null)
        {
            _restartButton.Interactable = false;
        }
    }

    public void OnClickMainMenu()
    {
        EventBus<PressMainMenuEvent>.RaiseRegistrationInfo(new PressMainMenuEvent());
        if (_mainMenuButton is not null)
        {
            _mainMenuButton.Interactable = false;
        }
    }
}
