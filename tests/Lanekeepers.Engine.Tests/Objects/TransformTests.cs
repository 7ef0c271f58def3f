/*
 * Checks how a Transform turns local position, rotation and scale into a world pose, and how
 * world-space setters, SetParent and LookAt work back to local values. The tests open a
 * HeadlessHost before creating objects, build a small hierarchy, change it and compare world
 * values with hand-worked numbers. MakeParent supplies the moved, turned and scaled parent that
 * several of them share. The seeded hierarchy test instead uses FreshWorld, which multiplies local
 * matrices up the parent chain, as the reference for cached reads, and IsInSubtree to avoid
 * forming a cycle.
 */
using System.Numerics;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Tests.Fixtures;

namespace Lanekeepers.Engine.Tests.Objects;

public sealed class TransformTests
{
    /// <summary>
    /// The sine and cosine of 45°, about 0.7071: the length of each component when a unit vector
    /// splits evenly between two axes.
    /// </summary>
    private static readonly float Half = MathF.Sqrt(0.5f);

    /// <summary>A parent at (1, 2, 3), turned 90° to the right, scaled by 2.</summary>
    private static Transform MakeParent()
    {
        var parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(1f, 2f, 3f);
        parent.Rotation = Rotations.Euler(0f, 90f, 0f);
        parent.LocalScale = new Vector3(2f);
        return parent;
    }

    [Fact]
    public void A_child_world_pose_goes_through_its_parent_position_rotation_and_scale()
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        var parent = MakeParent();
        var child = new GameObject("child").Transform;
        child.SetParent(parent, keepWorld: false);

        // Scaling by 2 gives (2, 0, 1). The 90° turn sends the 2 along -Z and the 1 along +X,
        // giving (1, 0, -2), and adding the parent's (1, 2, 3) gives (2, 2, 1).
        child.LocalPosition = new Vector3(1f, 0f, 0.5f);

