/*
 * Pins down how EventBus delivers records: call order, duplicates, removal, instant notification,
 * changes made during a raise, failing listeners and separate channels. The channels are static,
 * one per record type, and creating a HeadlessHost empties them, which is why the fixture holds a
 * host. Most tests subscribe the two CallLog receivers, raise a SaveMoneyEvent and compare the
 * shared text log, where each call leaves its receiver and handler name. ActionReceiver runs code
 * in the middle of a raise, and SceneSubscriber imitates a scene that subscribes and cleans up.
 */
using Lanekeepers.Engine.Hosting;
using Services.Events;

namespace Lanekeepers.Game.Tests.Services.Events;

public sealed class EventBusTests : IDisposable
{
    /// <summary>
    /// Used for its effect on the static channels: each test begins without listeners or last
    /// records left by another.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly List<string> _log = [];
    /// <summary>
    /// Both receivers write to the same list, so the order of calls across them can be checked.
    /// </summary>
    private readonly CallLog _a;
    private readonly CallLog _b;

    public EventBusTests()
    {
        _a = new CallLog("a", _log);
        _b = new CallLog("b", _log);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Without an argument a fresh record is raised, for tests that do not care about its content.
    /// </summary>
    private static void Raise(SaveMoneyEvent? record = null) =>
        EventBus<SaveMoneyEvent>.RaiseRegistrationInfo(record ?? new SaveMoneyEvent());

    [Fact]
    public void RaiseWithoutListenersKeepsTheRecordAsTheLastOne()
    {
        var record = new SaveMoneyEvent { CurrentSum = 0, AddedSum = 100 };

        EventBus<SaveMoneyEvent>.RaiseRegistrationInfo(record);
        // The listener arrives after the raise, so its one call comes from the kept record, and it
        // must be the same object.
        EventBus<SaveMoneyEvent>.AddListener(_a.OnFirst, instantNotify: true);

        Assert.Equal(["a.First"], _log);
        Assert.Same(record, Assert.Single(_a.Received));
    }

    [Fact]
    public void ListenersAreCalledInAddOrderAndADuplicateIsCalledTwice()
    {
        EventBus<SaveMoneyEvent>.AddListener(_b.OnFirst);
        EventBus<SaveMoneyEvent>.AddListener(_a.OnFirst);
        EventBus<SaveMoneyEvent>.AddListener(_b.OnFirst);

        Raise();

        Assert.Equal(["b.First", "a.First", "b.First"], _log);
    }

    [Fact]
    public void OneRemovalTakesOutOnlyTheFirstEqualEntry()
    {
        EventBus<SaveMoneyEvent>.AddListener(_a.OnFirst);
        EventBus<SaveMoneyEvent>.AddListener(_b.OnFirst);
        EventBus<SaveMoneyEvent>.AddListener(_a.OnFirst);

        // The list a, b, a becomes b, a. Removing the last match would leave a, b, so the expected
        // order tells the two apart.
        EventBus<SaveMoneyEvent>.RemoveListener(_a.OnFirst);
        Raise();

        Assert.Equal(["b.First", "a.First"], _log);
    }

    [Fact]
    public void AListenerBuiltAnewFromTheSameReceiverAndHandlerRemovesTheSubscribedOne()
    {
        // Converting a method of an instance to a delegate makes a new object each time. Delegates
        // are equal when target and method are equal, so removal has to compare by equality and
        // not by reference.
        Action<SaveMoneyEvent> subscribed = _a.OnFirst;
        Action<SaveMoneyEvent> rebuilt = _a.OnFirst;
        Assert.NotSame(subscribed, rebuilt);

        EventBus<SaveMoneyEvent>.AddListener(subscribed);
        EventBus<SaveMoneyEvent>.RemoveListener(rebuilt);
        Raise();

        Assert.Empty(_log);
    }

    // Subscribed: a.First, b.First, a.Second. Only the entry with the same receiver and handler goes.
    [Theory]
    [InlineData("a", "First", "b.First,a.Second")]
    [InlineData("b", "First", "a.First,a.Second")]
    [InlineData("a", "Second", "a.First,b.First")]
    [InlineData("b", "Second", "a.First,b.First,a.Second")]
    public void RemovalMatchesBothReceiverAndHandler(string receiver, string handler, string expectedCalls)
    {
        EventBus<SaveMoneyEvent>.AddListener(_a.OnFirst);
        EventBus<SaveMoneyEvent>.AddListener(_b.OnFirst);
        EventBus<SaveMoneyEvent>.AddListener(_a.OnSecond);

        var target = receiver == "a" ? _a : _b;
        // The pair b and Second was not subscribed, so that row shows that removing an unknown
        // listener changes nothing and does not throw.
        EventBus<SaveMoneyEvent>.RemoveListener(handler == "First" ? target.OnFirst : target.OnSecond);
        Raise();

        Assert.Equal(expectedCalls.Split(','), _log);
    }

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(true, false, 0)]
    [InlineData(false, true, 0)]
    public void InstantNotifyCallsAtOnceOnlyWhenTheChannelHasARecord(bool raisedBefore, bool instantNotify, int expectedCalls)
    {
        // Two records are raised beforehand, so a call with the first one would show that the
        // channel had not replaced its last record.
        var last = new SaveMoneyEvent { AddedSum = 2 };
        if (raisedBefore)
        {
            Raise(new SaveMoneyEvent { AddedSum = 1 });
            Raise(last);
        }

        EventBus<SaveMoneyEvent>.AddListener(_a.OnFirst, instantNotify);

        Assert.Equal(expectedCalls, _a.Received.Count);
        Assert.All(_a.Received, record => Assert.Same(last, record));
    }

