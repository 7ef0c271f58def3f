namespace Lanekeepers.Engine.Services;

/// <summary>Keeps every impulse asked for, in order, and plays nothing.</summary>
public sealed class RecordingHaptics : IHaptics
{
    private readonly List<HapticStrength> _impulses = new();

    public IReadOnlyList<HapticStrength> Impulses => _impulses;

    public void Play(HapticStrength strength) => _impulses.Add(strength);

    public void Clear() => _impulses.Clear();
}
