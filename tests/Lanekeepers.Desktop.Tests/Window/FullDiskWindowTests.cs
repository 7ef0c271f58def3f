/*
 * Plays a level through the screenshot command while its data folder sits on a full 64 KB tmpfs.
 * The order matters: mount, write the saved progress, fill what is left, then run. The run must
 * still succeed, warn once for the log file and once for the save, and leave the old progress
 * untouched. Where there is no display, no Linux or no right to mount, the test is skipped.
 */
using System.Diagnostics;
using Lanekeepers.Desktop.Cli;
using Lanekeepers.Engine.Storage;

namespace Lanekeepers.Desktop.Tests.Window;

/// <summary>The game with its data folder on a full file system: a small tmpfs, mounted where the tests may mount one.</summary>
[Collection(WindowCollection.Name)]
public sealed class FullDiskWindowTests : IDisposable
{
    /// <summary>
    /// Kept as exact text, because the test compares the whole file with it afterwards.
    /// </summary>
    private const string Progress = "{\"version\": 1, \"values\": {\"NextSceneName\": {\"int\": 3}, \"PlayerBank\": {\"int\": 500}, \"ShowGameTutorial\": {\"int\": 1}}}";

    private readonly string _mount = Directory.CreateTempSubdirectory("lanekeepers-full-").FullName;
    /// <summary>
    /// Lies outside the mount, so the picture can be written although the data folder is full.
    /// </summary>
    private readonly string _picture = Path.Combine(Path.GetTempPath(), $"lanekeepers-full-{Guid.NewGuid():N}.png");
    private bool _mounted;

    public void Dispose()
    {
        // Unmount before deleting: a directory that is still a mount point cannot be removed.
        if (_mounted)
        {
            Mount("umount", _mount);
        }

        Directory.Delete(_mount, recursive: true);
        File.Delete(_picture);
    }

    /// <summary>
    /// Runs a command and waits for it. A non-zero exit code gives false, and so does a command
    /// that cannot be started, such as one that is not installed; the caller can then skip instead
    /// of failing.
    /// </summary>
    private static bool Mount(string command, params string[] args)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo(command, args) { RedirectStandardError = true, RedirectStandardOutput = true })!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    private void FillTheDisk()
    {
        // Unbuffered, so that closing it has nothing left to write.
        using var filler = new FileStream(Path.Combine(_mount, "filler"), FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[1024];
        try
        {
            // Ends only through the IOException thrown when no space is left.
            while (true)
            {
                filler.Write(block);
            }
        }
        catch (IOException)
        {
            // Full.
        }
    }

    [SkippableFact]
    public void A_level_played_on_a_full_disk_warns_once_per_fault_exits_0_and_leaves_the_saved_progress_whole()
    {
        WindowFixture.RequireDisplay();
        Skip.IfNot(OperatingSystem.IsLinux(), "tmpfs is a Linux file system.");
        // Stored in the field before the skip below, so that Dispose unmounts only what was really
        // mounted.
        _mounted = Mount("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", _mount);
        Skip.IfNot(_mounted, "Mounting a small tmpfs is not allowed here.");
        // Has to come before FillTheDisk, while there is still room for it.
        File.WriteAllText(DataFolders.PrefsFile(_mount), Progress);
        FillTheDisk();

        // Entering Level_05, past the saved Level_04, saves it as the level reached: a change that cannot be written.
        var output = new StringWriter();
        var error = new StringWriter();
        var code = CommandRunner.Run(["screenshot", "--level", "Level_05", "--frames", "30", "--out", _picture, "--data-dir", _mount], output, error, Environment.GetEnvironmentVariable);

        var lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(code == CommandRunner.Success, error.ToString());
        // Every line must be a warning, and with the two matches below the count of 2 leaves no
        // room for a repeated or unexpected one.
        Assert.All(lines, line => Assert.StartsWith("[Warning] ", line));
        Assert.Single(lines, line => line.Contains("log file", StringComparison.Ordinal));
        Assert.Single(lines, line => line.Contains("Could not save", StringComparison.Ordinal) && line.Contains("left as it was", StringComparison.Ordinal));
        Assert.Equal(2, lines.Length);
        Assert.Equal(Progress, File.ReadAllText(DataFolders.PrefsFile(_mount)));
        // A failed save must not leave its temporary file behind either.
        Assert.Empty(AtomicFile.TemporaryFiles(DataFolders.PrefsFile(_mount)));
        Assert.True(File.Exists(_picture));
    }
}