    [Fact]
    public void AListenerAddedWithInstantNotifyIsAlsoSubscribed()
    {
        // This raise has no listeners and just leaves a record. Adding the listener then gives the
        // first call, and the next raise the second.
        Raise();
        EventBus<SaveMoneyEvent>.AddListener(_a.OnFirst, instantNotify: true);

        var next = new SaveMoneyEvent();
        Raise(next);

        Assert.Equal(2, _a.Received.Count);
        Assert.Same(next, _a.Received[1]);
    }

    [Fact]
    public void AListenerAddedDuringARaiseIsCalledInThatRaiseAfterTheOthers()
    {
        // The listener is appended while the raise is under way and is still reached, so the loop
        // must look at the current end of the list and not at a copy or a count taken at the
        // start.
        var adder = new ActionReceiver(() =>
        {
            _log.Add("adder");
            EventBus<SaveMoneyEvent>.AddListener(_b.OnFirst);
        });
        EventBus<SaveMoneyEvent>.AddListener(adder.Handle);
        EventBus<SaveMoneyEvent>.AddListener(_a.OnFirst);

        Raise();

        Assert.Equal(["adder", "a.First", "b.First"], _log);
    }

    [Fact]
    public void RemovingTheCurrentListenerDuringARaiseSkipsTheOneAfterItInThatRaise()
    {
        // Declared before it is assigned, because the lambda refers to the receiver that it is
        // being passed to.
        ActionReceiver? leaver = null;
        leaver = new ActionReceiver(() =>
        {
            _log.Add("leaver");
            EventBus<SaveMoneyEvent>.RemoveListener(leaver!.Handle);
        });
        EventBus<SaveMoneyEvent>.AddListener(leaver.Handle);
        EventBus<SaveMoneyEvent>.AddListener(_a.OnFirst);
        EventBus<SaveMoneyEvent>.AddListener(_b.OnFirst);

        Raise();
        Raise();

        // In the first raise the list is leaver, a, b. Removing leaver at position 0 moves a to 0
        // and b to 1, and the raise goes on at 1, so a is passed over. The second raise calls a
        // and b as usual. Code that unsubscribes inside its own handler meets this behaviour.
        Assert.Equal(["leaver", "b.First", "a.First", "b.First"], _log);
    }

    [Fact]
    public void AFailingListenerEndsTheRaiseAndTheRecordStaysTheLastOne()
    {
        var failure = new InvalidOperationException("listener failed");
        // The same exception object must reach the caller, so the bus neither wraps nor swallows
        // it, and b is not called.
        var thrower = new ActionReceiver(() => throw failure);
        EventBus<SaveMoneyEvent>.AddListener(_a.OnFirst);
        EventBus<SaveMoneyEvent>.AddListener(thrower.Handle);
        EventBus<SaveMoneyEvent>.AddListener(_b.OnFirst);
        var record = new SaveMoneyEvent();

        var thrown = Record.Exception(() => Raise(record));

        Assert.Same(failure, thrown);
        Assert.Equal(["a.First"], _log);
        var late = new CallLog("late", _log);
        EventBus<SaveMoneyEvent>.AddListener(late.OnFirst, instantNotify: true);
        // The record is still handed to a late listener, so it was stored even though the raise
        // did not finish.
        Assert.Same(record, Assert.Single(late.Received));
    }

