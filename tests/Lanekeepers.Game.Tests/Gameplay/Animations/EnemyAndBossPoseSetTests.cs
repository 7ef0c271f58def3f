/*
 * Holds the pose sets of the enemy and the boss to the states in their shipped controller files.
 * StatesWhere reads those files and makes a test row for each state that passes its filter, so a
 * state added to a file is tested without a change here. The tests fetch poses through At, which
 * fails when a state has none, and compare them by the largest shift, turn and scale change of any
 * part. No scene is run, since a pose needs only a state name and a time from 0 to 1.
 */
using Gameplay.Animations;
using Lanekeepers.Engine.Animation;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Game.Tests.Fixtures;

namespace Lanekeepers.Game.Tests.Gameplay.Animations;

/// <summary>What every state of the enemy's and the boss's shipped controllers needs from its pose set.</summary>
public sealed class EnemyAndBossPoseSetTests
{
    /// <summary>
    /// The share of a pass between two samples. The limits of the continuity test belong to it: 2°
    /// per step allows 2000° over a whole pass, so a coarser step needs wider limits.
    /// </summary>
    private const float Step = 0.001f;

    /// <summary>
    /// The keys serve as file names under the animation folder and as the names given to
    /// CharacterPoseSets, so they have to match both.
    /// </summary>
    private static readonly Dictionary<string, ICharacterPoseSet> Sets = new()
    {
        ["Enemy"] = EnemyPoses.Instance,
        ["Boss"] = BossPoses.Instance,
    };

    public static TheoryData<string, string> States => StatesWhere(_ => true);

    public static TheoryData<string, string> LoopingStates => StatesWhere(state => state.Loop);

    public static TheoryData<string, string> EndingStates => StatesWhere(state => !state.Loop);

    private static AnimatorControllerData Controller(string name)
    {
        var log = new CaptureLogSink();
        var logger = new Logger();
        // The sink is attached before loading so that whatever the loader reports is caught. A
        // single entry fails the test, or the building of its rows.
        logger.AddSink(log);
        var controller = AnimatorControllerData.Load(Path.Combine(ContentFolders.Shipped, "animation", name + ".json"), logger);
        Assert.Empty(log.Entries);
        return controller;
    }

    private static TheoryData<string, string> StatesWhere(Func<AnimatorStateData, bool> filter)
    {
        var data = new TheoryData<string, string>();
        foreach (var controller in Sets.Keys)
        {
            foreach (var state in Controller(controller).States.Where(filter))
            {
                data.Add(controller, state.Name);
            }
        }

        return data;
    }

    private static CharacterPose At(string controller, string state, float t)
    {
        Assert.True(Sets[controller].TryGetPose(state, t, out var pose), $"{controller} has no pose for '{state}'");
        return pose;
    }

    private static void AssertSame(CharacterPose expected, CharacterPose actual, string what)
    {
        var (shift, turn, scale) = PoseMath.Difference(expected, actual);
        // The turn gets a wider tolerance because an arc cosine near 1 magnifies rounding: a dot
        // product only 6e-8 below 1 already reads as about 0.04°.
        Assert.True(shift < 1e-4f && turn < 0.1f && scale < 1e-4f, $"{what}: off by {shift}, {turn}°, {scale}");
    }

    [Theory]
    [InlineData("Enemy")]
    [InlineData("Boss")]
    public void The_controller_finds_its_pose_set_by_name(string controller)
    {
        Assert.Equal(controller, Controller(controller).Name);
        Assert.Same(Sets[controller], CharacterPoseSets.ForController(controller));
    }

    [Theory]
    [MemberData(nameof(States))]
    public void Poses_change_only_a_little_between_close_moments(string controller, string state)
    {
        var previous = At(controller, state, 0f);
        // A thousand float additions of 0.001 do not land exactly on 1. The extra half step keeps
        // the last sample from being lost.
        for (var t = Step; t <= 1f + Step / 2f; t += Step)
        {
            var pose = At(controller, state, t);
            var (shift, turn, scale) = PoseMath.Difference(previous, pose);
            Assert.True(shift <= 0.005f, $"{controller} {state} shifts a part by {shift} near t = {t}");
            Assert.True(turn <= 2f, $"{controller} {state} turns a part by {turn}° near t = {t}");
            Assert.True(scale <= 0.002f, $"{controller} {state} rescales a part by {scale} near t = {t}");
            previous = pose;
        }
    }

    /// <summary>
    /// A loop wraps from 1 back to 0, so any difference between the two would show as a jump on
    /// every pass.
    /// </summary>
    [Theory]
    [MemberData(nameof(LoopingStates))]
    public void A_looping_state_ends_where_it_starts(string controller, string state) =>
        AssertSame(At(controller, state, 0f), At(controller, state, 1f), $"{controller} {state} at its loop");

    [Theory]
    [MemberData(nameof(EndingStates))]
    public void A_state_that_ends_ends_where_its_next_state_starts_or_at_rest(string controller, string state)
    {
        var next = Controller(controller).FindState(state)!.NextState;

        // A default pose has no offsets, which is the rest pose. It is the required end of a state
        // with no next state.
        var start = next is null ? default : At(controller, next, 0f);

        AssertSame(start, At(controller, state, 1f), $"{controller} {state} handing over to {next ?? "rest"}");
        // A state that ends must also begin at rest, whichever state it is entered from.
        AssertSame(default, At(controller, state, 0f), $"{controller} {state} at its start");
    }

    [Theory]
    [MemberData(nameof(States))]
    public void Times_outside_a_pass_are_held_at_its_ends(string controller, string state)
    {
        // Times are clamped: -0.5 gives the pose at 0, and 1.7 the pose at 1. NaN has to count as
        // 0, which Math.Clamp alone would not do, as it returns NaN.
        Assert.Equal(At(controller, state, 0f), At(controller, state, -0.5f));
        Assert.Equal(At(controller, state, 1f), At(controller, state, 1.7f));
        Assert.Equal(At(controller, state, 0f), At(controller, state, float.NaN));
    }

    [Theory]
    [InlineData("Enemy", "EnemyScream")]
    [InlineData("Enemy", "Idle")]
    [InlineData("Boss", "Fall_1")]
    [InlineData("Boss", "")]
    public void An_unknown_state_has_no_pose_and_gives_the_rest_pose(string controller, string state)
    {
        Assert.False(Sets[controller].TryGetPose(state, 0.3f, out var pose));
        // The out value matters even when the result is false: a caller that ignores the result
        // still gets the rest pose.
        Assert.Equal(default, pose);
    }
}
