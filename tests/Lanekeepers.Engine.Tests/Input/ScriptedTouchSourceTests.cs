/*
 * Checks the scripted touch source, which queues frames of touches and hands them out one per
 * Sample call. Writing and sampling are separate: Press, MoveTo, Release and Enqueue each append a
 * frame, while Tap and Drag append several. A finger that is down but not mentioned in a frame is
 * reported as stationary. The helpers at the end build the expected touches, for finger 0 unless
 * told otherwise.
 */
using System.Numerics;
using Lanekeepers.Engine.Input;

namespace Lanekeepers.Engine.Tests.Input;

public sealed class ScriptedTouchSourceTests
{
    private static readonly Vector2 A = new(100, 200);
    private static readonly Vector2 B = new(300, 600);

    /// <summary>
    /// Each row holds a name, the calls that write the script and the touches expected from each
    /// Sample. A closing empty frame shows that no finger is left down.
    /// </summary>
    public static TheoryData<string, Action<ScriptedTouchSource>, Touch[][]> Scripts => new()
    {
        {
            "tap",
            s => s.Tap(A),
            [[Began(A)], [Ended(A)], []]
        },
        {
            "drag along the line",
            s => s.Drag(A, B, 4),
            [
                [Began(A)],
                [Moved(new Vector2(150, 300))],
                [Moved(new Vector2(200, 400))],
                [Moved(new Vector2(250, 500))],
                [Moved(B)],
                [Ended(B)],
                [],
            ]
        },
        {
            "held finger stays stationary where it last was",
            s =>
            {
                s.Press(A);
                // An Enqueue without touches adds a frame in which the held finger rests where it
                // was.
                s.Enqueue();
                s.MoveTo(B);
                s.Enqueue();
                s.Release();
            },
            [[Began(A)], [Stationary(A)], [Moved(B)], [Stationary(B)], [Ended(B)], []]
        },
        {
            "nothing queued means stationary fingers, not lifted ones",
            s => s.Press(A),
            [[Began(A)], [Stationary(A)], [Stationary(A)]]
        },
        {
            "fingers are listed in the order they went down",
            s =>
            {
                // Each call makes its own frame, so finger 1 goes down one frame after finger 0,
                // which is stationary by then.
                s.Press(A);
                s.Press(B, fingerId: 1);
                s.Release();
                s.Enqueue();
                s.Release(1);
            },
            [
                [Began(A)],
                [Stationary(A), Began(B, 1)],
                [Ended(A), Stationary(B, 1)],
                [Stationary(B, 1)],
                [Ended(B, 1)],
                [],
            ]
        },
        {
            "a cancelled finger is gone without an end",
            s =>
            {
                s.Press(A);
                // The cancel itself takes the finger out, so the next frame is empty and no
                // release is needed.
                s.Enqueue(new Touch(TouchPhase.Canceled, A));
            },
            [[Began(A)], [new Touch(TouchPhase.Canceled, A)], []]
        },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Each_sample_reports_the_touches_of_one_frame(string script, Action<ScriptedTouchSource> write, Touch[][] expectedFrames)
    {
        var source = new ScriptedTouchSource();
        // The whole script is queued before the first sample is taken.
        write(source);

        for (var frame = 0; frame < expectedFrames.Length; frame++)
        {
            // Compares order as well as content, so two fingers listed the wrong way round fail.
            Assert.True(
                expectedFrames[frame].AsSpan().SequenceEqual(source.Sample()),
                $"{script}: frame {frame + 1} differs");
        }

        // Some rows sample more frames than were queued; the count must stay at 0 and not go
        // below.
        Assert.Equal(0, source.PendingFrames);
    }

    [Fact]
    public void A_release_lifts_the_finger_where_the_script_left_it_not_where_sampling_is()
    {
        var source = new ScriptedTouchSource();
        source.Press(A);
        source.MoveTo(B);
        source.Release();

        // Nothing has been sampled yet, so the release could only learn of B from the script's own
        // record of the finger.
        Assert.Equal(3, source.PendingFrames);
        source.Sample();
        source.Sample();
        Assert.Equal(Ended(B), source.Sample()[0]);
    }

    [Fact]
    public void Frames_queued_between_samples_keep_their_own_touches_and_repeated_drags_allocate_nothing()
    {
        var source = new ScriptedTouchSource();
        source.Drag(A, B, 2);
        Assert.Equal(Began(A), source.Sample()[0]);
        // The drag queued four frames and one has been taken, so the tap's two join the three
        // still waiting.
        source.Tap(B, fingerId: 1);

        var seen = new List<Touch>();
        while (source.PendingFrames > 0)
        {
            // Copies the touches out before the next Sample call.
            seen.AddRange(source.Sample().ToArray());
        }

        Assert.Equal(
            [Moved((A + B) / 2), Moved(B), Ended(B), Began(B, 1), Ended(B, 1)],
            seen);

        // Counting starts after the source has held five waiting frames. Each round below queues
        // four, so its storage should already be large enough.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var round = 0; round < 3; round++)
        {
            source.Drag(A, B, 2);
            while (source.PendingFrames > 0)
            {
                source.Sample();
            }
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Script_mistakes_are_refused_at_once()
    {
        var source = new ScriptedTouchSource();

        // No finger is down yet, so there is nothing to lift.
        Assert.Throws<InvalidOperationException>(() => source.Release());
        Assert.Throws<ArgumentOutOfRangeException>(() => source.Drag(A, B, 0));
        source.Tap(A);
        // Neither frame of the tap has been sampled, yet the finger already counts as lifted,
        // because mistakes are judged when the script is written.
        Assert.Throws<InvalidOperationException>(() => source.Release());
    }

    private static Touch Began(Vector2 at, int finger = 0) => new(TouchPhase.Began, at, finger);

    private static Touch Moved(Vector2 at, int finger = 0) => new(TouchPhase.Moved, at, finger);

    private static Touch Stationary(Vector2 at, int finger = 0) => new(TouchPhase.Stationary, at, finger);

    private static Touch Ended(Vector2 at, int finger = 0) => new(TouchPhase.Ended, at, finger);
}
