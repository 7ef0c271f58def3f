/*
 * An empty message, separate from StartGameEvent because each type has its own channel.
 */
namespace Services.Events;

public sealed class StartInitGameEvent
{
}
