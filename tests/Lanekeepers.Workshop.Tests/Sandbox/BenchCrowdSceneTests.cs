/*
 * Loads the workshop's bench scene, a crowd of enemies against a full set of heroes, and checks
 * that it stays a steady load. One test looks at the make-up of crowd and grid after a second; the
 * other watches 45 seconds of battle. Both find the scene's components through Single and require
 * a log with nothing above or below Info.
 */
using Gameplay.EnemyCharacters;
using Gameplay.Grid;
using Gameplay.HeroCharacters.Weapon;
using Gameplay.Level.GameEntity;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Game.Tests.Fixtures;
using Scenes;
using Workshop;
using Workshop.Sandbox;

namespace Lanekeepers.Workshop.Tests.Sandbox;

public sealed class BenchCrowdSceneTests : IDisposable
{
    /// <summary>
    /// The bench scene belongs to the workshop's own set of scenes, so that set is passed to the
    /// game here.
    /// </summary>
    private readonly HeadlessGame _game = new(ContentFolders.Shipped, new HeadlessOptions { Seed = 3 }, WorkshopScenes.Set);
    private readonly HeadlessHost _host;

    public BenchCrowdSceneTests()
    {
        _host = _game.Host;
        _host.LoadScene(BenchCrowdScene.Name);
    }

    public void Dispose()
    {
        _host.Dispose();
    }

    [Fact]
    public void The_scene_fills_the_lane_with_the_five_kinds_and_the_grid_with_heroes_of_levels_one_to_six()
    {
        _host.StepSeconds(1.0);

        var crowd = Single<LoopingCrowd>();
        Assert.Equal(BenchCrowdScene.Enemies, crowd.Count);
        Assert.Equal(5, crowd.Walkers.Select(enemy => enemy.Type).Distinct().Count());
        var levels = Single<HeroGridController>().Cells.Where(cell => cell.IsHeroExist).Select(cell => cell.MyHero!.Level).ToList();
        Assert.Equal(BenchCrowdScene.HeroCount, levels.Count);
        // Distinct and sorted levels must be exactly 1 to 6, so a missing level fails, and so does
        // one outside that range.
        Assert.Equal(Enumerable.Range(1, 6), levels.Distinct().Order());
        Assert.DoesNotContain(_host.Log, entry => entry.Level != LogLevel.Info);
    }

    [Fact]
    public void The_crowd_holds_its_size_on_the_lane_while_the_heroes_kill_and_nothing_ends_the_battle()
    {
        var crowd = Single<LoopingCrowd>();
        var grid = Single<HeroGridController>();
        // Starts at the largest int so that the first sample replaces it; mostShells starts at 0
        // for the same reason.
        var fewestLiving = int.MaxValue;
        var mostShells = 0;
        var shells = new List<Shell>();
        for (var second = 0; second < 45; second++)
        {
            _host.StepSeconds(1.0);
            // The same crowd object each second shows that the scene was not reloaded or rebuilt
            // during the battle.
            Assert.Same(crowd, Single<LoopingCrowd>());
            Assert.Equal(BenchCrowdScene.Enemies, crowd.Count);
            foreach (IEnemy enemy in crowd.Walkers)
            {
                // Only living enemies must be within the lane's ends; a killed one may be anywhere
                // until it comes back.
                if (!enemy.IsAlive)
                {
                    continue;
                }

                var z = enemy.MyTransform.Position.Z;
                Assert.InRange(z, BenchCrowdScene.NearZ - 0.1f, BenchCrowdScene.FarZ + 0.1f);
            }

            // The first five seconds are left out of the low mark, giving the crowd time to
            // settle.
            if (second >= 5)
            {
                fewestLiving = Math.Min(fewestLiving, crowd.LivingCount);
            }

            // Counts this second's shells only; the list is reused and must be emptied first.
            shells.Clear();
            _host.Runtime.Scenes.ActiveScene.FindComponents(shells);
            mostShells = Math.Max(mostShells, shells.Count);
        }

        // The nearest enemies have walked past the near end and the first killed have come back by now.
        Assert.True(crowd.Kills > 0, "no enemy was killed in 45 s");
        // Whole-number arithmetic rounds the bound down: a crowd of 50 would give 37, so at least
        // 38 would have to be alive at each sample.
        Assert.True(fewestLiving > BenchCrowdScene.Enemies * 3 / 4, $"only {fewestLiving} enemies were alive at one time");
        Assert.True(mostShells > 20, $"at most {mostShells} shells were out at once");
        Assert.False(grid.IsGameCompleted);
        Assert.DoesNotContain(_host.Log, entry => entry.Level != LogLevel.Info);
    }

    /// <summary>
    /// Fails when the active scene holds none or more than one, so callers may rely on having the
    /// only one.
    /// </summary>
    private T Single<T>()
        where T : class
    {
        var found = new List<T>();
        _host.Runtime.Scenes.ActiveScene.FindComponents(found);
        return Assert.Single(found);
    }
}
