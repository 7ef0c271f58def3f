using Lanekeepers.Engine.Objects;

namespace Gameplay.UI.Screen;

/// <summary>
/// One of the level's screens: a scene object whose direct children are its elements. A shown screen has its main
/// elements on and its listeners attached; a hidden one has neither.
/// </summary>
public abstract class GameScreen : Component
{
    private bool isSubscribed;

    /// <summary>The screen is shown and its listeners are attached.</summary>
    public bool IsSubscribed => isSubscribed;

    public virtual void Init() => DisableAllChildElements();

    public abstract void EnableMainElements(bool isActive);

    public virtual void Clear()
    {
        if (isSubscribed)
        {
            Unsubscribe();
        }
    }

    public virtual void Hide()
    {
        if (isSubscribed)
        {
            Unsubscribe();
        }

        EnableMainElements(false);
        isSubscribed = false;
    }

    public virtual void Show()
    {
        if (!isSubscribed)
        {
            Subscribe();
        }

        EnableMainElements(true);
        isSubscribed = true;
    }

    public abstract void Subscribe();

    public abstract void Unsubscribe();

    /// <summary>Makes the screen's buttons pressable again after a scene load that failed; screens without any do nothing.</summary>
    public virtual void RestoreButtons()
    {
    }

    public void DisableAllChildElements()
    {
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].GameObject.SetActive(false);
        }
    }

    /// <summary>Switches an element of the screen; a reference the scene left empty is skipped.</summary>
    protected static void SetActive(Component? element, bool isActive) => element?.GameObject.SetActive(isActive);

    protected static void SetActive(GameObject? element, bool isActive) => element?.SetActive(isActive);
}
