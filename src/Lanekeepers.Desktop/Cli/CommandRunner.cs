/*
 * Carries a parsed command line through to an exit code. Version, help, sounds and simulate end
 * early, before a data folder or a display is looked at. Play and screenshot go on through the
 * data folder, its lock, an optional progress reset and the picture and display checks, and only
 * then open the log and start a DesktopHost. The order matters: the reset and the log both use the
 * folder that the earlier steps settled on, and a null folder from there on means that nothing is
 * kept.
 */
using Lanekeepers.Desktop.Hosting;
using Lanekeepers.Desktop.Input;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Storage;
using Scenes;
using Workshop;

namespace Lanekeepers.Desktop.Cli;

/// <summary>
/// Runs <c>lanekeepers</c> with its arguments and returns the exit code: 0 success, 1 failure, 2 bad arguments. A
/// failure is one line on the error writer; the details (a stack) go to the log file only.
/// </summary>
public static class CommandRunner
{
    public const int Success = 0;
    public const int Failure = 1;
    public const int BadArguments = 2;

    /// <summary>
    /// Each shorter overload fills in one real source, here the process environment and in the next
    /// the console, so the last overload can be run with both replaced.
    /// </summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error) =>
        Run(args, output, error, Environment.GetEnvironmentVariable);

    /// <summary>The same with the environment variables read through <paramref name="environment"/>.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error, Func<string, string?> environment) =>
        Run(args, output, error, environment, TerminalInput.Console);

