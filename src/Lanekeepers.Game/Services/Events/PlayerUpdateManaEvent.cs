/*
 * Carries both mana values, so listeners can derive the change: 30 to 20 is -10.
 */
namespace Services.Events;

public sealed class PlayerUpdateManaEvent
{
    public int PreviousMana;
    public int CurrentMana;
    public int MaxMana;
}
