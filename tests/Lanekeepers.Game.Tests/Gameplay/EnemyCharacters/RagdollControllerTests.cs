/*
 * Checks an enemy's change from animated figure to physics ragdoll and back: gathering the parts,
 * letting them loose, pushing them with a shot and restoring their rest pose. Tests build an enemy
 * on a headless host, call Init, then Activate and perhaps AddImpulse, step the host so that
 * physics moves the parts, and call Disable to return to animation. Poses are copied into arrays
 * beforehand, so that later states can be compared with them.
 */
using System.Numerics;
using Gameplay.EnemyCharacters;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Physics;
using Lanekeepers.Game.Tests.Gameplay.Animations;

namespace Lanekeepers.Game.Tests.Gameplay.EnemyCharacters;

public sealed class RagdollControllerTests : IDisposable
{
    /// <summary>A shot from the heroes' side, pushing back along the lane and a little up.</summary>
    private static readonly Vector3 Shot = new(0f, 2f, 6f);

    private readonly HeadlessHost _host = new(new HeadlessOptions { IsDrawn = true });

    /// <summary>
    /// With the ground off, falling parts meet no floor that could stop them or knock them
    /// sideways, which would blur the distances measured below.
    /// </summary>
    public RagdollControllerTests() => _host.Runtime.Physics.GroundEnabled = false;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Gives an enemy that has been walking for 0.3 seconds, so its parts are in an animated pose
    /// when the ragdoll takes over.
    /// </summary>
    private EnemyModel Walking()
    {
        var enemy = EnemyModel.Build(ShippedControllers.Load(_host, "Enemy"), new Vector3(1f, 3f, 10f));
        enemy.Ragdoll.Init();
        enemy.Animator.SetTrigger("EnemyWalk_2");
        _host.StepSeconds(0.3);
        return enemy;
    }

    /// <summary>
    /// Copies the local poses out at the time of the call. The tuples compare by exact value, so a
    /// restored pose must match to the last bit.
    /// </summary>
    private static (Vector3 Position, Quaternion Rotation)[] LocalPoses(EnemyModel enemy) =>
        enemy.Parts.Select(part => (part.LocalPosition, part.LocalRotation)).ToArray();

    [Fact]
    public void Init_gathers_every_part_and_leaves_the_enemy_animated_with_the_parts_kinematic_and_their_colliders_off()
    {
        var enemy = EnemyModel.Build(ShippedControllers.Load(_host, "Enemy"));

        enemy.Ragdoll.Init();

        // Compares order as well as content: the bodies must be listed in the same sequence as the
        // enemy's parts.
        Assert.Equal(enemy.Parts, enemy.Ragdoll.Rigidbodies.Select(body => body.Transform));
        Assert.All(enemy.Ragdoll.Rigidbodies, body => Assert.True(body.IsKinematic && !body.UseGravity));
        Assert.Equal(7, enemy.Ragdoll.Colliders.Count);
        // A main collider that sits on the enemy is gathered with the rest, yet has to stay on
        // while the enemy is animated, hence the exception.
        Assert.All(enemy.Ragdoll.Colliders.Where(c => c != enemy.MainCollider), collider => Assert.False(collider.Enabled));
        Assert.True(enemy.MainCollider.Enabled);
        Assert.True(enemy.Animator.Enabled && enemy.Poser.Enabled);
    }

