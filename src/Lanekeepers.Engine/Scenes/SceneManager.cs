using Lanekeepers.Engine.Objects;

namespace Lanekeepers.Engine.Scenes;

/// <summary>
/// Scenes registered by name and built by code. Loading replaces the active scene: its objects are destroyed,
/// objects kept with <see cref="GameObject.DontDestroyOnLoad"/> survive. A load asked for inside a frame takes effect
/// at the end of that frame; an asynchronous load finishes on a later frame.
/// </summary>
public sealed class SceneManager
{
    public const string PersistentSceneName = "DontDestroyOnLoad";
    public const int DefaultAsyncLoadFrames = 3;

    private readonly EngineRuntime _runtime;
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly List<SceneLoadOperation> _pendingAsync = new();
    private List<GameObject> _unborn = new();

    // The list of the assembly before, kept for the next so that an assembly allocates no list of its own.
    private List<GameObject>? _spareUnborn;
    private string? _pendingLoad;
    private int _assemblyDepth;
    private bool _validateOnAssembly;

    internal SceneManager(EngineRuntime runtime)
    {
        _runtime = runtime;
        ActiveScene = new Scene(string.Empty);
        PersistentScene = new Scene(PersistentSceneName);
    }

    public Scene ActiveScene { get; private set; }

    public string ActiveSceneName => ActiveScene.Name;

    public Scene PersistentScene { get; }

    public IEnumerable<string> RegisteredNames => _builders.Keys;

    /// <summary>Raised after a scene has been built and its objects have started living.</summary>
    public event Action<Scene>? SceneLoaded;

    internal Scene SceneForNewObjects => ActiveScene;

    internal bool IsBuilding => _assemblyDepth > 0;

    public void Register(string name, Action<Scene> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _builders[name] = build;
    }

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    public void Load(string name)
    {
        if (!CheckRegistered(name))
        {
            return;
        }

        if (_runtime.IsInFrame)
        {
            _pendingLoad = name;
        }
        else
        {
            LoadNow(name);
        }
    }

    public SceneLoadOperation LoadAsync(string name, int frames = DefaultAsyncLoadFrames)
    {
        if (!CheckRegistered(name))
        {
            return new SceneLoadOperation(name, 0, failed: true);
        }

        var operation = new SceneLoadOperation(name, Math.Max(1, frames), failed: false) { RequestedFrame = _runtime.FrameCount };
        _pendingAsync.Add(operation);
        return operation;
    }

    /// <summary>Runs every lifecycle call of objects made inside the scope when the outermost scope ends.</summary>
    internal AssemblyScope BeginAssembly(bool validate = false)
    {
        if (_assemblyDepth++ == 0)
        {
            _validateOnAssembly = validate;
        }

        return new AssemblyScope(this);
    }

    internal void RecordUnborn(GameObject gameObject) => _unborn.Add(gameObject);

    internal void EndAssembly()
    {
        if (--_assemblyDepth > 0)
        {
            return;
        }

        // Objects born while these are borne start an assembly list of their own.
        var born = _unborn;
        _unborn = _spareUnborn ?? new List<GameObject>();
        _spareUnborn = null;
        if (_validateOnAssembly)
        {
            foreach (var gameObject in born)
            {
                var components = gameObject.Components;
                for (var i = 0; i < components.Count; i++)
                {
                    _runtime.Invoke(components[i], static c => c.OnValidate(), "OnValidate");
                }
            }
        }

        for (var i = 0; i < born.Count; i++)
        {
            if (born[i].IsAlive)
            {
                born[i].Bear();
            }
        }

        born.Clear();
        _spareUnborn = born;
    }

    /// <summary>Called once per frame after end-of-frame destruction.</summary>
    internal void ProcessEndOfFrame()
    {
        if (_pendingLoad is { } name)
        {
            _pendingLoad = null;
            LoadNow(name);
        }

        if (_pendingAsync.Count == 0)
        {
            return;
        }

        var operation = _pendingAsync[0];
        if (operation.RequestedFrame == _runtime.FrameCount)
        {
            // Asked for during this frame: the countdown starts with the next one.
            return;
        }

        operation.FramesLeft--;
        operation.Progress = 0.9f * (operation.TotalFrames - operation.FramesLeft) / operation.TotalFrames;
        if (operation.FramesLeft > 0)
        {
            return;
        }

        _pendingAsync.RemoveAt(0);
        operation.HasFailed = !LoadNow(operation.SceneName);
        operation.Complete();
    }

    private bool CheckRegistered(string name)
    {
        if (_builders.ContainsKey(name))
        {
            return true;
        }

        _runtime.Logger.Error($"Scene '{name}' couldn't be loaded because it is not registered.");
        return false;
    }

    /// <summary>Replaces the active scene; false when building the new one threw.</summary>
    private bool LoadNow(string name)
    {
        var old = ActiveScene;
        var scene = new Scene(name);
        // The new scene is active first, so anything made by an OnDestroy of the old one belongs to it.
        ActiveScene = scene;
        foreach (var root in old.RootObjects.ToArray())
        {
            root.DestroyNow();
        }

        _runtime.Store.Save();
        var built = true;
        using (BeginAssembly(validate: true))
        {
            try
            {
                _builders[name](scene);
            }
            catch (Exception exception)
            {
                built = false;
                _runtime.Logger.Exception(exception, $"Building scene '{name}' failed");
            }
        }

        SceneLoaded?.Invoke(scene);
        return built;
    }

    internal readonly struct AssemblyScope(SceneManager manager) : IDisposable
    {
        public void Dispose() => manager.EndAssembly();
    }
}
