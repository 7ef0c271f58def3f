/*
 * A message without content; the raise itself is the signal.
 */
namespace Services.Events;

public sealed class PressContinueEvent
{
}
