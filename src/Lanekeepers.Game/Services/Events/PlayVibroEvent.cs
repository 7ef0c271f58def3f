/*
 * Carries the vibration to play; left unset, Type is SELECTION, value 0.
 */
namespace Services.Events;

public sealed class PlayVibroEvent
{
    public VibrationType Type;
}
