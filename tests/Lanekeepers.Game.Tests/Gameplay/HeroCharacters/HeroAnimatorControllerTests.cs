/*
 * Runs a HeroAnimatorController in a headless host and checks the triggers it sets, the attack
 * event it passes on and the error it logs when its relay is missing. The constructor gives the
 * controller the animator and relay of a freshly built hero model. A test then issues operations
 * and steps the host, because a pending trigger turns into a state change as the host advances.
 * xUnit makes a new instance per test case, so host, model and recorded shots start fresh.
 */
using Core.Helpers;
using Gameplay.HeroCharacters;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Game.Tests.Gameplay.Animations;

namespace Lanekeepers.Game.Tests.Gameplay.HeroCharacters;

public sealed class HeroAnimatorControllerTests : IDisposable
{
    private static readonly string[] FallTriggers = ["Fall_1", "Fall_2", "Fall_3", "Fall_4"];

    private readonly HeadlessHost _host = new(new HeadlessOptions { Seed = 2024 });
    private readonly HeroModel _model;
    private readonly HeroAnimatorController _controller;
    private readonly List<float> _shots = [];

    public HeroAnimatorControllerTests()
    {
        _model = HeroModel.Build(ShippedControllers.Hero(_host));
        _controller = _model.Hero.AddComponent<HeroAnimatorController>();
        _controller.Animator = _model.Animator;
        _controller.AnimationProvider = _model.Provider;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>Inits the controller and notes the animator's normalised time at every shot it reports.</summary>
    private void InitAndListen()
    {
        _controller.Init();
        _controller.ActiveAttackTriggerEvent += () => _shots.Add(_model.Animator.NormalizedTime);
    }

    [Theory]
    [InlineData(nameof(HeroAnimatorController.Idle), "Idle")]
    [InlineData(nameof(HeroAnimatorController.IdleNoWeapon), "IdleNoWeapon")]
    [InlineData(nameof(HeroAnimatorController.Attack), "Attack")]
    [InlineData(nameof(HeroAnimatorController.Win), "Win")]
    public void Each_operation_sets_its_trigger_and_the_hero_enters_that_state(string operation, string state)
    {
        _controller.Init();
        // Starting from IdleNoWeapon makes the Idle, Attack and Win cases real changes of state.
        // The step uses up this first trigger before the operation under test sets its own.
        _controller.IdleNoWeapon();
        _host.Step();

        typeof(HeroAnimatorController).GetMethod(operation)!.Invoke(_controller, null);

        Assert.True(_model.Animator.IsTriggerSet(state));
        _host.Step();
        Assert.Equal(state, _model.Animator.CurrentStateName);
        Assert.Empty(_host.Log);
    }

    [Fact]
    public void A_fall_sets_exactly_one_of_the_four_fall_triggers_each_about_a_quarter_of_the_time()
    {
        const int draws = 4000;
        _controller.Init();
        var counts = new Dictionary<string, int>();

        for (var i = 0; i < draws; i++)
        {
            _controller.Fall();
            var set = Assert.Single(FallTriggers, _model.Animator.IsTriggerSet);
            counts[set] = counts.GetValueOrDefault(set) + 1;
            // The host is not stepped in this loop, so nothing consumes the trigger; left set, it
            // would be found beside the one the next fall picks.
            _model.Animator.ResetTrigger(set);
        }

        // The band allows 900 to 1100 hits out of 4000. For a fair draw the standard deviation is
        // about 27 hits, so a limit lies over 3.6 deviations from 1000. A trigger that was not
        // drawn counts as 0 and fails.
        Assert.All(FallTriggers, trigger => Assert.InRange(counts.GetValueOrDefault(trigger) / (double)draws, 0.225, 0.275));
    }

    [Fact]
    public void The_attack_speed_sets_the_float_and_the_attack_time_is_two_seconds_unless_the_template_says_otherwise()
    {
        _controller.SetAttackAnimationSpeed(2.5f);

        Assert.Equal(2.5f, _model.Animator.GetFloat("AttackSpeed"));
        Assert.Equal(2f, _controller.AttackTime);
        _controller.AttackTime = 1.6f;
        // Instantiating the component copies the hero with its children. The references must then
        // lead into the copy's own tree, or two heroes would drive one animator.
        var copy = GameObject.Instantiate(_controller);
        Assert.Equal(1.6f, copy.AttackTime);
        Assert.NotSame(_model.Animator, copy.Animator);
        Assert.Same(copy.GameObject, copy.Animator!.Transform.Parent!.GameObject);
        Assert.Same(copy.Animator.GameObject, copy.AnimationProvider!.GameObject);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void The_animators_attack_event_reaches_the_hero_once_per_attack_halfway_through_the_swing(float speed)
    {
        InitAndListen();
        _controller.SetAttackAnimationSpeed(speed);
        var frame = (float)_host.Options.FrameStep;

        _controller.Attack();
        _host.StepSeconds(1.5);
        Assert.Equal("Idle", _model.Animator.CurrentStateName);
        _controller.Attack();
        _host.StepSeconds(1.5);

        Assert.Equal(2, _shots.Count);
        // The event is noticed on a frame, so it may come up to one frame late. For a one-second
        // swing that is frame * speed in normalised time: a step of 0.02 s at speed 2 would allow
        // 0.54.
        Assert.All(_shots, at => Assert.InRange(at, 0.5f, 0.5f + frame * speed + 1e-4f));
    }

    [Fact]
    public void After_clear_the_hero_hears_no_more_shots_and_a_second_init_does_not_double_them()
    {
        InitAndListen();
        // This Init comes after the subscription, so a single shot shows both that the listener is
        // kept and that the relay is not hooked up twice.
        _controller.Init();
        _controller.Attack();
        _host.StepSeconds(1.5);
        Assert.Single(_shots);

        _controller.Clear();
        _controller.Attack();
        _host.StepSeconds(1.5);

        Assert.Single(_shots);
    }

    [Fact]
    public void An_attack_event_with_no_hero_subscribed_does_nothing()
    {
        _controller.Init();

        _controller.Attack();
        _host.StepSeconds(1.5);

        Assert.Equal("Idle", _model.Animator.CurrentStateName);
        Assert.Empty(_host.Log);
    }

    [Fact]
    public void A_template_without_an_event_relay_is_reported_when_initialised()
    {
        var bare = new GameObject("Hero_Red_3 (Clone)").AddComponent<HeroAnimatorController>();

        bare.Init();
        // With neither animator nor relay, the attack must not throw or add a second line to the
        // log.
        bare.Attack();

        var line = Assert.Single(_host.Log);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("'Hero_Red_3 (Clone)'", line.Message);
        Assert.Contains("AnimationProvider", line.Message);
    }
}
