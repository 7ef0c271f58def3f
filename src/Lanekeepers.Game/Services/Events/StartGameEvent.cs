/*
 * A signal without data, told from the other empty ones by type.
 */
namespace Services.Events;

public sealed class StartGameEvent
{
}
