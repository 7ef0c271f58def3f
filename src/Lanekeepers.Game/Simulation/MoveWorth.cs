namespace Simulation;

/// <summary>
/// What a move from one hero to another is worth to a bot that plays to win. A hero's energy is worth the pressure
/// on its lane, more in front; a move pays when the energy goes somewhere it is worth more. Merging a thin hero
/// away, or filling a grid with no free cell, is worth a little on its own, because it makes room for the heroes
/// that mana buys.
/// </summary>
internal static class MoveWorth
{
    public readonly record struct Spot(int Level, int Row, int Column);

    /// <summary>How hard one enemy presses its lane, <paramref name="distance"/> world units from the front row.</summary>
    public static float EnemyPressure(float distance) => 1f + 30f / (distance + 3f);

    public static float Gain(Spot giver, Spot receiver, IReadOnlyList<float> lanePressure, int freeCells)
    {
        var gain = Worth(lanePressure, receiver) - Worth(lanePressure, giver);
        if (giver.Level == 0)
        {
            gain += 1.5f;
        }

        if (freeCells == 0)
        {
            gain += 0.8f;
        }

        gain += 0.15f * (receiver.Level - giver.Level);
        return gain;
    }

    // With equal pressure the middle lane is worth a little more: the boss comes down it.
    private static float Worth(IReadOnlyList<float> lanePressure, Spot hero)
    {
        var columns = lanePressure.Count;
        var pressure = hero.Column >= 0 && hero.Column < columns ? lanePressure[hero.Column] : 0f;
        var centre = (columns - 1) * 0.5f;
        var middle = columns > 1 ? 0.05f * (1f - MathF.Abs(hero.Column - centre) / (centre + 0.5f)) : 0f;
        return (1f + pressure + middle) * (1f / (1f + 0.6f * hero.Row));
    }
}
