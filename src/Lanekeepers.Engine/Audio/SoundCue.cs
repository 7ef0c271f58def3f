namespace Lanekeepers.Engine.Audio;

/// <summary>
/// A named effect: one clip per step (a rising series has several, most cues one), how many copies may sound at
/// once, and how far each copy's pitch may stray so that repeats do not sound mechanical.
/// </summary>
public sealed class SoundCue
{
    public SoundCue(string name, IReadOnlyList<SoundClip> steps, int maxVoices, float pitchJitterSemitones = 0f, float gain = 1f)
    {
        if (steps.Count == 0)
        {
            throw new ArgumentException($"Cue '{name}' needs at least one clip.", nameof(steps));
        }

        Name = name;
        Steps = steps;
        MaxVoices = Math.Max(1, maxVoices);
        PitchJitterSemitones = pitchJitterSemitones;
        Gain = gain;
    }

    public string Name { get; }

    public IReadOnlyList<SoundClip> Steps { get; }

    public int MaxVoices { get; }

    public float PitchJitterSemitones { get; }

    /// <summary>Loudness of this cue in the mix, before the effects volume.</summary>
    public float Gain { get; }
}
