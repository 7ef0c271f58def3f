/*
 * Signals by its type alone and gives listeners no further data.
 */
namespace Services.Events;

public sealed class ShowTutorialEvent
{
}
