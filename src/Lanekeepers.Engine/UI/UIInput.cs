using System.Numerics;
using Lanekeepers.Engine.Objects;

namespace Lanekeepers.Engine.UI;

/// <summary>
/// The interface side of one engine: the live canvases, pointer hits on buttons and images, and the 2D triggers.
/// The top-most hit target is the one on the canvas with the highest sort order (the later live canvas on a tie),
/// then the one latest in hierarchy order (children over their parents, later siblings over earlier ones). A click
/// goes to the button on that target's object or the nearest one above it; whatever else it hits, nothing is clicked.
/// </summary>
public sealed class UIInput
{
    private readonly EngineRuntime _runtime;
    private readonly List<Canvas> _canvases = new();
    private readonly List<UIRect> _rects = new();

    // Rectangles moved by someone else, or new, since the last pass; the layout they were laid out for still holds
    // for all the others.
    private readonly List<UIRect> _moved = new();
    private LayoutKey _lastPass;
    private readonly List<Image> _images = new();
    private readonly List<Button> _buttons = new();
    private readonly List<UITrigger2D> _triggers = new();
    private readonly List<Rect> _triggerBoxes = new();
    private readonly List<Canvas?> _triggerCanvases = new();
    private readonly List<(UITrigger2D A, UITrigger2D B)> _entries = new();
    private HashSet<long> _touching = new();
    private HashSet<long> _touchingNow = new();
    private long _canvasCounter;
    private int _triggerCounter;
    private Button? _hovered;
    private Button? _pressed;

    private int _sizeStamp;

    internal UIInput(EngineRuntime runtime) => _runtime = runtime;

    /// <summary>Raised for every button click, before the button's own listeners: one place to answer any click (a sound).</summary>
    public event Action<Button>? ButtonClicked;

    internal void AnnounceClick(Button button) => ButtonClicked?.Invoke(button);

    /// <summary>Live canvases in the order they came alive (the renderer sorts them by <see cref="Canvas.SortOrder"/>).</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>Clicks the button under the point, if any; true if a button was clicked.</summary>
    public bool TryClick(Vector2 screenPoint)
    {
        var button = ButtonAt(screenPoint);
        return button is not null && button.Click();
    }

    /// <summary>Clicks <paramref name="button"/> at the centre of its rectangle, unless something else is hit there first.</summary>
    public bool TryClickAtCentre(Button button)
    {
        if (!button.IsAlive || !button.IsActiveAndEnabled || button.GameObject.GetComponent<UIRect>() is not { } rect)
        {
            return false;
        }

        var centre = rect.GetScreenRect().Center;
        return ReferenceEquals(ButtonAt(centre), button) && button.Click();
    }

