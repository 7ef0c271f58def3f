using System.Numerics;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;

namespace Lanekeepers.Engine.Physics;

/// <summary>
/// The bodies and colliders of one engine. Each fixed step moves the bodies, lets dynamic bodies rest on the ground
/// plane, places every collider, rebuilds the bounding-volume tree and reports trigger entries.
/// Queries see colliders where the last step (or <see cref="SyncTransforms"/>) placed them; a collider enabled since
/// then is tested where its transform is now, and a disabled one is gone at once.
/// </summary>
public sealed class PhysicsWorld
{
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    // A body this close above the ground still touches it (a parent's lift may have just put it there).
    private const float ContactSlop = 1e-4f;

    private static readonly IComparer<RaycastHit> ByDistance = Comparer<RaycastHit>.Create(static (a, b) => a.Distance.CompareTo(b.Distance));

    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _colliders = new();
    private readonly List<ColliderEntry> _added = new();
    private readonly BoundingVolumeTree _tree = new();
    private readonly TriggerTracker _triggers;
    private readonly List<int> _pairCandidates = new();
    private readonly List<int> _queryCandidates = new();
    private readonly List<RaycastHit> _hitScratch = new();
    private ColliderEntry[] _treeEntries = new ColliderEntry[8];
    private long[] _bodyOrder = new long[8];
    private int[] _firstSolid = new int[8];
    private int[] _nextSolid = new int[8];
    private int _lastRegistrationId;
    private float _groundFriction = 0.6f;

    internal PhysicsWorld(Logger logger) => _triggers = new TriggerTracker(logger);

    public Vector3 Gravity { get; set; } = DefaultGravity;

    /// <summary>Dynamic bodies rest on the horizontal plane at <see cref="GroundHeight"/> while this is on.</summary>
    public bool GroundEnabled { get; set; } = true;

    public float GroundHeight { get; set; }

