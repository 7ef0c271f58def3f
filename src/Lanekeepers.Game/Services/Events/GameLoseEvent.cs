/*
 * An empty message: listeners learn only that it was raised.
 */
namespace Services.Events;

public sealed class GameLoseEvent
{
}
