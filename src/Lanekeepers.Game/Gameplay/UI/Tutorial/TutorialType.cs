/*
 * Tags a TutorialView so that TutorialController.Show can find it by kind.
 */
namespace Gameplay.UI.Tutorial;

public enum TutorialType
{
    NONE = 0,
    TAP = 1,
    SWIPE = 2,
}
