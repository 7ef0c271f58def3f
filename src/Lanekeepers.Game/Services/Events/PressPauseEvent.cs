/*
 * An empty class, used as a signal that needs no details.
 */
namespace Services.Events;

public sealed class PressPauseEvent
{
}
