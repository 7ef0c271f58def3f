using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Physics;
using Lanekeepers.Engine.Tests.Fixtures;

namespace Lanekeepers.Engine.Tests.Physics;

/// <summary>Writes "Enter:own object&lt;other collider's object" to the journal for every trigger entry it hears of.</summary>
internal sealed class TriggerProbe : Component
{
    /// <summary>Runs after the line is written.</summary>
    public Action<Collider>? OnEnter;

    public Collider? LastOther { get; private set; }

    protected internal override void OnTriggerEnter(Collider other)
    {
        LastOther = other;
        Journal.Current.Add($"Enter:{Name}<{other.Name}");
        OnEnter?.Invoke(other);
    }
}
