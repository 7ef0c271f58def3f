/*
 * Tests GameObject.Instantiate and InstantiateInactive, which turn a template into a live copy.
 * MakeHero builds the template most tests share, with a Loadout whose fields hold collections,
 * materials and references; a test copies it, often alters the copy, and checks that the original
 * kept its state. Other tests use small templates with a Recorder or an AwakeProbe to see which
 * lifecycle calls a copy gets and what is already in place when they run. A host is created first
 * in each test, before any object.
 */
using System.Numerics;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Rendering;
using Lanekeepers.Engine.Tests.Fixtures;

namespace Lanekeepers.Engine.Tests.Objects;

public sealed class InstantiateTests
{
    /// <summary>A template "Hero" with a child "Muzzle", a loadout full of state, and a reference to a scene object.</summary>
    private static (GameObject Template, Loadout Loadout, GameObject Outside) MakeHero()
    {
        // An ordinary scene object that isn't part of the template, so a copy must go on pointing
        // at this very instance.
        var outside = new GameObject("Lane");
        var template = GameObject.CreateTemplate("Hero");
        var muzzle = GameObject.CreateTemplate("Muzzle", template);
        muzzle.Transform.LocalPosition = new Vector3(0f, 1.5f, 0.5f);
        muzzle.Transform.LocalRotation = Rotations.Euler(-45f, 0f, 0f);
        // A reference from child up to root, the opposite direction to the loadout's own
        // references to the muzzle.
        muzzle.AddComponent<ParentLink>().Root = template;
        var loadout = template.AddComponent<Loadout>();
        loadout.Numbers.AddRange([1, 2, 3]);
        loadout.Slots = [4, 5];
        // The comparers here and below differ from the defaults on purpose: a copy that lost one
        // would miss a key written in other case, or sort differently.
        loadout.Counts = new Dictionary<string, int>(StringComparer.OrdinalIgnoreCase) { ["arrows"] = 12 };
        loadout.Tags = new HashSet<string>(StringComparer.OrdinalIgnoreCase) { "archer" };
        // A stack enumerates from the top, so this one reads second, first. Pushing the items
        // again in that order would reverse it, which the copy test would notice.
        loadout.Undo.Push("first");
        loadout.Undo.Push("second");
        loadout.Ranks = new SortedDictionary<string, int>(StringComparer.OrdinalIgnoreCase) { ["gold"] = 1 };
        // Compares backwards, so 1, 3, 2 enumerates as 3, 2, 1 where the default order would give
        // 1, 2, 3.
        loadout.Levels = new SortedSet<int>(Comparer<int>.Create((a, b) => b.CompareTo(a))) { 1, 3, 2 };
        loadout.Route = new LinkedList<int>([7, 8, 9]);
        // Wave is a struct, so assigning it would still share its list and keep its gate pointing
        // at the template; a copy has to go into its fields.
        loadout.Next = new Wave { Number = 2, Enemies = [10, 11], Gate = muzzle.Transform };
        loadout.Paint.SetFloat(Material.DissolveAmountProperty, 0.25f);
        loadout.Muzzle = muzzle.Transform;
        loadout.Sibling = template.AddComponent<Idle>();
        loadout.Parts.Add(muzzle);
        loadout.Outside = outside;
        // Differs from the value the field initialiser sets, so it shows whether the field was
        // copied.
        loadout.Marker = "template";
        template.AddComponent<MeshRenderer>().Material = new Material("Body", Color.Blue);
        return (template, loadout, outside);
    }

    [Fact]
    public void A_copy_shares_no_mutable_state_with_its_template_and_its_collections_keep_their_comparers()
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        var (template, original, _) = MakeHero();

        var copy = GameObject.Instantiate(template).GetComponent<Loadout>()!;

