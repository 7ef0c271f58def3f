/*
 * Measures how fast a scene runs by driving a DesktopHost without pacing. Frames first run untimed
 * until BenchmarkWarmUp ends the warm-up, then the requested number is timed into arrays allocated
 * beforehand. Sorting waits until the loop is over, so it costs no frame any time.
 */
using System.Diagnostics;

namespace Lanekeepers.Desktop.Hosting;

/// <summary>Times frames of a scene with no frame cap and prints the median and the slow frames (the hidden --benchmark-frames).</summary>
internal static class Benchmark
{
    /// <summary>
    /// Sorts the caller's array in place, so frame order is lost. For an even count it takes the
    /// upper middle: index 2 of 4 values.
    /// </summary>
    private static double Median(double[] values)
    {
        Array.Sort(values);
        return values[values.Length / 2];
    }

    public static int Run(DesktopHostOptions options, int frames, TextWriter output)
    {
        using var host = new DesktopHost(options);
        var times = new double[frames];
        var steps = new double[frames];
        var renders = new double[frames];
        var prepares = new double[frames];
        var presents = new double[frames];
        var warmUp = new BenchmarkWarmUp();
        // The first count has no predecessor to match, so 30 quiet frames end the warm-up after
        // frame 31 at the earliest.
        do
        {
            host.RunFrame(DesktopHost.FixedFrameStep, paced: false);
        }
        while (!warmUp.IsOverAfter(System.Runtime.JitInfo.GetCompiledMethodCount()));

        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalMilliseconds;
        for (var i = 0; i < frames; i++)
        {
            host.RunFrame(DesktopHost.FixedFrameStep, paced: false);
            var now = clock.Elapsed.TotalMilliseconds;
            times[i] = now - last;
            last = now;
            var phases = host.LastFrame;
            steps[i] = phases.Step;
            renders[i] = phases.Render;
            prepares[i] = phases.Prepare;
            presents[i] = phases.Present;
        }

        Array.Sort(times);
        var median = times[frames / 2];
        // With 200 frames this is index 180 of the ascending times.
        var p90 = times[Math.Min(frames - 1, (int)(frames * 0.9))];
        var p99 = times[Math.Min(frames - 1, (int)(frames * 0.99))];
        output.WriteLine($"Benchmark of '{options.Scene}' at {host.Layout.PixelWidth} × {host.Layout.PixelHeight}: {frames} frames, median {median:0.00} ms ({1000.0 / median:0} fps), 90th percentile {p90:0.00} ms, 99th percentile {p99:0.00} ms, {host.MeshTriangles} mesh triangles a frame.");
        // Each phase has its own median, so the figures need not add up to the frame median.
        output.WriteLine($"Medians: engine step {Median(steps):0.00} ms, drawing on this thread {Median(renders):0.00} ms (collecting and building batches {Median(prepares):0.00} ms), showing the frame {Median(presents):0.00} ms; {Environment.ProcessorCount} cores; timed after {warmUp.Frames} frames of warm-up.");
        return host.ErrorCount == 0 ? 0 : 1;
    }
}
