using Lanekeepers.Engine.Animation;
using Lanekeepers.Engine.Audio;
using Lanekeepers.Engine.Cameras;
using Lanekeepers.Engine.Input;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Navigation;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Physics;
using Lanekeepers.Engine.Routines;
using Lanekeepers.Engine.Scenes;
using Lanekeepers.Engine.Services;
using Lanekeepers.Engine.Storage;
using Lanekeepers.Engine.Timing;
using Lanekeepers.Engine.Tweening;
using Lanekeepers.Engine.UI;

namespace Lanekeepers.Engine;

/// <summary>
/// One running engine: its clocks, scenes, objects, routines, waits, tweens and services. Everything happens on the
/// thread that made it current; <see cref="Step"/> runs one frame in the fixed order of the engine.
/// </summary>
public sealed class EngineRuntime
{
    [ThreadStatic]
    private static EngineRuntime? _current;

    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();

    public EngineRuntime(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Logger = new Logger { FrameSource = () => FrameCount };
        foreach (var sink in options.LogSinks)
        {
            Logger.AddSink(sink);
        }

        IsDrawn = options.IsDrawn;
        Random = new RandomSource(options.Seed ?? Environment.TickCount);
        Clock = new EngineClock();
        Settings = new AppSettings();
        Scenes = new SceneManager(this);
        Routines = new RoutineRunner(this);
        MainThread = new MainThreadScheduler(this);
        Tweens = new TweenRunner(this);
        Animators = new AnimatorRunner(this);
        Navigation = new NavigationRunner(this);
        Input = new TouchInput();
        Behaviours = new BehaviourLists();
        Cameras = new CameraRig(this);
        Physics = new PhysicsWorld(Logger);
        UI = new UIInput(this);
        Store = options.DataFolder is null
            ? KeyValueStore.InMemory()
            : KeyValueStore.Open(Path.Combine(options.DataFolder, EngineOptions.PrefsFileName), Logger);
    }

    /// <summary>The engine running on this thread, if any.</summary>
    public static EngineRuntime? Current => _current;

    public Logger Logger { get; }

    public RandomSource Random { get; }

    public EngineClock Clock { get; }

    public AppSettings Settings { get; }

    public SceneManager Scenes { get; }

    public RoutineRunner Routines { get; }

    public MainThreadScheduler MainThread { get; }

    public TweenRunner Tweens { get; }

    public AnimatorRunner Animators { get; }

    /// <summary>Moves the navigation agents, after the updates, routines and due continuations that steer them.</summary>
    public NavigationRunner Navigation { get; }

    /// <summary>The touches of the current frame, sampled when the frame starts.</summary>
    public TouchInput Input { get; }

    public KeyValueStore Store { get; }

    public ScreenInfo Screen { get; } = new();

    public CameraRig Cameras { get; }

    public PhysicsWorld Physics { get; }

    public UIInput UI { get; }

    /// <summary>Counts changes of parents and of the components objects carry, for what is worked out from them.</summary>
    internal int HierarchyStamp { get; private set; }

    /// <summary>Haptic impulses; hosts swap in their own, the default only records.</summary>
    public IHaptics Haptics { get; set; } = new RecordingHaptics();

    /// <summary>Analytics; hosts swap in their own, the default only counts initialisations.</summary>
    public IAnalytics Analytics { get; set; } = new RecordingAnalytics();

    /// <summary>Sound effects and music; hosts swap in their own, the default only records what was asked for.</summary>
    public ISoundPlayer Sound { get; set; } = new RecordingSoundPlayer();

    public DebugLines DebugLines { get; } = new();

    /// <summary>
    /// The state the layer above keeps for this run (the game's session): set once, on the thread that runs the
    /// engine, and dropped with it, so two engines never share it.
    /// </summary>
    public object? Session { get; set; }

    public long FrameCount { get; private set; }

    /// <summary>False in a run that draws nothing: presentation (posing, effects) may then skip its work.</summary>
    public bool IsDrawn { get; }

