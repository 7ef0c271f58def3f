/*
 * Holds no data, so being raised is the whole message.
 */
namespace Services.Events;

public sealed class GameCompletedEvent
{
}
