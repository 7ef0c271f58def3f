/*
 * Subscribes to the event bus on construction, so creating the object is enough to start it, and
 * Clear has to be called to end it.
 */
using Lanekeepers.Engine;
using Lanekeepers.Engine.Services;
using Services.Events;

namespace Gameplay.FX;

/// <summary>Plays a haptic impulse of the strength each <see cref="PlayVibroEvent"/> asks for.</summary>
public sealed class VibrationFXController
{
    public VibrationFXController() => EventBus<PlayVibroEvent>.AddListener(OnPlayVibroHandler);

    public void Clear() => EventBus<PlayVibroEvent>.RemoveListener(OnPlayVibroHandler);

    private void OnPlayVibroHandler(PlayVibroEvent evt)
    {
        // A type without an arm here gives null and plays nothing, so a new vibration type stays
        // silent until it is mapped.
        HapticStrength? strength = evt.Type switch
        {
            VibrationType.SELECTION => HapticStrength.Selection,
            VibrationType.LIGHT => HapticStrength.Light,
            VibrationType.MEDIUM => HapticStrength.Medium,
            VibrationType.HEAVY => HapticStrength.Heavy,
            _ => null,
        };
        if (strength is { } played)
        {
            EngineRuntime.Require().Haptics.Play(played);
        }
    }
}
