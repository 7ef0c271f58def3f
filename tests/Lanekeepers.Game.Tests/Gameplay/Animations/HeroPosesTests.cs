/*
 * Checks the hero's poses as pure functions of state name and normalised time, and their match
 * with the shipped controller. At is the gateway for known states: it fails the test when no pose
 * exists. General rules such as continuity, closed loops and clamped times run over lists of state
 * names, so a new state has to be added to those lists to be covered. The remaining tests read the
 * shape of single states through PoseMath, as directions, angles and heights.
 */
using System.Numerics;
using Gameplay.Animations;
using Lanekeepers.Engine.Animation;
using Lanekeepers.Engine.Logging;

namespace Lanekeepers.Game.Tests.Gameplay.Animations;

public sealed class HeroPosesTests
{
    /// <summary>
    /// Serves both as the sampling distance of the continuity test and as half the span ArmSpeed
    /// measures over.
    /// </summary>
    private const float Step = 0.001f;

    public static TheoryData<string> HeroStates => ["Idle", "IdleNoWeapon", "Attack", "Win", "Fall_1", "Fall_2", "Fall_3", "Fall_4"];

    public static TheoryData<string> LoopingStates => ["Idle", "IdleNoWeapon", "Win"];

    /// <summary>Each fall and the way its body ends up pointing: on its back, its front, its left and its right side.</summary>
    public static TheoryData<string, Vector3> FallEnds => new()
    {
        { "Fall_1", new Vector3(0f, 0f, -1f) },
        { "Fall_2", new Vector3(0f, 0f, 1f) },
        { "Fall_3", new Vector3(-1f, 0f, 0f) },
        { "Fall_4", new Vector3(1f, 0f, 0f) },
    };

    private static CharacterPose At(string state, float t)
    {
        Assert.True(HeroPoses.Instance.TryGetPose(state, t, out var pose), $"no pose for '{state}'");
        return pose;
    }

    [Fact]
    public void Every_state_of_the_shipped_hero_controller_has_a_pose()
    {
        // Loads with a logger of its own, so that the empty list below proves the controller file
        // was read without a message.
        var log = new CaptureLogSink();
        var logger = new Logger();
        logger.AddSink(log);
        var controller = AnimatorControllerData.Load(ShippedControllers.HeroPath, logger);

        Assert.Empty(log.Entries);
        Assert.Equal(HeroPoses.CONTROLLER_NAME, controller.Name);
        // The states come from the controller, not from HeroStates, so a state added to the file
        // without a pose fails here.
        Assert.All(controller.States, state => Assert.True(HeroPoses.Instance.TryGetPose(state.Name, 0.5f, out _), state.Name));
        Assert.Same(HeroPoses.Instance, CharacterPoseSets.ForController(controller.Name));
    }

    [Theory]
    [InlineData("Dance")]
    [InlineData("idle")]
    [InlineData("")]
    public void An_unknown_state_has_no_pose_and_gives_the_rest_pose(string state)
    {
        // The names are matched by case, as "idle" shows, and the out value must be the default
        // pose even when the call returns false.
        Assert.False(HeroPoses.Instance.TryGetPose(state, 0.3f, out var pose));
        Assert.Equal(default, pose);
    }

    [Theory]
    [MemberData(nameof(HeroStates))]
    public void Poses_change_only_a_little_between_close_moments(string state)
    {
        var previous = At(state, 0f);
        // Adding 0.001 a thousand times gathers rounding error, so the limit is half a step above
        // 1; otherwise the last sample could be dropped.
        for (var t = Step; t <= 1f + Step / 2f; t += Step)
        {
            var pose = At(state, t);
            var (shift, turn, scale) = PoseMath.Difference(previous, pose);
            // The limits apply to one step of 0.001, so they catch jumps, not fast movement: 2° a
            // step would still allow a turn of 200° within a tenth of the pass.
            Assert.True(shift <= 0.005f, $"{state} shifts a part by {shift} near t = {t}");
            Assert.True(turn <= 2f, $"{state} turns a part by {turn}° near t = {t}");
            Assert.True(scale <= 0.002f, $"{state} rescales a part by {scale} near t = {t}");
            previous = pose;
        }
    }

    [Theory]
    [MemberData(nameof(LoopingStates))]
    public void A_looping_state_ends_where_it_starts(string state)
    {
        var (shift, turn, scale) = PoseMath.Difference(At(state, 1f), At(state, 0f));

        Assert.True(shift < 1e-4f && turn < 0.1f && scale < 1e-4f, $"{state} jumps by {shift}, {turn}°, {scale} at its loop");
    }

    [Theory]
    [MemberData(nameof(HeroStates))]
    public void Times_outside_a_pass_are_held_at_its_ends(string state)
    {
        Assert.Equal(At(state, 0f), At(state, -0.5f));
        Assert.Equal(At(state, 1f), At(state, 1.7f));
        // NaN compares false with everything, so a plain range check would let it through; it has
        // to give the starting pose.
        Assert.Equal(At(state, 0f), At(state, float.NaN));
    }

