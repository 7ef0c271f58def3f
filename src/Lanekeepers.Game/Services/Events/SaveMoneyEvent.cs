/*
 * Carries a sum and an added amount separately, both 0 unless set.
 */
namespace Services.Events;

public sealed class SaveMoneyEvent
{
    public int CurrentSum;
    public int AddedSum;
}
