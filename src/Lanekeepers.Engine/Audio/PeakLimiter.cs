namespace Lanekeepers.Engine.Audio;

/// <summary>
/// Keeps the mix under a ceiling: the gain drops at once to fit any louder sample and recovers slowly, so a pile of
/// sounds in one moment gets quieter instead of clipping.
/// </summary>
public sealed class PeakLimiter
{
    private readonly float _ceiling;
    private readonly float _release;
    private float _envelope;

    public PeakLimiter(int sampleRate, float ceiling = 0.89f, double releaseSeconds = 0.25)
    {
        _ceiling = ceiling;
        _release = (float)Math.Exp(-1.0 / (releaseSeconds * sampleRate));
    }

    public float Ceiling => _ceiling;

    public void Process(Span<float> samples)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            var x = float.IsFinite(samples[i]) ? samples[i] : 0f;
            var level = Math.Abs(x);
            _envelope = level > _envelope ? level : _envelope * _release + (1 - _release) * level;
            if (_envelope > _ceiling)
            {
                // Rounding may leave the product a hair above the ceiling; the clamp takes that off.
                x = Math.Clamp(x * (_ceiling / _envelope), -_ceiling, _ceiling);
            }

            samples[i] = x;
        }
    }
}
