using Content.Sandbox;
using Gameplay.EnemyCharacters.Enemies;
using Lanekeepers.Desktop.Hosting;
using Raylib_cs;

namespace Lanekeepers.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class SandboxLaneWindowTests : IDisposable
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
    public void The_lane_draws_its_enemies_coming_and_falling_without_an_error_line()
    {
        WindowFixture.RequireDisplay();
        using var host = new DesktopHost(new DesktopHostOptions
        {
            DataFolder = _dataFolder,
            ContentFolder = Path.Combine(AppContext.BaseDirectory, "content"),
            Scene = SandboxLaneScene.Name,
            Seed = 1,
            Width = 540,
            Height = 960,
            RememberWindow = false,
            EchoLog = false,
        });
        var enemiesSeen = 0;
        var director = Director(host);
        for (var frame = 0; frame < 899; frame++)
        {
            host.RunFrame(DesktopHost.FixedFrameStep, paced: false);
            var enemies = new List<BaseEnemy>();
            host.Runtime.Scenes.ActiveScene.FindComponents(enemies);
            enemiesSeen = Math.Max(enemiesSeen, enemies.Count);
        }

        var picture = host.RunFrameAndReadPicture();
        Raylib.UnloadImage(picture);

        Assert.True(enemiesSeen >= 3, $"at most {enemiesSeen} enemies were in play in 15 s");
        Assert.True(director.Kills > 0, "no enemy fell in 15 s");
        Assert.Equal(0, host.ErrorCount);
    }

    private static LaneDirector Director(DesktopHost host)
    {
        var found = new List<LaneDirector>();
        host.Runtime.Scenes.ActiveScene.FindComponents(found);
        return Assert.Single(found);
    }
}
