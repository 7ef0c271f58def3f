/*
 * Has no payload; whatever a listener needs must come from elsewhere.
 */
namespace Services.Events;

public sealed class PressRestartEvent
{
}
