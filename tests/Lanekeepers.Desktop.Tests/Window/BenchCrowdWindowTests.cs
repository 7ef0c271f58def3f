using Content.Sandbox;
using Gameplay.HeroCharacters.Weapon;
using Lanekeepers.Desktop.Hosting;
using Raylib_cs;

namespace Lanekeepers.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class BenchCrowdWindowTests : IDisposable
{
    private readonly string _dataFolder = Path.Combine(Path.GetTempPath(), "lanekeepers-window-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(_dataFolder, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }

    [SkippableFact]
    public void The_crowd_is_drawn_with_the_heroes_shooting_into_it_without_an_error_line()
    {
        WindowFixture.RequireDisplay();
        using var host = new DesktopHost(new DesktopHostOptions
        {
            DataFolder = _dataFolder,
            ContentFolder = Path.Combine(AppContext.BaseDirectory, "content"),
            Scene = BenchCrowdScene.Name,
            Seed = 1,
            Width = 540,
            Height = 960,
            RememberWindow = false,
            EchoLog = false,
        });
        var shellsSeen = 0;
        var shells = new List<Shell>();
        for (var frame = 0; frame < 179; frame++)
        {
            host.RunFrame(DesktopHost.FixedFrameStep, paced: false);
            shells.Clear();
            host.Runtime.Scenes.ActiveScene.FindComponents(shells);
            shellsSeen = Math.Max(shellsSeen, shells.Count);
        }

        var picture = host.RunFrameAndReadPicture();
        Raylib.UnloadImage(picture);

        var crowds = new List<LoopingCrowd>();
        host.Runtime.Scenes.ActiveScene.FindComponents(crowds);
        Assert.Equal(BenchCrowdScene.Enemies, Assert.Single(crowds).Count);

        // Three hundred figures of a dozen or more round parts each: far more than the lane and the grid alone.
        Assert.True(host.MeshTriangles > 30_000, $"only {host.MeshTriangles} mesh triangles were drawn");
        Assert.True(shellsSeen > 0, "no shell was in flight in three seconds");
        Assert.Equal(0, host.ErrorCount);
    }
}
