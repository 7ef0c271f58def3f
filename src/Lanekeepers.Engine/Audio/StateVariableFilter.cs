namespace Lanekeepers.Engine.Audio;

/// <summary>
/// A two-pole filter that stays stable while its cutoff moves every sample (trapezoidal state-variable form), so
/// sweeps are smooth and never blow up.
/// </summary>
public struct StateVariableFilter
{
    private double _ic1;
    private double _ic2;

    public float Process(float input, FilterMode mode, double cutoff, double resonance, int sampleRate)
    {
        var g = Math.Tan(Math.PI * Math.Clamp(cutoff, 10, sampleRate * 0.45) / sampleRate);
        var k = 1 / Math.Max(resonance, 0.1);
        var a1 = 1 / (1 + g * (g + k));
        var a2 = g * a1;
        var a3 = g * a2;
        var v3 = input - _ic2;
        var v1 = a1 * _ic1 + a2 * v3;
        var v2 = _ic2 + a2 * _ic1 + a3 * v3;
        _ic1 = 2 * v1 - _ic1;
        _ic2 = 2 * v2 - _ic2;
        return (float)(mode switch
        {
            FilterMode.LowPass => v2,
            FilterMode.BandPass => v1,
            _ => input - k * v1 - v2,
        });
    }
}
