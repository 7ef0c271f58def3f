/*
 * Runs the hero grid scene headlessly and judges it by the state of its live components: the grid,
 * the scripted enemies, the director and the shells in flight. The constructor loads the scene, so
 * every test starts at time zero and steps the host to the moment it examines. The private helpers
 * search the active scene again on each call, which matters once the scene has restarted and older
 * references point at the former grid.
 */
using Gameplay.Grid;
using Gameplay.HeroCharacters;
using Gameplay.HeroCharacters.Weapon;
using Gameplay.Level.GameEntity;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Physics;
using Lanekeepers.Game.Tests.Fixtures;
using Scenes;
using Workshop;
using Workshop.Sandbox;

namespace Lanekeepers.Workshop.Tests.Sandbox;

public sealed class SandboxGridSceneTests : IDisposable
{
    private readonly HeadlessGame _game = new(ContentFolders.Shipped, addedScenes: WorkshopScenes.Set);
    private readonly HeadlessHost _host;

    public SandboxGridSceneTests()
    {
        _host = _game.Host;
        _host.LoadScene(SandboxGridScene.Name);
    }

    public void Dispose()
    {
        _host.Dispose();
    }

    [Fact]
    public void Every_level_of_both_races_stands_on_the_grid_once_the_heroes_have_appeared()
    {
        // Heroes are not expected at load; this second gives them time to appear.
        _host.StepSeconds(1.0);

        var onGrid = Grid().Cells.Where(cell => cell.IsHeroExist).Select(cell => (cell.MyHero!.MyRace, cell.MyHero.Level)).ToList();
        // Two races times levels 0 to 6 give 14 pairs. Both sides are sorted before comparison, so
        // cell order is irrelevant, but a missing or repeated pair fails.
        var expected = from race in new[] { RaceType.RED, RaceType.BLUE } from level in Enumerable.Range(0, 7) select (race, level);
        Assert.Equal(expected.OrderBy(x => x), onGrid.OrderBy(x => x));
        AssertNoErrors();
    }

    [Fact]
    public void Heroes_fire_straight_from_the_front_row_and_lobbed_from_behind_and_their_shells_hit_the_dummies()
    {
        var straight = new HashSet<Shell>();
        var lobbed = new HashSet<Shell>();
        // Samples after each of 480 frames, because a shell may fly only briefly between two
        // checks. The sets hold references, so a shell seen in many frames counts once per set.
        for (var frame = 0; frame < 8 * 60; frame++)
        {
            _host.Step();
            foreach (var shell in Flying())
            {
                var body = shell.GetComponent<Rigidbody>()!;
                // A kinematic body is not moved by physics forces, so its gravity flag says
                // nothing about the flight and the shell is skipped.
                if (!body.IsKinematic)
                {
                    (body.UseGravity ? lobbed : straight).Add(shell);
                }
            }
        }

        var dummies = Enemies().Dummies;
        Assert.NotEmpty(straight);
        Assert.NotEmpty(lobbed);
        Assert.True(dummies.Sum(d => d.HitCount) >= 10, $"only {dummies.Sum(d => d.HitCount)} hits in 8 s");
        Assert.True(dummies.Count(d => d.HitCount > 0) >= 3, "the shots should reach dummies in more than one lane");
        AssertNoErrors();
    }

    [Fact]
    public void Knocked_down_dummies_leave_the_targets_and_come_back_at_the_far_end()
    {
        _host.StepSeconds(12.0);

        var enemies = Enemies();
        Assert.True(enemies.KnockDownCount > 0, "no dummy was knocked down in 12 s");
        // A dummy that is down must also report itself not alive as a shell target; a standing one
        // passes either way.
        Assert.All(enemies.Dummies, dummy => Assert.True(dummy.IsStanding || !((IShellTarget)dummy).IsAlive));
        Assert.Contains(enemies.Dummies, dummy => dummy.ReviveCount > 0);
        var standing = enemies.Dummies.Count(d => d.IsStanding);
        // Only standing dummies may offer a position: with one of five down, four positions are
        // expected.
        Assert.Equal(standing, enemies.ActiveEnemyPositions.Count());
        AssertNoErrors();
    }

