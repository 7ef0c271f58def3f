namespace Lanekeepers.Engine.Audio;

/// <summary>
/// What one synthesised note sounds like: its waves, loudness shape, pitch movement, filter and frequency
/// modulation. Effects and music are both built from patches.
/// </summary>
public sealed record Patch
{
    public Waveform Wave { get; init; } = Waveform.Sine;

    /// <summary>A second oscillator of the same wave this many cents above the first (0: none), for a fuller tone.</summary>
    public float DetuneCents { get; init; }

    /// <summary>Share of white noise mixed into the waves, 0..1.</summary>
    public float NoiseMix { get; init; }

    public float Attack { get; init; } = 0.005f;

    /// <summary>Seconds from the peak down to the sustain level.</summary>
    public float Decay { get; init; } = 0.2f;

    /// <summary>Level held after the decay while the note lasts, 0..1.</summary>
    public float Sustain { get; init; }

    /// <summary>Seconds to fade out after the note ends.</summary>
    public float Release { get; init; } = 0.05f;

    /// <summary>Semitones the pitch starts away from the note, gliding to it over <see cref="PitchGlide"/> seconds.</summary>
    public float PitchStart { get; init; }

    public float PitchGlide { get; init; } = 0.05f;

    /// <summary>Semitones the pitch moves evenly over the note's length (a rise or a fall).</summary>
    public float PitchSweep { get; init; }

    public float VibratoRate { get; init; }

    /// <summary>Vibrato depth in semitones.</summary>
    public float VibratoDepth { get; init; }

    public FilterMode Filter { get; init; } = FilterMode.LowPass;

    /// <summary>Filter cutoff in Hz; at or above 18 kHz the low-pass filter is left out.</summary>
    public float Cutoff { get; init; } = 20_000f;

    /// <summary>Cutoff added at the note's start, falling away over <see cref="FilterDecay"/> seconds.</summary>
    public float CutoffBoost { get; init; }

    public float FilterDecay { get; init; } = 0.1f;

    public float Resonance { get; init; } = 0.707f;

    /// <summary>Frequency of the modulating sine as a multiple of the note (0: no frequency modulation).</summary>
    public float FmRatio { get; init; }

    /// <summary>Depth of the frequency modulation at the start, falling over <see cref="FmDecay"/> seconds.</summary>
    public float FmIndex { get; init; }

    public float FmDecay { get; init; } = 0.2f;

    public float Gain { get; init; } = 1f;

    /// <summary>Seconds the note still sounds after its length: the release, and nothing when it is silent anyway.</summary>
    public double Tail => Release;
}
