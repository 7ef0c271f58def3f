/*
 * Drops real enemy templates as ragdolls in a headless game and watches the physics until they
 * rest. Standing places an enemy and readies its RagdollController; a test then activates it, adds
 * the Shot impulse and steps the host. Gap measures how far each joint has pulled apart, which
 * tells a body in one piece from one that comes undone. One test follows a single fall for each
 * kind, the other reuses the same ragdoll for a second fall.
 */
using System.Numerics;
using Gameplay.EnemyCharacters;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Physics;
using Lanekeepers.Game.Tests.Fixtures;
using Scenes;

namespace Lanekeepers.Game.Tests.Scenes;

/// <summary>The ragdoll of a shipped enemy template, shot dead on the ground.</summary>
public sealed class EnemyRagdollTests : IDisposable
{
    /// <summary>A fatal shell's push, from the heroes' side back along the lane and a little up.</summary>
    private static readonly Vector3 Shot = new(0f, 3f, 10f);

    private readonly HeadlessGame _game = new(ContentFolders.Shipped, new HeadlessOptions { IsDrawn = true });
    private readonly HeadlessHost _host;
    private readonly LoadedContent _content;

    public EnemyRagdollTests()
    {
        _host = _game.Host;
        _content = _game.Content;
    }

    public void Dispose() => _host.Dispose();

    public static TheoryData<string> Kinds => new() { "Enemy_T1", "Enemy_T2", "Enemy_T3", "Enemy_T4", "Enemy_T5", "Boss" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_shot_ragdoll_falls_back_in_one_piece_then_is_laid_to_rest_kinematic_with_its_colliders_off(string kind)
    {
        var (ragdoll, joints) = Standing(kind);
        var torso = ragdoll.Rigidbodies.Single(body => body.Name == "Body");
        var head = ragdoll.Rigidbodies.Single(body => body.Name == "Head");
        var start = torso.Transform.Position;
        // Height of the head over the torso while standing, kept as the measure for the fallen
        // pose below.
        var headHeight = head.Transform.Position.Y - start.Y;

        ragdoll.Activate();
        ragdoll.AddImpulse(Shot);
        Assert.All(joints, joint => Assert.True(Gap(joint) < 0.01f, $"{joint.Name} opens by {Gap(joint)} as it falls"));
        var worstGap = 0f;
        var steps = 0;
        // At most 120 steps, which is two seconds of game time, so a ragdoll that never settles
        // fails the test instead of hanging it.
        for (; steps < 120 && ragdoll.IsFalling; steps++)
        {
            Assert.All(ragdoll.Rigidbodies, body => Assert.False(body.IsKinematic));
            _host.Step();
            worstGap = joints.Max(Gap);
        }

        Assert.False(ragdoll.IsFalling, "still falling after two seconds");
        Assert.True(steps > 30, $"laid to rest after {steps} frames, before it landed");
        Assert.True(worstGap < 0.05f, $"a joint opened by {worstGap}");
        // Shot pushes along positive Z, so a torso knocked the right way gains Z.
        Assert.True(torso.Transform.Position.Z - start.Z > 0.3f, $"the torso went from {start} to {torso.Transform.Position}");
        // The Y of the rotated up vector is the cosine of the lean: 1 is upright, and about 0.906
        // is the 25 degree limit. The clamp matters because rounding can push it just past 1,
        // where Acos gives NaN.
        var tilt = MathF.Acos(Math.Clamp(Vector3.Transform(Vector3.UnitY, torso.Transform.Rotation).Y, -1f, 1f)) * 180f / MathF.PI;
        Assert.True(tilt > 25f && head.Transform.Position.Y - start.Y < headHeight * 0.6f, $"still standing: the body leans {tilt} degrees, the head is at {head.Transform.Position.Y - start.Y} of {headHeight}");
        Assert.All(ragdoll.Rigidbodies, body => Assert.True(body.IsKinematic));
        Assert.All(ragdoll.Colliders.Where(c => c != ragdoll.MainCollider), collider => Assert.False(collider.Enabled));
        // Compared without tolerance a second later, so even a slight drift after coming to rest
        // fails.
        var resting = ragdoll.Rigidbodies.Select(body => body.Transform.Position).ToArray();
        _host.StepSeconds(1);
        Assert.Equal(resting, ragdoll.Rigidbodies.Select(body => body.Transform.Position));
    }

    [Fact]
    public void A_second_death_falls_from_the_pose_of_that_life_and_settles_again()
    {
        var (ragdoll, joints) = Standing("Enemy_T2");
        ragdoll.Activate();
        ragdoll.AddImpulse(Shot);
        _host.StepSeconds(2);
        Assert.False(ragdoll.IsFalling);

        // The order matters: the ragdoll is disabled, moved, and given 0.3 seconds before it is
        // activated, so the second fall must start from the new place and not from where the first
        // one ended.
        ragdoll.Disable();
        ragdoll.Transform.Position += new Vector3(2f, 0f, 5f);
        _host.StepSeconds(0.3);
        ragdoll.Activate();

        Assert.True(ragdoll.IsFalling);
        Assert.All(ragdoll.Rigidbodies, body => Assert.False(body.IsKinematic));
        Assert.All(ragdoll.Colliders.Where(c => c != ragdoll.MainCollider), collider => Assert.True(collider.Enabled));
        Assert.All(joints, joint => Assert.True(Gap(joint) < 0.01f, $"{joint.Name} opens by {Gap(joint)}"));
        _host.StepSeconds(2);
        Assert.False(ragdoll.IsFalling);
    }

    /// <summary>
    /// Init must run before the ragdoll is activated. The count of five stands for a head, two arms
    /// and two legs, each tied on by one joint.
    /// </summary>
    private (RagdollController Ragdoll, List<Joint> Joints) Standing(string kind)
    {
        Assert.True(_content.Templates.TryGet(kind, out GameObject template));
        var enemy = GameObject.Instantiate(template);
        enemy.Transform.Position = new Vector3(0f, 0f, 10f);
        var ragdoll = enemy.GetComponent<RagdollController>()!;
        ragdoll.Init();
        _host.StepSeconds(0.3);
        var joints = new List<Joint>();
        enemy.GetComponentsInChildren(joints);
        Assert.Equal(5, joints.Count);
        return (ragdoll, joints);
    }

    /// <summary>
    /// Works out the joint's anchor point in world space from both bodies and returns the distance
    /// between them, which is 0 when the joint holds. With no rotation, a limb at height 1.5 with
    /// anchor -0.1 gives 1.4, a torso at 1 with connected anchor 0.45 gives 1.45, and the gap is
    /// 0.05. The joint must have a connected body.
    /// </summary>
    private static float Gap(Joint joint)
    {
        var own = joint.Transform.Position + Vector3.Transform(joint.Anchor, joint.Transform.Rotation);
        var other = joint.ConnectedBody!.Transform;
        return Vector3.Distance(own, other.Position + Vector3.Transform(joint.ConnectedAnchor, other.Rotation));
    }
}
