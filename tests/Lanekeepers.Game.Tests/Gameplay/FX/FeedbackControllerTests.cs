/*
 * Checks two kinds of feedback on a headless host: vibration events turned into haptic impulses,
 * and the background fog animation. Vibrations are raised on the static event bus and read back
 * from the host's recorded impulses. The fog tests build a background whose animator stays off
 * until a start or final call enables it and sets a trigger, which the next host step turns into a
 * state.
 */
using Core.Helpers;
using Gameplay.FX;
using Lanekeepers.Engine.Animation;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Services;
using Lanekeepers.Game.Tests.Gameplay.Animations;
using Services.Events;

namespace Lanekeepers.Game.Tests.Gameplay.FX;

public sealed class FeedbackControllerTests : IDisposable
{
    private readonly HeadlessHost _host;

    public FeedbackControllerTests()
    {
        _host = new HeadlessHost();
    }

    public void Dispose()
    {
        _host.Dispose();
    }

    /// <summary>
    /// The cast relies on the headless host supplying haptics that record impulses in the order
    /// they were played.
    /// </summary>
    private IReadOnlyList<HapticStrength> Impulses => ((RecordingHaptics)_host.Runtime.Haptics).Impulses;

    [Fact]
    public void Each_vibration_strength_plays_its_impulse_an_unknown_one_none_and_after_clear_nothing()
    {
        var vibration = new VibrationFXController();
        // The value 7 stands for a strength the controller does not know; it must be skipped
        // without disturbing the others.
        foreach (var type in new[] { VibrationType.SELECTION, VibrationType.LIGHT, VibrationType.MEDIUM, VibrationType.HEAVY, (VibrationType)7 })
        {
            EventBus<PlayVibroEvent>.RaiseRegistrationInfo(new PlayVibroEvent { Type = type });
        }

        // The bus is static, so a controller left registered would go on receiving events raised
        // elsewhere.
        vibration.Clear();
        EventBus<PlayVibroEvent>.RaiseRegistrationInfo(new PlayVibroEvent { Type = VibrationType.HEAVY });

        // Four impulses from six events: neither the unknown strength nor the heavy one raised
        // after Clear leaves a trace.
        Assert.Equal([HapticStrength.Selection, HapticStrength.Light, HapticStrength.Medium, HapticStrength.Heavy], Impulses);
    }

    /// <summary>
    /// The animator and its controller are assigned before Init, which leaves the animator
    /// disabled.
    /// </summary>
    private BackgroundController Background()
    {
        var fog = new GameObject("Fog").AddComponent<Animator>();
        fog.Controller = ShippedControllers.Load(_host, "BackgroundFog");
        var background = fog.GameObject.AddComponent<BackgroundController>();
        background.FogAnimator = fog;
        background.Init();
        return background;
    }

    [Fact]
    public void The_fog_stays_still_until_the_level_starts_then_plays_its_start()
    {
        var background = Background();
        _host.Step(30);
        Assert.False(background.FogAnimator!.Enabled);

        background.ActiveFogStart();
        // Checked before stepping, while the trigger is still waiting to be used by the animator.
        Assert.True(background.FogAnimator.IsTriggerSet(ConstPrm.Animation.BACKGROUND_FOG_START));
        _host.Step();
        Assert.Equal("FogStart", background.FogAnimator.CurrentStateName);
    }

    [Fact]
    public void The_final_fog_without_a_start_enables_the_animation_and_fires_only_its_own_trigger()
    {
        var background = Background();

        background.ActiveFogFinal();

        Assert.True(background.FogAnimator!.Enabled);
        Assert.True(background.FogAnimator.IsTriggerSet(ConstPrm.Animation.BACKGROUND_FOG_FINAL));
        // Going straight to the final fog must not set the start trigger too, or the animator
        // would have two triggers pending at once.
        Assert.False(background.FogAnimator.IsTriggerSet(ConstPrm.Animation.BACKGROUND_FOG_START));
        _host.Step();
        Assert.Equal("FogFinal", background.FogAnimator.CurrentStateName);
    }
}
