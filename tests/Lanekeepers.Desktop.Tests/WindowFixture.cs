using Content.Showcase;
using Lanekeepers.Desktop.Hosting;

namespace Lanekeepers.Desktop.Tests;

/// <summary>A real window showing the showcase, driven frame by frame with the fixed 1/60 s step.</summary>
internal sealed class WindowFixture : IDisposable
{
    private readonly string _dataFolder = Path.Combine(Path.GetTempPath(), "lanekeepers-window-tests", Guid.NewGuid().ToString("N"));

    public WindowFixture(int width = 540, int height = 960)
    {
        Pointer = new ScriptedPointer();
        Host = new DesktopHost(new DesktopHostOptions
        {
            DataFolder = _dataFolder,
            ContentFolder = Path.Combine(AppContext.BaseDirectory, "content"),
            Scene = ShowcaseScene.Name,
            Seed = 1,
            Width = width,
            Height = height,
            RememberWindow = false,
            EchoLog = false,
            PointerSampler = Pointer,
        });
    }

    public DesktopHost Host { get; }

    public ScriptedPointer Pointer { get; }

    /// <summary>Skips the calling test, saying why, when there is no display to open a window on.</summary>
    public static void RequireDisplay()
    {
        var problem = DisplayCheck.Problem(Environment.GetEnvironmentVariable);
        Skip.If(problem is not null, $"No display ({problem}): window tests need one (run them under xvfb-run, as .ci/run does).");
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Host.RunFrame(DesktopHost.FixedFrameStep, paced: false);
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(_dataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