    [Fact]
    public void The_attack_hands_over_to_idle_without_a_jump_at_either_end()
    {
        var idleStart = At("Idle", 0f);

        // Both ends are compared with the first idle pose, not with each other, because idle is
        // what comes before and after the attack.
        var (shift, turn, scale) = PoseMath.Difference(At("Attack", 1f), idleStart);
        Assert.True(shift < 1e-4f && turn < 0.1f && scale < 1e-4f, $"attack end differs from idle by {shift}, {turn}°, {scale}");
        (shift, turn, scale) = PoseMath.Difference(At("Attack", 0f), idleStart);
        Assert.True(shift < 1e-4f && turn < 0.1f && scale < 1e-4f, $"attack start differs from idle by {shift}, {turn}°, {scale}");
    }

    [Fact]
    public void The_weapon_arm_winds_up_behind_releases_above_and_ahead_at_the_attack_event_and_follows_through()
    {
        var windUp = PoseMath.ArmDirection(At("Attack", 0.4f).RightArm);
        var release = PoseMath.ArmDirection(At("Attack", 0.5f).RightArm);
        var followThrough = PoseMath.ArmDirection(At("Attack", 0.6f).RightArm);

        // The three moments trace the throw: up and behind at 0.4, up and ahead at 0.5, down and
        // ahead at 0.6.
        Assert.True(windUp.Y > 0.5f && windUp.Z < -0.2f, $"wound up to {windUp}");
        Assert.True(release.Y > 0.3f && release.Z > 0.5f, $"released at {release}");
        Assert.True(followThrough.Y < 0f && followThrough.Z > 0.5f, $"followed through to {followThrough}");
        var speedAtRelease = ArmSpeed(0.5f);
        // Times run from 0.001 to 0.998, which keeps both of ArmSpeed's samples inside the pass,
        // where they are not clamped.
        var fastest = Enumerable.Range(1, 998).Select(i => ArmSpeed(i / 1000f)).Max();
        Assert.True(speedAtRelease > 0.8f * fastest, $"the arm moves at {speedAtRelease} at the release, {fastest} at most");
        // Range takes a start and a count, so this covers 0.60 to 0.90; the minimum is the
        // furthest the body moves back after the release.
        var recoil = Enumerable.Range(60, 31).Min(i => At("Attack", i / 100f).Body.Position.Z);
        Assert.True(recoil < -0.03f, $"the body recoils by {recoil} only");
    }

    [Theory]
    [MemberData(nameof(FallEnds))]
    public void Each_fall_ends_lying_on_the_ground_its_own_way(string state, Vector3 direction)
    {
        var end = At(state, 1f);
        var up = PoseMath.UpOf(end.Body);

        Assert.True(MathF.Abs(up.Y) < 0.1f, $"{state} ends with the body at {up}, not lying");
        // Both vectors have length 1, so the dot product is the cosine of the angle between them,
        // and 0.8 allows about 37° of deviation from the named direction.
        Assert.True(Vector3.Dot(up, direction) > 0.8f, $"{state} ends with the head towards {up}, not {direction}");
        Assert.InRange(end.Body.Position.Y, 0f, 0.4f);
    }

    [Fact]
    public void The_unarmed_idle_stands_with_hands_on_the_hips_and_the_armed_idle_with_arms_hanging()
    {
        for (var t = 0f; t <= 1f; t += 0.05f)
        {
            var armed = At("Idle", t);
            var unarmed = At("IdleNoWeapon", t);
            // The default offset turns nothing, so the angle to it is how far the arm is away from
            // hanging straight down.
            Assert.True(PoseMath.AngleBetween(armed.LeftArm, default) < 8f && PoseMath.AngleBetween(armed.RightArm, default) < 8f, $"armed idle at {t}");
            var left = PoseMath.ArmDirection(unarmed.LeftArm);
            var right = PoseMath.ArmDirection(unarmed.RightArm);
            // Each arm has to point outwards to its own side and still downwards, which tells
            // hands on the hips from arms that hang or are raised.
            Assert.True(left.X < -0.4f && right.X > 0.4f && left.Y < 0f && right.Y < 0f, $"unarmed idle at {t}: {left}, {right}");
        }
    }

    [Fact]
    public void The_cheer_hops_with_both_arms_up()
    {
        var highest = 0f;
        for (var t = 0f; t <= 1f; t += 0.01f)
        {
            var pose = At("Win", t);
            highest = MathF.Max(highest, pose.Body.Position.Y);
            // Holds at each sample, while the hop height is judged once, over the whole pass.
            Assert.True(PoseMath.ArmDirection(pose.LeftArm).Y > 0.6f && PoseMath.ArmDirection(pose.RightArm).Y > 0.6f, $"arms down at {t}");
        }

        Assert.True(highest > 0.15f, $"hops only {highest} high");
    }

    /// <summary>
    /// The angle turned over a span of 0.002 around t, in degrees; the tests use it only as a
    /// ratio.
    /// </summary>
    private static float ArmSpeed(float t) =>
        PoseMath.AngleBetween(At("Attack", t - Step).RightArm, At("Attack", t + Step).RightArm);
}