    [Fact]
    public void EmptyEntriesAreSkipped()
    {
        // Leaves a last record, so that adding the null listener with instant notification really
        // reaches the point where it would be called.
        Raise();
        EventBus<SaveMoneyEvent>.AddListener(null!, instantNotify: true);
        EventBus<SaveMoneyEvent>.AddListener(_a.OnFirst);

        Raise();

        Assert.Equal(["a.First"], _log);
    }

    [Fact]
    public void ChannelsOfDifferentRecordTypesAreIndependent()
    {
        var loseCalls = 0;
        var loseListener = new ActionReceiver(() => loseCalls++);
        // HandleAny accepts any record type, so one receiver class can listen on the other
        // channels.
        EventBus<GameLoseEvent>.AddListener(loseListener.HandleAny<GameLoseEvent>);

        EventBus<GameCompletedEvent>.RaiseRegistrationInfo(new GameCompletedEvent());
        // Two ways of leaking are covered: a live call to the first listener, and a last record
        // handed to this one. Either would raise the counter.
        var late = new ActionReceiver(() => loseCalls++);
        EventBus<GameLoseEvent>.AddListener(late.HandleAny<GameLoseEvent>, instantNotify: true);

        Assert.Equal(0, loseCalls);
    }

    [Fact]
    public void AfterASceneIsTornDownOnlyTheNextScenesSubscribersAreCalled()
    {
        // The old scene is cleared before the new one subscribes, as in a scene change. Any entry
        // left behind would add an "old." line to the log.
        var oldScene = new SceneSubscriber("old", _log);
        oldScene.Init();
        oldScene.Clear();
        var newScene = new SceneSubscriber("new", _log);
        newScene.Init();

        EventBus<GameCompletedEvent>.RaiseRegistrationInfo(new GameCompletedEvent());
        EventBus<SaveMoneyEvent>.RaiseRegistrationInfo(new SaveMoneyEvent());

        Assert.Equal(["new.Completed", "new.SaveMoney"], _log);
    }

    [Fact]
    public void RaiseAllocatesNothing()
    {
        var receivers = new ActionReceiver[10];
        for (var i = 0; i < receivers.Length; i++)
        {
            receivers[i] = new ActionReceiver(static () => { });
            EventBus<SaveMoneyEvent>.AddListener(receivers[i].Handle);
        }
        var record = new SaveMoneyEvent();
        // A first raise lets one-time work, such as compiling the method, happen before measuring.
        // The record is also made beforehand, so its own memory is not counted.
        Raise(record);

        // The counter covers the current thread, so work on other threads does not disturb the
        // result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        EventBus<SaveMoneyEvent>.RaiseRegistrationInfo(record);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void ANewRunStartsWithEmptyChannels()
    {
        EventBus<SaveMoneyEvent>.AddListener(_a.OnFirst);
        EventBus<GameLoseEvent>.RaiseRegistrationInfo(new GameLoseEvent());

        // The second host is created while the first is still open, so it is the start of a run
        // that empties the channels, not the end of the previous one.
        using var next = new HeadlessHost();
        Raise();
        var loseCalls = 0;
        var late = new ActionReceiver(() => loseCalls++);
        EventBus<GameLoseEvent>.AddListener(late.HandleAny<GameLoseEvent>, instantNotify: true);

        // The empty log shows that the subscription is gone, and the zero that the last record is
        // gone too.
        Assert.Empty(_log);
        Assert.Equal(0, loseCalls);
    }

    /// <summary>
    /// Adapts a plain action to a listener method, so a test can subscribe and remove it by
    /// receiver and method.
    /// </summary>
    private sealed class ActionReceiver(Action action)
    {
        public void Handle(SaveMoneyEvent record) => action();

        public void HandleAny<T>(T record) => action();
    }

    /// <summary>Subscribes in Init and removes the same pairs in Clear, building the listeners anew.</summary>
    private sealed class SceneSubscriber(string name, List<string> log)
    {
        public void Init()
        {
            EventBus<GameCompletedEvent>.AddListener(OnCompletedHandler);
            EventBus<SaveMoneyEvent>.AddListener(OnSaveMoneyHandler);
        }

        public void Clear()
        {
            EventBus<GameCompletedEvent>.RemoveListener(OnCompletedHandler);
            EventBus<SaveMoneyEvent>.RemoveListener(OnSaveMoneyHandler);
        }

        private void OnCompletedHandler(GameCompletedEvent record) => log.Add($"{name}.Completed");

        private void OnSaveMoneyHandler(SaveMoneyEvent record) => log.Add($"{name}.SaveMoney");
    }
}
