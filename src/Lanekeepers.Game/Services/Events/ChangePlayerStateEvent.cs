/*
 * Carries a state as a Type, null until the sender fills it.
 */
namespace Services.Events;

public sealed class ChangePlayerStateEvent
{
    public Type? CurrentState;
}
