using Lanekeepers.Desktop.Hosting;

namespace Lanekeepers.Desktop.Tests.Hosting;

public sealed class BenchmarkWarmUpTests
{
    public static TheoryData<string, int> Runs => new()
    {
        // Compiled method counts per frame, as a rule for frame i; the frame after which timing starts.
        { "nothing compiled after the first frame", BenchmarkWarmUp.QuietFrames + 1 },
        { "compiling until frame 100", 100 + BenchmarkWarmUp.QuietFrames },
        { "compiling every frame", BenchmarkWarmUp.MaxFrames },
        { "compiling again after a quiet spell", 80 + BenchmarkWarmUp.QuietFrames },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Timing_starts_once_nothing_new_is_compiled_for_a_while_and_never_before_the_minimum_or_after_the_maximum(string run, int expected)
    {
        var warmUp = new BenchmarkWarmUp();
        var frame = 0;
        while (!warmUp.IsOverAfter(CompiledAfter(run, ++frame)))
        {
        }

        Assert.Equal(expected, frame);
        Assert.Equal(expected, warmUp.Frames);
    }

    private static long CompiledAfter(string run, int frame) => run switch
    {
        "nothing compiled after the first frame" => 500,
        "compiling until frame 100" => 500 + Math.Min(frame, 100),
        "compiling every frame" => 500 + frame,
        // Quiet from frame 40 to 60 (fewer than the quiet frames needed), then one more burst up to frame 80.
        _ => 500 + (frame < 40 ? frame : frame < 60 ? 40 : Math.Min(frame, 80)),
    };
}
