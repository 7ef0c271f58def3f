using Lanekeepers.Engine.Logging;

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
        Runtime = new EngineRuntime(new EngineOptions { Seed = Options.Seed, DataFolder = Options.DataFolder });
        Runtime.Logger.AddSink(LogCapture);
        if (Options.EchoLog)
        {
            Runtime.Logger.AddSink(new ConsoleLogSink());
        }

        _scope = Runtime.MakeCurrent();
    }

    public HeadlessOptions Options { get; }

    public EngineRuntime Runtime { get; }

    public CaptureLogSink LogCapture { get; }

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
