using Gameplay.Level.UI;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.UI;
using Services.Events;

namespace Gameplay.UI.Screen;

/// <summary>
/// The screen of a won level: the reward's coins count up into the counter, then the continue button appears. A
/// main-menu button is offered only once a scene load has failed.
/// </summary>
public sealed class WinScreen : GameScreen
{
    private GameObject? _withoutBackgraund;
    private Button? _continueButton;
    private MoneyView? _moneyView;
    private Button? _mainMenuButton;

    /// <summary>The screen's content (scene).</summary>
    public GameObject? WithoutBackgraund
    {
        get => _withoutBackgraund;
        set => _withoutBackgraund = value;
    }

    public Button? ContinueButton
    {
        get => _continueButton;
        set => _continueButton = value;
    }

    public MoneyView? MoneyView
    {
        get => _moneyView;
        set => _moneyView = value;
    }

    /// <summary>Shown by <see cref="RestoreButtons"/>, next to continue, when the next level could not be opened.</summary>
    public Button? MainMenuButton
    {
        get => _mainMenuButton;
        set => _mainMenuButton = value;
    }

    public override void Init()
    {
        base.Init();
        SetActive(_continueButton, false);
        SetActive(_mainMenuButton, false);
    }

    public override void EnableMainElements(bool isActive)
    {
        SetActive(_withoutBackgraund, isActive);
        SetActive(_moneyView, isActive);
    }

    public override void Subscribe()
    {
        _continueButton?.OnClick.AddListener(OnClickContinue);
        _mainMenuButton?.OnClick.AddListener(OnClickMainMenu);
        EventBus<SaveMoneyEvent>.AddListener(ShowWinScreenButton);
    }

    public override void Unsubscribe()
    {
        _continueButton?.OnClick.RemoveListener(OnClickContinue);
        _mainMenuButton?.OnClick.RemoveListener(OnClickMainMenu);
        EventBus<SaveMoneyEvent>.RemoveListener(ShowWinScreenButton);
    }

    /// <summary>Continue can be pressed again, and the main menu is offered beside it.</summary>
    public override void RestoreButtons()
    {
        if (_continueButton is not null)
            _continueButton.Interactable = true;

        if (_mainMenuButton is null)
            return;

        _mainMenuButton.Interactable = true;
        _mainMenuButton.GameObject.SetActive(true);
    }

    public void ShowWinScreenButton(SaveMoneyEvent evt)
    {
        if (_moneyView is null)
        {
            ShowContinueButton();
            return;
        }

        _moneyView.ShowMoneyWithAnimation(evt.CurrentSum, evt.AddedSum, ShowContinueButton);
    }

    public void OnClickContinue()
    {
        EventBus<PressContinueEvent>.RaiseRegistrationInfo(new PressContinueEvent());
        if (_continueButton is not null)
            _continueButton.Interactable = false;
    }

    private void OnClickMainMenu()
    {
        EventBus<PressMainMenuEvent>.RaiseRegistrationInfo(new PressMainMenuEvent());
        if (_mainMenuButton is not null)
            _mainMenuButton.Interactable = false;
    }

    private void ShowContinueButton() => SetActive(_continueButton, true);
}
