using Lanekeepers.Desktop.Hosting;

namespace Lanekeepers.Desktop.Tests.Hosting;

public sealed class PauseWatchTests
{
    [Theory]
    // Frames of (Esc pressed, focused, minimised) after starting focused and shown; what each frame asks of the
    // pause: T toggle (Esc), P pause (the window left), - nothing.
    [InlineData("-FS -FS -FS", "- - -")]
    [InlineData("EFS -FS EFS", "T - T")]
    [InlineData("-fS -fS -FS -fS", "P - - P")]
    [InlineData("-FM -FM -FS -FM", "P - - P")]
    [InlineData("-fM -fM", "P -")]
    [InlineData("Efs", "P")]
    [InlineData("-fS EfS", "P T")]
    public void Esc_toggles_the_pause_and_the_window_losing_focus_or_being_minimised_pauses(string frames, string expected)
    {
        var watch = new PauseWatch(focused: true, minimized: false);
        var asked = frames.Split(' ').Select(s => watch.Update(escapePressed: s[0] == 'E', focused: s[1] == 'F', minimized: s[2] == 'M') switch
        {
            PauseRequest.Toggle => "T",
            PauseRequest.Pause => "P",
            _ => "-",
        });

        Assert.Equal(expected, string.Join(' ', asked));
    }
}
