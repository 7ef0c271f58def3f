namespace Lanekeepers.Engine.Audio;

/// <summary>
/// One oscillator's running phase. Saw and square are band-limited at their jumps (polynomial corrections), so high
/// notes and fast sweeps do not alias into harsh tones.
/// </summary>
public struct Oscillator
{
    private double _phase;
    private uint _noise;

    public Oscillator(uint noiseSeed, double phase = 0)
    {
        _noise = noiseSeed == 0 ? 0x9E3779B9u : noiseSeed;
        _phase = phase - Math.Floor(phase);
    }

    /// <summary>The next sample, in -1..1, at <paramref name="frequency"/> Hz.</summary>
    public float Next(Waveform wave, double frequency, int sampleRate, double phaseOffset = 0)
    {
        var step = Math.Clamp(frequency / sampleRate, 0, 0.49);
        var t = _phase + phaseOffset;
        t -= Math.Floor(t);
        _phase += step;
        if (_phase >= 1)
        {
            _phase -= 1;
        }

        return wave switch
        {
            Waveform.Sine => (float)Math.Sin(2 * Math.PI * t),
            Waveform.Triangle => (float)(t < 0.5 ? 4 * t - 1 : 3 - 4 * t),
            Waveform.Saw => (float)(2 * t - 1 - PolyBlep(t, step)),
            Waveform.Square => (float)((t < 0.5 ? 1 : -1) + PolyBlep(t, step) - PolyBlep((t + 0.5) % 1, step)),
            _ => NextNoise(),
        };
    }

    private float NextNoise()
    {
        var x = _noise;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _noise = x;
        return (x >> 8) / 8388607.5f - 1f;
    }

    private static double PolyBlep(double t, double step)
    {
        if (step <= 0)
        {
            return 0;
        }

        if (t < step)
        {
            t /= step;
            return t + t - t * t - 1;
        }

        if (t > 1 - step)
        {
            t = (t - 1) / step;
            return t * t + t + t + 1;
        }

        return 0;
    }
}
