/*
 * Carries one whole-number Sum, which stays 0 unless the sender sets it.
 */
namespace Services.Events;

public sealed class PlayerUpdateBalanceEvent
{
    public int Sum;
}