        Assert.Equal(["second", "first"], copy.Undo);
        // Looked up in capitals though stored in lower case, which succeeds only if the comparer
        // came along with the contents.
        Assert.Equal(1, copy.Ranks["GOLD"]);
        Assert.Equal([3, 2, 1], copy.Levels);
        Assert.Equal([7, 8, 9], copy.Route);
        Assert.Equal(2, copy.Next.Number);
        Assert.Equal([10, 11], copy.Next.Enemies);
        // The gate inside the struct and the Muzzle field named the same transform, so both must
        // now name the same copied one.
        Assert.Same(copy.Muzzle, copy.Next.Gate);
        Assert.Equal([1, 2, 3], copy.Numbers);
        Assert.Equal([4, 5], copy.Slots);
        Assert.Equal(12, copy.Counts["ARROWS"]);
        Assert.Contains("Archer", copy.Tags);
        Assert.Equal(0.25f, copy.Paint.GetFloat(Material.DissolveAmountProperty));
        // From here each collection and the material of the copy is altered, and the assertions
        // after that look for traces in the original. Equal contents alone wouldn't reveal a
        // shared instance.
        copy.Numbers.Add(99);
        copy.Slots[0] = 40;
        copy.Counts["arrows"] = 0;
        copy.Tags.Add("boss");
        copy.Undo.Push("third");
        copy.Ranks["silver"] = 2;
        copy.Levels.Add(4);
        copy.Route.AddFirst(6);
        copy.Next.Enemies.Add(12);
        copy.Paint.Color = Color.Red;
        copy.Paint.SetFloat(Material.DissolveAmountProperty, 1f);
        Assert.Equal([1, 2, 3], original.Numbers);
        Assert.Equal([4, 5], original.Slots);
        Assert.Equal(12, original.Counts["arrows"]);
        Assert.Equal(["archer"], original.Tags);
        Assert.Equal(["second", "first"], original.Undo);
        Assert.Single(original.Ranks);
        Assert.Equal([3, 2, 1], original.Levels);
        Assert.Equal([7, 8, 9], original.Route);
        Assert.Equal([10, 11], original.Next.Enemies);
        Assert.Same(original.Muzzle, original.Next.Gate);
        // White comes from the field initialiser of Loadout; the red was set on the copy's
        // material only.
        Assert.Equal(Color.White, original.Paint.Color);
        Assert.Equal(0.25f, original.Paint.GetFloat(Material.DissolveAmountProperty));
    }

    [Fact]
    public void Each_copy_owns_its_renderer_material_so_tinting_one_tints_no_other()
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        var (template, _, _) = MakeHero();
        var first = GameObject.Instantiate(template).GetComponent<MeshRenderer>()!;
        var second = GameObject.Instantiate(template).GetComponent<MeshRenderer>()!;

        // Tinted after both copies exist, so a material shared between them or with the template
        // would turn red there too.
        first.Material.Color = Color.Red;

        Assert.Equal(Color.Red, first.Material.Color);
        Assert.Equal(Color.Blue, second.Material.Color);
        Assert.Equal(Color.Blue, template.GetComponent<MeshRenderer>()!.Material.Color);
        Assert.Equal("Body", second.Material.Name);
    }

    [Fact]
    public void A_material_shared_by_two_components_of_a_template_is_shared_by_their_copies_and_by_nothing_else()
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        var (template, original, _) = MakeHero();
        // Makes two components of the template refer to one material before the copy is taken. The
        // copy must keep that sharing among its own components, with a new material in place of
        // the template's.
        original.Paint = template.GetComponent<MeshRenderer>()!.Material;

        var copy = GameObject.Instantiate(template);

        var paint = copy.GetComponent<Loadout>()!.Paint;
        Assert.Same(copy.GetComponent<MeshRenderer>()!.Material, paint);
        Assert.NotSame(original.Paint, paint);
    }

    [Fact]
    public void References_inside_the_hierarchy_point_into_the_copy_and_references_outside_are_kept()
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        var (template, original, outside) = MakeHero();

        var copy = GameObject.Instantiate(template);

        var loadout = copy.GetComponent<Loadout>()!;
        // Assert.Single also returns the item, so this checks that there is exactly one child and
        // keeps it for the comparisons below.
        var copiedMuzzle = Assert.Single(copy.Transform.Children);
        Assert.Same(copiedMuzzle, loadout.Muzzle);
        Assert.NotSame(original.Muzzle, loadout.Muzzle);
        Assert.Same(copy.GetComponent<Idle>(), loadout.Sibling);
        Assert.Same(copiedMuzzle.GameObject, Assert.Single(loadout.Parts));
        Assert.Same(copy, copiedMuzzle.GetComponent<ParentLink>()!.Root);
        Assert.Same(outside, loadout.Outside);
    }

    [Fact]
    public void Arrays_are_copied_item_by_item_by_the_same_rules_as_fields()
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        var (template, original, outside) = MakeHero();
        var muzzle = original.Muzzle!;
        // Holds a null, a repeated reference and one to the outside: inside references are
        // redirected each time they occur, the other two stay as they are.
        original.Joints = [muzzle, null, outside.Transform, muzzle];
        original.Props = [outside, template];
        // The second wave sets no list, so its Enemies is null and must still be null in the copy.
        original.Waves = [new Wave { Number = 1, Enemies = [5], Gate = muzzle }, new Wave { Number = 2 }];
        original.Paints = [original.Paint, new Material("Trim", Color.Red)];
        original.Cells = [new Vector2(1, 2), new Vector2(3, 4)];

        var copy = GameObject.Instantiate(template).GetComponent<Loadout>()!;
        // The copy is altered before anything is compared, so the assertions on the original below
        // also prove that the arrays and what they hold are separate.
        copy.Waves[0].Enemies.Add(6);
        copy.Paints[1].Color = Color.Green;
        copy.Cells[0] = new Vector2(9, 9);

        var copiedMuzzle = copy.Muzzle!;
        Assert.NotSame(original.Joints, copy.Joints);
        Assert.Equal<Transform?>([copiedMuzzle, null, outside.Transform, copiedMuzzle], copy.Joints);
        Assert.Equal([outside, copy.GameObject], copy.Props);
        Assert.Same(copiedMuzzle, copy.Waves[0].Gate);
        Assert.Equal([5], original.Waves[0].Enemies);
        Assert.Null(copy.Waves[1].Enemies);
        // The material sits in a field and in an array, and both places must lead to the same
        // copied instance.
        Assert.Same(copy.Paint, copy.Paints[0]);
        Assert.Equal(Color.Red, original.Paints[1].Color);
        Assert.Equal(new Vector2(1, 2), original.Cells[0]);
        Assert.Equal(new Vector2(3, 4), copy.Cells[1]);
    }

    [Fact]
    public void A_copy_is_named_after_its_template_and_its_children_keep_their_names_and_local_poses()
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        var (template, _, _) = MakeHero();
        var templateMuzzle = template.Transform.GetChild(0);

        var copy = GameObject.Instantiate(template);

        // Only the top object of the copy gets the suffix; the child is still plain "Muzzle".
        Assert.Equal("Hero (Clone)", copy.Name);
        Assert.Equal("Hero", template.Name);
        var muzzle = copy.Transform.GetChild(0);
        Assert.Equal("Muzzle", muzzle.GameObject.Name);
        Assert.Equal(templateMuzzle.LocalPosition, muzzle.LocalPosition);
        Assert.Equal(templateMuzzle.LocalRotation, muzzle.LocalRotation);
        Assert.False(copy.IsTemplate);
        Assert.Same(host.Runtime.Scenes.ActiveScene, copy.Scene);
    }

    [Fact]
    public void A_NotCopied_field_keeps_the_value_the_copy_was_constructed_with()
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        var (template, _, _) = MakeHero();

        var copy = GameObject.Instantiate(template).GetComponent<Loadout>()!;

        // MakeHero set "template" on the original, so "constructed" can come only from the copy's
        // own field initialiser.
        Assert.Equal("constructed", copy.Marker);
    }

    [Fact]
    public void Copies_of_a_template_live_while_the_template_itself_never_gets_a_lifecycle_call()
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        var journal = Journal.Of(host.Runtime);
        var template = GameObject.CreateTemplate("Enemy");
        template.AddComponent<Recorder>();
        GameObject.CreateTemplate("Shield", template).AddComponent<Recorder>();
        // Two frames with nothing but templates leave the journal empty.
        host.Step(2);
        Assert.Empty(journal.Lines);

        GameObject.Instantiate(template);

        // Read before the next step, so Awake and OnEnable must have run inside Instantiate
        // itself.
        Assert.Equal(["Awake:Enemy (Clone)", "OnEnable:Enemy (Clone)"], journal.For("Enemy (Clone)"));
        Assert.Equal(["Awake:Shield", "OnEnable:Shield"], journal.For("Shield"));
        host.Step(2);
        Assert.Empty(journal.For("Enemy"));
        Assert.Equal(2, journal.Count("Update:Enemy (Clone)"));
        // The template's child and its copy are both named Shield, so the count covers both: two
        // frames give two updates from the copy, and any from the template would raise it.
        Assert.Equal(2, journal.Count("Update:Shield"));
        Assert.False(template.ActiveInHierarchy);
    }

    [Fact]
    public void An_inactive_copy_gets_no_call_until_it_is_first_activated()
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        var journal = Journal.Of(host.Runtime);
        var parent = new GameObject("Pool");
        var template = GameObject.CreateTemplate("Enemy");
        template.AddComponent<Recorder>();
        GameObject.CreateTemplate("Shield", template).AddComponent<Recorder>();

        // The parent is active, so it is the copy's own state that holds back the calls, for its
        // child as well.
        var copy = GameObject.InstantiateInactive(template, parent.Transform);
        host.Step(2);

        Assert.Empty(journal.Lines);
        Assert.False(copy.ActiveSelf);
        Assert.Same(parent.Transform, copy.Transform.Parent);

        copy.SetActive(true);
        host.Step();

        // Just the first two lines are compared, because the step has added later calls such as
        // Update after them.
        Assert.Equal(["Awake:Enemy (Clone)", "OnEnable:Enemy (Clone)"], journal.For("Enemy (Clone)").Take(2));
        Assert.Equal(["Awake:Shield", "OnEnable:Shield"], journal.For("Shield").Take(2));
        Assert.Equal(1, journal.Count("Update:Enemy (Clone)"));
    }

    [Fact]
    public void Copying_a_component_returns_the_copy_of_that_component()
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        var (template, original, _) = MakeHero();

        // Given a component, Instantiate copies the whole object it sits on and returns the
        // counterpart of that component.
        var copy = GameObject.Instantiate(original);

        Assert.NotSame(original, copy);
        Assert.Equal("Hero (Clone)", copy.GameObject.Name);
        Assert.Same(copy, copy.GameObject.GetComponent<Loadout>());
        Assert.Same(original, template.GetComponent<Loadout>());
    }

    [Fact]
    public void A_copy_made_under_a_parent_sits_there_with_its_template_pose_as_its_local_pose()
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        var (template, _, _) = MakeHero();
        template.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        var lane = new GameObject("Lane");
        lane.Transform.Position = new Vector3(10f, 0f, 0f);

        var copy = GameObject.Instantiate(template, lane.Transform);

        Assert.Same(lane.Transform, copy.Transform.Parent);
        Assert.Contains(copy.Transform, lane.Transform.Children);
        // The template's local position is applied under the lane, which is neither turned nor
        // scaled: 10 + 1 = 11 along x.
        Assert.Equal(new Vector3(11f, 0f, 0f), copy.Transform.Position);
        Assert.DoesNotContain(copy, host.Runtime.Scenes.ActiveScene.RootObjects);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_copy_made_at_a_pose_is_there_before_its_Awake_runs(bool underParent)
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        var template = GameObject.CreateTemplate("Shot");
        template.AddComponent<AwakeProbe>();
        var parent = new GameObject("Turret");
        // The parent is moved and turned so that a world pose and a local one can't be confused:
        // taken as local, the height would come out as 1 + 5 = 6 instead of 5.
        parent.Transform.Position = new Vector3(-3f, 1f, 2f);
        parent.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        var position = new Vector3(4f, 5f, 6f);
        var rotation = Rotations.Euler(-45f, 30f, 0f);

        var copy = GameObject.Instantiate(template.GetComponent<AwakeProbe>()!, position, rotation, underParent ? parent.Transform : null);

        // The squared distance stays under 1e-10, so the positions may differ by less than 1e-5.
        Assert.True(Vector3.DistanceSquared(position, copy.PositionSeenInAwake) < 1e-10f, $"Awake saw {copy.PositionSeenInAwake}");
        // A quaternion and its negative describe the same rotation, so the absolute dot product is
        // compared, which is 1 for equal rotations.
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, copy.RotationSeenInAwake)) > 0.99999f, $"Awake saw {copy.RotationSeenInAwake}");
        Assert.Same(underParent ? parent.Transform : null, copy.Transform.Parent);
    }

    [Fact]
    public void Copying_a_destroyed_object_is_refused()
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        var gone = new GameObject("gone");
        // DestroyImmediate takes effect within the call, so no step is needed before trying to
        // copy the object.
        GameObject.DestroyImmediate(gone);

        Assert.Throws<ArgumentException>(() => GameObject.Instantiate(gone));
    }
}