    /// <summary>On the ground, sliding slows by friction × |gravity| per second, and spinning by the same amount.</summary>
    public float GroundFriction
    {
        get => _groundFriction;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _groundFriction = value;
        }
    }

    public int BodyCount => _bodies.Count;

    public int ColliderCount => _colliders.Count;

    /// <summary>One fixed step of <paramref name="deltaTime"/> seconds.</summary>
    public void Step(float deltaTime)
    {
        if (!(deltaTime > 0f))
        {
            return;
        }

        MoveBodies(deltaTime);
        PlaceColliders(deltaTime);
        BuildTree();
        FindTriggerPairs();
        _triggers.Dispatch();
    }

    /// <summary>Places every collider where its transform is now, for the queries that follow.</summary>
    public void SyncTransforms()
    {
        for (var i = 0; i < _colliders.Count; i++)
        {
            _colliders[i].RefreshShape();
        }

        BuildTree();
    }

    /// <summary>The nearest collider the ray enters within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        hit = default;
        if (!(maxDistance >= 0f))
        {
            return false;
        }

        var nearest = new NearestRayHit(_treeEntries, ray.Origin, ray.Direction, triggers);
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
    public int RaycastAll(Ray ray, Span<RaycastHit> results, float maxDistance = float.PositiveInfinity, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        if (!(maxDistance >= 0f))
        {
            return 0;
        }

        _hitScratch.Clear();
        var all = new AllRayHits(_treeEntries, _hitScratch, ray.Origin, ray.Direction, triggers);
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

    /// <summary>Replaces the contents of <paramref name="results"/> with the colliders touching the sphere; returns their count.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, QueryTriggers triggers)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(radius);
        results.Clear();
        _queryCandidates.Clear();
        var reach = new Vector3(radius);
        _tree.Overlap(center - reach, center + reach, _queryCandidates);
        for (var i = 0; i < _queryCandidates.Count; i++)
        {
            var entry = _treeEntries[_queryCandidates[i]];
            if (entry.IsCurrent && TouchesSphere(entry.Collider, center, radius, triggers))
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
            if (TouchesSphere(collider, center, radius, triggers))
            {
                results.Add(collider);
            }
        }

        _queryCandidates.Clear();
        return results.Count;
    }

    internal void Register(Rigidbody body)
    {
        body.WorldIndex = _bodies.Count;
        _bodies.Add(body);
    }

    internal void Unregister(Rigidbody body)
    {
        RemoveAt(_bodies, body.WorldIndex, static (b, i) => b.WorldIndex = i);
        body.WorldIndex = -1;
    }

    internal void Register(Collider collider)
    {
        collider.WorldIndex = _colliders.Count;
        collider.RegistrationId = ++_lastRegistrationId;
        _colliders.Add(collider);
        _added.Add(new ColliderEntry(collider, collider.RegistrationId));
    }

    internal void Unregister(Collider collider)
    {
        RemoveAt(_colliders, collider.WorldIndex, static (c, i) => c.WorldIndex = i);
        collider.WorldIndex = -1;
        collider.RegistrationId = 0;
        collider.StepBody = null;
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

    private static bool TouchesSphere(Collider collider, Vector3 center, float radius, QueryTriggers triggers) =>
        (!collider.IsTrigger || triggers == QueryTriggers.Collide) && OverlapTests.Sphere(collider.Shape, center, radius);

    private static int Depth(Transform transform)
    {
        var depth = 0;
        for (var parent = transform.Parent; parent is not null; parent = parent.Parent)
        {
            depth++;
        }

        return depth;
    }

    private static void Grow<T>(ref T[] array, int count)
    {
        if (array.Length < count)
        {
            array = new T[Math.Max(count, array.Length * 2)];
        }
    }

    /// <summary>
    /// Every body's new pose is worked out from the poses before the step, then written parents first, so a body
    /// under another moving body still ends where its own motion takes it.
    /// </summary>
    private void MoveBodies(float deltaTime)
    {
        var count = _bodies.Count;
        Grow(ref _bodyOrder, count);
        for (var i = 0; i < count; i++)
        {
            _bodyOrder[i] = ((long)Depth(_bodies[i].Transform) << 32) | (uint)i;
            _bodies[i].PrepareStep(deltaTime, Gravity);
        }

        Array.Sort(_bodyOrder, 0, count);
        for (var i = 0; i < count; i++)
        {
            _bodies[(int)_bodyOrder[i]].ApplyStep();
        }
    }

    private void PlaceColliders(float deltaTime)
    {
        var colliderCount = _colliders.Count;
        var bodyCount = _bodies.Count;
        Grow(ref _nextSolid, colliderCount);
        Grow(ref _firstSolid, bodyCount);
        Array.Fill(_firstSolid, -1, 0, bodyCount);
        for (var i = 0; i < colliderCount; i++)
        {
            var collider = _colliders[i];
            var body = collider.GameObject.GetComponentInParent<Rigidbody>();
            if (body is not { WorldIndex: >= 0 })
            {
                body = null;
            }

            collider.StepBody = body;
            collider.IsShapeFresh = false;
            if (body is { IsDynamic: true } && !collider.IsTrigger)
            {
                _nextSolid[i] = _firstSolid[body.WorldIndex];
                _firstSolid[body.WorldIndex] = i;
            }
        }

        if (GroundEnabled)
        {
            RestOnGround(deltaTime);
        }

        for (var i = 0; i < colliderCount; i++)
        {
            if (!_colliders[i].IsShapeFresh)
            {
                _colliders[i].RefreshShape();
            }
        }
    }

    /// <summary>Lifts each dynamic body whose solid colliders reach below the ground so that the lowest point sits on it.</summary>
    private void RestOnGround(float deltaTime)
    {
        var ground = GroundHeight;
        var speedLoss = _groundFriction * MathF.Abs(Gravity.Y) * deltaTime;
        for (var k = 0; k < _bodies.Count; k++)
        {
            var index = (int)_bodyOrder[k];
            var body = _bodies[index];
            var first = _firstSolid[index];
            if (first < 0 || (body.Constraints & RigidbodyConstraints.FreezePositionY) != 0)
            {
                continue;
            }

            // Parents are handled first, so these shapes already include any lift of a body above this one.
            var lowest = float.PositiveInfinity;
            for (var i = first; i >= 0; i = _nextSolid[i])
            {
                _colliders[i].RefreshShape();
                lowest = MathF.Min(lowest, _colliders[i].Shape.Min.Y);
            }

            if (lowest > ground + ContactSlop)
            {
                continue;
            }

            if (lowest < ground)
            {
                var lift = new Vector3(0f, ground - lowest, 0f);
                body.Transform.Position += lift;
                for (var i = first; i >= 0; i = _nextSolid[i])
                {
                    _colliders[i].Shape.Translate(lift);
                }
            }

            body.TouchGround(speedLoss);
        }
    }

    private void BuildTree()
    {
        var count = _colliders.Count;
        Grow(ref _treeEntries, count);
        Array.Clear(_treeEntries, count, _treeEntries.Length - count);
        _tree.Reset(count);
        for (var i = 0; i < count; i++)
        {
            var collider = _colliders[i];
            _treeEntries[i] = new ColliderEntry(collider, collider.RegistrationId);
            _tree.SetBounds(i, collider.Shape.Min, collider.Shape.Max);
        }

        _tree.Build();
        _added.Clear();
    }

    /// <summary>
    /// Pairs with a trigger and a body: every collider that moves with a body looks for what it touches. Two colliders
    /// that both have bodies are taken once, from the lower index; colliders of one body never pair.
    /// </summary>
    private void FindTriggerPairs()
    {
        var count = _colliders.Count;
        for (var i = 0; i < count; i++)
        {
            var a = _colliders[i];
            if (a.StepBody is null)
            {
                continue;
            }

            _pairCandidates.Clear();
            _tree.Overlap(a.Shape.Min, a.Shape.Max, _pairCandidates);
            for (var c = 0; c < _pairCandidates.Count; c++)
            {
                var j = _pairCandidates[c];
                var b = _colliders[j];
                if (j == i || (b.StepBody is not null && (j < i || ReferenceEquals(a.StepBody, b.StepBody))))
                {
                    continue;
                }

                if ((a.IsTrigger || b.IsTrigger) && OverlapTests.Overlaps(a.Shape, b.Shape))
                {
                    _triggers.Touch(a, b);
                }
            }
        }

        _pairCandidates.Clear();
    }
}
