using System.Numerics;
using Lanekeepers.Engine.Rendering;

namespace Lanekeepers.Desktop.Rendering;

/// <summary>A frame's view with its axes and slopes worked out once, for the many tests of one collection.</summary>
internal readonly struct ViewCone
{
    private readonly Vector3 _right;
    private readonly Vector3 _up;
    private readonly float _tanX;
    private readonly float _tanY;
    private readonly float _slantX;
    private readonly float _slantY;

    public ViewCone(in FrameView frame)
    {
        Frame = frame;
        Forward = frame.Forward;
        _right = frame.Right;
        _up = frame.Up;
        _tanY = frame.TanHalfFov;
        _tanX = _tanY * frame.Width / frame.Height;
        _slantX = 1f / MathF.Sqrt(1f + _tanX * _tanX);
        _slantY = 1f / MathF.Sqrt(1f + _tanY * _tanY);
    }

    public FrameView Frame { get; }

    public Vector3 Forward { get; }

    /// <summary>Whether a box's sphere reaches into the view, and how far along the view it is.</summary>
    public bool IsVisible(in Bounds bounds, out float depth)
    {
        var radius = bounds.Size.Length() * 0.5f;
        var offset = bounds.Centre - Frame.Position;
        depth = Vector3.Dot(offset, Forward);
        if (depth + radius < Frame.Near || depth - radius > Frame.Far)
        {
            return false;
        }

        var x = MathF.Abs(Vector3.Dot(offset, _right));
        var y = MathF.Abs(Vector3.Dot(offset, _up));
        return (x - depth * _tanX) * _slantX <= radius && (y - depth * _tanY) * _slantY <= radius;
    }

    /// <summary>
    /// How many pixels tall a group shows in a picture <see cref="FrameView.DetailPictureHeight"/> tall; its height
    /// runs along its object's up axis, scale included.
    /// </summary>
    public float ScreenHeight(LodGroup group)
    {
        var m = group.Transform.WorldMatrix;
        var up = new Vector3(m.M21, m.M22, m.M23) * group.Height;
        var depth = Vector3.Dot(m.Translation + up * 0.5f - Frame.Position, Forward);
        return up.Length() * Frame.DetailPixelsPerUnitAt(depth);
    }
}
