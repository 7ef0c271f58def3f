using System.Numerics;

namespace Simulation;

/// <summary>
/// One drag of the human bot: when it looked and when it moved, how long the drag took, the hero centres it aimed
/// at and where its finger really went down and came up, and whether it took a weaker move than the best it saw.
/// </summary>
public readonly record struct HumanMove(
    double LookedAt,
    double MovedAt,
    double DragSeconds,
    Vector2 FromCentre,
    Vector2 From,
    Vector2 ToCentre,
    Vector2 To,
    bool Weaker);
