using Lanekeepers.Desktop.Hosting;
using Raylib_cs;

namespace Lanekeepers.Desktop.Tests.Hosting;

public sealed class FrameKeysTests
{
    [Theory]
    // The frame's queue of presses, the keys its key state shows pressed, and what counts (E Esc, F F11, - none).
    // A press released within the frame is only in the queue; a press the full queue lost is only in the state.
    [InlineData("", "", "-")]
    [InlineData("Escape", "", "E")]
    [InlineData("", "Escape", "E")]
    [InlineData("A Escape B", "", "E")]
    [InlineData("F11", "", "F")]
    [InlineData("Escape F11", "", "EF")]
    [InlineData("A Space Enter", "A", "-")]
    public void Counts_a_press_from_the_queue_or_from_the_key_state(string queued, string held, string expected)
    {
        static KeyboardKey[] Keys(string names) =>
            [.. names.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Enum.Parse<KeyboardKey>)];
        var heldKeys = Keys(held);

        var keys = FrameKeys.From(Keys(queued), heldKeys.Contains);

        var read = (keys.Escape ? "E" : "") + (keys.F11 ? "F" : "");
        Assert.Equal(expected, read.Length == 0 ? "-" : read);
    }
}
