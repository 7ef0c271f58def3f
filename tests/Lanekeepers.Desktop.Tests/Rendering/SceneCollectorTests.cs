/*
 * Checks how the scene's renderers are turned into lists of instances to draw, sorted by shape,
 * level of detail and pass, together with shadow groups, outlines and culling. A headless host
 * supplies the scene, so no window or graphics card is involved. Most tests build objects with
 * Part, call Collect with the shared view, then flatten one pass over all batches with All and
 * count or compare the instances. Results belong to the latest Collect, so a test that changes the
 * scene must collect again before it looks. Several tests do so on one collector, because it keeps
 * work between frames and has to notice what changed.
 */
using System.Numerics;
using Lanekeepers.Desktop.Rendering;
using Lanekeepers.Desktop.Rendering.Meshes;
using Lanekeepers.Engine.Cameras;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Rendering;

namespace Lanekeepers.Desktop.Tests.Rendering;

public sealed class SceneCollectorTests : IDisposable
{
    /// <summary>
    /// Objects are created without naming a host yet turn up in this one's Runtime, so it has to
    /// exist before the first GameObject; field initialisers run before the constructor body that
    /// makes the camera.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly SceneCollector _collector = new();
    private readonly FrameView _view;

    /// <summary>
    /// The shared camera stands 5 up and 10 back from the origin, tilted by 20 degrees, and the
    /// view is a portrait window. The positions in the tests below are chosen for this view.
    /// </summary>
    public SceneCollectorTests()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.SetPositionAndRotation(new Vector3(0f, 5f, -10f), Rotations.Euler(20f, 0f, 0f));
        _view = FrameView.Of(camera, 540, 960);
    }

    /// <summary>
    /// Weights run from 0 to 100, so 50 takes away half of ThinAmount. The object isn't rotated, so
    /// the matrix diagonal holds the plain scales: the width 2 and depth 4 shrink while the height
    /// stays 3.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(50f, 1f - SceneCollector.ThinAmount * 0.5f)]
    [InlineData(100f, 1f - SceneCollector.ThinAmount)]
    public void The_thin_shape_narrows_a_model_across_x_and_z_only(float weight, float across)
    {
        var body = new GameObject("Body").AddComponent<SkinnedMeshRenderer>();
        body.LocalSize = new Vector3(2f, 3f, 4f);
        // Index 1 is the blend shape that thins the model.
        body.SetBlendShapeWeight(1, weight);

        var model = SceneCollector.InstanceOf(body, null).Model;

        Assert.Equal(2f * across, model.M11, 4);
        Assert.Equal(3f, model.M22, 4);
        Assert.Equal(4f * across, model.M33, 4);
    }

    [Fact]
    public void An_instance_carries_the_objects_pose_the_renderers_offset_and_its_material()
    {
        var holder = new GameObject("Holder");
        holder.Transform.Position = new Vector3(1f, 2f, 3f);
        holder.Transform.LocalScale = new Vector3(2f);
        var renderer = holder.AddComponent<MeshRenderer>();
        renderer.LocalOffset = new Vector3(0f, 0.5f, 0f);
        renderer.Material = new Material("Glow", new Color(0.2f, 0.4f, 0.6f));
        renderer.Material.SetColor(Material.EmissionColorProperty, new Color(1f, 0.5f, 0f));
        renderer.Material.SetFloat(Material.DissolveAmountProperty, 1.7f);

        var instance = SceneCollector.InstanceOf(renderer, null);

        // The offset is scaled with the object before it is added: 2 + 2 * 0.5 = 3 in height,
        // while x and z keep the object's 1 and 3.
        Assert.Equal(new Vector3(1f, 3f, 3f), instance.Model.Translation);
        Assert.Equal(new Vector4(0.2f, 0.4f, 0.6f, 1f), instance.Color);
        Assert.Equal(new Vector4(1f, 0.5f, 0f, 1f), instance.Emission);
    }

    [Fact]
    public void An_outline_highlight_outlines_and_tints_its_object_and_its_children_but_nothing_else()
    {
        var hero = Part("Hero", null, PrimitiveShape.Capsule, Vector3.Zero);
        var outline = hero.AddComponent<OutlineHighlight>();
        outline.OutlineColor = new Color(0f, 1f, 1f);
        outline.OverlayColor = new Color(1f, 1f, 0f, 0.3f);
        Part("Head", hero, PrimitiveShape.Sphere, new Vector3(0f, 1f, 0f));
        Part("Other", null, PrimitiveShape.Sphere, new Vector3(2f, 0f, 0f));

        _collector.Collect(_host.Runtime, _view);

        // One outline each for Hero and Head, which inherits it as a child. Other has no highlight
        // above it and must add neither an outline nor a tint.
        var outlines = All(b => b.Outlines);
        Assert.Equal(2, outlines.Count);
        Assert.All(outlines, o => Assert.Equal(new Vector4(0f, 1f, 1f, 1f), o.Color));
        var tinted = All(b => b.Casters).Count(i => i.Overlay.W > 0f);
        Assert.Equal(2, tinted);

        // The second pass uses the same collector, so outlines kept from the first would show up
        // here.
        outline.Enabled = false;
        _collector.Collect(_host.Runtime, _view);
        Assert.Empty(All(b => b.Outlines));
    }

    /// <summary>
    /// Widths add up over the enabled highlights, in the order the components were added. With both
    /// on, the second ring is 0.05 + 0.03 = 0.08 wide, so that it shows beyond the first; alone it
    /// keeps its own 0.03. A disabled highlight takes up no room.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Each_shown_outline_of_an_object_is_its_own_ring_outside_the_ones_before_it(bool selected, bool lowOnEnergy)
    {
        var hero = Part("Hero", null, PrimitiveShape.Capsule, Vector3.Zero);
        var selection = hero.AddComponent<OutlineHighlight>();
        selection.OutlineColor = new Color(1f, 1f, 0f);
        selection.Width = 0.05f;
        var lowEnergy = hero.AddComponent<OutlineHighlight>();
        lowEnergy.OutlineColor = new Color(1f, 0f, 0f);
        lowEnergy.Width = 0.03f;
        selection.Enabled = selected;
        lowEnergy.Enabled = lowOnEnergy;

        _collector.Collect(_host.Runtime, _view);

        // The ring's total width travels in the X part of the instance's Extra vector.
        var rings = All(b => b.Outlines).Select(o => (o.Color, Width: o.Extra.X)).ToList();
        var expected = new List<(Vector4 Color, float Width)>();
        if (selected)
        {
            expected.Add((new Vector4(1f, 1f, 0f, 1f), 0.05f));
        }

        if (lowOnEnergy)
        {
            expected.Add((new Vector4(1f, 0f, 0f, 1f), selected ? 0.08f : 0.03f));
        }

        // Comparing the counts first keeps the loop below from running past a list that is too
        // short, and from overlooking a ring too many.
        Assert.Equal(expected.Count, rings.Count);
        for (var i = 0; i < expected.Count; i++)
        {
            Assert.Equal(expected[i].Color, rings[i].Color);
            Assert.Equal(expected[i].Width, rings[i].Width, 5);
        }
    }

    [Fact]
    public void A_child_with_an_outline_of_its_own_wears_only_that_one()
    {
        var hero = Part("Hero", null, PrimitiveShape.Capsule, Vector3.Zero);
        hero.AddComponent<OutlineHighlight>().OutlineColor = new Color(1f, 1f, 0f);
        hero.AddComponent<OutlineHighlight>().OutlineColor = new Color(1f, 0f, 0f);
        var weapon = Part("Weapon", hero, PrimitiveShape.Cube, new Vector3(0.5f, 1f, 0f));
        weapon.AddComponent<OutlineHighlight>().OutlineColor = new Color(0f, 0f, 1f);

        _collector.Collect(_host.Runtime, _view);

        var colours = All(b => b.Outlines).Select(o => o.Color).ToList();
        // Two rings for Hero and one for Weapon. If the weapon also took its parent's highlights,
        // there would be five.
        Assert.Equal(3, colours.Count);
        Assert.Single(colours, c => c == new Vector4(0f, 0f, 1f, 1f));
    }

    [Fact]
    public void Instances_go_to_the_pass_their_material_and_shadow_setting_call_for()
    {
        // One part for each pass: an opaque caster, one that only receives shadows, one made
        // transparent by an alpha of 0.5, and one partly dissolved. Each pass must then hold
        // exactly one instance, so a part that lands in two passes or in the wrong one breaks a
        // count.
        Part("Caster", null, PrimitiveShape.Sphere, Vector3.Zero);
        Part("Ground", null, PrimitiveShape.Cube, Vector3.Zero).GetComponent<MeshRenderer>()!.CastShadows = false;
        Part("Ghost", null, PrimitiveShape.Sphere, Vector3.One).GetComponent<MeshRenderer>()!.Material.Color = new Color(1f, 1f, 1f, 0.5f);
        Part("Breaking", null, PrimitiveShape.Sphere, -Vector3.One).GetComponent<MeshRenderer>()!.Material.SetFloat(Material.DissolveAmountProperty, 0.4f);

        _collector.Collect(_host.Runtime, _view);

        Assert.Single(All(b => b.Casters));
        Assert.Single(All(b => b.Receivers));
        Assert.Single(All(b => b.Transparent));
        Assert.Single(All(b => b.Dissolving));
        Assert.Single(_collector.Receivers);
    }

    [Fact]
    public void Shapes_outside_the_view_are_left_out_but_still_cast_their_shadow()
    {
        // The camera is at z -10 and looks forward, so the first sphere is behind it and the
        // second far to the side. Both are culled from drawing, yet all three keep a shadow group,
        // since a shadow can reach into view when its object doesn't.
        Part("Behind", null, PrimitiveShape.Sphere, new Vector3(0f, 5f, -20f));
        Part("Far aside", null, PrimitiveShape.Sphere, new Vector3(60f, 0f, 10f));
        Part("Seen", null, PrimitiveShape.Sphere, new Vector3(0f, 0f, 5f));

        _collector.Collect(_host.Runtime, _view);

        Assert.Single(All(b => b.Casters));
        Assert.Equal(2, _collector.Culled);
        Assert.Equal(3, _collector.ShadowGroups.Count);
    }

    [Fact]
    public void Nearer_and_larger_round_shapes_get_more_triangles()
    {
        // Both spheres have the same size, so only distance separates them: about 3 units from the
        // camera against about 90.
        Part("Near", null, PrimitiveShape.Sphere, new Vector3(0f, 4f, -7f));
        Part("Far", null, PrimitiveShape.Sphere, new Vector3(0f, 0f, 80f));

        _collector.Collect(_host.Runtime, _view);

        Assert.Single(_collector.Batches[SceneCollector.BatchIndex(PrimitiveShape.Sphere, MeshDetail.High)].Casters.Span.ToArray());
        Assert.Single(_collector.Batches[SceneCollector.BatchIndex(PrimitiveShape.Sphere, MeshDetail.Low)].Casters.Span.ToArray());
    }

    /// <summary>
    /// Levels of detail must not depend on the window's resolution. Both views have the same
    /// proportions and differ only in size, so a limit measured in real window pixels could give
    /// other levels in the larger one.
    /// </summary>
    [Fact]
    public void A_larger_window_shows_the_same_meshes_and_levels_of_detail()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.SetPositionAndRotation(new Vector3(0f, 5f, -10f), Rotations.Euler(20f, 0f, 0f));
        var body = Part("Body", null, PrimitiveShape.Capsule, new Vector3(0f, 0f, 20f));
        var group = body.AddComponent<LodGroup>();
        group.Height = 2f;
        group.LowDetailBelowPixels = 120f;
        group.AddFullDetail(Part("Hand", body, PrimitiveShape.Sphere, new Vector3(0.5f, 1f, 0f)).GetComponent<MeshRenderer>()!);
        // The balls recede from z 0 to 77 in steps of 7, to spread them over several levels of
        // detail.
        for (var i = 0; i < 12; i++)
        {
            Part("Ball", null, PrimitiveShape.Sphere, new Vector3(i - 6f, 0f, i * 7f));
        }

        _collector.Collect(_host.Runtime, FrameView.Of(camera, 540, 960));
        // Counts the casters in each batch. A batch stands for one shape at one level, so a ball
        // that changed its level would move a count from one entry to another.
        var small = Enumerable.Range(0, _collector.Batches.Length).Select(i => _collector.Batches[i].Casters.Count).ToArray();
        _collector.Collect(_host.Runtime, FrameView.Of(camera, 1080, 1920));
        var large = Enumerable.Range(0, _collector.Batches.Length).Select(i => _collector.Batches[i].Casters.Count).ToArray();

        Assert.Equal(small, large);
        Assert.Equal(LodLevel.Low, group.Level);
        // Without this check the comparison could pass with all balls at one level, which would
        // prove nothing.
        Assert.True(small.Count(n => n > 0) > 1, "the balls show at more than one level of detail");
    }

    [Fact]
    public void Each_character_under_a_big_container_casts_one_shadow_and_a_huge_part_none()
    {
        // World has no renderer and only holds the others. Shadows must be grouped by character
        // below it, not by root object, and the wall, 30 units wide, must not cast one or stretch
        // a neighbour's.
        var world = new GameObject("World");
        var first = Part("First", world, PrimitiveShape.Capsule, new Vector3(-3f, 1f, 0f));
        Part("Head", first, PrimitiveShape.Sphere, new Vector3(0f, 1.2f, 0f));
        var second = Part("Second", world, PrimitiveShape.Capsule, new Vector3(3f, 1f, 0f));
        Part("Head", second, PrimitiveShape.Sphere, new Vector3(0f, 1.2f, 0f));
        var wall = Part("Wall", world, PrimitiveShape.Cube, new Vector3(0f, 1f, 8f));
        wall.GetComponent<MeshRenderer>()!.LocalSize = new Vector3(30f, 2f, 0.5f);

        _collector.Collect(_host.Runtime, _view);

        Assert.Equal(2, _collector.ShadowGroups.Count);
        var group = _collector.ShadowGroups.Single(g => g.Centre.X < 0f);
        // The capsule at x -3 reaches half a unit to the side, to -3.5. The head sits at 1 + 1.2 =
        // 2.2 and reaches half a unit higher, to 2.7, so the group's box spans the body and its
        // child.
        Assert.Equal(-3.5f, group.Min.X, 3);
        Assert.Equal(2.7f, group.Max.Y, 3);
    }

    /// <summary>
    /// The first row is near and full size. The others fall below 40 pixels for different reasons,
    /// one by distance and one by a scale of 0.1, which leaves 0.2 units of height.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, false)]
    [InlineData(60f, 1f, true)]
    [InlineData(0f, 0.1f, true)]
    public void A_character_shows_its_low_detail_set_once_it_shows_shorter_than_its_threshold(float z, float scale, bool low)
    {
        var body = Part("Body", null, PrimitiveShape.Capsule, new Vector3(0f, 0f, z));
        body.Transform.LocalScale = new Vector3(scale);
        var group = body.AddComponent<LodGroup>();
        group.Height = 2f;
        group.LowDetailBelowPixels = 40f;
        var hand = Part("Hand", body, PrimitiveShape.Sphere, new Vector3(0.5f, 1f, 0f)).GetComponent<MeshRenderer>()!;
        hand.Material.Color = new Color(1f, 0f, 0f);
        group.AddFullDetail(hand);
        var blob = Part("Blob", body, PrimitiveShape.Sphere, new Vector3(0f, 1f, 0f)).GetComponent<MeshRenderer>()!;
        blob.Material.Color = new Color(0f, 1f, 0f);
        group.AddLowDetail(blob);

        _collector.Collect(_host.Runtime, _view);

        var casters = All(b => b.Casters);
        // The body shows at either level and exactly one of hand and blob joins it, so the total
        // is 2 in every case. The colours, red for the hand and green for the blob, tell which set
        // was used.
        Assert.Equal(2, casters.Count);
        Assert.Equal(low ? 0 : 1, casters.Count(c => c.Color.X == 1f && c.Color.Y == 0f));
        Assert.Equal(low ? 1 : 0, casters.Count(c => c.Color.X == 0f && c.Color.Y == 1f));
    }

    [Fact]
    public void A_character_s_screen_height_follows_its_scale_and_distance()
    {
        var near = new GameObject("Near").AddComponent<LodGroup>();
        near.Height = 2f;
        var far = new GameObject("Far").AddComponent<LodGroup>();
        far.Height = 2f;
        far.Transform.Position = new Vector3(0f, 0f, 40f);
        var big = new GameObject("Big").AddComponent<LodGroup>();
        big.Height = 2f;
        big.Transform.LocalScale = new Vector3(2f);

        var nearHeight = SceneCollector.ScreenHeight(near, _view);

        // The far one is about 50 units from the camera and the near one about 11, which leaves it
        // roughly a fifth of the height. Doubling the scale about doubles the height; the range
        // allows for perspective.
        Assert.InRange(SceneCollector.ScreenHeight(far, _view), 1f, nearHeight * 0.5f);
        Assert.InRange(SceneCollector.ScreenHeight(big, _view), nearHeight * 1.5f, nearHeight * 2.5f);
    }

    /// <summary>
    /// Each name selects a case in the switch below. A name without a case would change nothing and
    /// be measured against the starting expectations.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "added", "destroyed", "disabled", "renderer off", "shape", "shadow off", "colour", "material swapped", "moved",
        "reparented", "renderer added", "child activated", "kept across loads",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Each_collection_shows_the_scene_as_it_is_after_a_change_between_frames(string change)
    {
        var world = new GameObject("World");
        var first = Part("First", world, PrimitiveShape.Sphere, new Vector3(-1f, 0f, 5f));
        var second = Part("Second", world, PrimitiveShape.Sphere, new Vector3(1f, 0f, 5f));
        // This first pass fills whatever the collector keeps between frames. Without it, the
        // second would see a new scene and could not miss a change.
        _collector.Collect(_host.Runtime, _view);
        Assert.Equal(2, All(b => b.Casters).Count);

        var renderer = second.GetComponent<MeshRenderer>()!;
        // These values fit the cases where the second sphere disappears: one caster, no plain
        // receiver and one shadow. Cases with another outcome overwrite them.
        var (casters, receivers, shadows) = (1, 0, 1);
        switch (change)
        {
            case "added":
                // The cube hangs under the first sphere, so it adds a caster but no shadow group.
                Part("Third", first, PrimitiveShape.Cube, new Vector3(0f, 1f, 0f));
                (casters, shadows) = (3, 1);
                break;
            case "destroyed":
                GameObject.Destroy(second);
                // The host takes a step between the destruction and the next pass, so the scene is
                // collected as the following frame finds it.
                _host.Step();
                break;
            case "disabled":
                second.SetActive(false);
                break;
            case "renderer off":
                renderer.Enabled = false;
                break;
            case "shape":
                renderer.Shape = PrimitiveShape.Cube;
                (casters, shadows) = (2, 1);
                break;
            case "shadow off":
                renderer.CastShadows = false;
                // The sphere is still drawn but moves from the casters to the receivers, and its
                // shadow no longer counts.
                receivers = 1;
                break;
            case "colour":
                renderer.Material.Color = new Color(0f, 0f, 1f);
                (casters, shadows) = (2, 1);
                break;
            case "moved":
                // At x 1 the two spheres span 3 units and share one shadow; at x 3 they span 5 and
                // are given one each.
                second.Transform.Position = new Vector3(3f, 0f, 5f);
                (casters, shadows) = (2, 2);
                break;
            case "reparented":
                second.Transform.SetParent(null, keepWorld: true);
                second.Transform.Position = new Vector3(3f, 0f, 5f);
                (casters, shadows) = (2, 2);
                break;
            case "material swapped":
                renderer.Material = new Material("Blue", new Color(0f, 0f, 1f));
                (casters, shadows) = (2, 1);
                // Reuses the colour check at the end, since a swapped material must show in the
                // same way as a recoloured one.
                change = "colour";
                break;
            case "renderer added":
                var extra = new GameObject("Extra");
                extra.Transform.SetParent(first.Transform, keepWorld: false);
                extra.AddComponent<MeshRenderer>().Shape = PrimitiveShape.Cube;
                (casters, shadows) = (3, 1);
                // Gives this case the check for a new cube below. Unlike "added", the renderer
                // joins an object that already has its parent.
                change = "added";
                break;
            case "child activated":
                second.SetActive(false);
                // An extra pass while the sphere is off makes the collector drop it, so the last
                // pass has to find it again and not just keep it.
                _collector.Collect(_host.Runtime, _view);
                Assert.Single(All(b => b.Casters));
                second.SetActive(true);
                (casters, shadows) = (2, 1);
                break;
            case "kept across loads":
                // The sphere becomes a root object before it is marked to outlive scene loads, so
                // it is collected apart from World and has a shadow of its own.
                second.Transform.SetParent(null, keepWorld: true);
                GameObject.DontDestroyOnLoad(second);
                second.Transform.Position = new Vector3(3f, 0f, 5f);
                (casters, shadows) = (2, 2);
                break;
        }

        _collector.Collect(_host.Runtime, _view);

        Assert.Equal(casters, All(b => b.Casters).Count);
        Assert.Equal(receivers, All(b => b.Receivers).Count);
        Assert.Equal(shadows, _collector.ShadowGroups.Count);
        // The scene starts with spheres only, so this batch holds an instance only if the change
        // brought in a cube.
        Assert.Equal(change is "shape" or "added" ? 1 : 0, _collector.Batches[SceneCollector.BatchIndex(PrimitiveShape.Cube, MeshDetail.High)].Casters.Count);
        if (change == "colour")
        {
            Assert.Contains(All(b => b.Casters), c => c.Color == new Vector4(0f, 0f, 1f, 1f));
        }

        if (change == "moved")
        {
            Assert.Contains(All(b => b.Casters), c => MathF.Abs(c.Model.Translation.X - 3f) < 1e-4f);
        }
    }

    [Fact]
    public void Threads_of_its_own_collect_the_same_instances_and_shadows_in_the_same_order()
    {
        // Enough renderers for the work to be split among all four.
        const int bodies = 400;
        // Places the bodies in 20 rows of 20. Body 45 has remainder 5 and row 2, which gives x -5
        // and z 8; the division is between integers, so a whole row shares one z.
        for (var i = 0; i < bodies; i++)
        {
            var body = Part("Body " + i, null, PrimitiveShape.Capsule, new Vector3(i % 20 - 10f, 0.5f, 2f + i / 20 * 3f));
            // Each head has a red value of its own, i / 400, so two instances in swapped order
            // make the comparison fail even where the counts agree.
            Part("Head", body, PrimitiveShape.Sphere, new Vector3(0f, 1.2f, 0f)).GetComponent<MeshRenderer>()!.Material.Color = new Color((float)i / bodies, 0.5f, 0.2f);
            Part("Eye", body, PrimitiveShape.Sphere, new Vector3(0.1f, 1.3f, 0.3f)).GetComponent<MeshRenderer>()!.CastShadows = false;
            // Every seventh body gets an outline, so that list is also filled from several parts
            // of the scene.
            if (i % 7 == 0)
            {
                body.AddComponent<OutlineHighlight>();
            }
        }

        using var threaded = new SceneCollector(workerThreads: 3);
        // The first frame starts from nothing and the next two from what each collector has kept,
        // so both ways of working are compared.
        for (var frame = 0; frame < 3; frame++)
        {
            _collector.Collect(_host.Runtime, _view);
            threaded.Collect(_host.Runtime, _view);

            for (var b = 0; b < _collector.Batches.Length; b++)
            {
                // Arrays are compared element by element, so the order must match as well as the
                // content, however the threads were scheduled.
                Assert.Equal(_collector.Batches[b].Casters.Span.ToArray(), threaded.Batches[b].Casters.Span.ToArray());
                Assert.Equal(_collector.Batches[b].Receivers.Span.ToArray(), threaded.Batches[b].Receivers.Span.ToArray());
                Assert.Equal(_collector.Batches[b].Outlines.Span.ToArray(), threaded.Batches[b].Outlines.Span.ToArray());
            }

            Assert.Equal(_collector.ShadowGroups, threaded.ShadowGroups);
            Assert.Equal(_collector.Receivers, threaded.Receivers);
            Assert.Equal(_collector.Culled, threaded.Culled);
            _host.Step();
        }

        // Accounts for all 1200 renderers, three for each body: each was drawn as a caster, drawn
        // as a receiver or culled. Two collectors that both lost the same instance would still
        // agree with each other, but not with this sum.
        Assert.Equal(bodies * 3, All(b => b.Casters).Count + All(b => b.Receivers).Count + _collector.Culled);
    }

    [Fact]
    public void A_subtree_whose_contents_did_not_change_is_not_looked_at_again()
    {
        var still = Part("Still", null, PrimitiveShape.Cube, new Vector3(-1f, 0f, 5f));
        var moving = Part("Moving", null, PrimitiveShape.Cube, new Vector3(1f, 0f, 5f));
        _collector.Collect(_host.Runtime, _view);

        moving.Transform.Position = new Vector3(2f, 0f, 5f);
        _collector.Collect(_host.Runtime, _view);
        // A move alone leaves the kept list of renderers valid, so nothing is rebuilt; only
        // positions have to be read anew.
        Assert.Equal(0, _collector.Rebuilt);

        Part("Hat", still, PrimitiveShape.Sphere, new Vector3(0f, 1f, 0f));
        _collector.Collect(_host.Runtime, _view);
        // The hat changes what hangs under Still, so that one subtree is rebuilt while Moving is
        // left alone.
        Assert.Equal(1, _collector.Rebuilt);
        Assert.Equal(3, All(b => b.Casters).Count);
    }

    public void Dispose()
    {
        _collector.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// Joins one pass of all batches into a list, ordered by batch and then by place within it. The
    /// instances are copied out, so the list stays as it is when the collector runs again.
    /// </summary>
    private List<InstanceData> All(Func<ShapeBatch, InstanceList> pass)
    {
        var all = new List<InstanceData>();
        foreach (var batch in _collector.Batches)
        {
            all.AddRange(pass(batch).Span.ToArray());
        }

        return all;
    }

    /// <summary>
    /// The parent is set before the position, which is therefore relative to it: a head at height 1
    /// on a body at height 1 ends up at 2. Without a parent the position is in world space.
    /// </summary>
    private static GameObject Part(string name, GameObject? parent, PrimitiveShape shape, Vector3 position)
    {
        var part = new GameObject(name);
        if (parent is not null)
        {
            part.Transform.SetParent(parent.Transform, keepWorld: false);
        }

        part.Transform.LocalPosition = position;
        part.AddComponent<MeshRenderer>().Shape = shape;
        return part;
    }
}
