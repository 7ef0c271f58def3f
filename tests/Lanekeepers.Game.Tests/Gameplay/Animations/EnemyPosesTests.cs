/*
 * Measures whether the enemy's poses look right: whether its walks and idles can be told apart,
 * and whether its attack, hit and taunt move as they should. At fetches one pose and Pass samples
 * a whole state, while Swing, Look and ArmSpeed turn poses into numbers that can be held against a
 * limit. The swipe test also reads the shipped controller for the time of its event, and the last
 * test plays a walk on a model in a running host. The limits describe what a viewer can see, so
 * retuning a pose may break them.
 */
using System.Numerics;
using Gameplay.Animations;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Game.Tests.Gameplay.EnemyCharacters;

namespace Lanekeepers.Game.Tests.Gameplay.Animations;

public sealed class EnemyPosesTests
{
    private const float Step = 0.001f;

    private static readonly string[] Walks = ["EnemyWalk_1", "EnemyWalk_2", "EnemyWalk_3", "EnemyWalk_4"];
    private static readonly string[] Idles = ["EnemyIdle_1", "EnemyIdle_2", "EnemyIdle_3", "EnemyIdle_4"];

    public static TheoryData<string> WalkStates => [.. Walks];

    public static TheoryData<string, string> WalkPairs => Pairs(Walks);

    public static TheoryData<string, string> IdlePairs => Pairs(Idles);

    /// <summary>
    /// Gives each pair once and no state with itself, so four states make six rows: 1-2, 1-3, 1-4,
    /// 2-3, 2-4 and 3-4.
    /// </summary>
    private static TheoryData<string, string> Pairs(string[] states)
    {
        var data = new TheoryData<string, string>();
        for (var i = 0; i < states.Length; i++)
        {
            for (var j = i + 1; j < states.Length; j++)
            {
                data.Add(states[i], states[j]);
            }
        }

        return data;
    }

    private static CharacterPose At(string state, float t)
    {
        Assert.True(EnemyPoses.Instance.TryGetPose(state, t, out var pose), $"no pose for '{state}'");
        return pose;
    }

    /// <summary>
    /// 201 samples at steps of 1/200 include both 0 and 1. The sequence is lazy and computes its
    /// poses again on each enumeration, so callers that go over it repeatedly turn it into an
    /// array.
    /// </summary>
    private static IEnumerable<CharacterPose> Pass(string state) => Enumerable.Range(0, 201).Select(i => At(state, i / 200f));

    /// <summary>Forward swing of a hanging limb in degrees: positive ahead, negative behind.</summary>
    private static float Swing(PartOffset limb)
    {
        var direction = PoseMath.ArmDirection(limb);
        // A limb straight down is (0, -1, 0) and gives atan2(0, 1) = 0°; one straight ahead is (0,
        // 0, 1) and gives 90°. X is left out, so spreading a limb sideways hardly counts.
        return MathF.Atan2(direction.Z, -direction.Y) * 180f / MathF.PI;
    }

    /// <summary>What a viewer tells walks apart by: stride, bounce, side-to-side sway and arm swing.</summary>
    private static (float Stride, float Bounce, float Sway, float ArmSwing) Look(string walk)
    {
        var pass = Pass(walk).ToArray();
        // Stride is the farthest swing to either side of vertical, taken from the left leg alone.
        var stride = pass.Max(pose => MathF.Abs(Swing(pose.LeftLeg)));
        var bounce = pass.Max(pose => pose.Body.Position.Y) - pass.Min(pose => pose.Body.Position.Y);
        // The up direction has length 1, so its X is the sine of the sideways lean: 0.05 is a sway
        // of about 3°.
        var sway = pass.Max(pose => MathF.Asin(MathF.Abs(PoseMath.UpOf(pose.Body).X)) * 180f / MathF.PI);
        // This is the whole range from back to front. An arm that swings 20° each way counts as
        // 40°, where a leg doing the same has a stride of 20°.
        var armSwing = pass.Max(pose => Swing(pose.LeftArm)) - pass.Min(pose => Swing(pose.LeftArm));
        return (stride, bounce, sway, armSwing);
    }

    [Theory]
    [MemberData(nameof(WalkPairs))]
    public void The_four_walks_differ_visibly_in_stride_bounce_sway_or_arm_swing(string first, string second)
    {
        var a = Look(first);
        var b = Look(second);

        // One clear difference is enough; the other three measures may be equal.
        Assert.True(
            MathF.Abs(a.Stride - b.Stride) >= 5f || MathF.Abs(a.Bounce - b.Bounce) >= 0.02f
            || MathF.Abs(a.Sway - b.Sway) >= 3f || MathF.Abs(a.ArmSwing - b.ArmSwing) >= 10f,
            $"{first} {a} and {second} {b} look alike");
    }

    [Theory]
    [MemberData(nameof(WalkStates))]
    public void Each_walk_steps_with_one_leg_and_then_the_other(string walk)
    {
        var pass = Pass(walk).ToArray();

        // Both legs are read from the same sample, so they must be apart at one moment. With the
        // mirrored check below, a hop on both legs or a walk that leads with one leg only fails.
        Assert.Contains(pass, pose => Swing(pose.LeftLeg) > 10f && Swing(pose.RightLeg) < -10f);
        Assert.Contains(pass, pose => Swing(pose.RightLeg) > 10f && Swing(pose.LeftLeg) < -10f);
        Assert.All(pass, pose => Assert.InRange(pose.Body.Position.Y, 0f, 0.15f));
    }

