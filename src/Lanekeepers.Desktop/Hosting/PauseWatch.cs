namespace Lanekeepers.Desktop.Hosting;

/// <summary>
/// Decides when the player should get the pause: Esc pressed, or the window losing its focus or being minimised.
/// Only the change counts, so a window that stays in the background asks once.
/// </summary>
public sealed class PauseWatch(bool focused, bool minimized)
{
    private bool _focused = focused;
    private bool _minimized = minimized;

    /// <summary>Takes this frame's state of the window; true when a pause should be asked for.</summary>
    public bool Update(bool escapePressed, bool focused, bool minimized)
    {
        var pause = escapePressed || (_focused && !focused) || (!_minimized && minimized);
        _focused = focused;
        _minimized = minimized;
        return pause;
    }
}
