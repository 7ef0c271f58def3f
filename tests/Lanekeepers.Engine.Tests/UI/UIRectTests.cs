/*
 * Pins down how anchors, pivot, anchored position and size delta turn into rectangles, in canvas
 * units and in screen pixels. Tests set the screen size, build elements under a canvas through
 * UiBuilder and compare the results with rectangles worked out by hand. Many read the rectangle
 * straight after a change, without a frame, while those about resizing, copying and settled
 * elements step the host first. The last test covers a canvas placed in the world, whose screen
 * rectangle depends on the camera.
 */
using System.Numerics;
using Lanekeepers.Engine.Cameras;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Tweening;
using Lanekeepers.Engine.UI;

namespace Lanekeepers.Engine.Tests.UI;

public sealed class UIRectTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Anchors are fractions of the parent's area and the pivot is a fraction of the element's own
    /// size. Position leads from the anchor point to the pivot, and SizeDelta is added to the span
    /// between the anchors.
    /// </summary>
    public sealed record Layout(string Name, Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 SizeDelta)
    {
        public override string ToString() => Name;
    }

    private static readonly Layout Centred = new("centred", new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(100, 100));
    private static readonly Layout BottomLeft = new("bottom-left", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(200, 50));
    private static readonly Layout TopRight = new("top-right", Vector2.One, Vector2.One, Vector2.One, new(-10, -10), new(100, 100));
    private static readonly Layout Inset = new("stretched, inset 20", Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, new(-40, -40));
    /// <summary>
    /// The anchors span the width but no height, so the size is 1080 + 0 by 0 + 150 on the
    /// reference screen.
    /// </summary>
    private static readonly Layout BottomBar = new("bottom bar", Vector2.Zero, new(1, 0), new(0.5f, 0), new(0, 30), new(0, 150));
    /// <summary>
    /// On the reference screen the pivot lands at (540 + 100, 960 - 200) = (640, 760). A quarter of
    /// 80 lies left of it and three quarters of 40 below it, which puts the lower left corner at
    /// (620, 730).
    /// </summary>
    private static readonly Layout OffCentrePivot = new("pivot (0.25, 0.75), moved", new(0.5f), new(0.5f), new(0.25f, 0.75f), new(100, -200), new(80, 40));

    /// <summary>
    /// Columns are screen width, screen height, layout, rectangle in canvas units and rectangle in
    /// pixels. The last is the one before it times the canvas scale, such as 970 x 0.5 = 485 for
    /// the top-right element at half size.
    /// </summary>
    public static TheoryData<int, int, Layout, Rect, Rect> Layouts => new()
    {
        // Reference screen: one canvas unit per pixel.
        { 1080, 1920, Centred, new(490, 910, 100, 100), new(490, 910, 100, 100) },
        { 1080, 1920, BottomLeft, new(10, 20, 200, 50), new(10, 20, 200, 50) },
        { 1080, 1920, TopRight, new(970, 1810, 100, 100), new(970, 1810, 100, 100) },
        { 1080, 1920, Inset, new(20, 20, 1040, 1880), new(20, 20, 1040, 1880) },
        { 1080, 1920, BottomBar, new(0, 30, 1080, 150), new(0, 30, 1080, 150) },
        { 1080, 1920, OffCentrePivot, new(620, 730, 80, 40), new(620, 730, 80, 40) },

        // Half size: same canvas, half the pixels.
        { 540, 960, TopRight, new(970, 1810, 100, 100), new(485, 905, 50, 50) },
        { 540, 960, Inset, new(20, 20, 1040, 1880), new(10, 10, 520, 940) },

        // Square window: the height limits the scale (0.5625) and the canvas widens to 1920 units.
        { 1080, 1080, Centred, new(910, 910, 100, 100), new(511.875f, 511.875f, 56.25f, 56.25f) },
        { 1080, 1080, TopRight, new(1810, 1810, 100, 100), new(1018.125f, 1018.125f, 56.25f, 56.25f) },
        { 1080, 1080, Inset, new(20, 20, 1880, 1880), new(11.25f, 11.25f, 1057.5f, 1057.5f) },

        // Tall window: the width limits the scale (1) and the canvas grows to 2400 units high.
        { 1080, 2400, TopRight, new(970, 2290, 100, 100), new(970, 2290, 100, 100) },
        { 1080, 2400, BottomBar, new(0, 30, 1080, 150), new(0, 30, 1080, 150) },
    };

    /// <summary>
    /// No frame runs between building and reading, so the rectangles must be right on demand.
    /// </summary>
    [Theory]
    [MemberData(nameof(Layouts))]
    public void Anchors_pivot_and_size_give_the_rectangle_in_canvas_units_and_pixels(int width, int height, Layout layout, Rect canvasRect, Rect screenRect)
    {
        _host.Runtime.Screen.Resize(width, height);
        var canvas = UiBuilder.Canvas();
        var rect = UiBuilder.Element("Element", canvas, layout.AnchorMin, layout.AnchorMax, layout.Pivot, layout.Position, layout.SizeDelta);

        AssertRect(canvasRect, rect.GetCanvasRect());
        AssertRect(screenRect, rect.GetScreenRect());
        Assert.Equal(layout.Position, rect.AnchoredPosition);
    }

    /// <summary>
    /// The scale is the smaller of width / 1080 and height / 1920, and the canvas size is the
    /// screen size divided by it. For 2160 x 1920 the ratios are 2 and 1, so the scale stays 1 and
    /// the canvas widens to 2160 units.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1f, 1080f, 1920f)]
    [InlineData(540, 960, 0.5f, 1080f, 1920f)]
    [InlineData(1080, 1080, 0.5625f, 1920f, 1920f)]
    [InlineData(1080, 2400, 1f, 1080f, 2400f)]
    [InlineData(2160, 1920, 1f, 2160f, 1920f)]
    public void A_screen_canvas_fits_the_reference_area_and_covers_the_whole_screen(int width, int height, float scale, float canvasWidth, float canvasHeight)
    {
        _host.Runtime.Screen.Resize(width, height);
        var canvas = UiBuilder.Canvas();

        Assert.Equal(scale, canvas.ScaleFactor, 5);
        Assert.Equal(canvasWidth, canvas.Size.X, 3);
        Assert.Equal(canvasHeight, canvas.Size.Y, 3);
        AssertRect(new Rect(0, 0, width, height), canvas.GameObject.GetComponent<UIRect>()!.GetScreenRect());
    }

    [Fact]
    public void Nested_elements_lay_out_in_their_parent_and_follow_its_transform_scale()
    {
        _host.Runtime.Screen.Resize(1080, 1920);
        var canvas = UiBuilder.Canvas();
        var lowerHalf = UiBuilder.Element("Lower half", canvas, Vector2.Zero, new(1, 0.5f), Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // The anchor point is (1080, 480) in the lower half, and the offset moves the pivot to
        // (1060, 480). The pivot is the middle of the right edge, so the rectangle starts at 1060
        // - 200 = 860 and 480 - 50 = 430.
        var badge = UiBuilder.Element("Badge", lowerHalf, new(1, 0.5f), new(1, 0.5f), new(1, 0.5f), new(-20, 0), new(200, 100));

        AssertRect(new Rect(0, 0, 1080, 960), lowerHalf.GetCanvasRect());
        AssertRect(new Rect(860, 430, 200, 100), badge.GetCanvasRect());

        // Scaling works about the pivot: the right edge stays at 1060 while the width doubles to
        // 400, giving x = 660.
        badge.Transform.LocalScale = new Vector3(2f);
        AssertRect(new Rect(660, 380, 400, 200), badge.GetCanvasRect());

        // The parent's scale works about its own lower left pivot, so the badge's pivot moves to
        // (530, 240) and its doubled size is halved back to 200 x 100.
        lowerHalf.Transform.LocalScale = new Vector3(0.5f);
        AssertRect(new Rect(0, 0, 540, 480), lowerHalf.GetCanvasRect());
        AssertRect(new Rect(330, 190, 200, 100), badge.GetCanvasRect());
    }

    [Fact]
    public void A_resize_keeps_each_element_at_its_anchors()
    {
        _host.Runtime.Screen.Resize(1080, 1920);
        var canvas = UiBuilder.Canvas();
        var corner = UiBuilder.Element("Corner", canvas, Vector2.One, Vector2.One, Vector2.One, new(-10, -10), new(100, 100));
        var child = UiBuilder.Element("Child", corner, new Vector2(0, 0), new Vector2(40, 40));
        // Both screen sizes give a canvas scale of 1, so the child's offset from the corner has to
        // come out exactly equal after the resize.
        var childOffsetBefore = child.Transform.Position - corner.Transform.Position;

        _host.Runtime.Screen.Resize(1080, 2400);
        _host.Step();

        Assert.Equal(new Vector2(-10, -10), corner.AnchoredPosition);
        AssertRect(new Rect(970, 2290, 100, 100), corner.GetCanvasRect());
        AssertRect(new Rect(1000, 2320, 40, 40), child.GetCanvasRect());
        Assert.Equal(childOffsetBefore, child.Transform.Position - corner.Transform.Position);
    }

    [Fact]
    public void Moving_the_transform_moves_the_element_and_becomes_its_anchored_position()
    {
        _host.Runtime.Screen.Resize(1080, 1920);
        var canvas = UiBuilder.Canvas();
        var rect = UiBuilder.Element("Moved", canvas, Vector2.Zero, Vector2.Zero, new(0.5f), new(100, 100), new(50, 50));

        // The pivot moves from (100, 100) to (130, 60); half of the 50 units lies on each side of
        // it, hence the corner at (105, 35).
        rect.Transform.Position += new Vector3(30, -40, 0);

        AssertRect(new Rect(105, 35, 50, 50), rect.GetCanvasRect());
        Assert.Equal(new Vector2(130, 60), rect.AnchoredPosition);

        // The element is anchored to the lower left corner, so a taller canvas must leave it where
        // the move put it.
        _host.Runtime.Screen.Resize(1080, 2400);
        _host.Step();
        AssertRect(new Rect(105, 35, 50, 50), rect.GetCanvasRect());
    }

    /// <summary>
    /// The element is moved either directly or by a tween after it has settled. A layout that
    /// missed the move would put it back at its old offset on the resize, at (980, 2300) instead of
    /// (960, 2270).
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_element_moved_in_a_frame_is_taken_over_by_that_frame_so_a_later_resize_keeps_it_at_its_anchors(bool tweened)
    {
        _host.Runtime.Screen.Resize(1080, 1920);
        var canvas = UiBuilder.Canvas();
        var rect = UiBuilder.Element("Corner", canvas, Vector2.One, Vector2.One, new(0.5f), new(-100, -100), new(50, 50));
        // This one is not moved, so it shows that the resize also reaches an element nothing else
        // has touched: 1080 - 300 = 780 and 2400 - 300 = 2100.
        var still = UiBuilder.Element("Still", canvas, Vector2.One, Vector2.One, new(0.5f), new(-300, -300), new(50, 50));
        _host.Step(3);

        if (tweened)
        {
            Tweens.MoveLocal(rect.Transform, rect.Transform.LocalPosition + new Vector3(-20, -30, 0), 0.05f);
            // The frames must outlast the 0.05 second tween, because the expected position is the
            // tween's end.
            _host.Step(6);
        }
        else
        {
            rect.Transform.LocalPosition += new Vector3(-20, -30, 0);
            _host.Step();
        }

        _host.Runtime.Screen.Resize(1080, 2400);
        _host.Step();

        Assert.Equal(new Vector2(-120, -130), rect.AnchoredPosition);
        Assert.Equal(new Vector2(960, 2270), rect.GetCanvasRect().Center);
        Assert.Equal(new Vector2(780, 2100), still.GetCanvasRect().Center);
    }

    [Fact]
    public void Changing_anchors_or_pivot_keeps_the_anchored_position_and_moves_the_element()
    {
        _host.Runtime.Screen.Resize(1080, 1920);
        var canvas = UiBuilder.Canvas();
        var rect = UiBuilder.Element("Re-anchored", canvas, new Vector2(50, 0), new Vector2(100, 100));

        // The offset of (50, 0) is kept but now counts from the canvas corner instead of its
        // centre. With the pivot still in the middle, the 100 x 100 rectangle starts at (0, -50);
        // moving the pivot to the lower left corner then shifts it to (50, 0).
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        Assert.Equal(new Vector2(50, 0), rect.AnchoredPosition);
        AssertRect(new Rect(0, -50, 100, 100), rect.GetCanvasRect());

        rect.Pivot = Vector2.Zero;
        AssertRect(new Rect(50, 0, 100, 100), rect.GetCanvasRect());
    }

    [Fact]
    public void Setting_the_anchored_position_before_parenting_places_the_element_in_its_new_parent()
    {
        _host.Runtime.Screen.Resize(1080, 1920);
        var canvas = UiBuilder.Canvas();
        var loose = new GameObject("Loose").AddComponent<UIRect>();
        loose.AnchorMin = Vector2.Zero;
        loose.AnchorMax = Vector2.Zero;
        loose.Pivot = Vector2.Zero;
        loose.AnchoredPosition = new Vector2(10, 10);

        // With keepWorld false the element takes its place from the anchored position set while it
        // had no parent. The size is not set here, so the expected 100 x 100 is what a new UIRect
        // starts with.
        loose.Transform.SetParent(canvas.Transform, keepWorld: false);

        AssertRect(new Rect(10, 10, 100, 100), loose.GetCanvasRect());
    }

    [Fact]
    public void A_copy_placed_at_a_world_position_keeps_that_position()
    {
        _host.Runtime.Screen.Resize(1080, 1920);
        var canvas = UiBuilder.Canvas();
        var emitter = UiBuilder.Element("Emitter", canvas, new Vector2(0, -300), new Vector2(10, 10));
        var template = GameObject.CreateTemplate("Coin").AddComponent<UIRect>();
        template.AnchorMin = Vector2.Zero;
        template.AnchorMax = Vector2.Zero;
        // This offset differs from the requested place, so the test would fail if the copy were
        // laid out from the template's position.
        template.AnchoredPosition = new Vector2(5, 5);
        // The emitter's pivot is at (540, 960 - 300) = (540, 660) in canvas units, so the target
        // is (740, 660).
        var target = emitter.Transform.Position + new Vector3(200, 0, 0);

        var copy = GameObject.Instantiate(template, target, Quaternion.Identity, emitter.Transform);
        // A frame runs before the check, so that a layout pass has its chance to move the copy.
        _host.Step();

        Assert.True(Vector3.DistanceSquared(target, copy.Transform.Position) < 1e-8f, $"copy at {copy.Transform.Position}");
        Assert.Equal(new Vector2(740, 660), copy.GetCanvasRect().Center);
    }

    [Fact]
    public void A_world_canvas_lays_out_in_its_plane_and_projects_through_the_main_camera()
    {
        var cameraObject = new GameObject("Camera");
        cameraObject.AddComponent<Camera>();
        cameraObject.Transform.Position = new Vector3(2, 3, -10);
        var canvas = UiBuilder.Canvas("Health bar", mode: CanvasRenderMode.WorldSpace);
        canvas.Transform.Position = new Vector3(2, 3, 0);
        canvas.Transform.LocalScale = new Vector3(0.01f);
        // A world canvas takes its size from its own rectangle and not from the screen: 200 x 100
        // units at scale 0.01 are 2 x 1 in the world, centred on (2, 3, 0).
        canvas.GameObject.GetComponent<UIRect>()!.SizeDelta = new Vector2(200, 100);
        var corner = UiBuilder.Element("Corner", canvas, Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new(50, 50));

        AssertRect(new Rect(150, 50, 50, 50), corner.GetCanvasRect());
        var screenRect = corner.GetScreenRect();
        // The corner's origin is its pivot, the upper right, so its centre lies 25 units left and
        // 25 down.
        var worldCentre = corner.Transform.TransformPoint(new Vector3(-25, -25, 0));
        var projected = cameraObject.GetComponent<Camera>()!.WorldToScreenPoint(worldCentre);
        Assert.Equal(projected.X, screenRect.Center.X, 2);
        Assert.Equal(projected.Y, screenRect.Center.Y, 2);
        // The corner's bottom edge is level with the camera, its left edge right of it.
        Assert.Equal(_host.Runtime.Screen.Height / 2f, screenRect.Y, 2);
        Assert.True(screenRect.X > _host.Runtime.Screen.Width / 2f, $"{screenRect}");

        // The camera now stands beyond the canvas and still faces away from it, so there is
        // nothing to project and the rectangle is empty.
        cameraObject.Transform.Position = new Vector3(2, 3, 10);
        Assert.Equal(Rect.Empty, corner.GetScreenRect());
    }

    /// <summary>
    /// Compares with a tolerance of about 0.0005 per component, by rounding the differences to
    /// three digits, since scaled layouts may carry small float errors.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        const int digits = 3;
        Assert.True(
            MathF.Round(expected.X - actual.X, digits) == 0 && MathF.Round(expected.Y - actual.Y, digits) == 0
            && MathF.Round(expected.Width - actual.Width, digits) == 0 && MathF.Round(expected.Height - actual.Height, digits) == 0,
            $"expected {expected}, got {actual}");
    }
}
