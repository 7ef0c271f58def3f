/*
 * Drives the boss's animation controller against the shipped "Boss" controller in a headless host.
 * The constructor builds the model, calls Init and records each signal along with the animator's
 * state and time at that moment. Tests then call an operation by name, step the host, and compare
 * the state entered or the signals heard. The last test covers a controller whose object lacks the
 * event relay.
 */
using Gameplay.EnemyCharacters;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Game.Tests.Gameplay.Animations;

namespace Lanekeepers.Game.Tests.Gameplay.EnemyCharacters;

public sealed class BossAnimationControllerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly EnemyModel _boss;
    private readonly BossAnimationController _controller;
    /// <summary>
    /// State and time are captured inside the handler, because the animator has moved on by the
    /// time a test looks at the list.
    /// </summary>
    private readonly List<(string Signal, string State, float At)> _signals = [];

    public BossAnimationControllerTests()
    {
        _boss = EnemyModel.Build(ShippedControllers.Load(_host, "Boss"));
        _controller = _boss.Enemy.GetComponent<BossAnimationController>()!;
        _controller.Init();
        _controller.AttackTriggerEvent += () => Note("attack");
        _controller.HitTriggerEvent += () => Note("hit");
        _controller.ScreamTriggerEvent += () => Note("scream");
    }

    public void Dispose() => _host.Dispose();

    private void Note(string signal) => _signals.Add((signal, _boss.Animator.CurrentStateName, _boss.Animator.NormalizedTime));

    [Theory]
    [InlineData(nameof(BossAnimationController.Idle), "EnemyIdle_1")]
    [InlineData(nameof(BossAnimationController.Walk), "EnemyWalk_1")]
    [InlineData(nameof(BossAnimationController.Attack), "Attack")]
    [InlineData(nameof(BossAnimationController.Hit), "Hit")]
    [InlineData(nameof(BossAnimationController.Win), "Win")]
    [InlineData(nameof(BossAnimationController.Scream), "EnemyScream")]
    public void Each_operation_sets_its_trigger_and_the_boss_enters_that_state(string operation, string state)
    {
        // Takes the boss through Win into Walk first, so that the Idle and Win cases really have
        // to change state to pass.
        _controller.Win();
        _host.Step();
        _controller.Walk();
        _host.Step();

        typeof(BossAnimationController).GetMethod(operation)!.Invoke(_controller, null);

        // Has to be checked before the step, in which the animator acts on the trigger.
        Assert.True(_boss.Animator.IsTriggerSet(state));
        _host.Step();
        Assert.Equal(state, _boss.Animator.CurrentStateName);
        Assert.Empty(_host.Log);
    }

    /// <summary>
    /// The number is the normalised time of the clip at which the signal is due; 1 means at its
    /// end.
    /// </summary>
    public static TheoryData<string, string, float> Signals => new()
    {
        { nameof(BossAnimationController.Attack), "attack", 0.6f },
        { nameof(BossAnimationController.Hit), "hit", 1f },
        { nameof(BossAnimationController.Scream), "scream", 1f },
    };

    [Theory]
    [MemberData(nameof(Signals))]
    public void Each_clip_signals_its_moment_once_and_nothing_else(string operation, string signal, float at)
    {
        typeof(BossAnimationController).GetMethod(operation)!.Invoke(_controller, null);
        // Runs on well past the signal, so that a repeated one or one from a following state would
        // make Assert.Single fail.
        _host.StepSeconds(2.5);

        var (heard, state, time) = Assert.Single(_signals);
        Assert.Equal(signal, heard);
        // Scream is the one operation here whose state has a different name; for the others the
        // two are equal.
        Assert.Equal(operation == nameof(BossAnimationController.Scream) ? "EnemyScream" : operation, state);
        // The event is noticed on a frame at or after its time, never before, hence slack on the
        // upper side only.
        Assert.InRange(time, at, at + 0.02f);
    }

    [Fact]
    public void A_template_without_an_event_relay_is_reported_when_initialised()
    {
        var bare = new GameObject("Boss (Clone)").AddComponent<BossAnimationController>();
        // The animator is supplied by hand, so the missing relay is the one thing left to report.
        // Scream afterwards must neither throw nor add a second line.
        bare.Animator = _boss.Animator;

        bare.Init();
        bare.Scream();

        var line = Assert.Single(_host.Log);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("'Boss (Clone)'", line.Message);
        Assert.Contains("AnimationProvider", line.Message);
    }
}
