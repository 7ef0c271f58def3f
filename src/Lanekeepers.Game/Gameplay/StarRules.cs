namespace Gameplay;

/// <summary>
/// How many stars a won level earns, from how deep the enemies got: three when none passed 70 % of its lane, two
/// when none passed 90 %, one otherwise. Depth runs from 0 at the spawn points to 1 at the hero zone.
/// </summary>
public static class StarRules
{
    public const float THREE_STARS_DEPTH = 0.7f;
    public const float TWO_STARS_DEPTH = 0.9f;

    /// <summary>The rule as the win screen shows it.</summary>
    public const string RULE_TEXT = "3 stars: no enemy past 70 % of its lane\n2 stars: none past 90 %, 1 star: any other win";

    public static int StarsFor(float deepestDepth) =>
        deepestDepth <= THREE_STARS_DEPTH ? 3
        : deepestDepth <= TWO_STARS_DEPTH ? 2
        : 1;

    /// <summary>One line on how this win was rated, for the win screen.</summary>
    public static string Verdict(float deepestDepth)
    {
        var percent = (int)MathF.Round(Math.Clamp(deepestDepth, 0f, 1f) * 100f);
        return percent == 0 ? "No enemy set foot on the lane" : $"Deepest enemy: {percent} % down its lane";
    }
}