    /// <summary>The same with a confirmation read from <paramref name="input"/>.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error, Func<string, string?> environment, TerminalInput input)
    {
        var parsed = CommandLine.Parse(args);
        if (!parsed.IsValid)
        {
            return Refuse(parsed.Error!, error);
        }

        var options = parsed.Options!;
        if (options.Command == CommandKind.Version)
        {
            output.WriteLine(AppVersion.Line);
            return Success;
        }

        if (options.Command == CommandKind.Help)
        {
            output.WriteLine(AppVersion.Line);
            output.WriteLine(Usage.Help);
            output.WriteLine(Usage.Text);
            return Success;
        }

        // Sounds are made in code: no content, window, audio device or data folder is needed.
        if (options.Command == CommandKind.Sounds)
        {
            return SoundsCommand.Run(options.OutFolder!, output, error);
        }

        // A relative --content is resolved against the current directory, while the default is the
        // content folder beside the program, wherever it is started from.
        var contentFolder = Path.GetFullPath(options.ContentDir ?? Path.Combine(AppContext.BaseDirectory, "content"));
        // The ?? chain stops at the first problem. Paths come first because the scene and level
        // checks read the content folder, which should be known to exist when it was named with
        // --content.
        var problem = CheckPaths(options) ?? CheckScene(options.Scene, contentFolder) ?? CheckLevel(options.Level, contentFolder);
        if (problem is not null)
        {
            return Refuse(problem, error);
        }

        // A simulation needs no display, no window and no data folder: it keeps nothing.
        if (options.Command == CommandKind.Simulate)
        {
            return SimulateCommand.Run(options, contentFolder, output, error);
        }

        string? dataFolder = DataFolders.Resolve(options.DataDir, OperatingSystem.IsLinux(), environment, Environment.GetFolderPath);
        string? dataFolderWarning = null;
        // A folder named with --data-dir must work or the run fails. One found by default only
        // costs the saves: the run goes on with a null folder and a warning kept until the log is
        // open.
        if (DataFolderCheck.Problem(dataFolder) is { } folderProblem)
        {
            if (options.DataDir is not null)
            {
                return Fail($"cannot use the data folder {CommandLine.Quote(dataFolder)}: {folderProblem}", error);
            }

            dataFolderWarning = $"The data folder '{dataFolder}' can't be used ({folderProblem}); progress will not be kept after this run.";
            dataFolder = null;
        }

        var inUse = false;
        string? lockProblem = null;
        // Held until this method returns, so the folder stays locked for the whole game. The log
        // is declared later and so is disposed first, while the lock is still held.
        using var folderLock = dataFolder is null ? null : DataFolderLock.TryTake(dataFolder, out inUse, out lockProblem);
        if (dataFolder is not null && folderLock is null)
        {
            // Only runs that must own the saves stop here: a reset, or a normal game. A
            // screenshot, or a play run with --benchmark-frames and no reset, goes on without the
            // folder.
            if (inUse && (options.ResetProgress || (options.Command == CommandKind.Play && options.BenchmarkFrames is null)))
            {
                return Fail(
                    $"the data folder {CommandLine.Quote(dataFolder)} is in use by another copy of the game; close that one first, "
                    + "or start this one with a folder of its own (--data-dir DIR)", error);
            }

            if (inUse)
            {
                // A picture or a measurement needs no saves: it runs beside the game, keeping nothing.
                dataFolderWarning = $"The data folder '{dataFolder}' is in use by another copy of the game; this run keeps nothing in it and writes no log file.";
                dataFolder = null;
            }
            else
            {
                dataFolderWarning = $"The data folder '{dataFolder}' couldn't be locked ({lockProblem}); a second copy of the game started on it could overwrite this one's progress.";
            }
        }

        // A non-null result ends the run with that exit code; null means carry on and start the
        // game. This has to come after the lock, so that progress is not cleared under another
        // running copy that holds it.
        if (options.ResetProgress && ProgressReset.Run(dataFolder, options.AssumeYes, input, output, error) is { } resetEnd)
        {
            return resetEnd;
        }

        // Tested before any frame is rendered, so a bad target is reported at once and not after
        // up to 36,000 frames.
        if (options.OutFile is { } outFile && PictureFile.Problem(outFile) is { } outProblem)
        {
            return Fail($"cannot write the picture {CommandLine.Quote(Path.GetFullPath(outFile))}: {outProblem}", error);
        }

        if (DisplayCheck.Problem(environment) is { } displayProblem)
        {
            return Fail($"cannot open a window: {displayProblem}, is a display available?", error);
        }

        // Opened after the checks above, which therefore report on the error writer alone. From
        // here on a failure can leave its details in the log.
        using var log = RunLog.Open(dataFolder, output, error);
        if (dataFolderWarning is not null)
        {
            log.Logger.Warning(dataFolderWarning);
        }

        // Check allows only one of scene and level, so the order of the two does not matter; with
        // neither, the game's first scene is used. A screenshot without --seed gets seed 1, while
        // other runs leave the seed null. The window is remembered and sound is on only for a
        // normal game, not for a screenshot or a benchmark.
        var hostOptions = new DesktopHostOptions
        {
            DataFolder = dataFolder,
            ContentFolder = contentFolder,
            Scene = options.Scene ?? options.Level ?? GameContent.FirstScene,
            Seed = options.Seed ?? (options.Command == CommandKind.Screenshot ? 1 : null),
            Width = options.Width,
            Height = options.Height,
            RememberWindow = options.Command == CommandKind.Play && options.BenchmarkFrames is null,
            Log = log,
            Haptics = options.Haptics,
            Sound = options.Command == CommandKind.Play && options.BenchmarkFrames is null,
            Mute = options.Mute,
            PointerSampler = (options.BenchmarkFrames is not null && options.Level is not null) || options.TapToStart ? new StartTapPointer(taps: !options.NoTap) : null,
        };

        try
        {
            // BenchmarkFrames can only be set for Play, so its arm must stand before the last one
            // or a benchmark would start a normal game.
            return options.Command switch
            {
                CommandKind.Screenshot => Screenshot(hostOptions, options.Frames, options.OutFile!),
                _ when options.BenchmarkFrames is { } frames => Benchmark.Run(hostOptions, frames, output),
                _ => Play(hostOptions),
            };
        }
        catch (Exception exception)
        {
            // Any exception from creating, running or disposing the host ends here as one line and
            // exit code 1. The log is still open at this point, so the stack can be written to it.
            return Report(exception, log, error);
        }
    }

