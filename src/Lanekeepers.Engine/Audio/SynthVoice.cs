/*
 * Start loads a patch and resets the state left by the previous note, so one voice can be used
 * again; RenderAdd is then called for successive buffers. The sample counter is the note's clock
 * and carries over between buffers, as do the oscillators and the filter. For each sample the
 * envelope comes first, then pitch, waves, noise and filter, and the result is added to what the
 * buffer already holds. IsPlaying turns false when a render reaches the end sample.
 */
namespace Lanekeepers.Engine.Audio;

/// <summary>One note of a <see cref="Patch"/>, rendered sample by sample and added into a buffer.</summary>
public sealed class SynthVoice
{
    private Patch _patch = new();
    private Oscillator _first;
    private Oscillator _second;
    private Oscillator _modulator;
    private StateVariableFilter _filter;
    private double _frequency;
    private double _length;
    private float _gain;
    private long _sample;
    private long _endSample;
    private int _sampleRate;
    private int _delay;
    private float _releaseFrom = -1f;

    public bool IsPlaying { get; private set; }

    /// <summary>Starts a note of <paramref name="lengthSeconds"/> at <paramref name="frequency"/> Hz, <paramref name="delaySamples"/> into the next render.</summary>
    public void Start(Patch patch, double frequency, double lengthSeconds, float gain, int sampleRate, uint seed, int delaySamples = 0)
    {
        _patch = patch;
        _frequency = frequency;
        // A note lasts at least its attack, so the release starts from a finished rise: 0.001 s
        // asked with a 0.005 s attack plays for 0.005 s.
        _length = Math.Max(lengthSeconds, patch.Attack);
        _gain = gain * patch.Gain;
        _sampleRate = sampleRate;
        _sample = 0;
        // The extra sample makes up for the fraction the cast drops. A 0.2 s note with a 0.05 s
        // tail at 48000 Hz ends at sample 12001.
        _endSample = (long)((_length + patch.Tail) * sampleRate) + 1;
        _delay = Math.Max(0, delaySamples);
        _first = new Oscillator(seed);
        _second = new Oscillator(seed * 7919 + 1, 0.37);
        _modulator = new Oscillator(seed + 17);
        // Clears the filter's memory, so the last note does not ring into this one.
        _filter = default;
        _releaseFrom = -1f;
        IsPlaying = true;
    }

    /// <summary>Adds the next samples of the note into <paramref name="buffer"/>.</summary>
    public void RenderAdd(Span<float> buffer)
    {
        if (!IsPlaying)
        {
            return;
        }

        // A delay may span several buffers: with 300 samples of delay and buffers of 256, the
        // first call only leaves 44, and the second starts at index 44.
        var start = Math.Min(_delay, buffer.Length);
        _delay -= start;
        var patch = _patch;
        var rate = (double)_sampleRate;
        var filtered = patch.Filter != FilterMode.LowPass || patch.Cutoff < 18_000f || patch.CutoffBoost > 0f;
        for (var i = start; i < buffer.Length; i++)
        {
            if (_sample >= _endSample)
            {
                IsPlaying = false;
                return;
            }

            var t = _sample / rate;
            _sample++;
            var level = Level(t);
            // Time has already moved on, so a silent sample costs no synthesis; the oscillators
            // and filter do not advance for it.
            if (level <= 0f)
            {
                continue;
            }

            // The glide is exponential, with about 37% of the starting offset left after
            // PitchGlide seconds, and the floor avoids dividing by zero. The sweep is complete at
            // the note's length and holds through the release.
            var semitones = patch.PitchStart * Math.Exp(-t / Math.Max(patch.PitchGlide, 1e-4))
                + patch.PitchSweep * Math.Min(t / _length, 1)
                + (patch.VibratoDepth > 0 ? patch.VibratoDepth * Math.Sin(2 * Math.PI * patch.VibratoRate * t) : 0);
            var frequency = _frequency * Math.Pow(2, semitones / 12);
            var phaseOffset = 0.0;
            if (patch.FmRatio > 0 && patch.FmIndex > 0)
            {
                // The modulator below follows the already bent frequency, so its ratio to the note
                // holds through glides and vibrato.
                var index = patch.FmIndex * Math.Exp(-t / Math.Max(patch.FmDecay, 1e-4));
                phaseOffset = index * _modulator.Next(Waveform.Sine, frequency * patch.FmRatio, _sampleRate) / (2 * Math.PI);
            }

            var value = _first.Next(patch.Wave, frequency, _sampleRate, phaseOffset);
            if (patch.DetuneCents != 0f)
            {
                // 1200 cents make an octave, so 12 cents multiply the frequency by about 1.007.
                // Halving the sum keeps two waves within the range of one.
                value = 0.5f * (value + _second.Next(patch.Wave, frequency * Math.Pow(2, patch.DetuneCents / 1200.0), _sampleRate, phaseOffset));
            }

            if (patch.NoiseMix > 0f)
            {
                // A crossfade, not a plain sum: a mix of 0.25 leaves 75% of the wave and adds 25%
                // noise.
                value += patch.NoiseMix * (_second.Next(Waveform.Noise, 0, _sampleRate) - value);
            }

            if (filtered)
            {
                var cutoff = patch.Cutoff + patch.CutoffBoost * Math.Exp(-t / Math.Max(patch.FilterDecay, 1e-4));
                value = _filter.Process(value, patch.Filter, cutoff, patch.Resonance, _sampleRate);
            }

            buffer[i] += value * level * _gain;
        }
    }

    /// <summary>Loudness at <paramref name="t"/> seconds: attack, decay to the sustain, and a release that ends at exactly zero.</summary>
    private float Level(double t)
    {
        var patch = _patch;
        if (t < _length)
        {
            return Held(t);
        }

        // Negative means not captured yet. The level at the note's end is taken once, and the
        // release fades from there without a jump.
        if (_releaseFrom < 0f)
        {
            _releaseFrom = Held(_length);
        }

        var x = (t - _length) / Math.Max(patch.Release, 1e-4);
        if (x >= 1)
        {
            return 0f;
        }

        // Squaring makes the fade quick at first and gentle at the end: halfway through, a quarter
        // of the level is left.
        var left = 1 - x;
        return (float)(_releaseFrom * left * left);
    }

    private float Held(double t)
    {
        var patch = _patch;
        if (t < patch.Attack)
        {
            // A smooth S-curve, flat at both ends to avoid a sharp corner; halfway through the
            // attack it gives 0.5.
            var a = t / patch.Attack;
            return (float)(a * a * (3 - 2 * a));
        }

        var d = (t - patch.Attack) / Math.Max(patch.Decay, 1e-4);
        // Exp(-4.6) is about 0.01, so after Decay seconds 1% of the drop remains: a sustain of 0.5
        // has reached about 0.505.
        return (float)(patch.Sustain + (1 - patch.Sustain) * Math.Exp(-4.6 * d));
    }
}
