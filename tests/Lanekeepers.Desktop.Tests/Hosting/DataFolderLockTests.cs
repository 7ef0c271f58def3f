/*
 * Checks that one data folder serves one running game at a time. Most tests play the first copy by
 * taking DataFolderLock themselves and then start a second one through CommandRunner; the last
 * starts the real program as a separate process and kills it. A normal start or a reset is refused
 * while the lock is held, whereas a screenshot still runs but stores nothing of its own in the
 * folder. Each test has its own temporary folder, deleted in Dispose, so locks must be released
 * before then.
 */
using System.Diagnostics;
using Lanekeepers.Desktop.Cli;
using Lanekeepers.Desktop.Hosting;
using Lanekeepers.Engine.Storage;

namespace Lanekeepers.Desktop.Tests.Hosting;

/// <summary>Two copies of the game on one data folder: the second is refused, and a dead first one leaves nothing locked.</summary>
[Collection(WindowCollection.Name)]
public sealed class DataFolderLockTests : IDisposable
{
    private const string InUse = "is in use by another copy of the game";

    private readonly string _folder = Directory.CreateTempSubdirectory("lanekeepers-lock-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The input is empty and marked as not being a terminal, so no run can wait for an answer. The
    /// caller picks the environment, which decides whether a display can be found.
    /// </summary>
    private static (int Code, string Output, string[] Lines) Run(string[] args, Func<string, string?> environment)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = CommandRunner.Run(args, output, error, environment, new TerminalInput(new StringReader(""), false));
        return (code, output.ToString(), error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void A_held_lock_refuses_a_second_taker_and_a_released_or_stale_lock_file_is_no_obstacle()
    {
        // A lock file with old content is already there. Taking the lock must still succeed,
        // because what counts is a live holder and not the existence of the file.
        File.WriteAllText(Path.Combine(_folder, DataFolderLock.FileName), "left by a killed game");

        var first = DataFolderLock.TryTake(_folder, out var firstInUse, out var firstProblem);
        var second = DataFolderLock.TryTake(_folder, out var secondInUse, out var secondProblem);

        Assert.NotNull(first);
        Assert.Equal((false, null), (firstInUse, firstProblem));
        Assert.Null(second);
        // A folder held by someone else is reported through the in-use flag with no problem text,
        // which lets a caller tell it apart from other failures.
        Assert.Equal((true, null), (secondInUse, secondProblem));

        // Has to come before the third attempt, which would otherwise be refused like the second.
        first.Dispose();
        using var third = DataFolderLock.TryTake(_folder, out _, out _);
        Assert.NotNull(third);
    }

    /// <summary>
    /// Covers a plain start, a start at a level and a reset. The reset is already confirmed by
    /// --yes, so the lock is what stops it from clearing the first copy's progress.
    /// </summary>
    public static TheoryData<string[]> RefusedStarts => new()
    {
        { [] },
        { ["--level", "Level_02"] },
        { ["--reset-progress", "--yes"] },
    };

    [Theory]
    [MemberData(nameof(RefusedStarts))]
    public void A_second_start_on_a_folder_in_use_is_one_line_and_exit_1_and_touches_nothing_there(string[] args)
    {
        var prefs = DataFolders.PrefsFile(_folder);
        var log = DataFolders.LogFile(_folder);
        // Known contents in both files let the end of the test show that the refused start neither
        // rewrote the preferences nor cleared or extended the log.
        File.WriteAllText(prefs, "{\"version\": 1, \"values\": {\"NextSceneName\": {\"int\": 4}}}");
        File.WriteAllText(log, "the first copy's log");
        using var first = DataFolderLock.TryTake(_folder, out _, out _);

        // With no display in the environment, a start that got past the lock would stop with a
        // different message and fail the comparison below.
        var (code, output, lines) = Run([.. args, "--data-dir", _folder], _ => null);

        Assert.Equal(CommandRunner.Failure, code);
        var line = Assert.Single(lines);
        Assert.Equal($"lanekeepers: the data folder '{_folder}' {InUse}; close that one first, or start this one with a folder of its own (--data-dir DIR)", line);
        Assert.Equal(string.Empty, output);
        Assert.Equal("{\"version\": 1, \"values\": {\"NextSceneName\": {\"int\": 4}}}", File.ReadAllText(prefs));
        Assert.Equal("the first copy's log", File.ReadAllText(log));
    }

    [SkippableFact]
    public void A_picture_taken_beside_a_game_on_the_same_folder_keeps_nothing_there_and_says_so()
    {
        WindowFixture.RequireDisplay();
        using var first = DataFolderLock.TryTake(_folder, out _, out _);
        var picture = Path.Combine(_folder, "beside.png");

        // Passes the real environment, since this run has to find the display and draw its frames.
        var (code, _, lines) = Run(["screenshot", "--level", "Level_01", "--frames", "2", "--out", picture, "--data-dir", _folder], Environment.GetEnvironmentVariable);

        // Uses the error lines as the assertion message, so a failed run shows its reason and not
        // just a wrong exit code.
        Assert.True(code == CommandRunner.Success, string.Join('\n', lines));
        var warning = Assert.Single(lines);
        Assert.Contains($"'{_folder}' {InUse}; this run keeps nothing in it", warning);
        Assert.True(File.Exists(picture));
        // The picture was asked for by path and is written into the folder, but preferences and
        // log must not appear beside it.
        Assert.False(File.Exists(DataFolders.PrefsFile(_folder)));
        Assert.False(File.Exists(DataFolders.LogFile(_folder)));
    }

    /// <summary>The real executable holds the folder; killed, it leaves it free for the next start.</summary>
    [SkippableFact]
    public void A_killed_game_leaves_its_folder_free()
    {
        WindowFixture.RequireDisplay();
        var start = new ProcessStartInfo(DisplayCheckTests.DotnetHost(), [Path.Combine(AppContext.BaseDirectory, "lanekeepers.dll"), "--data-dir", _folder, "--level", "Level_01"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var game = Process.Start(start)!;
        try
        {
            // The game names its data folder once it holds it.
            string? line;
            // Waits for the line that names the folder, as trying the lock earlier could succeed
            // before the game holds it. ReadLine returns null once the output closes, so a game
            // that exits early ends the loop and fails the check after it.
            while ((line = game.StandardOutput.ReadLine()) is not null && !line.Contains("Data folder", StringComparison.Ordinal))
            {
            }

            Assert.NotNull(line);
            Assert.Null(DataFolderLock.TryTake(_folder, out var inUse, out _));
            Assert.True(inUse);
        }
        finally
        {
            // Kill only requests the end of the process, so waiting for the exit is needed before
            // the lock can be expected to be free. Being in the finally block, this also stops the
            // game when an assertion above fails.
            game.Kill();
            game.WaitForExit();
        }

        using var next = DataFolderLock.TryTake(_folder, out _, out _);
        Assert.NotNull(next);
        // The lock file is still in place after the kill, so the new start succeeded without
        // anyone cleaning up.
        Assert.True(File.Exists(Path.Combine(_folder, DataFolderLock.FileName)));
    }
}