        // The parent's right is world -Z and its forward world +X; each local unit is two world units.
        Approx.Equal(new Vector3(2f, 2f, 1f), child.Position);
        Approx.Equal(Vector3.UnitX, child.Forward);
        Approx.Equal(-Vector3.UnitZ, child.Right);
        Approx.Equal(Vector3.UnitY, child.Up);
        Approx.Equal(new Vector3(2f), child.LossyScale);
    }

    [Fact]
    public void A_child_world_rotation_is_its_parent_rotation_times_its_local_rotation()
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        var parent = MakeParent();
        var child = new GameObject("child").Transform;
        child.SetParent(parent, keepWorld: false);

        // A negative pitch raises the nose. Quaternion multiplication applies the right-hand
        // factor first, so the child pitches in its own frame before the parent's turn swings it
        // round to +X.
        child.LocalRotation = Rotations.Euler(-45f, 0f, 0f);

        Approx.SameRotation(parent.Rotation * child.LocalRotation, child.Rotation);
        // Pitched up inside a parent that faces +X: the child aims up and to the right.
        Approx.Equal(new Vector3(Half, Half, 0f), child.Forward);
    }

    [Fact]
    public void Moving_or_turning_an_ancestor_moves_every_descendant_at_once()
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        var root = new GameObject("root").Transform;
        var middle = new GameObject("middle").Transform;
        var leaf = new GameObject("leaf").Transform;
        middle.SetParent(root, keepWorld: false);
        leaf.SetParent(middle, keepWorld: false);
        middle.LocalPosition = new Vector3(0f, 0f, 1f);
        leaf.LocalPosition = new Vector3(0f, 0f, 1f);
        // This read comes before the ancestors change, so a cached leaf pose that failed to follow
        // them would show up in the next check.
        Approx.Equal(new Vector3(0f, 0f, 2f), leaf.Position);

        // In the root's space the leaf is now at (0, 1, 2). The root's 90° turn carries the 2 from
        // +Z to +X, which gives (2, 1, 0), and moving the root by 5 on X then gives (7, 1, 0).
        middle.LocalPosition = new Vector3(0f, 1f, 1f);
        root.LocalRotation = Rotations.Euler(0f, 90f, 0f);
        Approx.Equal(new Vector3(2f, 1f, 0f), leaf.Position);

        root.Position = new Vector3(5f, 0f, 0f);
        Approx.Equal(new Vector3(7f, 1f, 0f), leaf.Position);
        Approx.Equal(Vector3.UnitX, leaf.Forward);
    }

    /// <summary>
    /// World poses are cached between reads; whatever was read before, and whatever is set again to the value it
    /// has, every read matches the pose worked out afresh from the local values up the hierarchy.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_read_world_pose_matches_the_local_poses_up_the_hierarchy_whatever_was_read_or_moved_before(int seed)
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        var random = new Random(seed);
        var nodes = new List<Transform> { new GameObject("root").Transform };
        for (var i = 1; i < 12; i++)
        {
            var node = new GameObject($"node {i}").Transform;
            // The parent is picked from the nodes already in the list, so the starting hierarchy
            // has a single root and no cycles.
            node.SetParent(nodes[random.Next(nodes.Count)], keepWorld: false);
            nodes.Add(node);
        }

        for (var step = 0; step < 2_000; step++)
        {
            var node = nodes[random.Next(nodes.Count)];
            // Values 0 to 4 change a node, or try to. Value 5 reads one and compares it, as does 4
            // when the root is picked, so reads fall at irregular points between the changes.
            switch (random.Next(6))
            {
                case 0:
                    node.LocalPosition = new Vector3(random.Next(-3, 4), random.Next(-3, 4), random.Next(-3, 4));
                    break;
                case 1:
                    node.LocalRotation = Rotations.Euler(random.Next(4) * 30f, random.Next(4) * 45f, 0f);
                    break;
                case 2:
                    // The scale is the same on all three axes. Uneven scale under a turned parent
                    // would shear the child, and a keepWorld move could not express that as
                    // position, rotation and scale.
                    node.LocalScale = new Vector3(random.Next(1, 3));
                    break;
                case 3:
                    // Writing back the current value must leave the pose correct, whether or not
                    // the setter treats it as a change.
                    node.LocalPosition = node.LocalPosition;
                    node.LocalRotation = node.LocalRotation;
                    break;
                // The root fails this guard and falls to the default branch, so it stays
                // parentless throughout.
                case 4 when node.Parent is not null:
                    var parent = nodes[random.Next(nodes.Count)];
                    // A new parent inside the node's own subtree, the node itself included, would
                    // close a loop, so that step changes nothing.
                    if (!IsInSubtree(parent, node))
                    {
                        node.SetParent(parent, keepWorld: random.Next(2) == 0);
                    }

                    break;
                default:
                    // Transforming the zero vector leaves just the matrix's translation, which is
                    // the world position. Ancestors' rotation and scale feed into it, so a stale
                    // one of those shows here as well.
                    Approx.Equal(Vector3.Transform(Vector3.Zero, FreshWorld(node)), node.Position, 1e-3f);
                    break;
            }
        }

        // Some nodes may not have been read since their last change, so a final pass compares all
        // of them.
        foreach (var node in nodes)
        {
            Approx.Equal(Vector3.Transform(Vector3.Zero, FreshWorld(node)), node.Position, 1e-3f);
        }
    }

    /// <summary>
    /// Rebuilds the world matrix from local values alone and never reads a world property, so it
    /// cannot inherit a stale cache. System.Numerics uses row vectors, so the leftmost matrix acts
    /// first: scale, rotate, translate, then the parent's matrix.
    /// </summary>
    private static Matrix4x4 FreshWorld(Transform node)
    {
        var local = Matrix4x4.CreateScale(node.LocalScale) * Matrix4x4.CreateFromQuaternion(node.LocalRotation) * Matrix4x4.CreateTranslation(node.LocalPosition);
        return node.Parent is null ? local : local * FreshWorld(node.Parent);
    }

    /// <summary>
    /// Climbs from the candidate towards the top and stops with true on meeting root. A node counts
    /// as inside its own subtree.
    /// </summary>
    private static bool IsInSubtree(Transform candidate, Transform root)
    {
        for (var t = candidate; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t, root))
            {
                return true;
            }
        }

        return false;
    }

    [Fact]
    public void Setting_a_child_world_pose_under_a_moved_parent_puts_it_exactly_there()
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        var parent = MakeParent();
        var child = new GameObject("child").Transform;
        child.SetParent(parent, keepWorld: false);
        var rotation = Rotations.Euler(-30f, 10f, 5f);

        child.SetPositionAndRotation(new Vector3(-4f, 7f, 9f), rotation);

        Approx.Equal(new Vector3(-4f, 7f, 9f), child.Position, 1e-4f);
        Approx.SameRotation(rotation, child.Rotation);
        // Sends the stored local position back through the parent, which shows that the setter
        // converted the world position to the parent's space.
        Approx.Equal(new Vector3(-4f, 7f, 9f), parent.TransformPoint(child.LocalPosition), 1e-4f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParent_keeps_either_the_world_pose_or_the_local_pose(bool keepWorld)
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        var parent = MakeParent();
        var child = new GameObject("child").Transform;
        child.Position = new Vector3(4f, 0f, 4f);
        child.Rotation = Rotations.Euler(0f, 30f, 0f);
        child.LocalScale = new Vector3(3f);

        child.SetParent(parent, keepWorld);

        Assert.Same(parent, child.Parent);
        if (keepWorld)
        {
            Approx.Equal(new Vector3(4f, 0f, 4f), child.Position, 1e-4f);
            Approx.SameRotation(Rotations.Euler(0f, 30f, 0f), child.Rotation);
            Approx.Equal(new Vector3(3f), child.LossyScale, 1e-4f);
            // World scale 3 under a parent of scale 2 needs a local scale of 3 / 2 = 1.5.
            Approx.Equal(new Vector3(1.5f), child.LocalScale, 1e-4f);
        }
        else
        {
            // The local position is compared exactly because keeping the local pose needs no
            // arithmetic on it. In the world it becomes (8, 0, -8) after scale and turn, then (9,
            // 2, -5), and the yaws add up to 90° + 30° = 120°.
            Assert.Equal(new Vector3(4f, 0f, 4f), child.LocalPosition);
            Approx.SameRotation(Rotations.Euler(0f, 30f, 0f), child.LocalRotation);
            Approx.Equal(parent.TransformPoint(new Vector3(4f, 0f, 4f)), child.Position, 1e-4f);
            Approx.SameRotation(Rotations.Euler(0f, 120f, 0f), child.Rotation);
        }
    }

    [Fact]
    public void Unparenting_with_keepWorld_leaves_the_object_where_it_was_and_makes_it_a_scene_root()
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        var parent = MakeParent();
        var child = new GameObject("child").Transform;
        child.SetParent(parent, keepWorld: false);
        child.LocalPosition = new Vector3(0f, 0f, 1f);
        var world = child.Position;

        child.SetParent(null, keepWorld: true);

        Assert.Null(child.Parent);
        Approx.Equal(world, child.Position, 1e-4f);
        // The child had local scale 1 and took its size of 2 from the parent, so on leaving it
        // must carry the 2 itself.
        Approx.Equal(new Vector3(2f), child.LocalScale, 1e-4f);
        Assert.Contains(child.GameObject, host.Runtime.Scenes.ActiveScene.RootObjects);
        Assert.Empty(parent.Children);
    }

    [Fact]
    public void An_object_cannot_be_parented_under_its_own_descendant()
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        var parent = new GameObject("parent").Transform;
        var child = new GameObject("child").Transform;
        child.SetParent(parent);

        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
        // The refused call must leave the hierarchy as it was.
        Assert.Null(parent.Parent);
    }

    /// <summary>
    /// Seen from the looker at (1, 0, 1), these lie straight ahead on +Z, up and to the right,
    /// behind and below, and directly overhead. Overhead, the view direction is parallel to world
    /// up, so up cannot settle the roll; the test checks forward alone.
    /// </summary>
    public static TheoryData<Vector3> Targets => new()
    {
        new Vector3(1f, 0f, 5f),
        new Vector3(4f, 4f, 1f),
        new Vector3(-3f, -1f, -2f),
        new Vector3(1f, 10f, 1f),
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void LookAt_turns_forward_towards_the_target_even_under_a_turned_parent(Vector3 target)
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        var parent = MakeParent();
        var looker = new GameObject("looker").Transform;
        looker.SetParent(parent, keepWorld: false);
        looker.Position = new Vector3(1f, 0f, 1f);

        looker.LookAt(target);

        Approx.Equal(Vector3.Normalize(target - looker.Position), looker.Forward, 1e-4f);
    }
}
