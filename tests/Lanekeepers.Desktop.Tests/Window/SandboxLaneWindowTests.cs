/*
 * Runs the lane sandbox for about 15 seconds of game time and checks that enemies come, that some
 * fall and that no error is logged.
 */
using Gameplay.EnemyCharacters.Enemies;
using Workshop.Sandbox;

namespace Lanekeepers.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class SandboxLaneWindowTests
{
    [SkippableFact]
    public void The_lane_draws_its_enemies_coming_and_falling_without_an_error_line()
    {
        WindowFixture.RequireDisplay();
        using var window = new WindowFixture(scene: SandboxLaneScene.Name);
        var director = window.Single<LaneDirector>();
        // At sixty frames a second, 899 frames are just under 15 seconds.
        var enemiesSeen = window.MostAtOnce<BaseEnemy>(899);
        window.CheckPicture(_ => { });

        Assert.True(enemiesSeen >= 3, $"at most {enemiesSeen} enemies were in play in 15 s");
        Assert.True(director.Kills > 0, "no enemy fell in 15 s");
        Assert.Equal(0, window.Host.ErrorCount);
    }
}
