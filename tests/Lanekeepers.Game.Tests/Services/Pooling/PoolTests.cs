/*
 * Checks how Pool creates, hands out, takes back and destroys copies of a template. Copies are
 * children of the container, so its child count shows how many exist, and a log message shows when
 * the pool had to grow beyond its start size. The start size is also the step by which it grows
 * and shrinks. Tests take probes, return them in chosen orders and compare identity, active state
 * and parent. Destruction completes at the end of a frame, so LiveCopies steps the host before
 * counting.
 */
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Objects;
using Services.Pooling;

namespace Lanekeepers.Game.Tests.Services.Pooling;

public sealed class PoolTests : IDisposable
{
    private const string EmptyPoolMessage = "pool empty => create new instance!!!";

    private readonly HeadlessHost _host = new();
    private readonly GameObject _template;
    private readonly Transform _container;

    public PoolTests()
    {
        _template = GameObject.CreateTemplate("Probe");
        _template.AddComponent<PooledProbe>();
        _container = new GameObject("Container").Transform;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Counts growths: one message is logged per step, however many copies the step makes.
    /// </summary>
    private int EmptyPoolLines => _host.LogCapture.Count(LogLevel.Info, EmptyPoolMessage);

    private List<PooledProbe> Take(Pool<PooledProbe> pool, int count)
    {
        var taken = new List<PooledProbe>();
        for (var i = 0; i < count; i++)
        {
            taken.Add(pool.GetElement()!);
        }

        return taken;
    }

    /// <summary>Copies still alive after end-of-frame destruction.</summary>
    private int LiveCopies()
    {
        _host.Step();
        return _container.ChildCount;
    }

    [Fact]
    public void TheFirstCopiesAreMadeOneAtATimeAsTheyAreAskedForUpToTheStartSize()
    {
        // Nothing is made by the constructor; the start size is the limit up to which copies
        // appear without the message.
        var pool = new Pool<PooledProbe>(_template, _container, 3);
        Assert.Equal(0, _container.ChildCount);

        var first = pool.GetElement()!;
        Assert.Equal(1, _container.ChildCount);
        pool.ReturnToPool(first);
        // A free copy is preferred to a new one, even though the start size would allow two more.
        Assert.Same(first, pool.GetElement());
        Assert.Equal(1, _container.ChildCount);

        Take(pool, 2);

        Assert.Equal(3, _container.ChildCount);
        Assert.Equal(0, EmptyPoolLines);
        for (var i = 0; i < _container.ChildCount; i++)
        {
            var copy = _container.GetChild(i).GameObject;
            Assert.Equal("Probe (Clone)", copy.Name);
            Assert.True(copy.ActiveSelf);
            Assert.NotNull(copy.GetComponent<PooledProbe>());
        }
    }

    [Fact]
    public void AFreshCopyGetsItsFirstCallsWhenItIsHandedOutNotWhenItIsMade()
    {
        var pool = new Pool<PooledProbe>(_template, _container, 2);
        // Makes a copy ahead of need. It stays inactive, so OnEnable has not run even after a
        // frame, and GetElement triggers it.
        pool.SpawnElements(1);
        _host.Step();
        var waiting = _container.GetChild(0).GameObject.GetComponent<PooledProbe>()!;
        Assert.Equal(0, waiting.Enables);

        var handedOut = pool.GetElement()!;

        Assert.Same(waiting, handedOut);
        Assert.Equal(1, handedOut.Enables);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-4)]
    public void AStartSizeBelowOneGivesOneCopyThatGrowsByOne(int startSize)
    {
        // Both 0 and -4 behave as 1: the first copy is free of the message, the second is a growth
        // by one.
        var pool = new Pool<PooledProbe>(_template, _container, startSize);
        pool.GetElement();
        Assert.Equal(1, _container.ChildCount);
        Assert.Equal(0, EmptyPoolLines);

        pool.GetElement();

        Assert.Equal(2, _container.ChildCount);
        Assert.Equal(1, EmptyPoolLines);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    public void TakingOneMoreThanTheStartSizeGrowsByOneStepAndLogsOnce(int startSize)
    {
        var pool = new Pool<PooledProbe>(_template, _container, startSize);

        var taken = Take(pool, startSize + 1);

        // With a start size of 3, the fourth request adds three more copies, six in total, and
        // logs once. The copy handed out is child 3, the first of the new step.
        Assert.Equal(2 * startSize, _container.ChildCount);
        Assert.Equal(1, EmptyPoolLines);
        Assert.Same(_container.GetChild(startSize).GameObject, taken[^1].GameObject);
        Assert.All(taken, probe => Assert.True(probe.GameObject.ActiveSelf));
        Assert.Equal(taken.Count, taken.Distinct().Count());
    }

    [Fact]
    public void TheEarliestCreatedFreeCopyIsHandedOut()
    {
        var pool = new Pool<PooledProbe>(_template, _container, 4);
        var taken = Take(pool, 4);

        // Returned as 3 then 1, but handed out as 1 then 3, so the pool is neither a stack nor a
        // queue.
        pool.ReturnToPool(taken[3]);
        pool.ReturnToPool(taken[1]);

        Assert.Same(taken[1], pool.GetElement());
        Assert.Same(taken[3], pool.GetElement());
    }

    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    public void CopiesReturnedInAnyOrderAreHandedOutAgainInCreationOrder(int seed)
    {
        var pool = new Pool<PooledProbe>(_template, _container, 20);
        var taken = Take(pool, 20);
        var order = Enumerable.Range(0, 20).ToArray();
        // A fixed seed makes the order look random yet repeat exactly, so a failure can be
        // reproduced.
        new Random(seed).Shuffle(order);

        foreach (var index in order.Take(12))
        {
            pool.ReturnToPool(taken[index]);
        }

        // The first round handed copies out in creation order, so an index into taken is also the
        // creation rank, and sorting the returned indexes gives the expected order.
        var expected = order.Take(12).Order().Select(i => taken[i]);
        Assert.Equal(expected, Take(pool, 12));
        Assert.Equal(0, EmptyPoolLines);
    }

    [Fact]
    public void AReturnedCopyIsDeactivatedAndPutBackUnderTheContainerWherePickingItLeavesIt()
    {
        var pool = new Pool<PooledProbe>(_template, _container, 1);
        var elsewhere = new GameObject("Elsewhere").Transform;
        var probe = pool.GetElement()!;
        probe.Transform.SetParent(elsewhere);

        pool.ReturnToPool(probe);

        Assert.False(probe.GameObject.ActiveSelf);
        Assert.Same(_container, probe.Transform.Parent);

        // A free copy can still be moved by other code. After a second return it must come out
        // under the container again.
        probe.Transform.SetParent(elsewhere);
        pool.ReturnToPool(probe);
        Assert.Same(probe, pool.GetElement());
        Assert.Same(_container, probe.Transform.Parent);
    }

    [Fact]
    public void ReturningEveryCopyNeverShrinksAPoolThatHasNotGrown()
    {
        var pool = new Pool<PooledProbe>(_template, _container, 5);
        var taken = Take(pool, 5);

        foreach (var probe in taken)
        {
            pool.ReturnToPool(probe);
        }

        // Five free copies equal the start size, and the pool does not go below it.
        Assert.Equal(5, LiveCopies());
        Assert.All(taken, probe => Assert.True(probe.IsAlive));
    }

    [Fact]
    public void AGrownPoolShrinksByOneStepOnTheReturnThatFreesMoreThanOneStep()
    {
        var pool = new Pool<PooledProbe>(_template, _container, 5);
        // Ten requests from a start size of 5 cause one growth, giving ten copies in use.
        var taken = Take(pool, 10);
        int[] returnOrder = [9, 2, 7, 0, 5];

        foreach (var index in returnOrder)
        {
            pool.ReturnToPool(taken[index]);
        }

        // Five copies are free now, exactly one step, which is not yet enough to shrink.
        Assert.Equal(10, LiveCopies());

        // The sixth free copy exceeds the step of 5, so five are destroyed. Left are 1, 4, 6 and 8
        // in use and 9 free.
        pool.ReturnToPool(taken[3]);

        Assert.Equal(5, LiveCopies());
        // The first five free copies in creation order go, whatever the order they came back in.
        int[] destroyed = [0, 2, 3, 5, 7];
        for (var i = 0; i < taken.Count; i++)
        {
            Assert.Equal(!destroyed.Contains(i), taken[i].IsAlive);
        }

        // Copy 9 is the one free copy left and comes without a message. The next request finds
        // none and grows the pool a second time.
        Assert.Same(taken[9], pool.GetElement());
        Assert.Equal(1, EmptyPoolLines);
        pool.GetElement();
        Assert.Equal(2, EmptyPoolLines);
    }

    [Fact]
    public void ReturningAFreeCopyAgainKeepsItFreeOnce()
    {
        var pool = new Pool<PooledProbe>(_template, _container, 2);
        var taken = Take(pool, 2);

        pool.ReturnToPool(taken[0]);
        pool.ReturnToPool(taken[0]);

        // If the double return had listed the copy twice, the second request would hand out the
        // same object again. It has to grow the pool instead, hence one message.
        Assert.Same(taken[0], pool.GetElement());
        pool.GetElement();
        Assert.Equal(1, EmptyPoolLines);
    }

    [Fact]
    public void ReturningAnObjectOfAnotherPoolWarnsAndChangesNeitherPool()
    {
        var otherContainer = new GameObject("Other").Transform;
        var pool = new Pool<PooledProbe>(_template, _container, 1);
        var other = new Pool<PooledProbe>(_template, otherContainer, 1);
        var foreign = other.GetElement()!;

        pool.ReturnToPool(foreign);

        Assert.Equal(1, _host.LogCapture.Count(LogLevel.Warning, "Object is not element of pool."));
        // The refused object is left as it was: active and under its own container.
        Assert.True(foreign.GameObject.ActiveSelf);
        Assert.Same(otherContainer, foreign.Transform.Parent);
        Assert.Equal(0, _container.ChildCount);
        // The pool makes its own first copy, within its start size, so no growth is logged.
        Assert.NotSame(foreign, pool.GetElement());
        Assert.Equal(0, EmptyPoolLines);
        Assert.Equal(1, otherContainer.ChildCount);
    }

    public static TheoryData<string, string> BadTemplates => new()
    {
        { "missing", "Template is NULL" },
        { "without component", $"Template must contain {typeof(PooledProbe).FullName} component." },
    };

    [Theory]
    [MemberData(nameof(BadTemplates))]
    public void ABadTemplateLogsAnErrorAndLeavesAPoolThatHandsOutNothing(string template, string expectedError)
    {
        var bare = GameObject.CreateTemplate("Bare");
        var pool = new Pool<PooledProbe>(template == "missing" ? null : bare, _container, 3);
        // Belongs to no pool, so returning it must give the usual warning even when the pool was
        // never usable.
        var stranger = new GameObject("Stranger").AddComponent<PooledProbe>();

        var handedOut = pool.GetElement();
        pool.ReturnToPool(stranger);
        pool.SpawnElements(2);

        Assert.Null(handedOut);
        // The problem is logged once, although three more calls are made on the pool. They return
        // null, warn or do nothing, but do not throw.
        Assert.Equal(LogLevel.Error, Assert.Single(_host.Log, e => e.Message == expectedError).Level);
        Assert.Equal(1, _host.LogCapture.Count(LogLevel.Warning, "Object is not element of pool."));
        Assert.Equal(0, _container.ChildCount);
    }
}

/// <summary>
/// Counts its activations, which lets a test tell a copy that is merely made from one that has been
/// handed out.
/// </summary>
public sealed class PooledProbe : Component
{
    public int Enables { get; private set; }

    protected override void OnEnable() => Enables++;
}
