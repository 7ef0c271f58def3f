/*
 * Checks that a scene load runs to its end while the engine clock is paused, although a routine
 * and a tween on the same host stand still. Both belong to an object kept across scene loads;
 * their values are noted before the pause and compared once the screen is hidden.
 */
using System.Collections;
using System.Numerics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Tweening;
using Services.Scenes.LoadingScreen;

namespace Lanekeepers.Game.Tests.Services.Scenes.LoadingScreen;

public sealed class LoadingWhilePausedTests
{
    [Fact]
    public void With_the_game_paused_the_load_runs_to_the_end_while_the_world_stands_still()
    {
        using var rig = new LoadingRig();
        var world = new GameObject("world");
        GameObject.DontDestroyOnLoad(world);
        var ticks = 0;
        world.AddComponent<RoutineProbe>().StartRoutine(Count());
        Tweens.Scale(world.Transform, 3f, 1f);
        rig.Host.Step();
        var scale = world.Transform.LocalScale;
        var counted = ticks;

        rig.Host.Runtime.Clock.IsPaused = true;
        rig.Load(new LoadNextSceneOperation("New"));
        var frames = rig.StepUntilHidden();

        Assert.InRange(frames, 60, 200);
        Assert.Equal("New", rig.ActiveScene);
        Assert.Equal(1f, rig.Fill);
        Assert.Equal("100 %", rig.Percent);
        Assert.Empty(rig.Failures);
        Assert.Equal(counted, ticks);
        Assert.Equal(scale, world.Transform.LocalScale);
        // Keeps the comparison above meaningful: a tween that had already reached 3 would look
        // frozen too.
        Assert.NotEqual(new Vector3(3f), scale);

        IEnumerator Count()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }

    private sealed class RoutineProbe : Component
    {
    }
}
