/*
 * Captures the headless host's log to show that Print writes the text of its argument, string or
 * boxed number, at Info level, while PrintColor adds no entry.
 */
using Core.Helpers;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Mathematics;

namespace Lanekeepers.Game.Tests.Core.Helpers;

public sealed class DebugUtilityTests
{
    [Fact]
    public void PrintWritesInformationLinesAndPrintColorWritesNothing()
    {
        using var host = new HeadlessHost();

        DebugUtility.Print("text");
        DebugUtility.Print((object)42);
        DebugUtility.PrintColor("coloured", Color.Red);

        Assert.Equal(
            [new LogEntry(LogLevel.Info, "text", 0), new LogEntry(LogLevel.Info, "42", 0)],
            host.Log);
    }
}
