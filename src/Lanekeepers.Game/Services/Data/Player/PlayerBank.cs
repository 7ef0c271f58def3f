/*
 * Reads and overwrites one money total in Prefs; the caller supplies the balance returned when
 * none is stored.
 */
using Core.Helpers;
using Lanekeepers.Engine.Storage;

namespace Services.Data.Player;

public sealed class PlayerBank
{
    public int GetAmountMoney(int defaultSum) => Prefs.GetInt(ConstPrm.PrefsKey.PLAYER_BANK, defaultSum);

    public void SaveMoney(int sum) => Prefs.SetInt(ConstPrm.PrefsKey.PLAYER_BANK, sum);
}
