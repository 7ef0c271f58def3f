namespace Services.Data.Player.Analytics;

/// <summary>Play statistics, stored as one JSON object with these four keys in this order.</summary>
public sealed class AnalyticsData
{
    public List<int> OpenedLevels = [];
    public List<int> CompletedLevels = [];
    public List<StartLevelAttempt> StartLevelAttempts = [];
    public float GameplayTime;
}
