using Lanekeepers.Desktop.Hosting;
using Lanekeepers.Engine.Objects;
using Raylib_cs;
using Workshop.Showcase;

namespace Lanekeepers.Desktop.Tests;

/// <summary>A real window showing a scene (the showcase unless told), driven frame by frame with the fixed 1/60 s step.</summary>
internal sealed class WindowFixture : IDisposable
{
    private readonly string _dataFolder = Path.Combine(Path.GetTempPath(), "lanekeepers-window-tests", Guid.NewGuid().ToString("N"));

    public WindowFixture(int width = 540, int height = 960, string scene = ShowcaseScene.Name)
    {
        Pointer = new ScriptedPointer();
        Host = new DesktopHost(new DesktopHostOptions
        {
            DataFolder = _dataFolder,
            ContentFolder = Path.Combine(AppContext.BaseDirectory, "content"),
            Scene = scene,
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

    /// <summary>Runs <paramref name="count"/> frames and returns the most components of type T the scene held at once.</summary>
    public int MostAtOnce<T>(int count)
        where T : Component
    {
        var most = 0;
        var found = new List<T>();
        for (var i = 0; i < count; i++)
        {
            Host.RunFrame(DesktopHost.FixedFrameStep, paced: false);
            found.Clear();
            Host.Runtime.Scenes.ActiveScene.FindComponents(found);
            most = Math.Max(most, found.Count);
        }

        return most;
    }

    /// <summary>The one component of type T in the active scene.</summary>
    public T Single<T>()
        where T : Component
    {
        var found = new List<T>();
        Host.Runtime.Scenes.ActiveScene.FindComponents(found);
        return Assert.Single(found);
    }

    /// <summary>Draws a frame and hands its picture to <paramref name="check"/>; the picture is freed afterwards.</summary>
    public void CheckPicture(Action<Image> check)
    {
        var picture = Host.RunFrameAndReadPicture();
        try
        {
            check(picture);
        }
        finally
        {
            Raylib.UnloadImage(picture);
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
