using System.Numerics;
using Lanekeepers.Engine.Input;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Services;
using Lanekeepers.Engine.UI;

namespace Lanekeepers.Engine.Hosting;

/// <summary>
/// The engine without a window: a virtual clock advanced by a fixed step per frame, and every log line captured.
/// The same seed and the same inputs give the same run, frame for frame.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly EngineRuntime.CurrentScope _scope;
    private bool _disposed;

    public HeadlessHost(HeadlessOptions? options = null)
    {
        Options = options ?? new HeadlessOptions();
        LogCapture = new CaptureLogSink();
        // Captured from the start, so that what the store reports while it opens is kept too.
        Runtime = new EngineRuntime(new EngineOptions { Seed = Options.Seed, DataFolder = Options.DataFolder, IsDrawn = Options.IsDrawn, LogSinks = [LogCapture] });
        if (Options.EchoLog)
        {
            Runtime.Logger.AddSink(new ConsoleLogSink());
        }

        Touch = new ScriptedTouchSource();
        Runtime.Input.Source = Touch;
        _scope = Runtime.MakeCurrent();
    }

    public HeadlessOptions Options { get; }

    public EngineRuntime Runtime { get; }

    public CaptureLogSink LogCapture { get; }

    /// <summary>The runtime's touch source: touches queued here reach the frames that follow.</summary>
    public ScriptedTouchSource Touch { get; }

    public IReadOnlyList<LogEntry> Log => LogCapture.Entries;

    public long FrameCount => Runtime.FrameCount;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Runtime.Step(Options.FrameStep);
        }
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of virtual time have passed.</summary>
    public void StepSeconds(double seconds)
    {
        var frames = (int)Math.Ceiling(seconds / Options.FrameStep - 1e-9);
        Step(frames);
    }

    /// <summary>Steps until the condition holds, at most <paramref name="maxFrames"/> frames; true if it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }

    public void LoadScene(string name) => Runtime.Scenes.Load(name);

    /// <summary>Clicks the interface at a screen pixel (origin bottom-left); true if a button was clicked.</summary>
    public bool Click(Vector2 screenPoint) => Runtime.UI.TryClick(screenPoint);

    /// <summary>Clicks at the button's centre; false if it is not live, not interactable or covered there.</summary>
    public bool ClickButton(Button button) => Runtime.UI.TryClickAtCentre(button);

    public IHaptics Haptics
    {
        get => Runtime.Haptics;
        set => Runtime.Haptics = value;
    }

    public IAnalytics Analytics
    {
        get => Runtime.Analytics;
        set => Runtime.Analytics = value;
    }

    /// <summary>The impulses recorded so far, while the runtime keeps its recording haptics.</summary>
    public IReadOnlyList<HapticStrength> HapticImpulses => (Runtime.Haptics as RecordingHaptics)?.Impulses ?? [];

    /// <summary>How often analytics was initialised, while the runtime keeps its recording analytics.</summary>
    public int AnalyticsInitializeCount => (Runtime.Analytics as RecordingAnalytics)?.InitializeCount ?? 0;

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Runtime.Store.Save();
        _scope.Dispose();
    }
}
