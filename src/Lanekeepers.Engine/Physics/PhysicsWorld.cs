using System.Numerics;
using System.Runtime.CompilerServices;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;

namespace Lanekeepers.Engine.Physics;

/// <summary>
/// The bodies, colliders and joints of one engine. Each fixed step moves the awake bodies, solves their joints and
/// contacts (the ground plane and solid colliders), places every collider, updates the broad phase, puts still bodies
/// to sleep and reports trigger entries. Only colliders on layers that meet (<see cref="SetLayersMeet"/>) ever pair.
/// Queries see colliders where the last step (or <see cref="SyncTransforms"/>) placed them; a collider enabled since
/// then is tested where its transform is now, and a disabled one is gone at once.
/// </summary>
public sealed class PhysicsWorld
{
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    // Broad-phase boxes are this much larger than their shapes, and reach ahead by a few steps of motion.
    private const float FatMargin = 0.1f;
    private const float LookAheadSteps = 4f;
    private const float MaxLookAhead = 2f;

    // A body whose points move slower than this (units per second) for the delay falls asleep.
    private const float SleepSpeed = 0.15f;
    private const float SleepDelay = 0.5f;

    private static readonly IComparer<RaycastHit> ByDistance = Comparer<RaycastHit>.Create(static (a, b) => a.Distance.CompareTo(b.Distance));

    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _colliders = new();
    private readonly List<Joint> _joints = new();
    private readonly List<ColliderEntry> _added = new();
    private readonly List<ColliderEntry> _seeking = new();
    private readonly BoundingVolumeTree _tree = new();
    private readonly PairCache _pairs = new();
    private readonly LayerTable _layers = new();
    private readonly ConstraintSolver _solver = new();
    private readonly TriggerTracker _triggers;
    private readonly List<int> _queryCandidates = new();
    private readonly List<RaycastHit> _hitScratch = new();
    private ColliderEntry[] _proxyEntries = new ColliderEntry[16];
    private long[] _bodyOrder = new long[8];
    private int _orderedCount;
    private int _stepCount;
    private int[] _firstSolid = new int[8];
    private int[] _nextSolid = new int[8];
    private int _lastRegistrationId;
    private int _bodyStamp;
    private float _groundFriction = 0.6f;
    private float _restitution = 0.1f;
    private Vector3 _gravity = DefaultGravity;

    internal PhysicsWorld(Logger logger) => _triggers = new TriggerTracker(logger);

