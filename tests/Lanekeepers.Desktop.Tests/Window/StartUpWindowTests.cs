/*
 * Starts the program with unusual remembered window sizes and data folders and checks that it
 * still opens a window or writes its picture. The placement tests write the placement file before
 * StartHost, because the host takes its size from it, then look at the window. The screenshot
 * tests go through CommandRunner as a command line would and judge the exit code, the written file
 * and the messages. All files that the tests write go into a temporary folder, deleted in Dispose.
 */
using Lanekeepers.Desktop.Cli;
using Lanekeepers.Desktop.Hosting;
using Lanekeepers.Engine.Storage;
using Raylib_cs;
using Workshop.Showcase;

namespace Lanekeepers.Desktop.Tests.Window;

/// <summary>Start-ups with odd files and folders, in a real window: each opens a usable window or says why not.</summary>
[Collection(WindowCollection.Name)]
public sealed class StartUpWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("lanekeepers-start-").FullName;
    private readonly StringWriter _output = new();
    private readonly StringWriter _error = new();

    /// <summary>
    /// The sizes cover negative, tiny, zero and far too large. 2000000000 still fits a 32-bit
    /// integer, so it is the size itself that is refused, not the number's format.
    /// </summary>
    [SkippableTheory]
    [InlineData("{\"X\":0,\"Y\":0,\"Width\":-5,\"Height\":1}")]
    [InlineData("{\"X\":0,\"Y\":0,\"Width\":1,\"Height\":1}")]
    [InlineData("{\"X\":0,\"Y\":0,\"Width\":0,\"Height\":0}")]
    [InlineData("{\"X\":0,\"Y\":0,\"Width\":2000000000,\"Height\":2000000000}")]
    [InlineData("{\"X\":0,\"Y\":0,\"Width\":40000,\"Height\":40000}")]
    public void A_remembered_size_that_cannot_open_a_window_opens_the_default_size_and_saves_a_sane_one(string json)
    {
        WindowFixture.RequireDisplay();
        var placementFile = new WindowPlacementFile(_folder);
        File.WriteAllText(placementFile.Path, json);

        // The block closes the host and the log before the placement file is loaded again, so the
        // check below sees what the finished run left behind.
        using (var log = RunLog.Open(_folder, _output, _error))
        using (var host = StartHost(log))
        {
            host.RunFrame(DesktopHost.FixedFrameStep, paced: false);

            Assert.Equal((540, 960), (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
            Assert.Equal(0, host.ErrorCount);
        }

        // Dropping empty entries removes the piece after the last line break, so Single really
        // means one warning line.
        var warning = Assert.Single(_error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("using the default size", warning);
        var saved = placementFile.Load(new());
        // The saved size goes through the same check that start-up uses; null would mean that the
        // next start refuses it again.
        Assert.NotNull(WindowPlacementCheck.BeforeWindow(saved, new()));
    }

    [SkippableFact]
    public void A_remembered_placement_larger_than_the_monitor_is_fitted_to_it()
    {
        WindowFixture.RequireDisplay();
        // Unlike 40000 in the test above, 4000 is accepted without a warning and then cut to the
        // monitor once the window is open. Hence the error writer must stay empty.
        File.WriteAllText(new WindowPlacementFile(_folder).Path, "{\"X\":0,\"Y\":0,\"Width\":4000,\"Height\":4000}");

        using var log = RunLog.Open(_folder, _output, _error);
        using var host = StartHost(log);
        host.RunFrame(DesktopHost.FixedFrameStep, paced: false);

        var monitor = Raylib.GetCurrentMonitor();
        Assert.True(Raylib.GetScreenWidth() <= Raylib.GetMonitorWidth(monitor), $"width {Raylib.GetScreenWidth()}");
        Assert.True(Raylib.GetScreenHeight() <= Raylib.GetMonitorHeight(monitor), $"height {Raylib.GetScreenHeight()}");
        Assert.Equal(string.Empty, _error.ToString());
    }

    [SkippableFact]
    public void An_unusable_default_data_folder_still_plays_with_progress_in_memory_and_one_warning()
    {
        WindowFixture.RequireDisplay();
        var picture = Path.Combine(_folder, "shot.png");
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        // Replaces the process environment for this run. DISPLAY is passed on so that a window can
        // open, the data folder points below /proc, where no folder can be made, and other names
        // give null so the machine's own settings play no part.
        string? Variables(string name) => name switch
        {
            "DISPLAY" => display,
            "XDG_DATA_HOME" => "/proc/lanekeepers-test",
            _ => null,
        };

        // No --data-dir is given, so the command has to work out the default folder from the
        // variables above.
        var code = CommandRunner.Run(["screenshot", "--scene", ShowcaseScene.Name, "--frames", "2", "--out", picture], _output, _error, Variables);

        // The error text is the assertion's message, so a failed run shows what the command
        // complained of.
        Assert.True(code == CommandRunner.Success, _error.ToString());
        var warning = Assert.Single(_error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("'/proc/lanekeepers-test/lanekeepers' can't be used", warning);
        Assert.Contains("progress will not be kept", warning);
        Assert.True(new FileInfo(picture).Length > 1000);
        // The picture is written through a temporary file, and none may be left beside it after
        // success.
        Assert.Empty(AtomicFile.TemporaryFiles(picture));
    }

    [SkippableFact]
    public void A_screenshot_writes_its_picture_and_logs_into_the_data_folder()
    {
        WindowFixture.RequireDisplay();
        // The shots folder doesn't exist yet, so the command has to create it.
        var picture = Path.Combine(_folder, "shots", "shot.png");

        var code = CommandRunner.Run(["screenshot", "--scene", ShowcaseScene.Name, "--frames", "2", "--out", picture, "--data-dir", _folder], _output, _error, Environment.GetEnvironmentVariable);

        Assert.True(code == CommandRunner.Success, _error.ToString());
        Assert.Equal(string.Empty, _error.ToString());
        // A PNG file begins with the byte 0x89 and the letters PNG, so this checks the format and
        // not just that a file exists.
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], File.ReadAllBytes(picture)[..4]);
        Assert.Contains("written to", File.ReadAllText(DataFolders.LogFile(_folder)));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// RememberWindow is on and no width or height is given, so the size comes from the placement
    /// file or, failing that, the default.
    /// </summary>
    private DesktopHost StartHost(RunLog log) => new(new DesktopHostOptions
    {
        DataFolder = _folder,
        ContentFolder = Path.Combine(AppContext.BaseDirectory, "content"),
        Scene = ShowcaseScene.Name,
        Seed = 1,
        RememberWindow = true,
        Log = log,
        PointerSampler = new ScriptedPointer(),
    });
}
