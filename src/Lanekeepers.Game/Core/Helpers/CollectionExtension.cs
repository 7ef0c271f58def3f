using Lanekeepers.Engine;

namespace Core.Helpers;

/// <summary>
/// Random picks from collections. Their generator belongs to the run's game session: apart from the engine's random
/// source but seeded from it, so a run with a seed picks the same elements every time.
/// </summary>
public static class CollectionExtension
{
    public static RandomSource Rand => (GameSession.Current ?? GameSession.Require("CollectionExtension.Rand")).Random;

    public static T RandomElement<T>(this T[] items) => items[Rand.Range(0, items.Length)];

    public static T RandomElement<T>(this List<T> items) => items[Rand.Range(0, items.Count)];
}
