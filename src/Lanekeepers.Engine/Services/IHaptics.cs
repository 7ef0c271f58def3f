namespace Lanekeepers.Engine.Services;

/// <summary>Plays short haptic impulses; the host decides what one feels like.</summary>
public interface IHaptics
{
    void Play(HapticStrength strength);
}
