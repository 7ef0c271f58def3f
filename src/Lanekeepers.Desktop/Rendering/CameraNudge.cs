using System.Numerics;
using Lanekeepers.Engine.Services;
using Lanekeepers.Engine.Timing;

namespace Lanekeepers.Desktop.Rendering;

/// <summary>
/// Haptics on the desktop: a short shake of the drawn view, stronger and longer for stronger impulses. Only the
/// picture moves; the engine's camera, and so what a tap hits, stays put.
/// </summary>
public sealed class CameraNudge(EngineClock clock) : IHaptics
{
    private double _startedAt = double.NegativeInfinity;
    private float _amplitude;
    private float _duration;

    /// <summary>Switched off by the player's settings; then impulses do nothing.</summary>
    public bool Enabled { get; set; } = true;

    public void Play(HapticStrength strength)
    {
        if (!Enabled)
        {
            return;
        }

        (_amplitude, _duration) = strength switch
        {
            HapticStrength.Selection => (0.015f, 0.08f),
            HapticStrength.Light => (0.03f, 0.12f),
            HapticStrength.Medium => (0.06f, 0.18f),
            _ => (0.11f, 0.26f),
        };
        _startedAt = clock.RealTime;
    }

    /// <summary>How far the view is pushed along the camera's right and up axes, in world units, now.</summary>
    public Vector2 Offset()
    {
        var t = (float)(clock.RealTime - _startedAt);
        if (t < 0f || t >= _duration)
        {
            return Vector2.Zero;
        }

        var fade = 1f - t / _duration;
        var phase = t * 60f;
        return new Vector2(MathF.Sin(phase), MathF.Cos(phase * 1.37f)) * (_amplitude * fade * fade);
    }
}
