/*
 * Tests how EnemyAnimatorController turns its operations into animator triggers and passes clip
 * events on as events of its own. The constructor builds an enemy with the shipped controller but
 * leaves Init to the tests, because calling it, and calling it twice, is part of what they check.
 * A test then calls an operation, steps the host and reads the animator's state, or the times that
 * InitAndListen has recorded. Idle and walk depend on SetupRandomAnimation, which draws one of
 * each for a life.
 */
using Core.Helpers;
using Gameplay.EnemyCharacters;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Game.Tests.Gameplay.Animations;

namespace Lanekeepers.Game.Tests.Gameplay.EnemyCharacters;

public sealed class EnemyAnimatorControllerTests : IDisposable
{
    private static readonly string[] Idles = ["EnemyIdle_1", "EnemyIdle_2", "EnemyIdle_3", "EnemyIdle_4"];
    private static readonly string[] Walks = ["EnemyWalk_1", "EnemyWalk_2", "EnemyWalk_3", "EnemyWalk_4"];

    /// <summary>
    /// Some tests judge random draws, hence the fixed seed.
    /// </summary>
    private readonly HeadlessHost _host = new(new HeadlessOptions { Seed = 77 });
    private readonly EnemyModel _enemy;
    private readonly EnemyAnimatorController _controller;
    private readonly List<float> _attacks = [];
    private readonly List<float> _hitEnds = [];