    [Fact]
    public void Transfers_swap_levels_between_neighbours_so_every_level_stays_on_the_grid_and_the_givers_grow_thin()
    {
        // Stops one second before the win, so the transfers are counted while the level is still
        // running.
        _host.StepSeconds(SandboxGridScene.WinAt - 1.0);

        var director = Director();
        Assert.True(director.TransfersCompleted >= 5, $"{director.TransfersCompleted} transfers completed");
        var heroes = Grid().Cells.Where(cell => cell.IsHeroExist).Select(cell => cell.MyHero!).ToList();
        Assert.Equal(14, heroes.Count);
        // A swap keeps all 14 race and level pairs. If a transfer copied a level instead, two
        // heroes would share a pair and the distinct count would drop to 13.
        Assert.Equal(14, heroes.Select(h => (h.MyRace, h.Level)).Distinct().Count());
        Assert.Contains(heroes, hero => hero.IsHeroSkinny);
        AssertNoErrors();
    }

    [Fact]
    public void An_energy_transfer_is_announced_by_the_candidates_outline_and_plays_the_upgrade_sparkles()
    {
        var outlined = false;
        var sparkling = false;
        // The outline and the sparkles need not show in the same frame, so each flag stays set
        // once seen. The loop ends early when both are, or after 600 frames.
        for (var frame = 0; frame < 10 * 60 && !(outlined && sparkling); frame++)
        {
            _host.Step();
            foreach (var cell in Grid().Cells.Where(c => c.IsHeroExist))
            {
                var hero = (Hero)cell.MyHero!;
                var view = hero.GetComponent<HeroViewController>()!;
                outlined |= view.SelectedHighlightEffect is { Enabled: true };
                sparkling |= view.UpgradeVFX is { IsPlaying: true };
            }
        }

        Assert.True(outlined, "no hero was outlined as a candidate in 10 s");
        Assert.True(sparkling, "no receiver played its upgrade sparkles in 10 s");
    }

    [Fact]
    public void The_level_is_won_then_lost_and_the_scene_starts_over_with_a_fresh_grid()
    {
        _host.StepSeconds(SandboxGridScene.WinAt + 0.5);
        var grid = Grid();
        Assert.True(grid.IsGameCompleted);
        Assert.True(grid.IsPlayerWin);

        // The half second from the previous step carries over, so this lands just past the loss.
        // The same grid object is read, showing that the win is withdrawn before any restart.
        _host.StepSeconds(SandboxGridScene.LoseAfterWin);
        Assert.False(grid.IsPlayerWin);

        // Leaves extra time after the restart for the new heroes to appear before they are
        // counted.
        _host.StepSeconds(SandboxGridScene.RestartAfterLoss + 1.5);
        var fresh = Grid();
        Assert.NotSame(grid, fresh);
        Assert.False(fresh.IsGameCompleted);
        Assert.Equal(14, fresh.Cells.Count(cell => cell.IsHeroExist));
        AssertNoErrors();
    }

    private void AssertNoErrors() =>
        Assert.DoesNotContain(_host.Log, entry => entry.Level == LogLevel.Error);

    private HeroGridController Grid() => Single<HeroGridController>();

    private ScriptedEnemySource Enemies() => Single<ScriptedEnemySource>();

    private SandboxDirector Director() => Single<SandboxDirector>();

    /// <summary>
    /// Fails on zero as well as on several matches, so it also shows that a restart left no second
    /// copy in the active scene.
    /// </summary>
    private T Single<T>()
        where T : class
    {
        var found = new List<T>();
        _host.Runtime.Scenes.ActiveScene.FindComponents(found);
        return Assert.Single(found);
    }

    private List<Shell> Flying()
    {
        var shells = new List<Shell>();
        _host.Runtime.Scenes.ActiveScene.FindComponents(shells);
        return shells;
    }
}
