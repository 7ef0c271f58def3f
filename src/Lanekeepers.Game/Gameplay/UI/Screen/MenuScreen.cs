/*
 * Plays two animated hints, each by switching its object on and then firing a trigger. The
 * invitation follows the inherited Show and Hide, while the tutorial hint is switched separately
 * through ShowTutor and HideTutor.
 */
using Core.Helpers;
using Lanekeepers.Engine.Animation;

namespace Gameplay.UI.Screen;

/// <summary>The screen before the first tap: the tap-to-play invitation, and the tutorial's drag hint.</summary>
public sealed class MenuScreen : GameScreen
{
    private Animator? _tapToPlayAnimator;
    private Animator? _tutorAnimator;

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

    public override void EnableMainElements(bool isActive)
    {
        if (_tapToPlayAnimator is null)
            return;

        _tapToPlayAnimator.GameObject.SetActive(isActive);
        // Tested after the switch because a parent that is off still keeps the element inactive;
        // the trigger is then left out, as it is when hiding.
        if (_tapToPlayAnimator.GameObject.ActiveInHierarchy)
            _tapToPlayAnimator.SetTrigger(ConstPrm.Animation.UI_TAP_TO_PLAY);
    }

    /// <summary>
    /// Nothing to attach: this screen has no buttons and hears no events itself.
    /// </summary>
    public override void Subscribe()
    {
    }

    public override void Unsubscribe()
    {
    }

    public void ShowTutor()
    {
        if (_tutorAnimator is null)
            return;

        _tutorAnimator.GameObject.SetActive(true);
        _tutorAnimator.SetTrigger(ConstPrm.Animation.DRAG_FOR_CONNECT);
    }

    public void HideTutor() => SetActive(_tutorAnimator, false);
}
