/*
 * Plays the lane scene headlessly until its director reports a result, accepting either a win or a
 * loss. One test checks that the result, the kill count and the grid agree and that the scene then
 * restarts; the other watches enemies frame by frame, measuring how far ragdoll joints drift
 * apart. Both look components up in the active scene, so a lookup after a restart returns the new
 * ones.
 */
using System.Numerics;
using Gameplay.EnemyCharacters.Enemies;
using Gameplay.Grid;
using Gameplay.Level.GameEntity;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Physics;
using Lanekeepers.Game.Tests.Fixtures;
using Scenes;
using Workshop;
using Workshop.Sandbox;

namespace Lanekeepers.Workshop.Tests.Sandbox;

public sealed class SandboxLaneSceneTests : IDisposable
{
    /// <summary>
    /// 12,000 frames, or 200 seconds at 60 frames a second; a cap that stops a level which never
    /// ends from hanging the test.
    /// </summary>
    private const int MaxFrames = 200 * 60;

    private readonly HeadlessGame _game = new(ContentFolders.Shipped, new HeadlessOptions { IsDrawn = true }, WorkshopScenes.Set);
    private readonly HeadlessHost _host;
    private readonly LoadedContent _content;

    public SandboxLaneSceneTests()
    {
        _host = _game.Host;
        _content = _game.Content;
        _host.LoadScene(SandboxLaneScene.Name);
    }

    public void Dispose()
    {
        _host.Dispose();
    }

    [Fact]
    public void The_level_plays_out_to_its_end_with_the_kills_counted_the_grid_told_and_the_scene_started_over()
    {
        var director = Single<LaneDirector>();
        var grid = Single<HeroGridController>();

        Assert.True(_host.StepUntil(() => director.Result != LaneDirector.Outcome.Running, MaxFrames), "the level did not end in 200 s");

        var settings = SandboxLaneScene.SettingsOf(_content);
        Assert.True(director.Kills > 0, "no enemy was killed");
        Assert.True(grid.IsGameCompleted);
        if (director.Result == LaneDirector.Outcome.HeroesWon)
        {
            // A win requires the full count of regular enemies plus bosses, while a loss can come
            // with some still alive, so only the win branch checks the exact number.
            Assert.Equal(settings.MaxEnemyPerLevel + settings.BossAmountPerLevel, director.Kills);
            Assert.True(grid.IsPlayerWin);
        }
        else
        {
            Assert.False(grid.IsPlayerWin);
        }

        _host.StepSeconds(SandboxLaneScene.RestartAfter + 0.5);
        var fresh = Single<LaneDirector>();
        Assert.NotSame(director, fresh);
        Assert.Equal(LaneDirector.Outcome.Running, fresh.Result);
        // Stricter than an error check: a warning fails the test too.
        Assert.DoesNotContain(_host.Log, entry => entry.Level != LogLevel.Info);
    }

    [Fact]
    public void Regular_enemies_and_the_boss_come_down_the_lane_and_the_fallen_ones_hold_together()
    {
        var director = Single<LaneDirector>();
        var worstGap = 0f;
        var fallen = new HashSet<BaseEnemy>();
        var kinds = new HashSet<string>();
        var bossSeen = false;
        for (var frame = 0; frame < MaxFrames && director.Result == LaneDirector.Outcome.Running; frame++)
        {
            _host.Step();
            foreach (var enemy in All<BaseEnemy>())
            {
                bossSeen |= enemy is EnemyBoss;
                if (enemy is SimpleEnemy simple)
                {
                    kinds.Add(simple.Type.ToString());
                }

                var joints = new List<Joint>();
                enemy.GameObject.GetComponentsInChildren(joints);
                // The body of the first joint stands for the whole ragdoll. While it is kinematic
                // the enemy has not fallen, and its joints are not measured.
                if (joints.Count == 0 || joints[0].GetComponent<Rigidbody>()!.IsKinematic)
                {
                    continue;
                }

                fallen.Add(enemy);
                foreach (var joint in joints)
                {
                    // Keeps the largest gap over all fallen enemies and frames, so a joint that
                    // opens briefly and closes again is still caught.
                    worstGap = MathF.Max(worstGap, Gap(joint));
                }
            }
        }

        Assert.True(bossSeen, "no boss came");
        Assert.Equal(5, kinds.Count);
        Assert.True(fallen.Count >= 3, $"only {fallen.Count} enemies fell as ragdolls");
        Assert.True(worstGap < 0.15f, $"a ragdoll joint opened by {worstGap}");
    }

    /// <summary>
    /// Turns both anchors into world space, rotating each by its body before adding the position,
    /// and returns the distance between them. Without rotation, a body at height 1 with anchor 0.5
    /// gives 1.5, and one at height 2 with anchor -0.4 gives 1.6: a gap of 0.1, under the 0.15
    /// limit.
    /// </summary>
    private static float Gap(Joint joint)
    {
        var own = joint.Transform.Position + Vector3.Transform(joint.Anchor, joint.Transform.Rotation);
        var other = joint.ConnectedBody!.Transform;
        var connected = other.Position + Vector3.Transform(joint.ConnectedAnchor, other.Rotation);
        return Vector3.Distance(own, connected);
    }

    private T Single<T>()
        where T : class => Assert.Single(All<T>());

    private List<T> All<T>()
        where T : class
    {
        var found = new List<T>();
        _host.Runtime.Scenes.ActiveScene.FindComponents(found);
        return found;
    }
}