    /// <summary>A new gravity wakes every sleeping body.</summary>
    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            for (var i = 0; i < _bodies.Count; i++)
            {
                _bodies[i].WakeUp();
            }
        }
    }

    /// <summary>Dynamic bodies rest on the horizontal plane at <see cref="GroundHeight"/> while this is on.</summary>
    public bool GroundEnabled { get; set; } = true;

    public float GroundHeight { get; set; }

    /// <summary>
    /// On the ground and on solid colliders, sliding slows by friction × |gravity| per second, and spinning by as much at
    /// the body's radius of gyration.
    /// </summary>
    public float GroundFriction
    {
        get => _groundFriction;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _groundFriction = value;
        }
    }

    /// <summary>The share of a hard hit's approach speed (1 unit per second or more) that bounces back, 0..1.</summary>
    public float Restitution
    {
        get => _restitution;
        set
        {
            if (!(value >= 0f && value <= 1f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Restitution is a share from 0 to 1.");
            }

            _restitution = value;
        }
    }

    public int BodyCount => _bodies.Count;

    public int ColliderCount => _colliders.Count;

    /// <summary>Whether colliders on layers <paramref name="a"/> and <paramref name="b"/> pair (triggers and contacts).</summary>
    public bool LayersMeet(int a, int b)
    {
        PhysicsLayers.Check(a, nameof(a));
        PhysicsLayers.Check(b, nameof(b));
        return _layers.Meet(a, b);
    }

    public void SetLayersMeet(int a, int b, bool meet)
    {
        PhysicsLayers.Check(a, nameof(a));
        PhysicsLayers.Check(b, nameof(b));
        if (_layers.Meet(a, b) == meet)
        {
            return;
        }

        _layers.Set(a, b, meet);
        if (meet)
        {
            for (var i = 0; i < _colliders.Count; i++)
            {
                SeekPairs(_colliders[i]);
            }
        }
    }

    /// <summary>One fixed step of <paramref name="deltaTime"/> seconds.</summary>
    public void Step(float deltaTime)
    {
        if (!(deltaTime > 0f))
        {
            return;
        }

        FindOwners();
        WakeMovedSleepers();
        MoveBodies(deltaTime);
        SolveConstraints(deltaTime);
        PlaceColliders();
        FindNewPairs();
        PutStillBodiesToSleep(deltaTime);
        ReportTriggerEntries();
        _triggers.Dispatch();
    }

    /// <summary>Places every collider where its transform is now, for the queries that follow.</summary>
    public void SyncTransforms() => PlaceColliders();

    /// <summary>The nearest collider on the mask's layers the ray enters within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, QueryTriggers triggers = QueryTriggers.Ignore, int layerMask = PhysicsLayers.All)
    {
        hit = default;
        if (!(maxDistance >= 0f))
        {
            return false;
        }

        var nearest = new NearestRayHit(_proxyEntries, ray.Origin, ray.Direction, triggers, layerMask);
        _tree.Raycast(ray.Origin, ray.Direction, maxDistance, ref nearest);
        var limit = nearest.Found ? nearest.Hit.Distance : maxDistance;
        for (var i = 0; i < _added.Count; i++)
        {
            if (_added[i].IsCurrent)
            {
                _added[i].Collider.RefreshShape();
                limit = nearest.VisitCollider(_added[i].Collider, limit);
            }
        }

        hit = nearest.Hit;
        return nearest.Found;
    }

    /// <summary>Fills <paramref name="results"/> with the nearest hits within the distance, nearest first; returns their count.</summary>
    public int RaycastAll(Ray ray, Span<RaycastHit> results, float maxDistance = float.PositiveInfinity, QueryTriggers triggers = QueryTriggers.Ignore, int layerMask = PhysicsLayers.All)
    {
        if (!(maxDistance >= 0f))
        {
            return 0;
        }

        _hitScratch.Clear();
        var all = new AllRayHits(_proxyEntries, _hitScratch, ray.Origin, ray.Direction, triggers, layerMask);
        _tree.Raycast(ray.Origin, ray.Direction, maxDistance, ref all);
        for (var i = 0; i < _added.Count; i++)
        {
            if (_added[i].IsCurrent)
            {
                _added[i].Collider.RefreshShape();
                all.VisitCollider(_added[i].Collider, maxDistance);
            }
        }

        _hitScratch.Sort(ByDistance);
        var count = Math.Min(results.Length, _hitScratch.Count);
        for (var i = 0; i < count; i++)
        {
            results[i] = _hitScratch[i];
        }

        _hitScratch.Clear();
        return count;
    }

    /// <summary>
    /// Replaces the contents of <paramref name="results"/> with the colliders on the mask's layers touching the sphere,
    /// in the order they joined the world (never in the broad phase's own order); returns their count.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, QueryTriggers triggers, int layerMask = PhysicsLayers.All)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(radius);
        results.Clear();
        _queryCandidates.Clear();
        var reach = new Vector3(radius);
        _tree.Overlap(center - reach, center + reach, _queryCandidates);
        for (var i = 0; i < _queryCandidates.Count; i++)
        {
            var entry = _proxyEntries[_queryCandidates[i]];
            if (entry.IsCurrent && TouchesSphere(entry.Collider, center, radius, triggers, layerMask))
            {
                results.Add(entry.Collider);
            }
        }

        for (var i = 0; i < _added.Count; i++)
        {
            if (!_added[i].IsCurrent)
            {
                continue;
            }

            var collider = _added[i].Collider;
            collider.RefreshShape();
            if (TouchesSphere(collider, center, radius, triggers, layerMask))
            {
                results.Add(collider);
            }
        }

        _queryCandidates.Clear();
        if (results.Count > 1)
        {
            results.Sort(ByRegistration);
        }

        return results.Count;
    }

    private static readonly Comparison<Collider> ByRegistration = (a, b) => a.RegistrationId.CompareTo(b.RegistrationId);

    internal void Register(Rigidbody body)
    {
        body.WorldIndex = _bodies.Count;
        _bodies.Add(body);
        _bodyStamp++;
    }

    internal void Unregister(Rigidbody body)
    {
        RemoveAt(_bodies, body.WorldIndex, static (b, i) => b.WorldIndex = i);
        body.WorldIndex = -1;
        _bodyStamp++;
    }

    internal void Register(Collider collider)
    {
        collider.WorldIndex = _colliders.Count;
        collider.RegistrationId = ++_lastRegistrationId;
        collider.OwnerStamp = -1;
        _colliders.Add(collider);
        _added.Add(new ColliderEntry(collider, collider.RegistrationId));
    }

    internal void Unregister(Collider collider)
    {
        RemoveAt(_colliders, collider.WorldIndex, static (c, i) => c.WorldIndex = i);
        if (collider.Proxy >= 0)
        {
            _tree.Remove(collider.Proxy);
            _proxyEntries[collider.Proxy] = default;
            collider.Proxy = -1;
        }

        collider.WorldIndex = -1;
        collider.RegistrationId = 0;
        collider.StepBody = null;
        collider.SeeksPairs = false;
    }

    internal void Register(Joint joint)
    {
        joint.WorldIndex = _joints.Count;
        _joints.Add(joint);
    }

    internal void Unregister(Joint joint)
    {
        RemoveAt(_joints, joint.WorldIndex, static (j, i) => j.WorldIndex = i);
        joint.WorldIndex = -1;
    }

    /// <summary>Has the collider look for new partners in the next step (its layer or owner changed).</summary>
    internal void SeekPairs(Collider collider)
    {
        if (collider.SeeksPairs || collider.Proxy < 0)
        {
            return;
        }

        collider.SeeksPairs = true;
        _seeking.Add(new ColliderEntry(collider, collider.RegistrationId));
    }

    private static void RemoveAt<T>(List<T> list, int index, Action<T, int> setIndex)
    {
        var last = list.Count - 1;
        if (index != last)
        {
            list[index] = list[last];
            setIndex(list[index], index);
        }

        list.RemoveAt(last);
    }

    private static bool TouchesSphere(Collider collider, Vector3 center, float radius, QueryTriggers triggers, int layerMask) =>
        (!collider.IsTrigger || triggers == QueryTriggers.Collide) && ((1 << collider.Layer) & layerMask) != 0
        && OverlapTests.Sphere(collider.Shape, center, radius);

    private static int Depth(Transform transform)
    {
        var depth = 0;
        for (var parent = transform.Parent; parent is not null; parent = parent.Parent)
        {
            depth++;
        }

        return depth;
    }

    /// <summary>Identifies the chain of a transform's ancestors, so a re-parenting anywhere above it shows.</summary>
    private static long AncestorPrint(Transform transform)
    {
        var print = unchecked((long)0xcbf29ce484222325);
        for (var parent = transform.Parent; parent is not null; parent = parent.Parent)
        {
            print = unchecked((print ^ RuntimeHelpers.GetHashCode(parent)) * 0x100000001b3);
        }

        return print;
    }

    private static void Grow<T>(ref T[] array, int count)
    {
        if (array.Length < count)
        {
            array = new T[Math.Max(count, array.Length * 2)];
        }
    }

    private bool CanPair(Collider a, Collider b) =>
        (a.StepBody is not null || b.StepBody is not null) && !ReferenceEquals(a.StepBody, b.StepBody) && _layers.Meet(a.Layer, b.Layer);

    /// <summary>
    /// The live body each collider moves with (its own object's, or its nearest ancestor's), looked up again only
    /// when a body joined or left the world or the collider's chain of ancestors changed. Links the solid colliders of
    /// each dynamic body.
    /// </summary>
    private void FindOwners()
    {
        _stepCount++;
        var colliderCount = _colliders.Count;
        var bodyCount = _bodies.Count;
        Grow(ref _nextSolid, colliderCount);
        Grow(ref _firstSolid, bodyCount);
        Array.Fill(_firstSolid, -1, 0, bodyCount);
        for (var i = 0; i < colliderCount; i++)
        {
            var collider = _colliders[i];
            var body = collider.StepBody;
            var onItsObject = body is { WorldIndex: >= 0 } && ReferenceEquals(body.GameObject, collider.GameObject);
            if (!onItsObject)
            {
                var print = AncestorPrint(collider.Transform);
                if (collider.OwnerStamp != _bodyStamp || collider.OwnerPrint != print)
                {
                    collider.OwnerStamp = _bodyStamp;
                    collider.OwnerPrint = print;
                    var found = collider.GameObject.GetComponentInParent<Rigidbody>();
                    body = found is { WorldIndex: >= 0 } ? found : null;
                    if (!ReferenceEquals(body, collider.StepBody))
                    {
                        collider.StepBody = body;
                        SeekPairs(collider);
                    }
                }
            }

            if (body is not null && !collider.IsTrigger)
            {
                body.SolidStep = _stepCount;
            }

            if (body is { IsDynamic: true } && !collider.IsTrigger)
            {
                _nextSolid[i] = _firstSolid[body.WorldIndex];
                _firstSolid[body.WorldIndex] = i;
            }
        }
    }

    /// <summary>Wakes sleeping bodies that code moved, and every body held by a joint to an awake one.</summary>
    private void WakeMovedSleepers()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.IsSleeping && (body.Transform.Position != body.RestPosition || body.Transform.Rotation != body.RestRotation))
            {
                body.WakeUp();
            }
        }

        for (var changed = true; changed;)
        {
            changed = false;
            for (var j = 0; j < _joints.Count; j++)
            {
                var body = _joints[j].ActiveBody;
                var other = _joints[j].ConnectedBody;
                if (body is not null && other is { IsDynamic: true } && body.IsDynamic && body.IsSleeping != other.IsSleeping)
                {
                    body.WakeUp();
                    other.WakeUp();
                    changed = true;
                }
            }
        }
    }

    /// <summary>
    /// Every body's new pose is worked out from the poses before the step, then written parents first, so a body
    /// under another moving body still ends where its own motion takes it. Only bodies that move or are awake and
    /// dynamic are put in order.
    /// </summary>
    private void MoveBodies(float deltaTime)
    {
        Grow(ref _bodyOrder, _bodies.Count);
        var count = 0;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            body.PrepareStep(deltaTime, _gravity);
            if (body.Moves || body.IsAwakeDynamic)
            {
                _bodyOrder[count++] = ((long)Depth(body.Transform) << 32) | (uint)i;
            }
        }

        Array.Sort(_bodyOrder, 0, count);
        _orderedCount = count;
        for (var i = 0; i < count; i++)
        {
            _bodies[(int)_bodyOrder[i]].ApplyStep();
        }
    }

    private void SolveConstraints(float deltaTime)
    {
        var jointed = _solver.Joints;
        jointed.Clear();
        for (var j = 0; j < _joints.Count; j++)
        {
            var body = _joints[j].ActiveBody;
            if (body is { IsAwakeDynamic: true } || _joints[j].ConnectedBody is { IsAwakeDynamic: true })
            {
                jointed.Add(_joints[j]);
                if (body is not null)
                {
                    body.Solver.Active = body.IsAwakeDynamic;
                }

                if (_joints[j].ConnectedBody is { } other)
                {
                    other.Solver.Active = other.IsAwakeDynamic;
                }
            }
        }

        var bodies = _solver.Bodies;
        for (var k = 0; k < _orderedCount; k++)
        {
            var body = _bodies[(int)_bodyOrder[k]];
            if (body.IsAwakeDynamic && (body.Solver.Active || _firstSolid[body.WorldIndex] >= 0))
            {
                body.Solver.Active = true;
                bodies.Add(body);
            }
        }

        GatherContacts();
        _solver.Solve(deltaTime, _colliders, _firstSolid, _nextSolid, new GroundSettings(GroundEnabled, GroundHeight, _groundFriction, _restitution, _groundFriction * MathF.Abs(_gravity.Y) * deltaTime));
        for (var i = 0; i < bodies.Count; i++)
        {
            var transform = bodies[i].Transform;
            ref var state = ref bodies[i].Solver;
            if (state.Rotation != state.StartRotation)
            {
                transform.Rotation = state.Rotation;
            }

            if (state.Position != state.StartPosition)
            {
                transform.Position = state.Position;
            }
        }

        _solver.Clear();
    }

    /// <summary>
    /// Walks the pairs: drops those whose boxes parted or whose collider left, collects the contacts of awake dynamic
    /// bodies with solid colliders that do not give way, and wakes sleeping bodies a moving body touches.
    /// </summary>
    private void GatherContacts()
    {
        for (var i = _pairs.Count - 1; i >= 0; i--)
        {
            ref var pair = ref _pairs[i];
            if (!pair.IsCurrent || !_tree.Overlaps(pair.A.Collider.Proxy, pair.B.Collider.Proxy))
            {
                _pairs.RemoveAt(i);
                continue;
            }

            var a = pair.A.Collider;
            var b = pair.B.Collider;
            if (a.IsTrigger || b.IsTrigger || !CanPair(a, b))
            {
                continue;
            }

            GatherContact(a, b);
            GatherContact(b, a);
        }
    }

    private void GatherContact(Collider moving, Collider solid)
    {
        var body = moving.StepBody;
        if (body is not { IsDynamic: true })
        {
            return;
        }

        var other = solid.StepBody;
        if (body.IsSleeping)
        {
            var otherMoves = other is not null
                             && (other.IsKinematic
                                 ? other.Transform.Position != other.RestPosition || other.Transform.Rotation != other.RestRotation
                                 : !other.IsSleeping && (other.Velocity.LengthSquared() > SleepSpeed * SleepSpeed));
            if (otherMoves && OverlapTests.Overlaps(moving.Shape, solid.Shape))
            {
                WakeWithPartners(body);
            }

            return;
        }

        if (other is not { IsDynamic: true })
        {
            if (other is not null)
            {
                solid.RefreshShape();
            }

            _solver.Contacts.Add(new Contact(moving, solid, body));
        }
    }

    private void WakeWithPartners(Rigidbody body)
    {
        body.WakeUp();
        for (var j = 0; j < _joints.Count; j++)
        {
            var joint = _joints[j];
            var self = joint.ActiveBody;
            var other = joint.ConnectedBody;
            if (ReferenceEquals(self, body) && other is { IsSleeping: true })
            {
                WakeWithPartners(other);
            }
            else if (ReferenceEquals(other, body) && self is { IsSleeping: true })
            {
                WakeWithPartners(self);
            }
        }
    }

    /// <summary>Refreshes every collider's shape and moves the broad-phase box of each that left its box.</summary>
    private void PlaceColliders()
    {
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            collider.RefreshShape();
            PlaceInBroadPhase(collider);
        }

        _added.Clear();
    }

    private void PlaceInBroadPhase(Collider collider)
    {
        ref readonly var shape = ref collider.Shape;
        var margin = new Vector3(FatMargin);
        if (collider.Proxy < 0)
        {
            collider.Proxy = _tree.Add(shape.Min - margin, shape.Max + margin);
            if (_proxyEntries.Length < _tree.Capacity)
            {
                Array.Resize(ref _proxyEntries, _tree.Capacity);
            }

            _proxyEntries[collider.Proxy] = new ColliderEntry(collider, collider.RegistrationId);
            collider.SeeksPairs = false;
            SeekPairs(collider);
        }
        else if (!_tree.Contains(collider.Proxy, shape.Min, shape.Max))
        {
            var ahead = (shape.Center - collider.BroadPhaseCenter) * LookAheadSteps;
            if (ahead.LengthSquared() > MaxLookAhead * MaxLookAhead)
            {
                ahead = Vector3.Zero;
            }

            _tree.Move(collider.Proxy, shape.Min - margin + Vector3.Min(ahead, Vector3.Zero), shape.Max + margin + Vector3.Max(ahead, Vector3.Zero));
            SeekPairs(collider);
        }

        collider.BroadPhaseCenter = shape.Center;
    }

    /// <summary>Each collider whose box moved (or that joined, or changed layer or body) pairs with what its box now touches.</summary>
    private void FindNewPairs()
    {
        for (var s = 0; s < _seeking.Count; s++)
        {
            var entry = _seeking[s];
            var collider = entry.Collider;
            if (!entry.IsCurrent || collider.Proxy < 0)
            {
                continue;
            }

            collider.SeeksPairs = false;
            _queryCandidates.Clear();
            _tree.Overlap(_tree.Min(collider.Proxy), _tree.Max(collider.Proxy), _queryCandidates);
            for (var c = 0; c < _queryCandidates.Count; c++)
            {
                var proxy = _queryCandidates[c];
                var other = _proxyEntries[proxy].Collider;
                if (proxy != collider.Proxy && CanPair(collider, other))
                {
                    _pairs.Add(collider, other);
                }
            }
        }

        _seeking.Clear();
        _queryCandidates.Clear();
    }

    /// <summary>Awake dynamic bodies that stayed slow for the delay sleep; bodies joined together sleep together.</summary>
    private void PutStillBodiesToSleep(float deltaTime)
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.IsAwakeDynamic)
            {
                var still = body.Velocity.Length() + (body.AngularVelocity.Length() * body.Reach) < SleepSpeed;
                body.StillTime = still ? body.StillTime + deltaTime : 0f;
            }
        }

        for (var changed = true; changed;)
        {
            changed = false;
            for (var j = 0; j < _joints.Count; j++)
            {
                var body = _joints[j].ActiveBody;
                var other = _joints[j].ConnectedBody;
                if (body is { IsAwakeDynamic: true } && other is { IsAwakeDynamic: true } && body.StillTime != other.StillTime)
                {
                    body.StillTime = other.StillTime = MathF.Min(body.StillTime, other.StillTime);
                    changed = true;
                }
            }
        }

        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.IsAwakeDynamic && body.StillTime >= SleepDelay)
            {
                body.FallAsleep();
            }

            // Rest poses tell moves of sleepers, and of kinematic bodies whose solid colliders a sleeper may touch.
            if (body.IsSleeping || (body.IsKinematic && body.SolidStep == _stepCount))
            {
                body.MarkRest();
            }
        }
    }

    /// <summary>Trigger pairs (a trigger and a body in them) that touch now and did not in the last step are entries.</summary>
    private void ReportTriggerEntries()
    {
        for (var i = 0; i < _pairs.Count; i++)
        {
            ref var pair = ref _pairs[i];
            if (!pair.IsCurrent)
            {
                continue;
            }

            var a = pair.A.Collider;
            var b = pair.B.Collider;
            var touching = (a.IsTrigger || b.IsTrigger) && CanPair(a, b) && OverlapTests.Overlaps(a.Shape, b.Shape);
            if (touching && !pair.Touching)
            {
                _triggers.Enter(a, b);
            }

            pair.Touching = touching;
        }
    }
}
