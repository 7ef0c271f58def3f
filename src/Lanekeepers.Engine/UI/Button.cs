using Lanekeepers.Engine.Objects;

namespace Lanekeepers.Engine.UI;

/// <summary>
/// A clickable area: its object's <see cref="UIRect"/>, or the rectangle of any raycast-target image inside it.
/// </summary>
public sealed class Button : Component
{
    [NotCopied]
    private readonly ClickEvent _onClick = new();

    /// <summary>Listeners of this button; a copy of a button starts with none.</summary>
    public ClickEvent OnClick => _onClick;

    /// <summary>A button that is not interactable ignores clicks but still blocks what lies under it.</summary>
    public bool Interactable { get; set; } = true;

    public ButtonState State =>
        !Interactable ? ButtonState.Disabled
        : IsPointerDown && IsPointerOver ? ButtonState.Pressed
        : IsPointerOver ? ButtonState.Highlighted
        : ButtonState.Normal;

    [field: NotCopied]
    internal bool IsPointerOver { get; set; }

    [field: NotCopied]
    internal bool IsPointerDown { get; set; }

    /// <summary>Calls the click listeners if the button is interactable and live; true if it did.</summary>
    public bool Click()
    {
        if (!Interactable || !IsActiveAndEnabled)
        {
            return false;
        }

        var runtime = GameObject.Runtime ?? EngineRuntime.Current;
        runtime?.UI.AnnounceClick(this);
        _onClick.Invoke(runtime?.Logger);
        return true;
    }

    protected internal override void OnEnable() => UIInput.Of(this).Register(this);

    protected internal override void OnDisable() => UIInput.Of(this).Unregister(this);
}