    public EnemyAnimatorControllerTests()
    {
        _enemy = EnemyModel.Build(ShippedControllers.Load(_host, "Enemy"));
        _controller = _enemy.Enemy.GetComponent<EnemyAnimatorController>()!;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Each handler notes the clip's time at the moment of the event, so the lists tell both how
    /// often and when it came.
    /// </summary>
    private void InitAndListen()
    {
        _controller.Init();
        _controller.AttackCompletedTriggerEvent += () => _attacks.Add(_enemy.Animator.NormalizedTime);
        _controller.HitCompletedTriggerEvent += () => _hitEnds.Add(_enemy.Animator.NormalizedTime);
    }

    [Theory]
    [InlineData(nameof(EnemyAnimatorController.Attack), "Attack")]
    [InlineData(nameof(EnemyAnimatorController.Hit), "Hit")]
    [InlineData(nameof(EnemyAnimatorController.Win), "Win")]
    public void Each_operation_sets_its_trigger_and_the_enemy_enters_that_state(string operation, string state)
    {
        _controller.Init();

        // Called by name through reflection, so each operation has to stay public and without
        // parameters.
        typeof(EnemyAnimatorController).GetMethod(operation)!.Invoke(_controller, null);

        // Checked before the step, because the step uses the trigger to enter the state.
        Assert.True(_enemy.Animator.IsTriggerSet(state));
        _host.Step();
        Assert.Equal(state, _enemy.Animator.CurrentStateName);
        Assert.Empty(_host.Log);
    }

    [Fact]
    public void Idle_and_walk_play_the_triggers_drawn_for_this_life()
    {
        _controller.Init();
        _controller.SetupRandomAnimation();

        _controller.Walk();
        _host.Step();
        Assert.Equal(_controller.CurrentWalkAnimation, _enemy.Animator.CurrentStateName);
        _controller.Idle();
        _host.Step();
        Assert.Equal(_controller.CurrentIdleAnimation, _enemy.Animator.CurrentStateName);
    }

    [Fact]
    public void Each_life_draws_its_idle_and_its_walk_uniformly_and_independently_of_each_other()
    {
        const int lives = 8000;
        _controller.Init();
        // Idle and walk are counted as pairs. If both came from one draw, each would still look
        // uniform alone, but only four of the sixteen pairs would occur.
        var pairs = new Dictionary<(string, string), int>();

        for (var i = 0; i < lives; i++)
        {
            _controller.SetupRandomAnimation();
            var pair = (_controller.CurrentIdleAnimation, _controller.CurrentWalkAnimation);
            pairs[pair] = pairs.GetValueOrDefault(pair) + 1;
        }

        foreach (var idle in Idles)
        {
            foreach (var walk in Walks)
            {
                // A fair share is 1/4 × 1/4 = 0.0625, or 500 of 8000 lives, and the range allows
                // 400 to 600. A pair that was never drawn counts as 0 and fails.
                Assert.InRange(pairs.GetValueOrDefault((idle, walk)) / (double)lives, 0.05, 0.075);
            }
        }
    }

    [Fact]
    public void Two_lives_of_one_enemy_may_walk_differently()
    {
        _controller.Init();
        var walks = new HashSet<string>();
        var idles = new HashSet<string>();

        // With four equally likely walks, 20 lives that all walk alike are practically impossible.
        for (var life = 0; life < 20; life++)
        {
            _controller.SetupRandomAnimation();
            _controller.Walk();
            _host.Step();
            walks.Add(_enemy.Animator.CurrentStateName);
            idles.Add(_controller.CurrentIdleAnimation);
        }

        Assert.True(walks.Count > 1 && idles.Count > 1, $"20 lives walk {string.Join(", ", walks)} and idle {string.Join(", ", idles)}");
    }

    [Fact]
    public void The_attack_moment_is_relayed_once_per_attack_at_the_clips_event()
    {
        InitAndListen();
        var frame = (float)_host.Options.FrameStep;

        _controller.Attack();
        _host.StepSeconds(1.2);
        // The first attack must have returned to idle, so that the second is a new pass with an
        // event of its own.
        Assert.Equal("EnemyIdle_1", _enemy.Animator.CurrentStateName);
        _controller.Attack();
        _host.StepSeconds(1.2);

        Assert.Equal(2, _attacks.Count);
        // The event comes in the first step that reaches 0.55, so it can be late by up to one
        // frame. The frame is in seconds and the time a share of the clip, so this bound suits
        // clips of a second or longer.
        Assert.All(_attacks, at => Assert.InRange(at, 0.55f, 0.55f + frame + 1e-4f));
        Assert.Empty(_hitEnds);
    }

    [Fact]
    public void The_end_of_the_hit_is_relayed_once_when_the_clip_ends_and_a_second_init_does_not_double_it()
    {
        InitAndListen();
        // If a second Init subscribed again, one hit would be recorded twice.
        _controller.Init();

        _controller.Hit();
        _host.StepSeconds(0.45);
        // Nothing may be relayed while the clip still runs. It ends within the next 0.1 seconds,
        // and the further second shows that the event does not repeat.
        Assert.Empty(_hitEnds);
        _host.StepSeconds(0.1);
        _host.StepSeconds(1);

        // One entry at exactly 1: the event is relayed with the clip at its end, before the next
        // state's time takes over.
        Assert.Equal([1f], _hitEnds);
        Assert.Empty(_attacks);
    }

    [Fact]
    public void A_template_without_an_event_relay_is_reported_when_initialised()
    {
        // This object has neither an animator nor an event relay, and its name must appear in the
        // messages so that the template can be found.
        var bare = new GameObject("Enemy_T2 (Clone)").AddComponent<EnemyAnimatorController>();

        bare.Init();
        bare.SetupRandomAnimation();
        bare.Walk();

        // Exactly two errors, one per missing component. The calls after Init must neither throw
        // nor report anything more.
        Assert.Equal(2, _host.Log.Count);
        Assert.All(_host.Log, line => Assert.Equal(LogLevel.Error, line.Level));
        Assert.Contains(_host.Log, line => line.Message.Contains("'Enemy_T2 (Clone)'") && line.Message.Contains("AnimationProvider"));
        // The semicolon keeps a longer name that begins with Animator from matching.
        Assert.Contains(_host.Log, line => line.Message.Contains("'Enemy_T2 (Clone)'") && line.Message.Contains("Animator;"));
    }
}