    [Theory]
    [MemberData(nameof(IdlePairs))]
    public void The_four_idles_differ_visibly(string first, string second)
    {
        // Poses are compared at equal times, and one part at one moment is enough. Two idles with
        // the same movement at different phases can therefore also count as different.
        var largest = Enumerable.Range(0, 101).Max(i => PoseMath.Difference(At(first, i / 100f), At(second, i / 100f)).Turn);

        Assert.True(largest > 15f, $"{first} and {second} differ by {largest}° at most");
    }

    [Fact]
    public void The_swipe_passes_straight_ahead_at_its_fastest_at_the_clips_attack_event_with_the_body_lunging()
    {
        using var host = new HeadlessHost();
        var attackEvent = Assert.Single(ShippedControllers.Load(host, "Enemy").FindState("Attack")!.Events);
        Assert.Equal("OnAttack", attackEvent.Name);
        // The strike time comes from the shipped clip, so moving the event without moving the
        // swipe fails here.
        var strike = attackEvent.Time;
        var claw = PoseMath.ArmDirection(At("Attack", strike).RightArm);
        var windUp = PoseMath.ArmDirection(At("Attack", 0.4f).RightArm);

        Assert.True(windUp.Y > 0.5f && windUp.Z < -0.3f, $"wound up to {windUp}");
        // The direction has length 1, so a Z above 0.95 is within about 18° of straight ahead.
        Assert.True(claw.Z > 0.95f, $"the claw points {claw} at the strike");
        var speedAtStrike = ArmSpeed(strike);
        // The samples run from 0.001 to 0.998, which keeps the window of ArmSpeed, one step to
        // each side, inside the pass. Beyond its ends the time is held, and the speed would come
        // out too low.
        var fastest = Enumerable.Range(1, 998).Select(i => ArmSpeed(i / 1000f)).Max();
        Assert.True(speedAtStrike > 0.95f * fastest, $"the arm moves at {speedAtStrike} at the strike, {fastest} at most");
        Assert.True(At("Attack", strike).Body.Position.Z > 0.08f, "the body does not lunge");
        Assert.True(At("Attack", strike + 0.05f).Body.Position.Z > At("Attack", strike).Body.Position.Z, "the lunge does not carry on through the strike");
    }

    [Fact]
    public void A_hit_flinches_back_early_and_recovers()
    {
        var flinch = At("Hit", 0.25f);

        Assert.True(flinch.Body.Position.Z < -0.05f, $"the body moves {flinch.Body.Position.Z} only");
        Assert.True(PoseMath.UpOf(flinch.Body).Z < -0.2f, $"the body leans {PoseMath.UpOf(flinch.Body)}");
        Assert.True(Swing(flinch.LeftArm) > 30f && Swing(flinch.RightArm) > 30f, "the arms are not flung forward");
        // Compared exactly: the hit has to end in the rest pose itself, not just near it.
        Assert.Equal(default, At("Hit", 1f));
    }

    [Fact]
    public void The_taunt_jumps_with_both_fists_up()
    {
        var highest = 0f;
        foreach (var pose in Pass("Win"))
        {
            highest = MathF.Max(highest, pose.Body.Position.Y);
            // The samples include both ends of the pass, so the fists must be up from its first
            // moment to its last.
            Assert.True(PoseMath.ArmDirection(pose.LeftArm).Y > 0.6f && PoseMath.ArmDirection(pose.RightArm).Y > 0.6f, "a fist is down");
        }

        Assert.True(highest > 0.2f, $"jumps only {highest} high");
    }

    [Fact]
    public void Through_the_poser_an_enemy_walks_on_its_legs_and_a_missing_weapon_is_no_trouble()
    {
        using var host = new HeadlessHost(new HeadlessOptions { IsDrawn = true });
        var enemy = EnemyModel.Build(ShippedControllers.Load(host, "Enemy"));
        var legRest = enemy.LeftLeg.LocalPosition;
        enemy.Animator.SetTrigger("EnemyWalk_1");
        var leftSwings = new List<float>();
        var rightSwings = new List<float>();

        for (var frame = 0; frame < 60; frame++)
        {
            host.Step();
            // The Z of the leg's hanging direction is the sine of its forward swing, so the limit
            // of 0.3 used below is about 17°.
            leftSwings.Add(Vector3.Transform(-Vector3.UnitY, enemy.LeftLeg.LocalRotation).Z);
            rightSwings.Add(Vector3.Transform(-Vector3.UnitY, enemy.RightLeg.LocalRotation).Z);
        }

        Assert.Empty(host.Log);
        Assert.Null(enemy.Poser.GetPart(CharacterPart.Weapon));
        // The legs turn about their hips: only their rotation may change, while their position
        // stays at rest.
        Assert.Equal(legRest, enemy.LeftLeg.LocalPosition);
        Assert.True(leftSwings.Max() > 0.3f && leftSwings.Min() < -0.3f, $"the left leg swings {leftSwings.Min()}..{leftSwings.Max()}");
        // The indices match the 60 recorded frames, so both swings come from the same frame.
        Assert.Contains(Enumerable.Range(0, 60), i => leftSwings[i] > 0.3f && rightSwings[i] < -0.3f);
    }

    /// <summary>
    /// The turn in degrees across 0.002 of a pass, centred on t. It is not a speed per second and
    /// is only good for comparing moments of the same state.
    /// </summary>
    private static float ArmSpeed(float t) =>
        PoseMath.AngleBetween(At("Attack", t - Step).RightArm, At("Attack", t + Step).RightArm);
}
