using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Objects;

namespace Lanekeepers.Engine.Physics;

/// <summary>
/// Remembers which trigger pairs overlapped in the last step and reports the pairs that start overlapping. A pair is
/// keyed by its colliders' registration ids, so a collider that left the world and came back starts afresh.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly Logger _logger;
    private readonly List<Entry> _entered = new();
    private HashSet<long> _previous = new();
    private HashSet<long> _current = new();

    public TriggerTracker(Logger logger) => _logger = logger;

    /// <summary>Notes that the two colliders overlap in this step.</summary>
    public void Touch(Collider a, Collider b)
    {
        var key = Key(a.RegistrationId, b.RegistrationId);
        if (_current.Add(key) && !_previous.Contains(key))
        {
            _entered.Add(new Entry(new ColliderEntry(a, a.RegistrationId), a.StepBody, new ColliderEntry(b, b.RegistrationId), b.StepBody));
        }
    }

    /// <summary>Ends the step: the pairs touched become the ones to compare with, and the new pairs are reported.</summary>
    public void Dispatch()
    {
        (_previous, _current) = (_current, _previous);
        _current.Clear();
        for (var i = 0; i < _entered.Count; i++)
        {
            var entry = _entered[i];

            // A collider that left the world in an earlier callback leaves all its pairs.
            if (entry.A.IsCurrent && entry.B.IsCurrent)
            {
                Deliver(entry.A.Collider, entry.BodyA, entry.B.Collider);
            }

            if (entry.A.IsCurrent && entry.B.IsCurrent)
            {
                Deliver(entry.B.Collider, entry.BodyB, entry.A.Collider);
            }
        }

        _entered.Clear();
    }

    private static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    /// <summary>The collider's own object hears of the entry, and so does its body's object when that is another.</summary>
    private void Deliver(Collider self, Rigidbody? body, Collider other)
    {
        var owner = self.GameObject;
        DeliverTo(owner, other);
        if (body is not null && !ReferenceEquals(body.GameObject, owner))
        {
            DeliverTo(body.GameObject, other);
        }
    }

    private void DeliverTo(GameObject target, Collider other)
    {
        var components = target.Components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsLive)
            {
                continue;
            }

            try
            {
                component.OnTriggerEnter(other);
            }
            catch (Exception exception)
            {
                _logger.Exception(exception, $"OnTriggerEnter of {component} failed");
            }
        }
    }

    private readonly record struct Entry(ColliderEntry A, Rigidbody? BodyA, ColliderEntry B, Rigidbody? BodyB);
}
