namespace Services.Events;

/// <summary>A coin of the win screen's reward reached the counter.</summary>
public sealed class CoinCollectedEvent
{
    /// <summary>Coins still on their way.</summary>
    public int Left;
}
