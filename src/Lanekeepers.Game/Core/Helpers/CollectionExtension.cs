using Lanekeepers.Engine;

namespace Core.Helpers;

/// <summary>
/// Random picks from collections. Their generator is apart from the engine's random source, but seeded from it,
/// so a run with a seed picks the same elements every time. A new engine run starts a new generator.
/// </summary>
public static class CollectionExtension
{
    // Keeps this generator's sequence apart from the engine's own one with the same seed.
    private const int SEED_SALT = 0x2C1B3C6D;

    private static RandomSource? _rand;
    private static WeakReference<EngineRuntime>? _seededFrom;

    public static RandomSource Rand
    {
        get
        {
            var engine = EngineRuntime.Current;
            if (_rand is null || (engine is not null && !IsSeededFrom(engine)))
            {
                _rand = new RandomSource(engine is null ? Environment.TickCount : engine.Random.Seed ^ SEED_SALT);
                _seededFrom = engine is null ? null : new WeakReference<EngineRuntime>(engine);
            }

            return _rand;
        }
    }

    public static T RandomElement<T>(this T[] items) => items[Rand.Range(0, items.Length)];

    public static T RandomElement<T>(this List<T> items) => items[Rand.Range(0, items.Count)];

    private static bool IsSeededFrom(EngineRuntime engine) =>
        _seededFrom is not null && _seededFrom.TryGetTarget(out var seeded) && ReferenceEquals(seeded, engine);

    /// <summary>Test hook: the next pick creates the generator afresh.</summary>
    internal static void ResetRand()
    {
        _rand = null;
        _seededFrom = null;
    }
}
