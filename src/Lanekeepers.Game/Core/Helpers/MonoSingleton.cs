using Lanekeepers.Engine;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Objects;

namespace Core.Helpers;

/// <summary>
/// Base of a component that exists once and is created on first use. After the application has been asked to
/// quit, or once an instance has been destroyed, no instance is handed out any more.
/// </summary>
public abstract class MonoSingleton<T> : Component where T : MonoSingleton<T>
{
    private static bool m_ShuttingDown;
    private static readonly Lock m_Lock = new();
    private static T? m_Instance;

    public static T? Instance
    {
        get
        {
            // The engine has no quit callback: a pending quit request counts as the application quitting.
            if (EngineRuntime.Current?.Settings.QuitRequested == true)
                m_ShuttingDown = true;

            if (m_ShuttingDown)
            {
                Log.Warning("[Singleton] Instance '" + typeof(T).FullName + "' already destroyed. Returning null.");
                return null;
            }

            lock (m_Lock)
            {
                if (m_Instance is not { IsAlive: true })
                    m_Instance = FindLive() ?? Create();

                return m_Instance;
            }
        }
    }

    protected abstract void OnAwake();

    protected sealed override void Awake() => OnAwake();

    protected override void OnDestroy() => m_ShuttingDown = true;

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
