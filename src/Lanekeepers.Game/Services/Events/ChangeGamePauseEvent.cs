/*
 * Carries a pause flag, which reads false unless the sender sets it.
 */
namespace Services.Events;

public sealed class ChangeGamePauseEvent
{
    public bool IsPaused;
}
