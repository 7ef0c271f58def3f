namespace Lanekeepers.Engine.Timing;

/// <summary>
/// The engine's clocks. Game time is scaled and stops while paused; real time always runs; world real time runs
/// like real time but stops while paused (main-thread waits use it, so a pause freezes them too).
/// </summary>
public sealed class EngineClock
{
    public const double DefaultFixedDeltaTime = 0.02;
    public const double DefaultMaximumDeltaTime = 1.0 / 3.0;

    private double _fixedAccumulator;

    public double GameTime { get; private set; }

    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public double RealTime { get; private set; }

    public double WorldRealTime { get; private set; }

    public float FixedDeltaTime { get; set; } = (float)DefaultFixedDeltaTime;

    /// <summary>A longer frame (after a stall) counts as this long, so nothing jumps.</summary>
    public double MaximumDeltaTime { get; set; } = DefaultMaximumDeltaTime;

    public float TimeScale { get; set; } = 1f;

    public bool IsPaused { get; set; }

    internal bool InFixedStep { get; set; }

    internal void Advance(double realDelta)
    {
        realDelta = Math.Clamp(realDelta, 0.0, MaximumDeltaTime);
        RealTime += realDelta;
        UnscaledDeltaTime = (float)realDelta;
        if (IsPaused)
        {
            DeltaTime = 0f;
            return;
        }

        WorldRealTime += realDelta;
        var scaled = realDelta * TimeScale;
        DeltaTime = (float)scaled;
        GameTime += scaled;
        _fixedAccumulator += scaled;
    }

    /// <summary>Takes one fixed step out of the accumulated time, if a whole step is there.</summary>
    internal bool TryTakeFixedStep()
    {
        // A tiny tolerance keeps 1/60 s frames from drifting a step behind through rounding.
        if (_fixedAccumulator + 1e-9 < FixedDeltaTime)
        {
            return false;
        }

        _fixedAccumulator -= FixedDeltaTime;
        if (_fixedAccumulator < 0)
        {
            _fixedAccumulator = 0;
        }

        return true;
    }
}
