namespace Services.Data.Player.Analytics;

/// <summary>How many times one level was started.</summary>
public sealed record StartLevelAttempt
{
    public int LevelNumber;
    public int Count;
}
