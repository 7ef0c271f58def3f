/*
 * Hands the run to one of three probes when the first argument is exactly that probe's word,
 * passing on its exit code; otherwise BenchmarkDotNet gets the arguments and the result is 0.
 */
using BenchmarkDotNet.Running;

namespace Lanekeepers.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "probe")
        {
            return AllocationProbe.Run(args);
        }

        if (args.Length > 0 && args[0] == "level-probe")
        {
            return LevelProbe.Run(args);
        }

        if (args.Length > 0 && args[0] == "keep-playing")
        {
            return ProgressProbe.Run(args);
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
