using Lanekeepers.Engine;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Storage;
using Services.Data.Player;

namespace Lanekeepers.Desktop.Cli;

/// <summary>
/// <c>--reset-progress</c>: clears the saved progress in the data folder after the player types "yes" on the terminal,
/// or at once with <c>--yes</c>. Settings such as the haptics choice and the window's place stay.
/// </summary>
public static class ProgressReset
{
    public const string Confirmation = "yes";

    /// <summary>Null when the game may go on to play; otherwise the exit code to end with.</summary>
    public static int? Run(string? dataFolder, bool assumeYes, TerminalInput input, TextWriter output, TextWriter error)
    {
        if (dataFolder is null)
        {
            output.WriteLine("lanekeepers: no data folder can be used, so there is no saved progress to clear.");
            return null;
        }

        var path = Path.Combine(dataFolder, EngineOptions.PrefsFileName);
        if (!assumeYes)
        {
            if (!input.IsTerminal)
            {
                error.WriteLine("lanekeepers: --reset-progress asks for a confirmation, but standard input is not a terminal; add --yes to clear the progress without asking.");
                return CommandRunner.BadArguments;
            }

            output.Write($"This clears the saved progress in {CommandLine.Quote(path)} (tutorial, saved level, bank, stars, analytics). Type {Confirmation} to go on: ");
            output.Flush();
            if (!string.Equals(input.Reader.ReadLine()?.Trim(), Confirmation, StringComparison.Ordinal))
            {
                output.WriteLine("Nothing was cleared.");
                return CommandRunner.Success;
            }
        }

        var log = new Logger();
        var problems = new CaptureLogSink();
        log.AddSink(problems);
        var store = KeyValueStore.Open(path, log);
        var removed = SavedProgress.Clear(store);
        foreach (var entry in problems.Entries.Where(entry => entry.Level != LogLevel.Info))
        {
            error.WriteLine($"lanekeepers: {entry.Message}");
        }

        if (store.IsDirty)
        {
            error.WriteLine($"lanekeepers: cannot clear the saved progress in {CommandLine.Quote(path)}.");
            return CommandRunner.Failure;
        }

        output.WriteLine(removed == 0 ? "There was no saved progress to clear." : "The saved progress is cleared; the game starts from the tutorial.");
        return null;
    }
}
