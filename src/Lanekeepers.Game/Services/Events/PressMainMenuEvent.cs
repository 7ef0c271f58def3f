/*
 * Carries nothing, so a listener acts on the type alone.
 */
namespace Services.Events;

public sealed class PressMainMenuEvent
{
}
