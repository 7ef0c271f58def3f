using Gameplay.Level.UI;
using Lanekeepers.Engine.Mathematics;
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
    private GameObject? _starsRoot;
    private Image[] _starImages = [];
    private Text? _starsVerdict;
    private Text? _starsBest;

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

    /// <summary>The stars of the win and the rule they follow; shown only once a win has been rated (scene).</summary>
    public GameObject? StarsRoot
    {
        get => _starsRoot;
        set => _starsRoot = value;
    }

    /// <summary>The three stars, left to right, each on its own object (scene).</summary>
    public Image[] StarImages
    {
        get => _starImages;
        set => _starImages = value ?? [];
    }

    /// <summary>How this win was rated (scene).</summary>
    public Text? StarsVerdict
    {
        get => _starsVerdict;
        set => _starsVerdict = value;
    }

    /// <summary>The level's best stars, or a new best (scene).</summary>
    public Text? StarsBest
    {
        get => _starsBest;
        set => _starsBest = value;
    }

    /// <summary>The stars shown by the last rating; 0 before one.</summary>
    public int ShownStars { get; private set; }

    public override void Init()
    {
        base.Init();
        SetActive(_continueButton, false);
        SetActive(_mainMenuButton, false);
        SetActive(_starsRoot, false);
        ShownStars = 0;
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
        EventBus<LevelStarsEvent>.AddListener(ShowStars);
    }

    public override void Unsubscribe()
    {
        _continueButton?.OnClick.RemoveListener(OnClickContinue);
        _mainMenuButton?.OnClick.RemoveListener(OnClickMainMenu);
        EventBus<SaveMoneyEvent>.RemoveListener(ShowWinScreenButton);
        EventBus<LevelStarsEvent>.RemoveListener(ShowStars);
    }

    /// <summary>Continue can be pressed again, and the main menu is offered beside it.</summary>
    public override void RestoreButtons()
    {
        if (_continueButton is not null)
        {
            _continueButton.Interactable = true;
        }

        if (_mainMenuButton is null)
        {
            return;
        }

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

    public void ShowStars(LevelStarsEvent evt)
    {
        ShownStars = evt.Stars;
        for (var i = 0; i < _starImages.Length; i++)
        {
            var star = _starImages[i];
            star.Color = i < evt.Stars ? EarnedStar : MissedStar;
            // Off and on again, so that each star pops in anew.
            star.GameObject.SetActive(false);
            star.GameObject.SetActive(true);
        }

        if (_starsVerdict is not null)
        {
            _starsVerdict.Content = Gameplay.StarRules.Verdict(evt.DeepestDepth);
        }

        if (_starsBest is not null)
        {
            _starsBest.Content = evt.IsNewBest ? "New best!" : $"Best so far: {evt.BestStars} {(evt.BestStars == 1 ? "star" : "stars")}";
        }

        SetActive(_starsRoot, true);
    }

    public void OnClickContinue()
    {
        EventBus<PressContinueEvent>.RaiseRegistrationInfo(new PressContinueEvent());
        if (_continueButton is not null)
        {
            _continueButton.Interactable = false;
        }
    }

    private void OnClickMainMenu()
    {
        EventBus<PressMainMenuEvent>.RaiseRegistrationInfo(new PressMainMenuEvent());
        if (_mainMenuButton is not null)
        {
            _mainMenuButton.Interactable = false;
        }
    }

    private static readonly Color EarnedStar = new(1f, 0.82f, 0.3f);
    private static readonly Color MissedStar = new(1f, 1f, 1f, 0.18f);

    private void ShowContinueButton() => SetActive(_continueButton, true);
}
