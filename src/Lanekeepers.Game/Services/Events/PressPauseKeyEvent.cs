namespace Services.Events;

/// <summary>The player presses the pause key (Esc): it pauses a running level and resumes a paused one.</summary>
public sealed class PressPauseKeyEvent
{
}
