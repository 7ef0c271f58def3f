using Gameplay.HeroCharacters.Weapon;
using Workshop.Sandbox;

namespace Lanekeepers.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class BenchCrowdWindowTests
{
    [SkippableFact]
    public void The_crowd_is_drawn_with_the_heroes_shooting_into_it_without_an_error_line()
    {
        WindowFixture.RequireDisplay();
        using var window = new WindowFixture(scene: BenchCrowdScene.Name);
        var shellsSeen = window.MostAtOnce<Shell>(179);
        window.CheckPicture(_ => { });

        Assert.Equal(BenchCrowdScene.Enemies, window.Single<LoopingCrowd>().Count);

        // Three hundred figures of a dozen or more round parts each: far more than the lane and the grid alone.
        Assert.True(window.Host.MeshTriangles > 30_000, $"only {window.Host.MeshTriangles} mesh triangles were drawn");
        Assert.True(shellsSeen > 0, "no shell was in flight in three seconds");
        Assert.Equal(0, window.Host.ErrorCount);
    }
}