    public bool IsInFrame { get; private set; }

    internal BehaviourLists Behaviours { get; }

    public static EngineRuntime Require() =>
        _current ?? throw new InvalidOperationException("No engine is running on this thread.");

    /// <summary>Makes this engine the current one on this thread until the scope is disposed.</summary>
    public CurrentScope MakeCurrent()
    {
        var scope = new CurrentScope(_current, SynchronizationContext.Current);
        _current = this;
        SynchronizationContext.SetSynchronizationContext(MainThread.Context);
        return scope;
    }

    /// <summary>Runs one frame that advances the clocks by <paramref name="realDeltaSeconds"/>.</summary>
    public void Step(double realDeltaSeconds)
    {
        if (!ReferenceEquals(_current, this))
        {
            throw new InvalidOperationException("Step an engine only while it is current.");
        }

        IsInFrame = true;
        try
        {
            FrameCount++;
            Clock.Advance(realDeltaSeconds);
            Input.Sample();
            FrameStarting?.Invoke();
            RunFixedSteps();
            Behaviours.RunPendingStarts(this);
            Behaviours.RunUpdate(this);
            Routines.Resume();
            MainThread.RunDue();
            if (!Clock.IsPaused)
            {
                Navigation.Advance();
            }

            Tweens.Advance();
            if (!Clock.IsPaused)
            {
                Animators.Advance();
            }

            UI.RunFrame();
            DebugLines.RemoveExpired(Clock.GameTime);
            Behaviours.RunLateUpdate(this);
            Cameras.Follow();
            ProcessDestroyQueue();
        }
        finally
        {
            IsInFrame = false;
        }

        Scenes.ProcessEndOfFrame();

        // Saved progress reaches the disk in the frame that changed it, before the frame is shown.
        Store.SaveChanges();
    }

    /// <summary>Raised after the clocks advance, before any update: hosts sample input here.</summary>
    public event Action? FrameStarting;

    private void RunFixedSteps()
    {
        while (Clock.TryTakeFixedStep())
        {
            Behaviours.RunPendingStarts(this);
            Clock.InFixedStep = true;
            try
            {
                Behaviours.RunFixedUpdate(this);
                Physics.Step(Clock.FixedDeltaTime);
            }
            finally
            {
                Clock.InFixedStep = false;
            }
        }
    }

    internal void QueueDestroy(GameObject gameObject) => _destroyQueue.Add(gameObject);

    internal void QueueDestroy(Component component) => _componentDestroyQueue.Add(component);

    private void ProcessDestroyQueue()
    {
        // Destruction may destroy more; keep going until nothing is left.
        while (_destroyQueue.Count > 0 || _componentDestroyQueue.Count > 0)
        {
            for (var i = 0; i < _componentDestroyQueue.Count; i++)
            {
                var component = _componentDestroyQueue[i];
                component.GameObject.RemoveComponentNow(component);
            }

            _componentDestroyQueue.Clear();
            for (var i = 0; i < _destroyQueue.Count; i++)
            {
                _destroyQueue[i].DestroyNow();
            }

            _destroyQueue.Clear();
        }
    }

    /// <summary>Calls a lifecycle method; a failure is logged and the frame goes on.</summary>
    internal void Invoke(Component component, Action<Component> call, string name)
    {
        try
        {
            call(component);
        }
        catch (Exception exception)
        {
            Logger.Exception(exception, $"{name} of {component} failed");
        }
    }

    internal void NoteHierarchyChange() => HierarchyStamp++;

    public readonly struct CurrentScope : IDisposable
    {
        private readonly EngineRuntime? _previous;
        private readonly SynchronizationContext? _previousContext;

        internal CurrentScope(EngineRuntime? previous, SynchronizationContext? previousContext)
        {
            _previous = previous;
            _previousContext = previousContext;
        }

        public void Dispose()
        {
            _current = _previous;
            SynchronizationContext.SetSynchronizationContext(_previousContext);
        }
    }
}
