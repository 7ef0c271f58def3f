using Gameplay.Level.GameEntity;
using Gameplay.Player;
using Lanekeepers.Engine;
using Lanekeepers.Engine.Objects;

namespace Core.Helpers;

/// <summary>
/// Everything the game keeps for one run: the event channels with their last records, the tick registries, the last
/// input record, the long-lived scene components and the game's own random source. One session belongs to one engine
/// and is reached through the engine running on the calling thread, so two runs on two threads share nothing.
/// </summary>
public sealed class GameSession
{
    // Keeps the game's generator apart from the engine's own one with the same seed.
    private const int SEED_SALT = 0x2C1B3C6D;

    private static int _channelSlots;

    private readonly EngineRuntime _runtime;
    private readonly Dictionary<Type, Component> _singletons = [];
    private readonly HashSet<Type> _singletonsShutDown = [];
    private object?[] _channels = new object?[Math.Max(16, Volatile.Read(ref _channelSlots))];
    private RandomSource? _random;

    private GameSession(EngineRuntime runtime) => _runtime = runtime;

    /// <summary>The session of the engine running on this thread (made on first use), or null without one.</summary>
    public static GameSession? Current
    {
        get
        {
            var runtime = EngineRuntime.Current;
            if (runtime is null)
            {
                return null;
            }

            if (runtime.Session is GameSession session)
            {
                return session;
            }

            if (runtime.Session is not null)
            {
                throw new InvalidOperationException("The engine on this thread keeps a session of another kind.");
            }

            session = new GameSession(runtime);
            runtime.Session = session;
            return session;
        }
    }

    internal TickRegistry<ITick> Ticks { get; } = new();

    internal TickRegistry<IFixedTick> FixedTicks { get; } = new();

    internal TickRegistry<ITickLate> LateTicks { get; } = new();

    internal InputData? LastInput { get; set; }

    /// <summary>Picks from collections; seeded from the engine's seed, so a seeded run picks the same every time.</summary>
    internal RandomSource Random => _random ??= new RandomSource(_runtime.Random.Seed ^ SEED_SALT);

    /// <summary>The session of this thread's engine; <paramref name="call"/> names the game call that needs it.</summary>
    public static GameSession Require(string call) =>
        Current ?? throw new InvalidOperationException(
            $"{call} was called on a thread that runs no game (thread {Environment.CurrentManagedThreadId}): "
            + "each run keeps its game state on the thread of its engine; call it there.");

    /// <summary>A slot for one event channel type, the same in every session.</summary>
    internal static int NextChannelSlot() => Interlocked.Increment(ref _channelSlots) - 1;

    internal T Channel<T>(int slot) where T : class, new()
    {
        if (slot >= _channels.Length)
        {
            Array.Resize(ref _channels, Math.Max(slot + 1, _channels.Length * 2));
        }

        return (T)(_channels[slot] ??= new T());
    }

    /// <summary>The channels used so far in this run.</summary>
    internal IEnumerable<object> Channels()
    {
        foreach (var channel in _channels)
        {
            if (channel is not null)
            {
                yield return channel;
            }
        }
    }

    internal T? Singleton<T>() where T : Component =>
        _singletons.TryGetValue(typeof(T), out var instance) && instance.IsAlive ? (T)instance : null;

    internal void SetSingleton<T>(T instance) where T : Component => _singletons[typeof(T)] = instance;

    internal bool IsShutDown(Type type) => _singletonsShutDown.Contains(type);

    internal void ShutDown(Type type) => _singletonsShutDown.Add(type);
}
