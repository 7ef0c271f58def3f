using System.Numerics;
using Lanekeepers.Desktop.Hosting;
using Lanekeepers.Engine.Input;

namespace Lanekeepers.Desktop.Input;

/// <summary>
/// Turns the window's pointer into the engine's touches: the mouse with its left button as one finger (the window
/// system also reports a touch screen's first finger this way), otherwise the touch points it reports. A finger goes
/// down only inside the picture, then is followed wherever it goes until it lifts. Positions are picture pixels from
/// the bottom-left corner.
/// </summary>
public sealed class DesktopTouchSource : ITouchSource
{
    public const int MouseFingerId = 0;

    private readonly List<Touch> _held = new();
    private readonly Touch[] _touches = new Touch[PointerFrame.MaxTouchPoints * 2];
    private readonly Vector2[] _points = new Vector2[PointerFrame.MaxTouchPoints];
    private readonly int[] _ids = new int[PointerFrame.MaxTouchPoints];
    private readonly bool[] _matched = new bool[PointerFrame.MaxTouchPoints];
    private int _count;

    /// <summary>The mouse in picture pixels, for hovering when no finger is down.</summary>
    public Vector2 MousePosition { get; private set; }

    public bool MouseMoved { get; private set; }

    /// <summary>Builds this frame's touches from the pointer; called by the host before the frame runs.</summary>
    public void Update(PointerFrame frame, in PictureLayout layout)
    {
        var mouse = layout.WindowToPicture(frame.MousePosition);
        MouseMoved = mouse != MousePosition;
        MousePosition = mouse;

        var points = 0;
        if (frame.MouseDown)
        {
            _ids[0] = MouseFingerId;
            _points[points++] = mouse;
        }
        else
        {
            for (var i = 0; i < frame.TouchCount && i < _points.Length; i++)
            {
                _ids[points] = frame.TouchIds[i];
                _points[points++] = layout.WindowToPicture(frame.TouchPositions[i]);
            }
        }

        Array.Clear(_matched, 0, _matched.Length);
        _count = 0;
        for (var h = 0; h < _held.Count; h++)
        {
            var held = _held[h];
            var index = Find(held.FingerId, points);
            if (index < 0)
            {
                _touches[_count++] = held with { Phase = TouchPhase.Ended };
                _held.RemoveAt(h--);
                continue;
            }

            _matched[index] = true;
            var position = _points[index];
            var phase = Vector2.DistanceSquared(position, held.Position) > 1e-6f ? TouchPhase.Moved : TouchPhase.Stationary;
            var touch = new Touch(phase, position, held.FingerId);
            _held[h] = touch;
            _touches[_count++] = touch;
        }

        for (var i = 0; i < points; i++)
        {
            if (_matched[i] || !Inside(layout, _points[i]))
            {
                continue;
            }

            var touch = new Touch(TouchPhase.Began, _points[i], _ids[i]);
            _held.Add(touch);
            _touches[_count++] = touch;
        }
    }

    public ReadOnlySpan<Touch> Sample() => _touches.AsSpan(0, _count);

    private static bool Inside(in PictureLayout layout, Vector2 picture) =>
        picture.X >= 0f && picture.Y >= 0f && picture.X < layout.PixelWidth && picture.Y < layout.PixelHeight;

    private int Find(int fingerId, int points)
    {
        for (var i = 0; i < points; i++)
        {
            if (!_matched[i] && _ids[i] == fingerId)
            {
                return i;
            }
        }

        return -1;
    }
}
