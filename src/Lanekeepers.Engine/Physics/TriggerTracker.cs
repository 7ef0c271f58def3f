using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Objects;

namespace Lanekeepers.Engine.Physics;

/// <summary>Collects the trigger pairs that start touching in a step and reports them to both sides at its end.</summary>
internal sealed class TriggerTracker
{
    private readonly Logger _logger;
    private readonly List<Entry> _entered = new();

    public TriggerTracker(Logger logger) => _logger = logger;

    public void Enter(Collider a, Collider b)
    {
        if (b.RegistrationId < a.RegistrationId)
        {
            (a, b) = (b, a);
        }

        _entered.Add(new Entry(new ColliderEntry(a, a.RegistrationId), a.StepBody, new ColliderEntry(b, b.RegistrationId), b.StepBody));
    }

    /// <summary>
    /// Reports the entries of the step in the order of their colliders' registrations, so the order never depends on
    /// how the broad phase happens to hold its pairs.
    /// </summary>
    public void Dispatch()
    {
        if (_entered.Count > 1)
        {
            _entered.Sort(ByRegistration);
        }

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

    private static readonly Comparison<Entry> ByRegistration = (x, y) =>
    {
        var first = x.A.RegistrationId.CompareTo(y.A.RegistrationId);
        return first != 0 ? first : x.B.RegistrationId.CompareTo(y.B.RegistrationId);
    };

    private readonly record struct Entry(ColliderEntry A, Rigidbody? BodyA, ColliderEntry B, Rigidbody? BodyB);
}
