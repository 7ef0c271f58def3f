/*
 * Supplies probes for the entity registries. The base class holds the counters and the public tick
 * methods, and each sealed subclass only names interfaces, which the inherited methods then
 * implement. A probe's type alone therefore decides which walks reach it.
 */
using Gameplay.Level.GameEntity;

namespace Lanekeepers.Game.Tests.Gameplay.Level.GameEntity;

/// <summary>Counts the tick calls it gets; the subclasses pick which tick interfaces it takes part in.</summary>
internal class TickProbe(string name = "", List<string>? order = null)
{
    public int Updates { get; private set; }
    public int FixedUpdates { get; private set; }
    public int LateUpdates { get; private set; }

    public (int Updates, int FixedUpdates, int LateUpdates) Counts => (Updates, FixedUpdates, LateUpdates);

    public void OnUpdate()
    {
        Updates++;
        // Only the update tick writes the name, so an order list says nothing about fixed or late
        // walks.
        order?.Add(name);
    }

    public void OnFixedUpdate() => FixedUpdates++;

    public void OnLateUpdate() => LateUpdates++;
}

internal sealed class UpdateProbe(string name = "", List<string>? order = null) : TickProbe(name, order), ITick;

internal sealed class FixedProbe : TickProbe, IFixedTick;

internal sealed class LateProbe : TickProbe, ITickLate;

internal sealed class UpdateAndFixedProbe : TickProbe, ITick, IFixedTick;

internal sealed class AllTicksProbe : TickProbe, ITick, IFixedTick, ITickLate;

internal sealed class NoTickProbe : TickProbe;
