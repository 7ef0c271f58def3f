/*
 * Carries a scene name, which a listener must expect to be null.
 */
namespace Services.Events;

public sealed class GameInitCompleteEvent
{
    public string? SceneName;
}
