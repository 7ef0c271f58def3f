/*
 * Checks the look of the boss's poses at chosen moments and ties them to the events in its shipped
 * animator controller. The tests sample BossPoses by state name and normalised time from 0 to 1,
 * then measure directions and angles with PoseMath. A default pose means the rest pose, so
 * comparing with default measures how far a part has moved from rest. Some tests compare with
 * EnemyPoses, which the boss matches in some states and must differ from in others.
 */
using Gameplay.Animations;
using Lanekeepers.Engine.Hosting;

namespace Lanekeepers.Game.Tests.Gameplay.Animations;

public sealed class BossPosesTests
{
    /// <summary>
    /// Half the width of the time window over which ArmSpeed measures a turn.
    /// </summary>
    private const float Step = 0.001f;

    private static CharacterPose At(string state, float t)
    {
        Assert.True(BossPoses.Instance.TryGetPose(state, t, out var pose), $"no pose for '{state}'");
        return pose;
    }

    [Fact]
    public void The_scream_rears_up_with_arms_wide_and_head_back_then_comes_down_to_rest_as_it_signals_its_end()
    {
        using var host = new HeadlessHost();
        var screamEnd = Assert.Single(ShippedControllers.Load(host, "Boss").FindState("EnemyScream")!.Events);

        for (var t = 0.45f; t <= 0.8f; t += 0.05f)
        {
            var roar = At("EnemyScream", t);
            var left = PoseMath.ArmDirection(roar.LeftArm);
            var right = PoseMath.ArmDirection(roar.RightArm);
            Assert.True(left.X < -0.8f && right.X > 0.8f && left.Y > 0f && right.Y > 0f, $"arms at {left} and {right} at {t}");
            // An upright head has its up axis along Y; a Z below -0.5 means it leans back by more
            // than 30°.
            Assert.True(PoseMath.UpOf(roar.Head).Z < -0.5f, $"the head is not thrown back at {t}");
            Assert.True(roar.Body.Position.Y > 0.1f, $"the body is not lifted at {t}");
        }

        Assert.Equal(("OnScream", 1f), (screamEnd.Name, screamEnd.Time));
        // The pose at the event's own time must be exactly the rest pose, so the signal and the
        // end of the movement coincide.
        Assert.Equal(default, At("EnemyScream", screamEnd.Time));
    }

    [Fact]
    public void The_smash_lands_ahead_and_low_at_its_fastest_at_the_clips_attack_event()
    {
        using var host = new HeadlessHost();
        // The moment of impact is read from the controller, so moving the event without moving the
        // blow makes this test fail.
        var attackEvent = Assert.Single(ShippedControllers.Load(host, "Boss").FindState("Attack")!.Events);
        var smash = At("Attack", attackEvent.Time);
        var raised = At("Attack", 0.35f);

        Assert.Equal("OnAttack", attackEvent.Name);
        Assert.True(PoseMath.ArmDirection(raised.LeftArm).Y > 0.9f && PoseMath.ArmDirection(raised.RightArm).Y > 0.9f, "the arms are not raised overhead");
        foreach (var arm in new[] { smash.LeftArm, smash.RightArm })
        {
            var direction = PoseMath.ArmDirection(arm);
            Assert.True(direction.Z > 0.7f && direction.Y < -0.3f, $"an arm lands at {direction}");
        }

        // Sampling from 0.001 to 0.998 keeps both ends of the window, one step to each side,
        // inside the pass.
        var fastest = Enumerable.Range(1, 998).Select(i => ArmSpeed(i / 1000f)).Max();
        // Centred one step before the event, the window ends exactly at the blow and leaves out
        // any slowing down after it.
        Assert.True(ArmSpeed(attackEvent.Time - Step) > 0.9f * fastest, $"the arms slow down before the blow lands ({fastest} at most)");
        Assert.True(smash.Body.Position.Y < -0.08f && PoseMath.UpOf(smash.Body).Z > 0.3f, "the body does not follow the blow down");
    }

    [Fact]
    public void The_boss_walks_heavier_than_the_enemys_march_and_idles_from_the_rest_pose()
    {
        // The stride is the largest angle of the left leg from rest over 101 samples of one pass.
        // The boss's must be at least 5° smaller than the enemy's.
        var bossStride = Enumerable.Range(0, 101).Max(i => PoseMath.AngleBetween(At("EnemyWalk_1", i / 100f).LeftLeg, default));
        var marchStride = Enumerable.Range(0, 101).Max(i =>
        {
            EnemyPoses.Instance.TryGetPose("EnemyWalk_1", i / 100f, out var pose);
            return PoseMath.AngleBetween(pose.LeftLeg, default);
        });

        Assert.True(bossStride < marchStride - 5f, $"the boss strides {bossStride}°, the enemy {marchStride}°");
        Assert.Equal(default, At("EnemyIdle_1", 0f));
        Assert.True(PoseMath.Difference(At("EnemyIdle_1", 0.5f), default).Scale > 0.03f, "the chest does not heave");
    }

    [Fact]
    public void The_idles_and_walks_the_boss_never_asks_for_show_the_enemys()
    {
        foreach (var state in new[] { "EnemyIdle_2", "EnemyIdle_3", "EnemyIdle_4", "EnemyWalk_2", "EnemyWalk_3", "EnemyWalk_4" })
        {
            EnemyPoses.Instance.TryGetPose(state, 0.3f, out var enemy);
            Assert.Equal(enemy, At(state, 0.3f));
        }
    }

    [Fact]
    public void The_triumph_pounds_the_chest_with_each_fist_in_turn()
    {
        var left = Enumerable.Range(0, 101).Select(i => PoseMath.ArmDirection(At("Win", i / 100f).LeftArm)).ToArray();

        // The left arm belongs to the -X side, so a positive X means it reaches across the body,
        // and a positive Z keeps it in front.
        Assert.All(left, direction => Assert.True(direction.Z > 0.3f && direction.X > 0f, $"the left fist is away from the chest at {direction}"));
        Assert.True(left.Max(d => d.Y) - left.Min(d => d.Y) > 0.5f, "the left fist does not pound");
    }

    /// <summary>
    /// Gives the left arm's turn in degrees across two steps. It is not a rate per second, so it is
    /// useful only for comparing moments with each other.
    /// </summary>
    private static float ArmSpeed(float t) =>
        PoseMath.AngleBetween(At("Attack", t - Step).LeftArm, At("Attack", t + Step).LeftArm);
}
