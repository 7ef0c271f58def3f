/*
 * Shows two independent animated elements: the tap-to-play invitation, which follows the screen's
 * Show and Hide, and the drag hint, which only ShowTutor and HideTutor switch. The main-menu
 * button raises an event and disables itself until RestoreButtons.
 */
using Core.Helpers;
using Lanekeepers.Engine.Animation;
using Lanekeepers.Engine.UI;
using Services.Events;

namespace Gameplay.UI.Screen;

/// <summary>The screen before the first tap: the tap-to-play invitation, and the tutorial's drag hint.</summary>
public sealed class MenuScreen : GameScreen
{
    private Animator? _tapToPlayAnimator;
    private Animator? _tutorAnimator;
    private Button? _mainMenuButton;

    /// <summary>The tap-to-play invitation (scene).</summary>
    public Animator? TapToPlayAnimator
    {
        get => _tapToPlayAnimator;
        set => _tapToPlayAnimator = value;
    }

    /// <summary>The tutorial's drag-to-connect hint (scene).</summary>
    public Animator? TutorAnimator
    {
        get => _tutorAnimator;
        set => _tutorAnimator = value;
    }

    /// <summary>Beside the invitation: leaves for the main menu (scene).</summary>
    public Button? MainMenuButton
    {
        get => _mainMenuButton;
        set => _mainMenuButton = value;
    }

    public override void EnableMainElements(bool isActive)
    {
        if (_tapToPlayAnimator is null)
        {
            return;
        }

        _tapToPlayAnimator.GameObject.SetActive(isActive);
        // The trigger is set only once the object is really active, so hiding the screen, or
        // showing it under an inactive parent, starts no animation.
        if (_tapToPlayAnimator.GameObject.ActiveInHierarchy)
        {
            _tapToPlayAnimator.SetTrigger(ConstPrm.Animation.UI_TAP_TO_PLAY);
        }
    }

    public override void Subscribe() => _mainMenuButton?.OnClick.AddListener(OnClickMainMenu);

    public override void Unsubscribe() => _mainMenuButton?.OnClick.RemoveListener(OnClickMainMenu);

    public override void RestoreButtons()
    {
        if (_mainMenuButton is not null)
        {
            _mainMenuButton.Interactable = true;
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

    /// <summary>
    /// Activates the object before setting its trigger, the same order as for the invitation.
    /// </summary>
    public void ShowTutor()
    {
        if (_tutorAnimator is null)
        {
            return;
        }

        _tutorAnimator.GameObject.SetActive(true);
        _tutorAnimator.SetTrigger(ConstPrm.Animation.DRAG_FOR_CONNECT);
    }

    /// <summary>
    /// Needed as a separate step because the screen's Hide touches only the invitation and would
    /// leave the hint's own object switched on.
    /// </summary>
    public void HideTutor() => SetActive(_tutorAnimator, false);
}
