namespace Lanekeepers.Engine.Timing;

/// <summary>The running engine's clocks, for game code.</summary>
public static class Time
{
    private static EngineClock Clock => EngineRuntime.Require().Clock;

    /// <summary>Seconds of the current frame (of the current fixed step inside a fixed update); 0 while paused.</summary>
    public static float DeltaTime => Clock.InFixedStep ? Clock.FixedDeltaTime : Clock.DeltaTime;

    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    public static float FixedDeltaTime => Clock.FixedDeltaTime;

    /// <summary>Game time since start in seconds.</summary>
    public static float GameTime => (float)Clock.GameTime;

    public static float RealTime => (float)Clock.RealTime;

    public static long FrameCount => EngineRuntime.Require().FrameCount;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }
}
