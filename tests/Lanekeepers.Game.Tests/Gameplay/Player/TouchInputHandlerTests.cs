/*
 * Checks how touches become InputData records and which of them reach the subscribers of
 * TouchInputHandler. Tests queue touches on the host's scripted source, Play steps the host until
 * the queue is empty, and the constructor's subscription collects what was raised in _records. A
 * record whose points repeat the last one is dropped, except for the End of a gesture. That last
 * record is the static InputData.lastInput, shared between handlers, so a record can be held back
 * by one that another handler raised.
 */
using System.Numerics;
using Gameplay.Player;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Input;
using Lanekeepers.Engine.Objects;
using Services.Events;

namespace Lanekeepers.Game.Tests.Gameplay.Player;

public sealed class TouchInputHandlerTests : IDisposable
{
    /// <summary>
    /// From A to B is (60, 80), a 3-4-5 triangle, so a drag between them has the distance 100 and
    /// the direction (0.6, 0.8).
    /// </summary>
    private static readonly Vector2 A = new(200f, 300f);
    private static readonly Vector2 B = new(260f, 380f);

    private readonly HeadlessHost _host;
    private readonly TouchInputHandler _handler;
    private readonly List<InputData> _records = [];

    public TouchInputHandlerTests()
    {
        _host = new HeadlessHost();
        _handler = new GameObject("Input").AddComponent<TouchInputHandler>();
        // Touches are read only while this is on. Switching it off resets the gesture and, unless
        // SendZeroOnDisable is false, raises an End record with zero points.
        _handler.ReceiveUserControl = true;
        _handler.TouchInputEvent += _records.Add;
    }

    private ScriptedTouchSource Touch => _host.Touch;

    public void Dispose()
    {
        _host.Dispose();
    }

    [Fact]
    public void A_tap_without_movement_gives_a_start_at_rest_and_an_end_at_the_lift_off_point()
    {
        Touch.Tap(A);
        Play();

        Assert.Collection(
            _records,
            start =>
            {
                Assert.Equal(EInputState.Start, start.State);
                Assert.Equal(Point(A), start.StartPoint);
                Assert.Equal(0f, start.Distance);
                Assert.Equal(Vector3.Zero, start.Direction);
            },
            end =>
            {
                Assert.Equal(EInputState.End, end.State);
                Assert.Equal(Point(A), end.StartPoint);
                Assert.Equal(Point(A), end.EndPoint);
            });
        // Once the End is out the handler is back at rest, so the finished tap leaves no start
        // point for the next gesture.
        Assert.Equal(EInputState.None, _handler.State);
        Assert.Equal(Vector3.Zero, _handler.StartPoint);
    }

    [Fact]
    public void A_drag_reports_its_moves_with_direction_and_distance_and_ends_with_a_record_equal_to_the_last_move()
    {
        Touch.Press(A);
        Touch.MoveTo(B);
        Touch.Release();
        Play();

        Assert.Equal([EInputState.Start, EInputState.Continue, EInputState.End], _records.Select(r => r.State));
        var move = _records[1];
        Assert.Equal(Point(A), move.StartPoint);
        Assert.Equal(Point(B), move.EndPoint);
        Assert.Equal(100f, move.Distance, 3);
        Assert.Equal(new Vector3(0.6f, 0.8f, 0f), move.Direction);

        // The End repeats the last move point for point and still reaches the subscribers.
        Assert.True(_records[2].Equals(move));
    }

    [Fact]
    public void A_finger_held_still_reports_nothing_after_its_first_record()
    {
        Touch.Press(A);
        // Thirty still frames on each side of the move show that silence holds after a Start as
        // well as after a Continue.
        for (var i = 0; i < 30; i++)
        {
            Touch.Enqueue();
        }

        Touch.MoveTo(B);
        for (var i = 0; i < 30; i++)
        {
            Touch.Enqueue();
        }

        Play();

        Assert.Equal([EInputState.Start, EInputState.Continue], _records.Select(r => r.State));
    }

    /// <summary>
    /// The distance from the last record decides, not the single axes: (0.1, 0.1) is about 0.14
    /// pixels away and is reported, while 0.05 and 0.09 are too close.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0f, false)]
    [InlineData(0f, -0.09f, false)]
    [InlineData(0.2f, 0f, true)]
    [InlineData(0.1f, 0.1f, true)]
    public void A_move_reaches_the_subscribers_only_when_it_leaves_the_last_record_by_a_tenth_of_a_pixel(float dx, float dy, bool reported)
    {
        Touch.Press(A);
        Touch.MoveTo(B);
        Touch.MoveTo(B + new Vector2(dx, dy));
        Play();

        // The Start and the move to B always arrive and make two; a third record can only be the
        // small move.
        Assert.Equal(reported ? 3 : 2, _records.Count);
    }

