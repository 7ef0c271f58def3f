/*
 * Checks that the game's static entry points, such as the event bus, the entity manager and the
 * input data, work on state that belongs to the game running on the current thread. Calls on a
 * thread without a game must fail with an error naming the call, two games on two threads must not
 * see each other's state, and a session must end with its host.
 */
using Core.Helpers;
using Gameplay.Level.GameEntity;
using Gameplay.Player;
using Lanekeepers.Engine.Hosting;
using Services.Data.GameSettings;
using Services.Events;
using Services.Sound;

namespace Lanekeepers.Game.Tests.Core.Helpers;

public sealed class GameSessionTests
{
    /// <summary>
    /// The text is what the error message has to start with, which need not match the C# member
    /// name: RandomElement reports itself as "CollectionExtension.Rand".
    /// </summary>
    public static TheoryData<string, Action> GameCalls => new()
    {
        { "EventBus<GameLoseEvent>.AddListener", () => EventBus<GameLoseEvent>.AddListener(_ => { }) },
        { "EventBus<GameLoseEvent>.RaiseRegistrationInfo", () => EventBus<GameLoseEvent>.RaiseRegistrationInfo(new GameLoseEvent()) },
        { "EventBus<GameLoseEvent>.RemoveListener", () => EventBus<GameLoseEvent>.RemoveListener(_ => { }) },
        { "GameEntityManager.AddEntity", () => GameEntityManager.AddEntity(new object(), 1) },
        { "GameEntityManager.OnUpdate", () => new GameEntityManager().OnUpdate() },
        { "InputData.lastInput (get)", () => _ = InputData.lastInput },
        { "CollectionExtension.Rand", () => new[] { 1, 2 }.RandomElement() },
        { "SoundService.Instance", () => _ = SoundService.Instance },
        { "GameSettings.Instance", () => _ = GameSettings.Instance },
    };

    [Theory]
    [MemberData(nameof(GameCalls))]
    public void AGameCallFromAThreadWithoutAGameFailsNamingTheCall(string call, Action act)
    {
        // The test's own thread runs a game: the call still fails on a worker that runs none.
        using var host = new HeadlessHost();
        Exception? failure = null;
        // The exception is recorded inside the worker, because one that escaped a thread would end
        // the test process. Join makes sure the result is there before it is read.
        var worker = new Thread(() => failure = Record.Exception(act));
        worker.Start();
        worker.Join();

        var error = Assert.IsType<InvalidOperationException>(failure);
        Assert.StartsWith(call + " was called on a thread that runs no game", error.Message);
    }

    [Fact]
    public void TwoRunsOnTwoThreadsShareNoChannelTickOrInput()
    {
        var heard = new int[2];
        var seenInput = new InputData?[2];
        var ticks = new int[2];
        // Both runs meet here twice. The first meeting lets both register before run 0 raises the
        // event and ticks; the second keeps run 1's host alive until that is done, so a leak would
        // reach it.
        using var ready = new Barrier(2);
        void Run(int run)
        {
            using var host = new HeadlessHost();
            // Each run counts in its own slot, so a 1 in slot 1 would mean that run 0's event had
            // reached the other game.
            EventBus<GameLoseEvent>.AddListener(_ => heard[run]++);
            GameEntityManager.AddEntity(new Counter(() => ticks[run]++), 1);
            if (run == 0)
            {
                InputData.lastInput = new InputData();
            }

            ready.SignalAndWait();
            if (run == 0)
            {
                EventBus<GameLoseEvent>.RaiseRegistrationInfo(new GameLoseEvent());
                new GameEntityManager().OnUpdate();
            }

            ready.SignalAndWait();
            seenInput[run] = InputData.lastInput;
        }

        var threads = new[] { new Thread(() => Run(0)), new Thread(() => Run(1)) };
        foreach (var thread in threads)
        {
            thread.Start();
        }

        foreach (var thread in threads)
        {
            thread.Join();
        }

        // Only run 0 raised, ticked and set input, so slot 1 must have stayed at zero and its
        // input at null.
        Assert.Equal([1, 0], heard);
        Assert.Equal([1, 0], ticks);
        Assert.NotNull(seenInput[0]);
        Assert.Null(seenInput[1]);
    }

    [Fact]
    public void TheSameRunKeepsOneSessionAndANewRunGetsAnother()
    {
        GameSession first;
        using (new HeadlessHost())
        {
            first = GameSession.Require("test");
            Assert.Same(first, GameSession.Current);
        }

        // Disposing the host ends the session, and Current then gives null where the calls above
        // would throw.
        Assert.Null(GameSession.Current);
        using var next = new HeadlessHost();
        Assert.NotSame(first, GameSession.Current);
    }

    /// <summary>
    /// Turns a delegate into an entity that the manager can tick.
    /// </summary>
    private sealed class Counter(Action tick) : ITick
    {
        public void OnUpdate() => tick();
    }
}
