using System.Globalization;

namespace Lanekeepers.Desktop.Hosting;

/// <summary>The frames of a run in play: how many were drawn, over how long, and the mean and worst frame time.</summary>
public sealed class FrameTally
{
    public int Frames { get; private set; }

    public double Seconds { get; private set; }

    public double WorstSeconds { get; private set; }

    /// <summary>Counts a frame that took <paramref name="seconds"/> of wall time, from the start of the last one.</summary>
    public void Add(double seconds)
    {
        Frames++;
        Seconds += seconds;
        WorstSeconds = Math.Max(WorstSeconds, seconds);
    }

    /// <summary>The line the log gets when the run ends.</summary>
    public string Summary()
    {
        var mean = Frames == 0 ? 0.0 : Seconds / Frames;
        var rate = Seconds > 0.0 ? Frames / Seconds : 0.0;
        return string.Create(
            CultureInfo.InvariantCulture,
            $"Played {Frames} frames in {Seconds:0.0} s ({rate:0.0} a second): mean frame time {mean * 1000.0:0.0} ms, worst {WorstSeconds * 1000.0:0.0} ms.");
    }
}
