/*
 * Checks the arrow that is drawn from a giver to the pointer during a drag. For each test the
 * constructor starts a headless game on the shipped content, clones the arrow from its registered
 * template and calls Init, so no drag state carries over between tests. The tests then call
 * StartDrag, SetEndPoint and Drop and read the result from the arrow's LineRenderer, Head and
 * Center. No frame is stepped in between, so each call has to take effect at once.
 */
using System.Numerics;
using Gameplay.Player;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Rendering;
using Lanekeepers.Game.Tests.Fixtures;
using Scenes;
using Scenes.Player;
using Services.Events;

namespace Lanekeepers.Game.Tests.Gameplay.Player;

public sealed class PointerDirectionArrowTests : IDisposable
{
    /// <summary>
    /// The height matters below: StartDrag raises the start by 0.2, so the line lies in the plane Y
    /// = 0.5 + 0.2 = 0.7.
    /// </summary>
    private static readonly Vector3 Giver = new(1f, 0.5f, 2f);

    private readonly HeadlessHost _host;
    private readonly PointerDirectionArrow _arrow;

    public PointerDirectionArrowTests()
    {
        var game = new HeadlessGame(ContentFolders.Shipped);
        _host = game.Host;
        var content = game.Content;
        Assert.True(content.Templates.TryGet(ConnectionArrowTemplate.Name, out var template));
        // The template's component is cloned together with its object, so the test changes its own
        // instance and not the template held by the content.
        _arrow = GameObject.Instantiate(template.GetComponent<PointerDirectionArrow>()!, Giver, Quaternion.Identity);
        _arrow.Init();
    }

    private LineRenderer Line => _arrow.GetComponent<LineRenderer>()!;

    public void Dispose()
    {
        _host.Dispose();
    }

    [Fact]
    public void A_new_arrow_is_hidden_and_a_started_one_shows_its_line_head_and_centre_at_the_raised_start()
    {
        Assert.False(Line.Enabled);
        Assert.False(_arrow.Head!.GameObject.ActiveSelf);
        Assert.False(_arrow.Center!.ActiveSelf);
        Assert.False(_arrow.IsDragProcess);
        Assert.Equal(2, Line.PositionCount);

        _arrow.StartDrag(Giver);

        var start = Giver + new Vector3(0f, 0.2f, 0f);
        Assert.True(Line.Enabled);
        Assert.True(_arrow.Head.GameObject.ActiveSelf);
        Assert.True(_arrow.Center.ActiveSelf);
        Assert.True(_arrow.IsDragProcess);
        // Until an end point is set, both ends of the line coincide, which gives it no length.
        Assert.Equal([start, start], Line.Positions);
        Assert.Equal(start, _arrow.Transform.Position);
        Assert.Equal(start, _arrow.Head.Position);

        _arrow.Drop();
        Assert.False(Line.Enabled);
        Assert.False(_arrow.Head.GameObject.ActiveSelf);
        Assert.False(_arrow.IsDragProcess);
    }

    /// <summary>
    /// Yaw is measured from +Z towards +X: an offset of (3, 0) gives 90 degrees, (2, 2) gives 45
    /// and (0, -3) gives 180. The differing lengths show that only the direction counts.
    /// </summary>
    [Theory]
    [InlineData(0f, 3f, 0f)]
    [InlineData(3f, 0f, 90f)]
    [InlineData(0f, -3f, 180f)]
    [InlineData(-2f, 0f, -90f)]
    [InlineData(2f, 2f, 45f)]
    public void The_head_turns_from_the_start_towards_the_end(float dx, float dz, float yaw)
    {
        _arrow.StartDrag(Giver);

        _arrow.SetEndPoint(Giver + new Vector3(dx, 0f, dz));

        var expected = Vector3.Normalize(new Vector3(dx, 0f, dz));
        var forward = _arrow.Head!.Forward;
        Assert.True(Vector3.Distance(expected, forward) < 1e-4f, $"forward {forward}, expected {expected}");
        // The remainder folds whole turns away, so a head that reports 270 degrees matches an
        // expected -90: the difference of 360 becomes 0.
        Assert.Equal(0f, MathF.IEEERemainder(_arrow.Head.EulerAngles.Y - yaw, 360f), 3);
    }

