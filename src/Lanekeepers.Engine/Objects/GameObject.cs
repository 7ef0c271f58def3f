using System.Numerics;
using Lanekeepers.Engine.Scenes;

namespace Lanekeepers.Engine.Objects;

/// <summary>
/// A scene object: a name, a transform, components and an active flag. Objects made while a scene is being built,
/// copies being assembled, and templates are "unborn": they get no lifecycle calls until they join the world.
/// </summary>
public sealed class GameObject
{
    private static int _nextInstanceId;

    /// <summary>
    /// Each thread has its own pool, so no lock is needed. A field initializer would run for one
    /// thread only, which is why RentChangeList creates the stack on demand.
    /// </summary>
    [ThreadStatic]
    private static Stack<List<GameObject>>? _spareChangeLists;

    private readonly List<Component> _components = new();
    // Most objects draw nothing: they share one empty list until their first visual component comes.
    private static readonly List<Component> NoVisuals = new();
    private List<Component> _visuals = NoVisuals;
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private bool _born;
    private bool _destroyed;
    private bool _beingDestroyed;
    private Scene? _scene;

    /// <summary>Creates an object in the running engine's active scene (or in the scene being built).</summary>
    public GameObject(string name = "GameObject")
        : this(name, EngineRuntime.Require(), isTemplate: false)
    {
    }

    private GameObject(string name, EngineRuntime? runtime, bool isTemplate)
    {
        Name = name;
        // The atomic increment keeps ids unique across threads. The first id is 1, and templates
        // draw from the same counter.
        InstanceId = Interlocked.Increment(ref _nextInstanceId);
        Runtime = runtime;
        IsTemplate = isTemplate;
        Transform = new Transform();
        AttachComponent(Transform);
        if (!isTemplate && runtime is not null)
        {
            _scene = runtime.Scenes.SceneForNewObjects;
            _scene.AddRoot(this);
            if (runtime.Scenes.IsBuilding)
            {
                // The object is only recorded here and stays unborn, so components added to it get
                // no Awake until Bear is called.
                runtime.Scenes.RecordUnborn(this);
            }
            else
            {
                // Only the transform is attached at this point. The object becomes active at once,
                // so components added later wake inside AddComponent.
                Bear();
            }
        }
    }

    public string Name { get; set; }

    /// <summary>Unique for the whole run of the application.</summary>
    public int InstanceId { get; }

    public Transform Transform { get; }

    /// <summary>Templates live outside every scene; they are only copied, never updated.</summary>
    public bool IsTemplate { get; }

    public bool IsAlive => !_destroyed;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeInHierarchy;

    public Scene? Scene => _scene;

    /// <summary>
    /// Null for templates, which is why lifecycle code reaches it through conditional calls.
    /// </summary>
    internal EngineRuntime? Runtime { get; }

    internal bool IsBorn => _born;

    internal bool IsDestroyPending { get; set; }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>The components a renderer looks at, in the order of <see cref="Components"/>; kept as components come and go.</summary>
    public IReadOnlyList<Component> VisualComponents => _visuals;

    /// <summary>
    /// Changes whenever what the subtree holds changes: an object in it activated or deactivated, added, taken away
    /// or destroyed, a component in it added, removed, enabled or disabled. Moves and property changes leave it alone,
    /// so whoever keeps what it found in the subtree can test whether to look again.
    /// </summary>
    public int HierarchyVersion { get; private set; }

    /// <summary>Creates a template: an object outside every scene that <see cref="Instantiate"/> copies.</summary>
    public static GameObject CreateTemplate(string name) => new(name, null, isTemplate: true);

    /// <summary>Creates a child template under <paramref name="parent"/>.</summary>
    public static GameObject CreateTemplate(string name, GameObject parent)
    {
        if (!parent.IsTemplate)
        {
            throw new ArgumentException("A template's children must be templates too.", nameof(parent));
        }

        var child = CreateTemplate(name);
        parent.Transform.AddChildRaw(child.Transform);
        return child;
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value)
        {
            return;
        }

