/*
 * Has no fields; its type alone selects the channel and the meaning.
 */
namespace Services.Events;

public sealed class HideTutorialEvent
{
}