    [Fact]
    public void Only_the_first_finger_is_read()
    {
        Touch.Press(A);
        // The second finger presses, moves and lifts while the first one rests, so reading it
        // would add a Continue or put its points into the records.
        Touch.Press(new Vector2(50f, 50f), fingerId: 1);
        Touch.MoveTo(new Vector2(80f, 90f), fingerId: 1);
        Touch.Release(fingerId: 1);
        Touch.Release();
        Play();

        Assert.Equal([EInputState.Start, EInputState.End], _records.Select(r => r.State));
        Assert.All(_records, r => Assert.Equal(Point(A), r.StartPoint));
        Assert.Equal(Point(A), _records[1].EndPoint);
    }

    [Fact]
    public void A_cancelled_touch_sends_no_end_and_leaves_the_gesture_as_it_was()
    {
        Touch.Press(A);
        Touch.MoveTo(B);
        // A cancelled touch is not treated as a lift: the state stays at Continue and the end
        // point at B until something else changes them.
        Touch.Enqueue(new Touch(TouchPhase.Canceled, B));
        Play();

        Assert.Equal([EInputState.Start, EInputState.Continue], _records.Select(r => r.State));
        Assert.Equal(EInputState.Continue, _handler.State);
        Assert.Equal(Point(B), _handler.EndPoint);
    }

    [Fact]
    public void A_start_is_at_rest_whatever_end_point_an_earlier_gesture_left_behind()
    {
        Touch.Press(A);
        Touch.MoveTo(B);
        Touch.Enqueue(new Touch(TouchPhase.Canceled, B));
        var c = new Vector2(400f, 100f);
        Touch.Press(c);
        Play();

        var start = _records[^1];
        Assert.Equal(EInputState.Start, start.State);
        Assert.Equal(Point(c), start.StartPoint);
        // The old end point B is still in the record although it lies about 313 pixels from c.
        // Distance and direction must therefore be set to zero for a Start and not worked out from
        // the two points.
        Assert.Equal(Point(B), start.EndPoint);
        Assert.Equal(0f, start.Distance);
        Assert.Equal(Vector3.Zero, start.Direction);
    }