    [Theory]
    [InlineData(-0.5f)]
    [InlineData(2.5f)]
    public void The_line_stays_flat_at_the_raised_start_whatever_height_the_receiver_stands_at(float receiverY)
    {
        _arrow.StartDrag(Giver);

        _arrow.SetEndPoint(new Vector3(-2f, receiverY, 4f));

        // Only X and Z come from the receiver. Its Y of -0.5 or 2.5 is replaced by 0.7, the height
        // of the start.
        var end = new Vector3(-2f, Giver.Y + 0.2f, 4f);
        Assert.Equal(end, Line.GetPosition(1));
        Assert.Equal(end, _arrow.Head!.Position);
        Assert.Equal(Giver.Y + 0.2f, Line.GetPosition(0).Y);
    }

    [Fact]
    public void A_pointer_ray_lays_the_end_where_it_meets_the_plane_of_the_line()
    {
        _arrow.StartDrag(Giver);
        var target = new Vector3(-1.5f, Giver.Y + 0.2f, 5f);
        var origin = new Vector3(0f, 10f, -6f);

        // The ray is aimed from the origin through a target already at height 0.7, so the crossing
        // point is known without repeating the plane calculation here.
        _arrow.SetEndPoint(new Ray(origin, target - origin));

        Assert.True(Vector3.Distance(target, Line.GetPosition(1)) < 1e-4f, $"end {Line.GetPosition(1)}, expected {target}");
    }

    /// <summary>
    /// The parallel ray starts at Y 0.7, inside the plane itself, and its direction has no Y part,
    /// so there is no single crossing to take. The other starts at Y 5 and climbs, which leaves the
    /// plane behind it.
    /// </summary>
    public static TheoryData<string, Ray> RaysThatMissThePlane => new()
    {
        { "parallel", new Ray(new Vector3(0f, 0.7f, 0f), new Vector3(1f, 0f, 1f)) },
        { "pointing up and away", new Ray(new Vector3(0f, 5f, 0f), new Vector3(0f, 1f, 1f)) },
    };

    [Theory]
    [MemberData(nameof(RaysThatMissThePlane))]
    public void A_ray_that_never_meets_the_plane_leaves_the_end_where_it_was(string kind, Ray ray)
    {
        _arrow.StartDrag(Giver);
        _arrow.SetEndPoint(Giver + new Vector3(2f, 0f, 2f));
        var before = Line.GetPosition(1);

        _arrow.SetEndPoint(ray);

        // The kind serves as the failure message and tells which ray moved the end.
        Assert.True(before == Line.GetPosition(1), kind);
    }

    [Fact]
    public void A_pointer_ray_does_nothing_to_a_hidden_arrow()
    {
        _arrow.StartDrag(Giver);
        _arrow.SetEndPoint(Giver + new Vector3(2f, 0f, 2f));
        _arrow.Drop();
        var before = Line.GetPosition(1);

        // This ray does cross the line's plane, near (0, 0.7, 1.86), so an unchanged end shows
        // that the hidden arrow ignored it and not that the ray missed.
        _arrow.SetEndPoint(new Ray(new Vector3(0f, 10f, 0f), new Vector3(0f, -1f, 0.2f)));

        Assert.Equal(before, Line.GetPosition(1));
    }

    [Fact]
    public void Colouring_tints_every_line_material_in_colour_and_emission_and_leaves_head_and_centre_alone()
    {
        // Two materials with different starting colours make a tint that reaches only the first
        // one visible.
        Line.SetMaterials(new Material("First", Color.White), new Material("Second", Color.Black));
        var head = _arrow.Head!.GetComponent<LineRenderer>()!.Material.Color;
        var centre = _arrow.Center!.GetComponent<MeshRenderer>()!.Material.Color;
        var blue = new Color(0f, 0f, 1f);

        _arrow.SetColor(blue);

        Assert.All(Line.Materials, m =>
        {
            Assert.Equal(blue, m.GetColor(PointerDirectionArrow.COLOR_PROP));
            Assert.Equal(blue, m.GetColor(PointerDirectionArrow.EMISSION_PROP));
        });
        Assert.Equal(head, _arrow.Head.GetComponent<LineRenderer>()!.Material.Color);
        Assert.Equal(centre, _arrow.Center.GetComponent<MeshRenderer>()!.Material.Color);
    }
}
