using Services.Data.Player.Analytics;

namespace Services.Data.Player;

/// <summary>
/// The saved-data accessors. They keep nothing in memory, so every <see cref="DataManager"/> sees the same data.
/// </summary>
public sealed class DataManager
{
    public readonly LevelTutorial LevelTutorial;
    public readonly PlayerBank Bank;
    public readonly GameAnalyticsDataProvider GameAnalyticsDataProvider;

    public DataManager()
    {
        LevelTutorial = new LevelTutorial();
        Bank = new PlayerBank();
        GameAnalyticsDataProvider = new GameAnalyticsDataProvider();
    }
}
