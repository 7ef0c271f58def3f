using Core.Helpers;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Storage;

namespace Services.Data.Player.Analytics;

public sealed class GameAnalyticsDataProvider
{
    /// <summary>The stored record; a new empty one when none is stored or the stored text is not a valid record.</summary>
    public AnalyticsData Load()
    {
        const string key = ConstPrm.Analitycs.GAME_DATA;
        if (!Prefs.HasKey(key))
        {
            return new AnalyticsData();
        }

        if (JsonRecords.TryFromJson<AnalyticsData>(Prefs.GetString(key), out var data, out var error) && IsComplete(data!))
        {
            return data!;
        }

        Log.Warning($"\"{key}\" does not hold a valid analytics record ({error ?? "a list is null"}); using a new empty record.");
        return new AnalyticsData();
    }

    /// <summary>Stores the record and writes the store to disk at once.</summary>
    public void Save(AnalyticsData analyticsData)
    {
        Prefs.SetString(ConstPrm.Analitycs.GAME_DATA, JsonRecords.ToJson(analyticsData));
        Prefs.Save();
    }

    private static bool IsComplete(AnalyticsData data) =>
        data.OpenedLevels is not null && data.CompletedLevels is not null
        && data.StartLevelAttempts is not null && !data.StartLevelAttempts.Contains(null!);
}
