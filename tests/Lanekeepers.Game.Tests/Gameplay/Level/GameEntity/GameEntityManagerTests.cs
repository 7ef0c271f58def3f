/*
 * Checks which entities GameEntityManager ticks, in what order, and how removal, repeated ids,
 * clearing and changes during a walk affect them. Entities are registered by static calls under an
 * int id, and a manager's OnUpdate, OnFixedUpdate and OnLateUpdate then walk the registry of their
 * own phase. xUnit builds a new instance of the class for each test, so the host, the manager and
 * the order list start fresh. Tests read either the call counts of the probes or the names that
 * probes append to _order.
 */
using Gameplay.Level.GameEntity;
using Lanekeepers.Engine.Hosting;

namespace Lanekeepers.Game.Tests.Gameplay.Level.GameEntity;

public sealed class GameEntityManagerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly GameEntityManager _manager = new();
    private readonly List<string> _order = [];

    public void Dispose() => _host.Dispose();

    private void TickAll()
    {
        _manager.OnUpdate();
        _manager.OnFixedUpdate();
        _manager.OnLateUpdate();
    }

    /// <summary>
    /// Each row gives a probe kind and the calls expected from one TickAll, in the order update,
    /// fixed update, late update.
    /// </summary>
    public static TheoryData<string, int, int, int> ProbeKinds => new()
    {
        { nameof(UpdateProbe), 1, 0, 0 },
        { nameof(FixedProbe), 0, 1, 0 },
        { nameof(LateProbe), 0, 0, 1 },
        { nameof(UpdateAndFixedProbe), 1, 1, 0 },
        { nameof(AllTicksProbe), 1, 1, 1 },
        { nameof(NoTickProbe), 0, 0, 0 },
    };

    private static TickProbe CreateProbe(string kind) => kind switch
    {
        nameof(UpdateProbe) => new UpdateProbe(),
        nameof(FixedProbe) => new FixedProbe(),
        nameof(LateProbe) => new LateProbe(),
        nameof(UpdateAndFixedProbe) => new UpdateAndFixedProbe(),
        nameof(AllTicksProbe) => new AllTicksProbe(),
        _ => new NoTickProbe(),
    };

    [Theory]
    [MemberData(nameof(ProbeKinds))]
    public void AnEntityIsTickedThroughEveryInterfaceItImplementsUntilItsIdIsRemoved(
        string kind, int updates, int fixedUpdates, int lateUpdates)
    {
        var probe = CreateProbe(kind);

        GameEntityManager.AddEntity(probe, 7);
        TickAll();
        GameEntityManager.RemoveEntity(7);
        // A second round after the removal must add nothing, so the counts stay at those of the
        // first round.
        TickAll();

        Assert.Equal((updates, fixedUpdates, lateUpdates), probe.Counts);
    }

    [Fact]
    public void EntitiesRegisteredBeforeTheManagerIsCreatedAreTicked()
    {
        var probe = new AllTicksProbe();
        GameEntityManager.AddEntity(probe, 1);

        // This manager is created after the registration, so it must tick an entry it did not see
        // being added.
        var manager = new GameEntityManager();
        manager.OnUpdate();
        manager.OnFixedUpdate();
        manager.OnLateUpdate();

        Assert.Equal((1, 1, 1), probe.Counts);
    }

    [Fact]
    public void ARepeatedIdKeepsTheFirstEntryOfEachRegistry()
    {
        var first = new UpdateProbe();
        var second = new AllTicksProbe();

        GameEntityManager.AddEntity(first, 3);
        GameEntityManager.AddEntity(second, 3);
        // By now all three registries hold id 3: the first probe has the update slot, and the
        // second got only the fixed and late ones. This third probe is therefore turned away
        // everywhere.
        GameEntityManager.AddEntity(new AllTicksProbe(), 3);
        TickAll();

        Assert.Equal((1, 0, 0), first.Counts);
        Assert.Equal((0, 1, 1), second.Counts);
    }

    [Fact]
    public void RemovingAnIdTouchesOnlyThatId()
    {
        var kept = new AllTicksProbe();
        GameEntityManager.AddEntity(kept, 1);
        GameEntityManager.AddEntity(new AllTicksProbe(), 2);

        GameEntityManager.RemoveEntity(2);
        // Removing an id that was never registered must pass quietly and leave the others alone.
        GameEntityManager.RemoveEntity(99);
        TickAll();

        Assert.Equal((1, 1, 1), kept.Counts);
    }

    [Fact]
    public void AnEntityRemovedAndAddedAgainUnderTheSameIdIsTickedOncePerStep()
    {
        var shell = new FixedProbe();
        GameEntityManager.AddEntity(shell, 5);
        _manager.OnFixedUpdate();

        GameEntityManager.RemoveEntity(5);
        _manager.OnFixedUpdate();
        GameEntityManager.AddEntity(shell, 5);
        _manager.OnFixedUpdate();
        _manager.OnFixedUpdate();

        // Four fixed updates ran, one of them while the entity was out, which leaves three.
        Assert.Equal(3, shell.FixedUpdates);
    }

    [Fact]
    public void AfterClearNothingIsTickedUntilSomethingRegistersAgain()
    {
        var cleared = new AllTicksProbe();
        GameEntityManager.AddEntity(cleared, 1);
        _manager.Clear();
        TickAll();

        var next = new AllTicksProbe();
        GameEntityManager.AddEntity(next, 1);
        TickAll();

        Assert.Equal((0, 0, 0), cleared.Counts);
        Assert.Equal((1, 1, 1), next.Counts);
    }

    [Fact]
    public void EntitiesAreTickedInRegistrationOrderAndRemovalKeepsTheOrderOfTheRest()
    {
        foreach (var name in new[] { "A", "B", "C", "D" })
        {
            // The char converts to an int, so each letter serves as its own id.
            GameEntityManager.AddEntity(new UpdateProbe(name, _order), name[0]);
        }

        GameEntityManager.RemoveEntity('B');
        GameEntityManager.AddEntity(new UpdateProbe("E", _order), 'E');
        // The id is free again, but its new entry goes to the end and not into the old place of
        // "B".
        GameEntityManager.AddEntity(new UpdateProbe("B2", _order), 'B');
        _manager.OnUpdate();

        Assert.Equal(["A", "C", "D", "E", "B2"], _order);
    }

    [Fact]
    public void IdsStillFindTheirEntriesAfterManyRemovals()
    {
        for (var id = 0; id < 10; id++)
        {
            GameEntityManager.AddEntity(new UpdateProbe(id.ToString(), _order), id);
        }

        // Six removals out of ten leave more holes than entries, and ids 6 to 9 must still lead to
        // their own entries. Removing 8 afterwards tests that: a stale position would drop a
        // neighbour instead.
        for (var id = 0; id < 6; id++)
        {
            GameEntityManager.RemoveEntity(id);
        }

        GameEntityManager.AddEntity(new UpdateProbe("10", _order), 10);
        GameEntityManager.RemoveEntity(8);
        GameEntityManager.AddEntity(new UpdateProbe("8b", _order), 8);
        _manager.OnUpdate();

        Assert.Equal(["6", "7", "9", "10", "8b"], _order);
    }

    [Fact]
    public void AnEntityAddedDuringAWalkIsReachedInItAndNoneIsSkipped()
    {
        // More holes than entries before the spawner: a squeeze during the walk would skip "5" and "late".
        for (var id = 0; id < 5; id++)
        {
            GameEntityManager.AddEntity(new UpdateProbe(id.ToString(), _order), id);
        }

        GameEntityManager.AddEntity(new Spawner(() =>
        {
            _order.Add("spawner");
            // Registered while OnUpdate is still walking the same registry; the entry lands at the
            // end, so the running walk must still come to it.
            GameEntityManager.AddEntity(new UpdateProbe("late", _order), 100);
        }), 50);
        GameEntityManager.AddEntity(new UpdateProbe("5", _order), 5);
        for (var id = 0; id < 4; id++)
        {
            GameEntityManager.RemoveEntity(id);
        }

        _manager.OnUpdate();

        Assert.Equal(["4", "spawner", "5", "late"], _order);
    }

    [Fact]
    public void AnEntityMayChangeTheOtherRegistriesDuringAWalk()
    {
        var canvas = new LateProbe();
        // The spawner runs in the update walk but adds to the late registry, so the canvas is
        // ticked in the late phase that follows.
        GameEntityManager.AddEntity(new Spawner(() => GameEntityManager.AddEntity(canvas, 2)), 1);

        _manager.OnUpdate();
        _manager.OnLateUpdate();

        Assert.Equal(1, canvas.LateUpdates);
    }

    [Fact]
    public void TickWalksAllocateNothing()
    {
        for (var id = 0; id < 100; id++)
        {
            GameEntityManager.AddEntity(new AllTicksProbe(), id);
        }

        for (var id = 0; id < 100; id += 3)
        {
            GameEntityManager.RemoveEntity(id);
        }

        // A warm-up round takes any one-time cost, such as tidying up after the removals, out of
        // the measured round.
        TickAll();

        // The counter covers the current thread only, so tests running on other threads do not
        // disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        TickAll();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Runs the given action on each update, which lets a test change the registries from inside a
    /// walk.
    /// </summary>
    private sealed class Spawner(Action onUpdate) : ITick
    {
        public void OnUpdate() => onUpdate();
    }
}