    [Fact]
    public void A_move_without_a_start_reports_a_zero_end_point()
    {
        _handler.ReceiveUserControl = false;
        Touch.Press(A);
        // This step uses up the press while control is off, so the handler never sees where the
        // gesture began and its start point stays zero.
        Step();
        _handler.ReceiveUserControl = true;
        // Switching control off has already raised a zero End; clearing removes it from the list,
        // but it remains the last record for the comparison.
        _records.Clear();
        Touch.MoveTo(B);
        Touch.Release();
        Play();

        // The move repeats the zero record that switching control off sent, so only the End arrives.
        var end = Assert.Single(_records);
        Assert.Equal(EInputState.End, end.State);
        Assert.Equal(Vector3.Zero, end.StartPoint);
        Assert.Equal(Point(B), end.EndPoint);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Switching_control_off_mid_gesture_closes_it_with_one_zero_end_record_when_asked_to(bool sendZeroOnDisable)
    {
        _handler.SendZeroOnDisable = sendZeroOnDisable;
        Touch.Press(A);
        Touch.MoveTo(B);
        Play();
        _records.Clear();

        _handler.ReceiveUserControl = false;
        // The second assignment changes nothing and must not send another record, which the single
        // End below confirms.
        _handler.ReceiveUserControl = false;
        // These touches are played with control off, so neither the move nor the lift may add to
        // the closing record.
        Touch.MoveTo(A);
        Touch.Release();
        Play();

        if (sendZeroOnDisable)
        {
            var end = Assert.Single(_records);
            Assert.Equal(EInputState.End, end.State);
            Assert.Equal(Vector3.Zero, end.StartPoint);
            Assert.Equal(Vector3.Zero, end.EndPoint);
            Assert.Equal(Vector3.Zero, end.Direction);
            Assert.Equal(0f, end.Distance);
        }
        else
        {
            Assert.Empty(_records);
        }

        // The reset happens in both cases; SendZeroOnDisable only decides whether subscribers hear
        // of it.
        Assert.Equal(EInputState.None, _handler.State);
        Assert.Equal(Vector3.Zero, _handler.StartPoint);
        Assert.Equal(Vector3.Zero, _handler.EndPoint);
    }

    [Fact]
    public void Switching_control_on_when_it_is_on_sends_nothing()
    {
        Touch.Press(A);
        Play();
        // Setting the value it already has must not restart the gesture, so the state remains
        // Start and no second record appears.
        _handler.ReceiveUserControl = true;

        Assert.Single(_records);
        Assert.Equal(EInputState.Start, _handler.State);
    }

    [Fact]
    public void Subscribers_are_called_in_order_as_they_stood_when_the_record_was_raised()
    {
        var calls = new List<string>();
        Action<InputData> second = _ => calls.Add("second");
        void First(InputData _)
        {
            calls.Add("first");
            // Removing takes away one subscription per call and shows only from the next raise on,
            // since the raise in progress keeps its own list. In the End, second is therefore
            // still called once although first has just removed it.
            _handler.TouchInputEvent -= second;
        }

        _handler.TouchInputEvent += First;
        _handler.TouchInputEvent += second;
        _handler.TouchInputEvent += second;
        Touch.Tap(A);
        Play();

        // Start: first, then both subscriptions of second; by the End, first has removed one of them.
        Assert.Equal(["first", "second", "second", "first", "second"], calls);
    }

    [Fact]
    public void A_record_that_repeats_the_last_one_of_another_handler_is_dropped()
    {
        var other = new GameObject("Other Input").AddComponent<TouchInputHandler>();
        var otherRecords = new List<InputData>();
        other.TouchInputEvent += otherRecords.Add;
        other.State = EInputState.Start;
        other.StartPoint = Point(A);
        // The first Start at A is raised to the other handler's subscriber and becomes the shared
        // last record.
        InputData.ProcessInput(other);

        _handler.State = EInputState.Start;
        _handler.StartPoint = Point(A);
        // The same Start from this handler matches the shared record, so nothing is raised and the
        // call returns the stored object instead of a new one.
        var current = InputData.ProcessInput(_handler);

        Assert.Single(otherRecords);
        Assert.Empty(_records);
        Assert.Same(otherRecords[0], current);
        Assert.Same(current, InputData.lastInput);
    }

    /// <summary>
    /// The limit itself counts as different: 0.09 apart is equal, 0.1 is not.
    /// </summary>
    [Theory]
    [InlineData(0.09f, true)]
    [InlineData(0.1f, false)]
    [InlineData(1f, false)]
    public void Records_are_equal_when_both_points_lie_within_a_tenth_of_a_pixel(float apart, bool equal)
    {
        // State and distance differ between the three records on purpose, to show that equality
        // looks at the two points alone.
        var first = new InputData { State = EInputState.Start, StartPoint = new Vector3(10f, 10f, 0f), EndPoint = new Vector3(30f, 10f, 0f), Distance = 0f };
        var startMoved = new InputData { State = EInputState.End, StartPoint = first.StartPoint + new Vector3(apart, 0f, 0f), EndPoint = first.EndPoint, Distance = 20f };
        var endMoved = new InputData { State = EInputState.Continue, StartPoint = first.StartPoint, EndPoint = first.EndPoint + new Vector3(0f, apart, 0f) };

        Assert.Equal(equal, first.Equals(startMoved));
        Assert.Equal(equal, first.Equals(endMoved));
        Assert.False(first.Equals(null));
    }

    [Fact]
    public void Touches_are_not_read_while_control_is_off()
    {
        _handler.ReceiveUserControl = false;
        _records.Clear();
        Touch.Tap(A);
        Play();

        Assert.Empty(_records);
        Assert.Equal(EInputState.None, _handler.State);
    }

    /// <summary>
    /// Records hold points as three-dimensional vectors, with the screen pixel in X and Y and zero
    /// in Z.
    /// </summary>
    private static Vector3 Point(Vector2 p) => new(p.X, p.Y, 0f);

    private void Step() => _host.Step();

    private void Play()
    {
        while (Touch.PendingFrames > 0)
        {
            Step();
        }

        // One more frame runs with the queue already empty, so a record raised late or twice would
        // still be counted.
        Step();
    }
}
