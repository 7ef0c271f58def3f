namespace Simulation;

/// <summary>How a bot plays: only taps to start, drags at random, plays to win at machine speed, or plays like a person.</summary>
public enum BotKind
{
    Idle,
    Random,
    Smart,
    Human,
}
