namespace Services.Events;

/// <summary>The player asks to go on after a pause (the pause panel's resume button).</summary>
public sealed class PressResumeEvent
{
}
