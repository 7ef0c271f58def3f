using System.Numerics;
using Lanekeepers.Engine.Objects;

namespace Lanekeepers.Engine.UI;

/// <summary>
/// Places a UI element inside its parent's rectangle. The anchors pick two points of the parent rectangle (0..1 of
/// its width and height); the element's size is their span plus <see cref="SizeDelta"/>, and its pivot sits
/// <see cref="AnchoredPosition"/> away from the anchors' pivot-weighted point.
/// <para>
/// The pivot is the object's transform position, so moves and tweens of the transform move the element. The layout
/// writes the transform's local position when the parent's rectangle changes (a screen resize, a new parent) and
/// keeps the anchored position; a local position changed by anyone else is taken over as the new anchored position.
/// </para>
/// A parent without a rectangle counts as a point at its origin.
/// </summary>
public sealed class UIRect : Component
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    private Vector2 _anchorMin = Centre;
    private Vector2 _anchorMax = Centre;
    private Vector2 _pivot = Centre;
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _anchoredPosition;
    private Vector2 _writtenPosition;
    private bool _laidOut;

    // The layout that held when this element was last laid out; default until then and after its own anchors moved.
    [NotCopied]
    private UIInput.LayoutKey _laidOutFor;

    [NotCopied]
    private Vector2 _passSize;

    [NotCopied]
    private int _sizePass = -1;

    /// <summary>Waiting for the next layout pass to look at it.</summary>
    [NotCopied]
    internal bool IsQueuedForLayout;

    [NotCopied]
    internal bool IsRegisteredForLayout;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => ChangeKeepingAnchoredPosition(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => ChangeKeepingAnchoredPosition(ref _anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => ChangeKeepingAnchoredPosition(ref _pivot, value);
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set
        {
            if (value != _sizeDelta)
            {
                _sizeDelta = value;
                LayoutsOf(this)?.NoteSizeChange();
            }
        }
    }

    public Vector2 AnchoredPosition
    {
        get
        {
            Layout();
            return _anchoredPosition;
        }
        set
        {
            Layout();
            _anchoredPosition = value;
            _laidOutFor = default;
            Layout();
        }
    }

    /// <summary>The nearest canvas on this object or above it.</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    /// <summary>Width and height in the parent's units, before any transform scale.</summary>
    public Vector2 Size
    {
        get
        {
            var input = UIInput.Of(this);
            if (input.IsLayingOut && _sizePass == input.LayoutPass)
            {
                return _passSize;
            }

            var ownCanvas = UIComponents.CanvasOf(GameObject);
            var size = ownCanvas is not null ? ownCanvas.Size : ParentRect().Size * (_anchorMax - _anchorMin) + _sizeDelta;
            if (input.IsLayingOut)
            {
                _passSize = size;
                _sizePass = input.LayoutPass;
            }

            return size;
        }
    }

    /// <summary>The rectangle in the object's own local units, around its pivot.</summary>
    public Rect LocalRect
    {
        get
        {
            var size = Size;
            var min = -_pivot * size;
            return new Rect(min.X, min.Y, size.X, size.Y);
        }
    }

    /// <summary>The rectangle in canvas units, from the canvas's bottom-left corner, y up.</summary>
    public Rect GetCanvasRect()
    {
        LayoutWithAncestors();
        return CanvasGeometry.ToCanvas(Transform, Canvas, LocalRect);
    }

    /// <summary>The rectangle in screen pixels, from the screen's bottom-left corner, y up.</summary>
    public Rect GetScreenRect()
    {
        LayoutWithAncestors();
        return CanvasGeometry.ToScreen(Transform, Canvas, LocalRect);
    }

    /// <summary>Brings the transform's local position in line with the anchored position and the parent's rectangle.</summary>
    internal void Layout() => Layout(LayoutsOf(this)?.CurrentLayout ?? default);

    /// <summary>Lays out under <paramref name="layout"/>, the current layout of this element's engine.</summary>
    internal void Layout(UIInput.LayoutKey layout)
    {
        var local = Transform.LocalPosition;
        var current = new Vector2(local.X, local.Y);
        if (_laidOut && current == _writtenPosition && layout == _laidOutFor && layout != default)
        {
            return;
        }

        if (UIComponents.CanvasOf(GameObject) is not null)
        {
            return;
        }

        var reference = AnchorReference(ParentRect());
        if (!_laidOut || current != _writtenPosition)
        {
            _anchoredPosition = current - reference;
        }

        var target = reference + _anchoredPosition;
        if (target != current)
        {
            Transform.LocalPosition = new Vector3(target, local.Z);
        }

        _writtenPosition = target;
        _laidOut = true;
        _laidOutFor = layout;
    }

    protected internal override void OnEnable()
    {
        Transform.LayoutRect = this;
        UIInput.Of(this).Register(this);
    }

    protected internal override void OnDisable()
    {
        if (ReferenceEquals(Transform.LayoutRect, this))
        {
            Transform.LayoutRect = null;
        }

        UIInput.Of(this).Unregister(this);
    }

    /// <summary>The transform's local position was written by someone other than the layout.</summary>
    internal void NoteMoved() => LayoutsOf(this)?.NoteMoved(this);

    // Elements of templates built before any engine runs have no layouts to tell.
    private static UIInput? LayoutsOf(Component component) => (component.GameObject.Runtime ?? EngineRuntime.Current)?.UI;

    private void LayoutWithAncestors()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            UIComponents.RectOf(t.GameObject)?.Layout();
            if (UIComponents.CanvasOf(t.GameObject) is not null)
            {
                return;
            }
        }
    }

    private void ChangeKeepingAnchoredPosition(ref Vector2 field, Vector2 value)
    {
        Layout();
        field = value;
        LayoutsOf(this)?.NoteSizeChange();
        _laidOutFor = default;
        Layout();
    }

    /// <summary>The point of the parent rectangle that the anchored position is measured from.</summary>
    private Vector2 AnchorReference(Rect parent)
    {
        var low = parent.Min + parent.Size * _anchorMin;
        var high = parent.Min + parent.Size * _anchorMax;
        return low + (high - low) * _pivot;
    }

    private Rect ParentRect()
    {
        var parent = Transform.Parent;
        if (parent is null)
        {
            return Rect.Empty;
        }

        var canvas = UIComponents.CanvasOf(parent.GameObject);
        if (canvas is not null)
        {
            return canvas.LocalRect;
        }

        return UIComponents.RectOf(parent.GameObject)?.LocalRect ?? Rect.Empty;
    }
}
