namespace Lanekeepers.Desktop.Hosting;

/// <summary>
/// Decides what the window asks of the pause: Esc toggles it, the window losing its focus or being minimised pauses.
/// Only the change of focus counts, so a window that stays in the background asks once.
/// </summary>
public sealed class PauseWatch(bool focused, bool minimized)
{
    private bool _focused = focused;
    private bool _minimized = minimized;

    /// <summary>Takes this frame's state of the window and says what the pause should do.</summary>
    public PauseRequest Update(bool escapePressed, bool focused, bool minimized)
    {
        var leaving = (_focused && !focused) || (!_minimized && minimized);
        _focused = focused;
        _minimized = minimized;

        // A window going to the background always ends up paused, even with Esc pressed in the same frame.
        if (leaving)
        {
            return PauseRequest.Pause;
        }

        return escapePressed ? PauseRequest.Toggle : PauseRequest.None;
    }
}
