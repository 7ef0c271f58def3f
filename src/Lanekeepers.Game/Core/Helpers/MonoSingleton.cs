using Lanekeepers.Engine;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Objects;

namespace Core.Helpers;

/// <summary>
/// Base of a component that exists once and is created on first use. After the application has been asked to
/// quit, or once an instance has been destroyed, no instance is handed out any more in that run.
/// </summary>
public abstract class MonoSingleton<T> : Component where T : MonoSingleton<T>
{
    public static T? Instance
    {
        get
        {
            var session = GameSession.Current ?? GameSession.Require(typeof(T).Name + ".Instance");

            // The engine has no quit callback: a pending quit request counts as the application quitting.
            if (EngineRuntime.Current?.Settings.QuitRequested == true)
            {
                session.ShutDown(typeof(T));
            }

            if (session.IsShutDown(typeof(T)))
            {
                Log.Warning("[Singleton] Instance '" + typeof(T).FullName + "' already destroyed. Returning null.");
                return null;
            }

            if (session.Singleton<T>() is { } live)
            {
                return live;
            }

            var instance = FindLive() ?? Create();
            session.SetSingleton(instance);
            return instance;
        }
    }

    protected abstract void OnAwake();

    protected sealed override void Awake() => OnAwake();

    protected override void OnDestroy() => GameSession.Current?.ShutDown(typeof(T));

    private static T? FindLive()
    {
        var scenes = EngineRuntime.Require().Scenes;
        var found = new List<T>();
        scenes.ActiveScene.FindComponents(found, includeInactive: true);
        scenes.PersistentScene.FindComponents(found, includeInactive: true);
        return found.Count > 0 ? found[0] : null;
    }

    private static T Create()
    {
        var holder = new GameObject("[" + typeof(T).FullName + " - Singleton)]");
        var instance = (T)holder.AddComponent(typeof(T));
        GameObject.DontDestroyOnLoad(holder);
        return instance;
    }
}
