using Lanekeepers.Engine;
using Lanekeepers.Engine.Objects;

namespace Core.Helpers;

/// <summary>
/// The rule of the long-lived scene components: the first one created in a run becomes the instance and survives
/// scene loads; any later one destroys its own object at once. An instance left over from an engine that no
/// longer runs does not count.
/// </summary>
public sealed class SceneSingleton<T> where T : Component
{
    private T? _instance;
    private EngineRuntime? _runtime;

    /// <summary>The live instance of the running engine, or null.</summary>
    public T? Instance => IsLive ? _instance : null;

    private bool IsLive =>
        _instance is { IsAlive: true } && _runtime is not null && ReferenceEquals(_runtime, EngineRuntime.Current);

    /// <summary>Call when <paramref name="candidate"/> is created; false when it lost and has been destroyed.</summary>
    public bool Claim(T candidate)
    {
        if (IsLive)
        {
            if (ReferenceEquals(_instance, candidate))
                return true;

            GameObject.DestroyImmediate(candidate.GameObject);
            return false;
        }

        _instance = candidate;
        _runtime = EngineRuntime.Current;
        GameObject.DontDestroyOnLoad(candidate.GameObject);
        return true;
    }
}
