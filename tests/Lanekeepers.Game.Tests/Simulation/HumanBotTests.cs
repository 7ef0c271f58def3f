/*
 * Checks that the human bot's recorded moves keep within its limits for thinking, dragging and
 * aiming, that it repeats a game exactly from a seed, and that BotHands turns a drag's seconds
 * into the right number of frames.
 */
using System.Numerics;
using Lanekeepers.Engine.Input;
using Lanekeepers.Game.Tests.Fixtures;
using Simulation;

namespace Lanekeepers.Game.Tests.Simulation;

public sealed class HumanBotTests
{
    private const double FrameSeconds = 1.0 / 60.0;

    [Fact]
    public void It_thinks_drags_and_misses_by_a_person_s_margins_and_a_seed_repeats_its_play()
    {
        var level = new LevelRun(ContentFolders.Shipped, "Level_01", BotKind.Human, 300);
        var bot = new HumanBot();
        var run = level.Play(7, bot);

        Assert.NotEqual(RunOutcome.Timeout, run.Result);
        Assert.Equal(0, run.Errors);
        Assert.True(run.Transfers > 0);
        Assert.True(bot.Moves.Count >= 5, $"{bot.Moves.Count} moves");
        HumanMove? previous = null;
        foreach (var move in bot.Moves)
        {
            // A move can only happen on a frame, so the pause may overrun its maximum by up to one
            // frame.
            Assert.InRange(move.MovedAt - move.LookedAt, HumanBot.MinThinkSeconds, HumanBot.MaxThinkSeconds + FrameSeconds);
            Assert.InRange(move.DragSeconds, HumanBot.MinDragSeconds, HumanBot.MaxDragSeconds);
            Assert.InRange(Vector2.Distance(move.From, move.FromCentre), HumanBot.MinAimError - 0.01f, HumanBot.MaxAimError + 0.01f);
            Assert.InRange(Vector2.Distance(move.To, move.ToCentre), HumanBot.MinAimError - 0.01f, HumanBot.MaxAimError + 0.01f);
            // The next look comes after the last drag has ended.
            if (previous is { } last)
            {
                Assert.True(move.LookedAt >= last.MovedAt + last.DragSeconds - FrameSeconds, $"looked at {move.LookedAt} during the drag of {last.MovedAt}");
            }

            previous = move;
        }

        // Over one game both kinds of move must occur, so the bot neither always nor never takes
        // the weaker one.
        Assert.Contains(bot.Moves, move => move.Weaker);
        Assert.Contains(bot.Moves, move => !move.Weaker);

        var again = new HumanBot();
        var repeat = level.Play(7, again);
        // WallMs is real elapsed time and differs between runs; it is zeroed so that the records
        // compare on play alone.
        Assert.Equal(run with { WallMs = 0 }, repeat with { WallMs = 0 });
        Assert.Equal(bot.Moves, again.Moves);
    }

    /// <summary>
    /// Frames are seconds times 60, rounded: 0.42 s is 25.2 and becomes 25.
    /// </summary>
    [Theory]
    [InlineData(0.3, 18)]
    [InlineData(0.42, 25)]
    [InlineData(0.5, 30)]
    public void A_drag_of_some_seconds_lifts_the_finger_that_many_frames_after_it_went_down(double seconds, int frames)
    {
        var touch = new ScriptedTouchSource();
        new BotHands(touch, FrameSeconds).Drag(new Vector2(10f, 10f), new Vector2(90f, 50f), seconds);

        var phases = new List<TouchPhase>();
        // Each Sample takes one frame from the script. With one finger there is one phase a frame,
        // so the index of Ended is the number of frames since Began at index 0.
        while (touch.PendingFrames > 0)
        {
            phases.AddRange(touch.Sample().ToArray().Select(t => t.Phase));
        }

        Assert.Equal(TouchPhase.Began, phases[0]);
        Assert.Equal(frames, phases.IndexOf(TouchPhase.Ended));
    }
}