    [Fact]
    public void The_ragdoll_stops_the_animation_and_the_shot_pushes_every_part_with_its_whole_impulse()
    {
        var enemy = Walking();
        var animated = enemy.Parts.Select(part => part.Position).ToArray();

        enemy.Ragdoll.Activate();
        enemy.Ragdoll.AddImpulse(Shot);

        Assert.False(enemy.Animator.Enabled);
        Assert.False(enemy.Poser.Enabled);
        Assert.All(enemy.Ragdoll.Rigidbodies, body =>
        {
            Assert.False(body.IsKinematic);
            Assert.True(body.UseGravity);
            // Each part receives the full impulse, not a share of it, so lighter parts fly faster.
            // A part of mass 3 would get 6 / 3 = 2 along the lane and 2 / 3 upwards.
            Assert.Equal((Shot.X / body.Mass, Shot.Y / body.Mass), (body.Velocity.X, body.Velocity.Y));
            // Only a lower bound holds along Z, because the toppling adds to the push there; the
            // small margin covers float error.
            Assert.True(body.Velocity.Z >= Shot.Z / body.Mass - 1e-5f, $"{body.Name} goes back at {body.Velocity.Z}, less than its push");
        });
        // Turning about the feet: the top part goes back faster than its push by the toppling speed.
        var extra = enemy.Ragdoll.Rigidbodies.Select(body => body.Velocity.Z - Shot.Z / body.Mass);
        Assert.Equal(RagdollController.TopplingSpeed, extra.Max(), 4);
        Assert.All(enemy.Ragdoll.Colliders, collider => Assert.True(collider.Enabled, $"{collider} is off"));
        _host.StepSeconds(0.2);
        for (var i = 0; i < animated.Length; i++)
        {
            var moved = enemy.Parts[i].Position - animated[i];
            // The shot has no X component, so after 0.2 seconds the parts must have gone clearly
            // back along Z and hardly at all to the side.
            Assert.True(moved.Z > 0.1f, $"{enemy.Parts[i].Name} moved {moved}, not along the shot");
            Assert.True(MathF.Abs(moved.X) < 0.05f, $"{enemy.Parts[i].Name} moved {moved} sideways");
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_main_collider_is_off_in_the_ragdoll_unless_it_is_one_of_the_gathered_colliders(bool onTheEnemy)
    {
        var enemy = EnemyModel.Build(ShippedControllers.Load(_host, "Enemy"));
        // Puts the main collider on a parent object, outside what Init gathers from the enemy. It
        // must be assigned before Init.
        if (!onTheEnemy)
        {
            var holder = new GameObject("Holder");
            enemy.Enemy.Transform.SetParent(holder.Transform);
            enemy.Ragdoll.MainCollider = holder.AddComponent<BoxCollider>();
        }

        enemy.Ragdoll.Init();
        enemy.Ragdoll.Activate();

        // A gathered collider is switched on with the other ragdoll colliders; one outside the
        // enemy is switched off until Disable turns it on again.
        Assert.Equal(onTheEnemy, enemy.Ragdoll.MainCollider!.Enabled);
        enemy.Ragdoll.Disable();
        Assert.True(enemy.Ragdoll.MainCollider.Enabled);
    }

    [Fact]
    public void Back_from_the_ragdoll_every_part_is_kinematic_still_and_at_its_rest_pose_and_the_animation_runs_afresh()
    {
        var enemy = EnemyModel.Build(ShippedControllers.Load(_host, "Enemy"), new Vector3(1f, 3f, 10f));
        // Taken before any animation has run, so this is the pose that Disable must bring back.
        var rest = LocalPoses(enemy);
        enemy.Ragdoll.Init();
        enemy.Animator.SetTrigger("EnemyWalk_3");
        _host.StepSeconds(0.3);
        enemy.Ragdoll.Activate();
        enemy.Ragdoll.AddImpulse(Shot);
        _host.StepSeconds(0.5);
        // Makes sure the parts really left their rest pose; otherwise the equality after Disable
        // would prove nothing.
        Assert.NotEqual(rest, LocalPoses(enemy));

        enemy.Ragdoll.Disable();

        // No step lies between Disable and this check, so the pose must be restored within the
        // call itself.
        Assert.Equal(rest, LocalPoses(enemy));
        Assert.All(enemy.Ragdoll.Rigidbodies, body =>
        {
            Assert.True(body.IsKinematic && !body.UseGravity);
            Assert.Equal(Vector3.Zero, body.Velocity);
        });
        Assert.All(enemy.Ragdoll.Colliders.Where(c => c != enemy.MainCollider), collider => Assert.False(collider.Enabled));
        Assert.True(enemy.MainCollider.Enabled);
        Assert.True(enemy.Animator.Enabled && enemy.Poser.Enabled);
        // One frame lets the animator enter its first state. Finding idle rather than the earlier
        // walk shows that it started over instead of resuming.
        _host.Step();
        Assert.Equal("EnemyIdle_1", enemy.Animator.CurrentStateName);
        enemy.Animator.SetTrigger("EnemyWalk_1");
        _host.StepSeconds(0.2);
        Assert.NotEqual(rest, LocalPoses(enemy));
    }

    [Fact]
    public void A_second_death_starts_from_rest_without_the_speed_of_the_first()
    {
        var enemy = Walking();
        enemy.Ragdoll.Activate();
        enemy.Ragdoll.AddImpulse(Shot);
        _host.StepSeconds(0.2);
        enemy.Ragdoll.Disable();
        // Lets the animation pose the enemy for a frame before the starting positions are noted.
        _host.Step();
        var standing = enemy.Parts.Select(part => part.Position.Z).ToArray();

        // No impulse this time, so gravity alone should act. Speed left from the first shot would
        // show as movement along Z, which is why only that axis is compared.
        enemy.Ragdoll.Activate();
        _host.StepSeconds(0.2);

        for (var i = 0; i < standing.Length; i++)
        {
            Assert.True(MathF.Abs(enemy.Parts[i].Position.Z - standing[i]) < 0.02f, $"{enemy.Parts[i].Name} drifts on from the first death");
        }
    }

    [Fact]
    public void A_rest_pose_recorded_on_the_template_is_the_one_its_copies_come_back_to()
    {
        var template = EnemyModel.BuildTemplate(ShippedControllers.Load(_host, "Enemy"));
        var rest = LocalPoses(EnemyModel.Of(template));
        // Must come before the copy is made, so that the copy carries the recorded pose with it.
        EnemyModel.Of(template).Ragdoll.RecordRestPose();
        var copy = EnemyModel.Of(GameObject.Instantiate(template));
        copy.Animator.SetTrigger("EnemyWalk_1");
        _host.StepSeconds(0.2);
        Assert.NotEqual(rest, LocalPoses(copy));

        // The copy is in mid-walk here. If Init recorded the current pose instead of going back to
        // the one from the template, the walking pose would become its rest pose.
        copy.Ragdoll.Init();

        Assert.Equal(rest, LocalPoses(copy));
        // The gathered bodies must be the copy's own parts, not references back into the template.
        Assert.Equal(copy.Parts, copy.Ragdoll.Rigidbodies.Select(body => body.Transform));
        Assert.Equal(rest, LocalPoses(EnemyModel.Of(template)));
    }

    [Fact]
    public void Reset_before_init_leaves_the_parts_where_they_are()
    {
        var enemy = EnemyModel.Build(ShippedControllers.Load(_host, "Enemy"));
        // Turning the head first makes any unwanted reset visible, since the enemy no longer
        // stands as built.
        enemy.Head.LocalRotation = Rotations.Euler(30f, 0f, 0f);
        var placed = LocalPoses(enemy);

        enemy.Ragdoll.Reset();

        Assert.Equal(placed, LocalPoses(enemy));
    }

    [Fact]
    public void The_enemy_object_itself_is_not_put_back_where_it_stood_at_init()
    {
        var enemy = EnemyModel.Build(ShippedControllers.Load(_host, "Enemy"), new Vector3(0f, 0f, 20f));
        enemy.Ragdoll.Init();
        // Moved after Init on purpose: only the parts return to their rest pose, while the enemy
        // keeps the place it has reached in the lane.
        enemy.Enemy.Transform.Position = new Vector3(2f, 0f, 4f);

        enemy.Ragdoll.Activate();
        enemy.Ragdoll.Disable();

        Assert.Equal(new Vector3(2f, 0f, 4f), enemy.Enemy.Transform.Position);
    }
}
