namespace Simulation;

/// <summary>How a bot plays: only taps to start, drags at random, or plays to win.</summary>
public enum BotKind
{
    Idle,
    Random,
    Smart,
}
