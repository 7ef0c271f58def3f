/*
 * Plays animator states on hero models in a headless host and checks where the poser puts their
 * parts. A test builds a hero, sets a trigger, steps the host and then reads the parts, either as
 * a LocalPoses snapshot or as angles from PoseMath. A trigger shows in the parts only after a
 * step, so the number of steps between two readings is part of what is tested. The test framework
 * makes a new instance for each case, so no host or hero is shared between cases.
 */
using System.Numerics;
using Gameplay.Animations;
using Lanekeepers.Engine.Animation;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;

namespace Lanekeepers.Game.Tests.Gameplay.Animations;

public sealed class CharacterPoserTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HeadlessOptions { IsDrawn = true });

    public void Dispose() => _host.Dispose();

    public static TheoryData<string> Falls => ["Fall_1", "Fall_2", "Fall_3", "Fall_4"];

    private HeroModel Hero() => HeroModel.Build(ShippedControllers.Hero(_host));

    /// <summary>
    /// One tuple of values per CharacterPart, in the order of PoseMath.Parts. Snapshots can
    /// therefore be compared index by index, and an earlier one does not change when the hero moves
    /// on.
    /// </summary>
    private static (Vector3 Position, Quaternion Rotation, Vector3 Scale)[] LocalPoses(HeroModel hero) =>
        PoseMath.Parts.Select(part => (hero[part].LocalPosition, hero[part].LocalRotation, hero[part].LocalScale)).ToArray();

    [Fact]
    public void Each_frame_shows_the_pose_of_the_animators_state_and_time_on_top_of_the_rest_poses()
    {
        var hero = Hero();
        hero.Animator.SetTrigger("Win");
        _host.StepSeconds(0.9);

        // The expected pose is taken at the animator's own time, so the test does not depend on
        // the length of the clip.
        Assert.True(HeroPoses.Instance.TryGetPose("Win", hero.Animator.NormalizedTime, out var pose));
        // The body rests at zero, so its local height is the pose's offset alone.
        Assert.Equal(pose.Body.Position.Y, hero.Body.LocalPosition.Y, 5);
        Assert.Equal(HeroModel.HeadRest, hero.Head.LocalPosition);
        Assert.Equal(HeroModel.RightArmRest, hero.RightArm.LocalPosition);
        Assert.True(PoseMath.AngleBetween(PoseMath.RotationOf(pose.RightArm), hero.RightArm.LocalRotation) < 0.01f);
        // The right-hand factor of a quaternion product acts first: the weapon takes its rest
        // rotation, and the pose's offset then turns the result. Swapping the factors would turn
        // it about other axes.
        var weaponRotation = PoseMath.RotationOf(pose.Weapon) * HeroModel.WeaponRestRotation;
        Assert.True(PoseMath.AngleBetween(weaponRotation, hero.Weapon.LocalRotation) < 0.01f, "the weapon's offset turns it from its own rest rotation");
        // A hanging arm has Up.Y near 1. Below -0.6 the hand's end, which lies along -Up, points
        // at least about 37° above the horizontal.
        Assert.True(hero.RightArm.Up.Y < -0.6f, $"the raised arm's hanging axis points {hero.RightArm.Up}");
    }

    [Theory]
    [MemberData(nameof(Falls))]
    public void A_fallen_hero_lies_on_the_ground_and_stays_there(string fall)
    {
        var hero = Hero();
        var standingHead = hero.Head.Position.Y;
        hero.Animator.SetTrigger(fall);
        _host.StepSeconds(2);
        var lying = LocalPoses(hero);
        _host.StepSeconds(1);

        Assert.True(hero.Animator.IsFinished);
        // An Up.Y within 0.1 of zero means the body is within about 6° of lying flat.
        Assert.True(MathF.Abs(hero.Body.Up.Y) < 0.1f, $"{fall}: the body points {hero.Body.Up}");
        Assert.True(hero.Head.Position.Y < 0.5f && standingHead > 1f, $"{fall}: the head is {hero.Head.Position.Y} high");
        // Exact equality, without a tolerance: a finished fall must not drift at all during the
        // third second.
        Assert.Equal(lying, LocalPoses(hero));
    }

    [Fact]
    public void A_change_of_state_blends_from_the_pose_shown_instead_of_jumping()
    {
        var blended = ArmTurnInTheFirstFrameOfTheCheer(blendSeconds: 0.15f);
        // The control run. It shows that the arm has more than 120° to travel, without which a
        // small turn in the blended run would prove nothing.
        var switched = ArmTurnInTheFirstFrameOfTheCheer(blendSeconds: 0f);

        Assert.True(blended < 40f, $"the arm turns {blended}° in one frame while blending");
        Assert.True(switched > 120f, $"the arm turns only {switched}° in one frame without a blend");
    }

    [Fact]
    public void A_restart_of_the_state_shown_blends_as_well()
    {
        var hero = Hero();
        hero.Animator.SetTrigger("Win");
        _host.StepSeconds(0.3);
        var height = hero.Body.LocalPosition.Y;
        // The body has to be well off the ground before the restart, or the limit on its drop
        // would hold even without a blend.
        Assert.True(height > 0.2f, $"mid-hop at {height}");

        hero.Animator.SetTrigger("Win");
        _host.Step();

        // A total time of exactly zero shows that the state did restart, so the small drop checked
        // next is not just the old pass playing on.
        Assert.Equal(0.0, hero.Animator.TotalNormalizedTime);
        Assert.True(height - hero.Body.LocalPosition.Y < 0.08f, $"drops from {height} to {hero.Body.LocalPosition.Y} in one frame");
    }

    [Fact]
    public void Frame_to_frame_movement_stays_small_through_an_attack_and_back_to_idle()
    {
        var hero = Hero();
        // Lets the hero settle into its idle first, so that the first comparison is not made with
        // the pose it was built in.
        _host.StepSeconds(1);
        var before = LocalPoses(hero);
        hero.Animator.SetTrigger("Attack");
        var largest = 0f;
        for (var frame = 0; frame < 90; frame++)
        {
            _host.Step();
            var now = LocalPoses(hero);
            for (var i = 0; i < now.Length; i++)
            {
                // Each frame is compared with the one before it, not with the start, so a wide but
                // gradual swing passes and a sudden jump does not.
                largest = MathF.Max(largest, PoseMath.AngleBetween(before[i].Rotation, now[i].Rotation));
            }

            before = now;
        }

        Assert.Equal("Idle", hero.Animator.CurrentStateName);
        Assert.True(largest < 30f, $"a part turns {largest}° in one frame");
    }

    [Fact]
    public void A_state_the_pose_set_does_not_know_shows_the_rest_pose()
    {
        // Adds a Dance trigger and a looping Dance state by replacing text. Both search strings
        // must occur in the hero's file exactly as written, spaces included; otherwise Replace
        // changes nothing and the check of the current state fails.
        var json = File.ReadAllText(ShippedControllers.HeroPath).Replace(
            "\"Idle\": \"Idle\",", "\"Idle\": \"Idle\", \"Dance\": \"Dance\",").Replace(
            "\"states\": [", "\"states\": [ { \"name\": \"Dance\", \"length\": 1.0, \"loop\": true },");
        var hero = HeroModel.Build(AnimatorControllerData.Parse(json, "Hero.json", _host.Runtime.Logger));
        var rest = LocalPoses(hero);
        // Without a blend the parts reach their target at once and can be compared exactly after
        // two steps.
        hero.Poser.BlendSeconds = 0f;
        hero.Animator.SetTrigger("Win");
        _host.StepSeconds(0.3);
        // Shows that the parts have left their rest poses, so finding them there later is the work
        // of the Dance state.
        Assert.NotEqual(rest, LocalPoses(hero));

        hero.Animator.SetTrigger("Dance");
        _host.Step(2);

        Assert.Empty(_host.Log);
        Assert.Equal("Dance", hero.Animator.CurrentStateName);
        Assert.Equal(rest, LocalPoses(hero));
    }

    [Fact]
    public void A_controller_without_a_pose_set_leaves_the_parts_alone()
    {
        var hero = HeroModel.Build(ShippedControllers.Load(_host, "BackgroundFog"));
        // An arm turned by hand would give the poser away if it wrote rest poses for a controller
        // it has no poses for.
        hero.RightArm.LocalRotation = Rotations.Euler(-45f, 0f, 0f);
        var placed = LocalPoses(hero);

        _host.StepSeconds(1);

        Assert.Equal(placed, LocalPoses(hero));
    }

    [Fact]
    public void A_copy_of_a_template_poses_its_own_parts_and_leaves_the_templates_alone()
    {
        var template = HeroModel.BuildTemplate(ShippedControllers.Hero(_host));
        var templateModel = HeroModel.Of(template);
        var templatePoses = LocalPoses(templateModel);
        var copy = HeroModel.Of(GameObject.Instantiate(template));

        // The copied poser must refer to the copy's arm. If it still held the template's, the copy
        // would stand still while the template moved.
        Assert.Same(copy.RightArm, copy.Poser.GetPart(CharacterPart.RightArm));
        copy.Animator.SetTrigger("Win");
        _host.StepSeconds(0.5);

        Assert.True(copy.RightArm.Up.Y < -0.6f, $"the copy's arm hangs along {copy.RightArm.Up}");
        Assert.Equal(templatePoses, LocalPoses(templateModel));
    }

    private float ArmTurnInTheFirstFrameOfTheCheer(float blendSeconds)
    {
        var hero = Hero();
        hero.Poser.BlendSeconds = blendSeconds;
        // The first frames bring the arm into its idle pose, so the single step after the trigger
        // measures only the change of state.
        _host.Step(3);
        var before = hero.RightArm.LocalRotation;
        hero.Animator.SetTrigger("Win");
        _host.Step();
        return PoseMath.AngleBetween(before, hero.RightArm.LocalRotation);
    }
}
