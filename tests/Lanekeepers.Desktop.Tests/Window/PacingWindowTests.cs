/*
 * Runs a real DesktopHost on a temporary folder and checks the frame rate cap after paced and
 * unpaced frames, then the summary line that a run in play logs. Each test first asks for a
 * display, opens a RunLog over the two in-memory writers and builds its host through StartHost.
 * The using declarations dispose in reverse order, so the host closes before its log, and Dispose
 * then deletes the folder.
 */
using Lanekeepers.Desktop.Hosting;
using Lanekeepers.Engine;
using Workshop.Sandbox;

namespace Lanekeepers.Desktop.Tests.Window;

/// <summary>The frame rate held on each road into the game, and the line a run in play ends with.</summary>
[Collection(WindowCollection.Name)]
public sealed class PacingWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("lanekeepers-pacing-").FullName;
    private readonly StringWriter _output = new();
    private readonly StringWriter _error = new();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [SkippableTheory]
    [InlineData("Boot")]
    [InlineData("Tutorial")]
    [InlineData("Level_01")]
    [InlineData(SandboxGridScene.Name)]
    public void Play_holds_sixty_frames_a_second_on_every_road_in_while_fixed_step_frames_stay_uncapped(string scene)
    {
        WindowFixture.RequireDisplay();
        using var log = RunLog.Open(_folder, _output, _error);
        using var host = StartHost(log, scene);

        Assert.Equal(60, host.Runtime.Settings.TargetFrameRate);
        host.RunFrame(DesktopHost.FixedFrameStep, paced: true);
        Assert.Equal(60, host.FrameRateCap);

        // The same host has just held 60, so a cap of 0 here shows that an unpaced frame lifts the
        // cap again.
        host.RunFrame(DesktopHost.FixedFrameStep, paced: false);
        Assert.Equal(0, host.FrameRateCap);
    }

    [SkippableFact]
    public void A_run_in_play_ends_with_one_line_of_its_frames_seconds_and_frame_times()
    {
        WindowFixture.RequireDisplay();
        using var log = RunLog.Open(_folder, _output, _error);
        using var host = StartHost(log, "Level_01");
        var frames = 0;
        host.Runtime.FrameStarting += () =>
        {
            // The count rises as a frame starts, so the quit is asked for at the start of frame
            // 12, and that frame still counts as played.
            if (++frames == 12)
            {
                Application.Quit();
            }
        };

        Assert.Equal(0, host.Run());

        // The log is still open here, so the line has to reach the writer by the time Run returns.
        var line = Assert.Single(_output.ToString().Split('\n'), l => l.Contains("Played "));
        Assert.Matches(@"Played 12 frames in \d+\.\d s \(\d+\.\d a second\): mean frame time \d+\.\d ms, worst \d+\.\d ms\.", line);
    }

    private DesktopHost StartHost(RunLog log, string scene) => new(new DesktopHostOptions
    {
        DataFolder = _folder,
        ContentFolder = Path.Combine(AppContext.BaseDirectory, "content"),
        Scene = scene,
        Seed = 1,
        Width = 540,
        Height = 960,
        RememberWindow = false,
        Log = log,
        PointerSampler = new ScriptedPointer(),
    });
}
