namespace Simulation;

/// <summary>How a simulated level ended.</summary>
public enum RunOutcome
{
    Won,
    Lost,
    Timeout,
}