    /// <summary>True if any live raycast target (image or button) lies under the point.</summary>
    public bool IsOverUI(Vector2 screenPoint)
    {
        for (var i = 0; i < _buttons.Count; i++)
        {
            if (Hits(_buttons[i], screenPoint))
            {
                return true;
            }
        }

        for (var i = 0; i < _images.Count; i++)
        {
            if (_images[i].RaycastTarget && Hits(_images[i], screenPoint))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The pointer went down; true if it went down on a button.</summary>
    public bool PointerDown(Vector2 screenPoint)
    {
        var button = ButtonAt(screenPoint);
        SetHovered(button);
        SetPressed(button);
        return button is not null;
    }

    public void PointerMove(Vector2 screenPoint) => SetHovered(ButtonAt(screenPoint));

    /// <summary>The pointer was released; the pressed button is clicked if the pointer is still over it.</summary>
    public bool PointerUp(Vector2 screenPoint)
    {
        var pressed = _pressed;
        var over = ButtonAt(screenPoint);
        SetPressed(null);
        SetHovered(over);
        return pressed is not null && ReferenceEquals(pressed, over) && pressed.Click();
    }

    /// <summary>The top-most hit target's button, if it is interactable.</summary>
    public Button? ButtonAt(Vector2 screenPoint)
    {
        var target = TopTarget(screenPoint);
        var button = target as Button ?? target?.GetComponentInParent<Button>();
        return button is { Interactable: true, IsActiveAndEnabled: true } ? button : null;
    }

    internal static UIInput Of(Component component) => (component.GameObject.Runtime ?? EngineRuntime.Require()).UI;

    internal void Register(Canvas canvas)
    {
        canvas.LiveOrder = ++_canvasCounter;
        _canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>
    /// What every rectangle's parent rectangle is worked out from: the hierarchy, the sizes, anchors and pivots set on
    /// rectangles and canvases, and the screen. While it stays the same, a laid-out element that nobody moved is in place.
    /// </summary>
    internal LayoutKey CurrentLayout => new(_runtime.HierarchyStamp, _sizeStamp, _runtime.Screen.Width, _runtime.Screen.Height);

    /// <summary>A rectangle's or canvas's size, anchors or pivot changed.</summary>
    internal void NoteSizeChange() => _sizeStamp++;

    /// <summary>Counts the frames' layout passes; a size remembered in the current pass still holds.</summary>
    internal int LayoutPass { get; private set; }

    internal bool IsLayingOut { get; private set; }

    internal void Register(UIRect rect)
    {
        _rects.Add(rect);
        rect.IsRegisteredForLayout = true;
        NoteMoved(rect);
    }

    internal void Unregister(UIRect rect)
    {
        _rects.Remove(rect);
        rect.IsRegisteredForLayout = false;
    }

    /// <summary>A rectangle's transform was moved outside the layout pass, so the next pass looks at it.</summary>
    internal void NoteMoved(UIRect rect)
    {
        if (!rect.IsQueuedForLayout && !IsLayingOut)
        {
            rect.IsQueuedForLayout = true;
            _moved.Add(rect);
        }
    }

    internal void Register(Image image) => _images.Add(image);

    internal void Unregister(Image image) => _images.Remove(image);

    internal void Register(Button button) => _buttons.Add(button);

    internal void Unregister(Button button)
    {
        _buttons.Remove(button);
        if (ReferenceEquals(_hovered, button))
        {
            SetHovered(null);
        }

        if (ReferenceEquals(_pressed, button))
        {
            SetPressed(null);
        }
    }

    internal void Register(UITrigger2D trigger)
    {
        if (trigger.Id == 0)
        {
            trigger.Id = ++_triggerCounter;
        }

        _triggers.Add(trigger);
    }

    internal void Unregister(UITrigger2D trigger) => _triggers.Remove(trigger);

    /// <summary>Runs once a frame before the late updates: lays out the rectangles, then checks the triggers.</summary>
    internal void RunFrame()
    {
        // Laying out moves elements but never resizes one, so each size is worked out once in the pass.
        LayoutPass++;
        IsLayingOut = true;
        try
        {
            // Laying out moves transforms only, so the layout stays the same throughout the pass.
            var layout = CurrentLayout;
            var all = layout != _lastPass || layout == default;
            _lastPass = layout;
            var rects = all ? _rects : _moved;
            for (var i = 0; i < rects.Count; i++)
            {
                if (rects[i].IsRegisteredForLayout)
                {
                    rects[i].Layout(layout);
                }
            }
        }
        finally
        {
            IsLayingOut = false;
            for (var i = 0; i < _moved.Count; i++)
            {
                _moved[i].IsQueuedForLayout = false;
            }

            _moved.Clear();
        }

        CheckTriggers();
    }

    internal readonly record struct LayoutKey(int Hierarchy, int Sizes, int ScreenWidth, int ScreenHeight);

    private void CheckTriggers()
    {
        _triggerBoxes.Clear();
        _triggerCanvases.Clear();
        for (var i = 0; i < _triggers.Count; i++)
        {
            var trigger = _triggers[i];
            var canvas = trigger.GameObject.GetComponentInParent<Canvas>();
            _triggerCanvases.Add(canvas);
            _triggerBoxes.Add(CanvasGeometry.ToCanvas(trigger.Transform, canvas, trigger.LocalBox));
        }

        _touchingNow.Clear();
        _entries.Clear();
        for (var i = 0; i < _triggers.Count; i++)
        {
            for (var j = i + 1; j < _triggers.Count; j++)
            {
                if (!ReferenceEquals(_triggerCanvases[i], _triggerCanvases[j]) || !_triggerBoxes[i].Overlaps(_triggerBoxes[j]))
                {
                    continue;
                }

                var a = _triggers[i];
                var b = _triggers[j];
                var key = PairKey(a.Id, b.Id);
                _touchingNow.Add(key);
                if (!_touching.Contains(key))
                {
                    _entries.Add((a, b));
                }
            }
        }

        (_touching, _touchingNow) = (_touchingNow, _touching);
        for (var i = 0; i < _entries.Count; i++)
        {
            var (a, b) = _entries[i];
            RaiseEntered(a, b);
            RaiseEntered(b, a);
        }

        _entries.Clear();
    }

    private void RaiseEntered(UITrigger2D receiver, UITrigger2D other)
    {
        if (!receiver.IsActiveAndEnabled)
        {
            return;
        }

        try
        {
            receiver.RaiseEntered(other);
        }
        catch (Exception exception)
        {
            _runtime.Logger.Exception(exception, $"Trigger entry of {receiver} failed");
        }
    }

    private static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    private Component? TopTarget(Vector2 screenPoint)
    {
        Component? best = null;
        Canvas? bestCanvas = null;
        for (var i = 0; i < _buttons.Count; i++)
        {
            Consider(_buttons[i], screenPoint, ref best, ref bestCanvas);
        }

        for (var i = 0; i < _images.Count; i++)
        {
            if (_images[i].RaycastTarget)
            {
                Consider(_images[i], screenPoint, ref best, ref bestCanvas);
            }
        }

        return best;
    }

    private static void Consider(Component candidate, Vector2 screenPoint, ref Component? best, ref Canvas? bestCanvas)
    {
        if (!Hits(candidate, screenPoint, out var canvas))
        {
            return;
        }

        if (best is null || IsAbove(candidate, canvas, best, bestCanvas!))
        {
            best = candidate;
            bestCanvas = canvas;
        }
    }

    private static bool Hits(Component target, Vector2 screenPoint) => Hits(target, screenPoint, out _);

    private static bool Hits(Component target, Vector2 screenPoint, out Canvas canvas)
    {
        canvas = target.GameObject.GetComponentInParent<Canvas>()!;
        return canvas is { IsActiveAndEnabled: true }
               && target.GameObject.GetComponent<UIRect>() is { } rect
               && rect.GetScreenRect().Contains(screenPoint);
    }

    private static bool IsAbove(Component candidate, Canvas canvas, Component best, Canvas bestCanvas)
    {
        if (!ReferenceEquals(canvas, bestCanvas))
        {
            return canvas.SortOrder != bestCanvas.SortOrder
                ? canvas.SortOrder > bestCanvas.SortOrder
                : canvas.LiveOrder > bestCanvas.LiveOrder;
        }

        return CompareHierarchyOrder(candidate.Transform, best.Transform) > 0;
    }

    /// <summary>Depth-first order within one hierarchy: a parent comes before its children, siblings in order.</summary>
    private static int CompareHierarchyOrder(Transform a, Transform b)
    {
        var depthA = Depth(a);
        var depthB = Depth(b);
        var x = a;
        var y = b;
        for (var d = depthA; d > depthB; d--)
        {
            x = x.Parent!;
        }

        for (var d = depthB; d > depthA; d--)
        {
            y = y.Parent!;
        }

        if (ReferenceEquals(x, y))
        {
            return depthA.CompareTo(depthB);
        }

        while (!ReferenceEquals(x.Parent, y.Parent))
        {
            x = x.Parent!;
            y = y.Parent!;
        }

        if (x.Parent is not { } parent)
        {
            return 0;
        }

        return IndexOf(parent.Children, x).CompareTo(IndexOf(parent.Children, y));
    }

    private static int Depth(Transform transform)
    {
        var depth = 0;
        for (var t = transform.Parent; t is not null; t = t.Parent)
        {
            depth++;
        }

        return depth;
    }

    private static int IndexOf(IReadOnlyList<Transform> children, Transform child)
    {
        for (var i = 0; i < children.Count; i++)
        {
            if (ReferenceEquals(children[i], child))
            {
                return i;
            }
        }

        return -1;
    }

    private void SetHovered(Button? button)
    {
        if (_hovered is not null)
        {
            _hovered.IsPointerOver = false;
        }

        _hovered = button;
        if (button is not null)
        {
            button.IsPointerOver = true;
        }
    }

    private void SetPressed(Button? button)
    {
        if (_pressed is not null)
        {
            _pressed.IsPointerDown = false;
        }

        _pressed = button;
        if (button is not null)
        {
            button.IsPointerDown = true;
        }
    }
}
