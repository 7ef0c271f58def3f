namespace Lanekeepers.Desktop.Hosting;

/// <summary>
/// Decides when the frames of a benchmark start to count: after at least <see cref="MinFrames"/> frames (shaders and
/// fonts), once the runtime has compiled no new method for <see cref="QuietFrames"/> frames in a row (the first
/// frames run code that is still being recompiled faster), and after <see cref="MaxFrames"/> at the latest.
/// </summary>
internal sealed class BenchmarkWarmUp
{
    public const int MinFrames = 30;
    public const int QuietFrames = 30;
    public const int MaxFrames = 600;

    private long _lastCount = -1;
    private int _quiet;

    /// <summary>Frames seen so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Takes the count of compiled methods after a frame; true once the warm-up is over.</summary>
    public bool IsOverAfter(long compiledMethods)
    {
        Frames++;
        _quiet = compiledMethods == _lastCount ? _quiet + 1 : 0;
        _lastCount = compiledMethods;
        return Frames >= MaxFrames || (Frames >= MinFrames && _quiet >= QuietFrames);
    }
}
