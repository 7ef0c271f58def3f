/*
 * Feeds PauseWatch one window state per frame and collects the indices of the frames in which
 * Update asks for a pause.
 */
using Lanekeepers.Desktop.Hosting;

namespace Lanekeepers.Desktop.Tests.Hosting;

public sealed class PauseWatchTests
{
    [Theory]
    // Frames of (Esc pressed, focused, minimised) after starting focused and shown; the frames that ask for a pause.
    [InlineData("-FS -FS -FS", "")]
    [InlineData("EFS -FS EFS", "0 2")]
    [InlineData("-fS -fS -FS -fS", "0 3")]
    [InlineData("-FM -FM -FS -FM", "0 3")]
    [InlineData("-fM -fM", "0")]
    [InlineData("Efs", "0")]
    public void A_pause_is_asked_for_on_escape_and_when_focus_goes_or_the_window_is_minimised(string frames, string expected)
    {
        var watch = new PauseWatch(focused: true, minimized: false);
        var asked = new List<int>();
        var states = frames.Split(' ');
        for (var i = 0; i < states.Length; i++)
        {
            var s = states[i];
            // Losing focus or being minimised counts only on the frame where it happens: "-fS -fS
            // -FS -fS" asks at 0 and, after focus returned, at 3. Both at once ask once.
            if (watch.Update(escapePressed: s[0] == 'E', focused: s[1] == 'F', minimized: s[2] == 'M'))
            {
                asked.Add(i);
            }
        }

        Assert.Equal(expected, string.Join(' ', asked));
    }
}
