using Lanekeepers.Engine.Objects;
using Services.Events;

namespace Gameplay.UI.Tutorial;

/// <summary>Keeps a set of hint views and shows the one of a kind, or hides them all.</summary>
public sealed class TutorialController : Component
{
    private TutorialView[] _tutorialViews = [];
    private bool _isCompleted;
    private bool _isActive;

    /// <summary>The hint views it manages (scene).</summary>
    public TutorialView[] TutorialViews
    {
        get => _tutorialViews;
        set => _tutorialViews = value;
    }

    public bool IsCompleted
    {
        get => _isCompleted;
        set => _isCompleted = value;
    }

    /// <summary>While true, a change of the player's state hides every hint.</summary>
    public bool IsActive
    {
        get => _isActive;
        set => _isActive = value;
    }

    public void Init()
    {
    }

    /// <summary>Switches on the first view of <paramref name="type"/>; the others stay as they are.</summary>
    public void Show(TutorialType type)
    {
        foreach (var view in _tutorialViews)
        {
            if (view is { IsAlive: true } && view.Type == type)
            {
                view.GameObject.SetActive(true);
                return;
            }
        }
    }

    public void HideAll()
    {
        foreach (var view in _tutorialViews)
        {
            if (view is { IsAlive: true })
            {
                view.GameObject.SetActive(false);
            }
        }
    }

    public void OnChangePlayerState(ChangePlayerStateEvent evt)
    {
        if (_isActive)
        {
            HideAll();
        }
    }
}
