/*
 * Checks that animation clip events, which arrive as names, reach the matching C# event of
 * CharacterAnimationProvider. Listened subscribes to the four events and writes a word to a shared
 * list for each call, so the tests can compare both which callbacks ran and in what order. The
 * last test drives the whole chain, from an animator trigger through the hero's clips to the
 * listeners.
 */
using Gameplay.Animations;
using Lanekeepers.Engine.Animation;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Objects;

namespace Lanekeepers.Game.Tests.Gameplay.Animations;

public sealed class CharacterAnimationProviderTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _heard = [];

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Returns the provider it was given, so that it can wrap a creation expression.
    /// </summary>
    private CharacterAnimationProvider Listened(CharacterAnimationProvider provider)
    {
        provider.ActiveAttackTriggerEvent += () => _heard.Add("attack");
        provider.ActiveHitTriggerEvent += () => _heard.Add("hit");
        provider.ActiveDeathTriggerEvent += () => _heard.Add("death");
        provider.ActiveScreamTriggerEvent += () => _heard.Add("scream");
        return provider;
    }

    [Theory]
    [InlineData("OnAttack", "attack")]
    [InlineData("OnHit", "hit")]
    [InlineData("OnDeath", "death")]
    [InlineData("OnScream", "scream")]
    [InlineData("OnStep", null)]
    [InlineData("onattack", null)]
    public void A_clip_event_reaches_only_the_callback_of_its_name(string eventName, string? callback)
    {
        IAnimationEventReceiver provider = Listened(new GameObject("Model").AddComponent<CharacterAnimationProvider>());

        provider.OnAnimationEvent(eventName);

        // Names must match exactly, including case: "onattack" and the unknown "OnStep" leave the
        // list empty.
        Assert.Equal(callback is null ? [] : [callback], _heard);
    }

    [Fact]
    public void Without_listeners_the_events_do_nothing_and_a_removed_listener_hears_no_more()
    {
        var provider = new GameObject("Model").AddComponent<CharacterAnimationProvider>();
        // Raising an event that has no subscribers must not throw.
        provider.OnAttack();
        provider.OnHit();
        provider.OnDeath();
        provider.OnScream();

        var heard = 0;
        void Count() => heard++;
        // The same method is added and removed, so the second OnHit goes unheard and the count
        // stays at 1.
        provider.ActiveHitTriggerEvent += Count;
        provider.OnHit();
        provider.ActiveHitTriggerEvent -= Count;
        provider.OnHit();

        Assert.Equal(1, heard);
    }

    [Fact]
    public void The_hero_clips_report_the_attack_halfway_and_the_death_at_the_end_of_a_fall()
    {
        var hero = HeroModel.Build(ShippedControllers.Hero(_host));
        Listened(hero.Provider);

        hero.Animator.SetTrigger("Attack");
        _host.StepSeconds(2);
        Assert.Equal(["attack"], _heard);

        hero.Animator.SetTrigger("Fall_2");
        _host.StepSeconds(3);
        // The list is never cleared, so this also proves that the attack was not reported again
        // during the fall.
        Assert.Equal(["attack", "death"], _heard);
        Assert.Empty(_host.Log);
    }
}