        _activeSelf = value;
        // Under an inactive parent the refresh finds no change, so the new flag is merely
        // remembered and takes effect once the parent becomes active.
        RefreshHierarchy();
    }

    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        // Transform is refused because the constructor already gave the object its one transform,
        // which the Transform property refers to.
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
        {
            throw new ArgumentException($"{type.FullName} cannot be added as a component.", nameof(type));
        }

        // Non-public parameterless constructors are accepted; a type with no parameterless
        // constructor makes this throw.
        return AddComponent((Component)Activator.CreateInstance(type, nonPublic: true)!);
    }

    private Component AddComponent(Component component)
    {
        AttachComponent(component);
        // On a born, active object Awake and OnEnable run before the caller gets the component
        // back, so they cannot see values the caller sets afterwards. On an unborn object they
        // wait for Bear.
        if (_born)
        {
            RefreshComponent(component);
        }

        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            // The type test lets T be a base class or an interface, and the earliest attached
            // match wins. A component being removed is still in the list during its last
            // callbacks, hence the IsDestroyed check.
            if (_components[i] is T match && !_components[i].IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>
    /// Appends to the list without clearing it; GetComponentsInChildren relies on this to gather a
    /// whole subtree into one list.
    /// </summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match && !_components[i].IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>This object's component, or the nearest ancestor's.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>This object's component, or the first found in its children, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        // Templates and unborn objects are never active in the hierarchy, so they are searched
        // regardless of the flag. The recursion repeats this test, so an inactive child cuts off
        // its entire branch.
        if (!includeInactive && !_activeInHierarchy && !IsTemplate && _born)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !_activeInHierarchy && !IsTemplate && _born)
        {
            return;
        }

        // The object's own matches go in before those of its children, so results come out depth
        // first with parents ahead of descendants.
        GetComponents(results);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].GameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>
    /// An independent deep copy of <paramref name="original"/> (an object or one of its components), in the active
    /// scene, optionally under <paramref name="parent"/>. Returns the copy's counterpart of <paramref name="original"/>.
    /// </summary>
    public static T Instantiate<T>(T original, Transform? parent = null)
        where T : class => ObjectCopier.Instantiate(original, parent, null);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null)
        where T : class => ObjectCopier.Instantiate(original, parent, (position, rotation));

    /// <summary>
    /// A copy like <see cref="Instantiate{T}(T, Transform?)"/> that is inactive before it joins the world, so it gets
    /// no calls until it is first activated.
    /// </summary>
    public static T InstantiateInactive<T>(T original, Transform? parent = null)
        where T : class => ObjectCopier.Instantiate(original, parent, null, active: false);

    /// <summary>Destroys the object at the end of the frame.</summary>
    public static void Destroy(GameObject? gameObject)
    {
        if (gameObject is null || gameObject._destroyed || gameObject.IsDestroyPending)
        {
            return;
        }

        // Marked before queueing, so further Destroy calls in the same frame return early and the
        // object is queued once.
        gameObject.IsDestroyPending = true;
        // A template has no runtime of its own and borrows the current engine's queue. With no
        // engine there is no end of frame to wait for, so it is destroyed immediately.
        var runtime = gameObject.Runtime ?? EngineRuntime.Current;
        if (runtime is null)
        {
            gameObject.DestroyNow();
            return;
        }

        runtime.QueueDestroy(gameObject);
    }

    /// <summary>Removes the component at the end of the frame; destroying a transform destroys its object.</summary>
    public static void Destroy(Component? component)
    {
        if (component is null)
        {
            return;
        }

        if (component is Transform transform)
        {
            Destroy(transform.GameObject);
            return;
        }

        if (component.IsDestroyed || component.IsDestroyPending)
        {
            return;
        }

        component.IsDestroyPending = true;
        var runtime = component.GameObject.Runtime ?? EngineRuntime.Current;
        if (runtime is null)
        {
            component.GameObject.RemoveComponentNow(component);
            return;
        }

        runtime.QueueDestroy(component);
    }

    /// <summary>
    /// OnDisable and OnDestroy run inside this call, and the object is no longer alive when it
    /// returns.
    /// </summary>
    public static void DestroyImmediate(GameObject? gameObject) => gameObject?.DestroyNow();

    /// <summary>Keeps the object's whole hierarchy alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject gameObject)
    {
        var root = gameObject.Transform.Root.GameObject;
        if (root.IsTemplate || root.Runtime is null)
        {
            return;
        }

        root.MoveToScene(root.Runtime.Scenes.PersistentScene);
    }

    internal void Bear()
    {
        if (_born || IsTemplate)
        {
            return;
        }

        // The whole subtree is marked before the refresh, because an unborn child would be
        // computed as inactive and miss its Awake.
        MarkBorn(this);
        RefreshHierarchy();
    }

    private static void MarkBorn(GameObject gameObject)
    {
        gameObject._born = true;
        var children = gameObject.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            MarkBorn(children[i].GameObject);
        }
    }

    /// <summary>Makes room for <paramref name="count"/> components in all, so that a copy's list grows once.</summary>
    internal void ReserveComponents(int count) => _components.EnsureCapacity(count);

    internal void AttachComponent(Component component)
    {
        component.Attach(this);
        _components.Add(component);
        Runtime?.NoteHierarchyChange();
        if (component is Rendering.IVisualComponent)
        {
            if (ReferenceEquals(_visuals, NoVisuals))
            {
                _visuals = new List<Component>(1);
            }

            _visuals.Add(component);
        }
    }

    internal void MoveToScene(Scene scene)
    {
        if (ReferenceEquals(_scene, scene))
        {
            return;
        }

        // Scenes list root objects only, so a child changes scene without touching either root
        // list.
        if (Transform.Parent is null)
        {
            _scene?.RemoveRoot(this);
            scene.AddRoot(this);
        }

        SetSceneRecursive(this, scene);
    }

    private static void SetSceneRecursive(GameObject gameObject, Scene scene)
    {
        gameObject._scene = scene;
        var children = gameObject.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            SetSceneRecursive(children[i].GameObject, scene);
        }
    }

    internal void OnParentChanged(GameObject? oldParent)
    {
        Runtime?.NoteHierarchyChange();
        oldParent?.MarkHierarchyChanged();
        MarkHierarchyChanged();
        var parent = Transform.Parent?.GameObject;
        if (parent is not null && parent.IsTemplate != IsTemplate)
        {
            throw new InvalidOperationException("Templates and scene objects cannot be parented to each other.");
        }

        if (oldParent is null && parent is not null)
        {
            _scene?.RemoveRoot(this);
        }

        if (parent is null && oldParent is not null)
        {
            _scene?.AddRoot(this);
        }

        if (parent is not null && parent._scene is not null)
        {
            SetSceneRecursive(this, parent._scene);
        }

        RefreshHierarchy();
    }

    /// <summary>Recomputes the active state of this subtree and runs the lifecycle calls it implies.</summary>
    internal void RefreshHierarchy()
    {
        var changed = RentChangeList();
        try
        {
            // All flags in the subtree are settled before the first callback, so Awake and
            // OnEnable see the new active state of parents and children alike.
            CollectActivationChanges(this, changed);
            RunActivationChanges(changed);
        }
        finally
        {
            // Emptied even after an exception, so the pooled list keeps no objects reachable and
            // the next refresh starts clean. The stack exists because RentChangeList created it on
            // this thread.
            changed.Clear();
            _spareChangeLists!.Push(changed);
        }
    }

    // Lifecycle calls may change other hierarchies while one is refreshed, so each refresh in progress has a list.
    private static List<GameObject> RentChangeList()
    {
        _spareChangeLists ??= new Stack<List<GameObject>>();
        return _spareChangeLists.TryPop(out var list) ? list : new List<GameObject>();
    }

    private static void RunActivationChanges(List<GameObject> changed)
    {
        // The first pass wakes the components of all newly active objects before the second
        // enables any, so an OnEnable can use what another component in the batch prepared in
        // Awake.
        for (var i = 0; i < changed.Count; i++)
        {
            var gameObject = changed[i];
            // The flag is read again because an earlier Awake may have switched this object off
            // since it was collected.
            if (!gameObject._activeInHierarchy)
            {
                continue;
            }

            for (var c = 0; c < gameObject._components.Count; c++)
            {
                gameObject.AwakeIfActive(gameObject._components[c]);
            }
        }

        // The second pass acts on the current state, not the collected one. If a callback has
        // already brought a component in line through a nested refresh, RefreshComponent finds
        // nothing left to do.
        for (var i = 0; i < changed.Count; i++)
        {
            var gameObject = changed[i];
            for (var c = 0; c < gameObject._components.Count; c++)
            {
                gameObject.RefreshComponent(gameObject._components[c]);
            }

            if (!gameObject._activeInHierarchy)
            {
                // Runs after the object's OnDisable calls. Clearing a component's Enabled goes
                // through RefreshComponent alone and does not stop routines here.
                gameObject.Runtime?.Routines.StopAllOf(gameObject);
            }
        }
    }

    private static void CollectActivationChanges(GameObject gameObject, List<GameObject> changed)
    {
        var parent = gameObject.Transform.Parent?.GameObject;
        // Parents are visited before children, so the parent's flag is already up to date. With A
        // > B > C all active, switching A off collects A, B and C; if B had been off already, only
        // A is collected.
        var active = gameObject._born && !gameObject._beingDestroyed && !gameObject._destroyed && gameObject._activeSelf
                     && (parent is null || parent._activeInHierarchy);
        if (active != gameObject._activeInHierarchy)
        {
            gameObject._activeInHierarchy = active;
            changed.Add(gameObject);
        }

        var children = gameObject.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CollectActivationChanges(children[i].GameObject, changed);
        }
    }

    private void AwakeIfActive(Component component)
    {
        // Enabled plays no part here: a disabled component on an active object still gets Awake,
        // just not OnEnable.
        if (!_activeInHierarchy || component.IsAwake || component.IsDestroyed)
        {
            return;
        }

        // Set before the call, so a refresh triggered from inside Awake does not run it a second
        // time.
        component.IsAwake = true;
        Runtime?.Invoke(component, static c => c.Awake(), "Awake");
    }

    /// <summary>Brings the component's enabled state in line with its flag and its object's activity.</summary>
    internal void RefreshComponent(Component component)
    {
        if (!_born)
        {
            return;
        }

        AwakeIfActive(component);
        var shouldLive = _activeInHierarchy && component.Enabled && !component.IsDestroyed;
        if (shouldLive != component.IsLive)
        {
            MarkHierarchyChanged();
        }

        if (shouldLive && !component.IsLive)
        {
            component.IsLive = true;
            Runtime?.Behaviours.Add(component);
            Runtime?.Invoke(component, static c => c.OnEnable(), "OnEnable");
            if (!component.IsStarted && component.IsLive)
            {
                Runtime?.Behaviours.QueueStart(component);
            }
        }
        else if (!shouldLive && component.IsLive)
        {
            component.IsLive = false;
            Runtime?.Behaviours.Remove(component);
            Runtime?.Invoke(component, static c => c.OnDisable(), "OnDisable");
        }
    }

    internal void DestroyNow()
    {
        // A queued object may already be gone through its parent's destruction or
        // DestroyImmediate, so a repeated call has to be harmless.
        if (_destroyed)
        {
            return;
        }

        MarkBeingDestroyed(this);
        // Runs OnDisable across the subtree before the first OnDestroy, while the parent links are
        // still in place and the objects still count as alive.
        RefreshHierarchy();
        CallOnDestroy(this);
        // Unlinking waits until the callbacks are over, so OnDestroy can still reach the parent
        // and the scene.
        if (Transform.Parent is null)
        {
            _scene?.RemoveRoot(this);
        }
        else
        {
            Transform.DetachRaw();
        }

        MarkDestroyed(this);
    }

    private static void MarkBeingDestroyed(GameObject gameObject)
    {
        gameObject._beingDestroyed = true;
        var children = gameObject.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            MarkBeingDestroyed(children[i].GameObject);
        }
    }

    private static void CallOnDestroy(GameObject gameObject)
    {
        var children = gameObject.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            CallOnDestroy(children[i].GameObject);
        }

        for (var c = 0; c < gameObject._components.Count; c++)
        {
            var component = gameObject._components[c];
            if (component.IsAwake && !component.IsDestroyed)
            {
                gameObject.Runtime?.Invoke(component, static x => x.OnDestroy(), "OnDestroy");
            }

            component.IsDestroyed = true;
        }

        gameObject.Runtime?.NoteHierarchyChange();
    }

    private static void MarkDestroyed(GameObject gameObject)
    {
        gameObject._destroyed = true;
        gameObject._activeInHierarchy = false;
        var children = gameObject.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            MarkDestroyed(children[i].GameObject);
        }
    }

    internal void RemoveComponentNow(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        component.IsDestroyed = true;
        Runtime?.NoteHierarchyChange();
        RefreshComponent(component);
        if (component.IsAwake)
        {
            Runtime?.Invoke(component, static c => c.OnDestroy(), "OnDestroy");
        }

        Runtime?.Routines.StopAll(component);
        _components.Remove(component);
        _visuals.Remove(component);
    }

    private void MarkHierarchyChanged()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            t.GameObject.HierarchyVersion++;
        }
    }

    public override string ToString() => Name;
}
