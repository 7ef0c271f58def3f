/*
 * Checks how DesktopTouchSource turns raw pointer frames into the engine's touches. A test fills
 * the shared PointerFrame, passes it to Update together with the layout, then reads Sample for the
 * touches of that update. Phases come from comparing one update with the one before, so the order
 * and number of updates matter. Positions change from window units with y down to picture pixels
 * with y up, and the left button acts as a finger with the id MouseFingerId.
 */
using System.Numerics;
using Lanekeepers.Desktop.Hosting;
using Lanekeepers.Desktop.Input;
using Lanekeepers.Engine.Input;

namespace Lanekeepers.Desktop.Tests.Input;

public sealed class DesktopTouchSourceTests
{
    // A 1280 × 960 window: the picture sits 370 units in from the left.
    private static readonly PictureLayout Layout = PictureLayout.Fit(1280f, 960f, 1f);

    private readonly DesktopTouchSource _source = new();
    /// <summary>
    /// One frame is refilled for every update, so a field that a test doesn't set again keeps its
    /// last value.
    /// </summary>
    private readonly PointerFrame _frame = new();

    /// <summary>
    /// Window (470, 160) becomes (470 - 370, 960 - 160) = (100, 800), and (480, 150) becomes (110,
    /// 810). Five updates give four touches: Ended is reported once, and the second update with the
    /// button up adds nothing.
    /// </summary>
    [Fact]
    public void The_left_button_is_one_finger_going_down_moving_and_lifting_in_picture_pixels()
    {
        var phases = new List<Touch>();
        Mouse(new Vector2(470f, 160f), down: true, phases);
        Mouse(new Vector2(480f, 150f), down: true, phases);
        Mouse(new Vector2(480f, 150f), down: true, phases);
        Mouse(new Vector2(480f, 150f), down: false, phases);
        Mouse(new Vector2(480f, 150f), down: false, phases);

        Assert.Equal(
            [
                new Touch(TouchPhase.Began, new Vector2(100f, 800f), DesktopTouchSource.MouseFingerId),
                new Touch(TouchPhase.Moved, new Vector2(110f, 810f), DesktopTouchSource.MouseFingerId),
                new Touch(TouchPhase.Stationary, new Vector2(110f, 810f), DesktopTouchSource.MouseFingerId),
                new Touch(TouchPhase.Ended, new Vector2(110f, 810f), DesktopTouchSource.MouseFingerId),
            ],
            phases);
    }

    [Fact]
    public void A_press_on_the_bars_beside_the_picture_is_no_touch_but_a_drag_out_of_it_is_followed()
    {
        var touches = new List<Touch>();
        // x = 100 lies left of 370, on the bar. As the press never began a touch, the release must
        // not report an end either.
        Mouse(new Vector2(100f, 500f), down: true, touches);
        Mouse(new Vector2(100f, 500f), down: false, touches);
        Assert.Empty(touches);

        // x = 400 is 30 pixels inside the picture, so the touch begins. Dragged to 100 it goes on
        // at 100 - 370 = -270: positions outside the picture are not clamped.
        Mouse(new Vector2(400f, 500f), down: true, touches);
        Mouse(new Vector2(100f, 500f), down: true, touches);
        Mouse(new Vector2(100f, 500f), down: false, touches);
        Assert.Equal([TouchPhase.Began, TouchPhase.Moved, TouchPhase.Ended], touches.Select(t => t.Phase));
        Assert.Equal(-270f, touches[1].Position.X);
    }

    [Fact]
    public void Touch_points_without_the_mouse_button_keep_their_own_fingers()
    {
        _frame.TouchCount = 2;
        _frame.TouchIds[0] = 7;
        _frame.TouchPositions[0] = new Vector2(400f, 100f);
        _frame.TouchIds[1] = 9;
        _frame.TouchPositions[1] = new Vector2(500f, 200f);
        _source.Update(_frame, Layout);
        Assert.Equal([7, 9], _source.Sample().ToArray().Select(t => t.FingerId));

        // The first finger lifts; the second is still down and now comes after the lifted one's end.
        _frame.TouchCount = 1;
        // Finger 9 moves from slot 1 to slot 0. Touches are matched by id and not by slot,
        // otherwise this would look like finger 7 jumping to a new place.
        _frame.TouchIds[0] = 9;
        _frame.TouchPositions[0] = new Vector2(500f, 200f);
        _source.Update(_frame, Layout);
        var touches = _source.Sample().ToArray();
        Assert.Equal([(7, TouchPhase.Ended), (9, TouchPhase.Stationary)], touches.Select(t => (t.FingerId, t.Phase)));
    }

    [Fact]
    public void The_mouse_button_wins_over_touch_points_reported_at_the_same_time()
    {
        // A touch point and the button are down in the same frame, at different places, so the
        // position and the id both show which one was used.
        _frame.TouchCount = 1;
        _frame.TouchIds[0] = 7;
        _frame.TouchPositions[0] = new Vector2(400f, 100f);
        _frame.MousePosition = new Vector2(470f, 160f);
        _frame.MouseDown = true;
        _source.Update(_frame, Layout);

        var touch = Assert.Single(_source.Sample().ToArray());
        Assert.Equal(new Touch(TouchPhase.Began, new Vector2(100f, 800f), DesktopTouchSource.MouseFingerId), touch);
    }

    [Fact]
    public void The_bare_mouse_moving_is_reported_for_hovering()
    {
        _frame.MousePosition = new Vector2(470f, 160f);
        _source.Update(_frame, Layout);
        Assert.True(_source.MouseMoved);
        Assert.Equal(new Vector2(100f, 800f), _source.MousePosition);

        // The same frame again: MouseMoved speaks only of the latest update, so it drops back to
        // false. Without the button, hovering never makes a touch.
        _source.Update(_frame, Layout);
        Assert.False(_source.MouseMoved);
        Assert.Equal(0, _source.Sample().Length);
    }

    /// <summary>
    /// Runs one update with the mouse alone and appends its touches to seen, so a test can compare
    /// a whole gesture at once. The touch count is cleared so that no touch points interfere.
    /// </summary>
    private void Mouse(Vector2 position, bool down, List<Touch> seen)
    {
        _frame.MousePosition = position;
        _frame.MouseDown = down;
        _frame.TouchCount = 0;
        _source.Update(_frame, Layout);
        seen.AddRange(_source.Sample().ToArray());
    }
}