    /// <summary>One line on <paramref name="error"/> for a failed run; the exception with its stack goes to the log file.</summary>
    internal static int Report(Exception exception, RunLog log, TextWriter error)
    {
        // The message of a RunFailureException is shown as it stands. Any other exception gets a
        // lead-in, and its message is put on one line, since it may hold line breaks that would
        // spoil the one-line report.
        var what = exception is RunFailureException ? exception.Message : $"the game stopped on an error: {LogText.OneLine(exception.Message)}";
        log.WriteDetails(exception, what);
        var details = log.FilePath is { } path ? $"details in the log {CommandLine.Quote(path)}" : "no log file was written";
        return Fail($"{what} ({details})", error);
    }

    private static int Play(DesktopHostOptions options)
    {
        using var host = new DesktopHost(options);
        return host.Run();
    }

    /// <summary>
    /// Runs the frames with the fixed step and without pacing, and passes the file name only with
    /// the last one: with 3 frames, the first two get null and the third gets the path. Check has
    /// made sure that there is at least one frame.
    /// </summary>
    private static int Screenshot(DesktopHostOptions options, int frames, string outFile)
    {
        using var host = new DesktopHost(options);
        for (var i = 1; i <= frames; i++)
        {
            host.RunFrame(DesktopHost.FixedFrameStep, paced: false, i == frames ? outFile : null);
        }

        // Errors counted by the host make the command fail even though all the frames were run.
        return host.ErrorCount == 0 ? Success : Failure;
    }

    /// <summary>
    /// For arguments that can't be used: adds the usage text and returns 2. Fail is for a run that
    /// was asked for correctly but can't go on, and returns 1 without the usage.
    /// </summary>
    private static int Refuse(string reason, TextWriter error)
    {
        error.WriteLine($"lanekeepers: {reason}");
        error.WriteLine(Usage.Text);
        return BadArguments;
    }

    private static int Fail(string reason, TextWriter error)
    {
        error.WriteLine($"lanekeepers: {reason}");
        return Failure;
    }

    /// <summary>
    /// Looks only at paths given as options and returns the first problem, or null. A data folder
    /// that does not exist yet passes; only a file in its place is refused here.
    /// </summary>
    private static string? CheckPaths(CommandLineOptions options)
    {
        if (options.ContentDir is { } content && !Directory.Exists(content))
        {
            return $"content folder {CommandLine.Quote(content)} does not exist";
        }

        if (options.DataDir is { } data && File.Exists(data))
        {
            return $"data folder {CommandLine.Quote(data)} is a file";
        }

        if (options.OutFile is { } outFile && Directory.Exists(outFile))
        {
            return $"{CommandLine.Quote(outFile)} is a folder, not a .png file";
        }

        return null;
    }

    /// <summary>
    /// Null, meaning no level was asked for, passes. For an unknown name the message gives the
    /// reason and lists the levels found in the content folder together with the workshop's, or
    /// "none".
    /// </summary>
    private static string? CheckLevel(string? level, string contentFolder)
    {
        var levels = GameContent.LevelNamesIn(contentFolder, WorkshopScenes.Set);
        if (level is null || levels.Contains(level))
        {
            return null;
        }

        var known = levels.Count == 0 ? "none" : string.Join(", ", levels);
        return $"unknown level {CommandLine.Quote(level)}: {GameContent.WhyNotALevel(contentFolder, level, WorkshopScenes.Set)} (levels: {known})";
    }

    /// <summary>
    /// Works as CheckLevel does, but over all the scene names, which are sorted for the message so
    /// that the list reads the same each time.
    /// </summary>
    private static string? CheckScene(string? scene, string contentFolder)
    {
        var names = GameContent.SceneNamesIn(contentFolder, WorkshopScenes.Set);
        if (scene is null || names.Contains(scene))
        {
            return null;
        }

        var known = names.Order(StringComparer.Ordinal);
        return $"unknown scene {CommandLine.Quote(scene)} (scenes: {string.Join(", ", known)})";
    }
}
