using Lanekeepers.Engine.Objects;

namespace Core.Helpers;

/// <summary>
/// The rule of the long-lived scene components: the first one created in a run becomes the instance and survives
/// scene loads; any later one destroys its own object at once. The instance is kept in the run's game session, so
/// another run (another engine) never sees it.
/// </summary>
public sealed class SceneSingleton<T> where T : Component
{
    /// <summary>The live instance of this thread's run, or null.</summary>
    public T? Instance => Session("Instance").Singleton<T>();

    /// <summary>Call when <paramref name="candidate"/> is created; false when it lost and has been destroyed.</summary>
    public bool Claim(T candidate)
    {
        var session = Session("Claim");
        if (session.Singleton<T>() is { } live)
        {
            if (ReferenceEquals(live, candidate))
            {
                return true;
            }

            GameObject.DestroyImmediate(candidate.GameObject);
            return false;
        }

        session.SetSingleton(candidate);
        GameObject.DontDestroyOnLoad(candidate.GameObject);
        return true;
    }

    private static GameSession Session(string call) => GameSession.Current ?? GameSession.Require(typeof(T).Name + "." + call);
}
