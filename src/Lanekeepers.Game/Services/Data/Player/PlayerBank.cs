using Core.Helpers;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Storage;

namespace Services.Data.Player;

/// <summary>The player's money, kept in the saved progress under "PlayerBank".</summary>
public sealed class PlayerBank
{
    /// <summary>The most the bank holds: rewards beyond it are not added, and a saved sum beyond it is not believed.</summary>
    public const int MAX_SUM = 9_999_999;

    public int GetAmountMoney(int defaultSum) => Prefs.GetInt(ConstPrm.PrefsKey.PLAYER_BANK, defaultSum);

    public void SaveMoney(int sum) => Prefs.SetInt(ConstPrm.PrefsKey.PLAYER_BANK, sum);

    /// <summary>
    /// The saved sum, 0 when none is saved. A saved sum that is not a whole number from 0 to <see cref="MAX_SUM"/> is
    /// reported and reset to 0 (so it is reported once); the rest of the progress stays as it is.
    /// </summary>
    public int GetCheckedMoney()
    {
        const string key = ConstPrm.PrefsKey.PLAYER_BANK;
        if (!Prefs.HasKey(key))
        {
            return 0;
        }

        if (Prefs.TryGetInt(key, out var sum) && sum is >= 0 and <= MAX_SUM)
        {
            return sum;
        }

        Log.Warning($"The saved bank \"{key}\" in {Prefs.Location} holds {Prefs.Describe(key)}, not a whole number from 0 to {MAX_SUM}; it is reset to 0, the rest of the progress is kept.");
        SaveMoney(0);
        return 0;
    }

    /// <summary>Adds a reward to the checked sum, up to <see cref="MAX_SUM"/>, and saves it; returns the sum before the reward.</summary>
    public int AddMoney(int reward)
    {
        var before = GetCheckedMoney();
        SaveMoney((int)Math.Clamp((long)before + reward, 0, MAX_SUM));
        return before;
    }
}
