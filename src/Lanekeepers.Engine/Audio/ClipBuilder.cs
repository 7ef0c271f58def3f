namespace Lanekeepers.Engine.Audio;

/// <summary>
/// Lays synthesised notes on a timeline and finishes them into a <see cref="SoundClip"/>: no offset from zero,
/// a set peak, and short fades at both ends so that a clip never starts or stops with a click.
/// </summary>
public sealed class ClipBuilder
{
    private const double FadeInSeconds = 0.001;
    private const double FadeOutSeconds = 0.006;
    private const float SilenceLevel = 3e-4f;

    private readonly float[] _buffer;
    private readonly SynthVoice _voice = new();
    private uint _seed;

    public ClipBuilder(int sampleRate, double seconds, uint seed = 1)
    {
        SampleRate = sampleRate;
        _buffer = new float[Math.Max(1, (int)Math.Ceiling(seconds * sampleRate))];
        _seed = seed;
    }

    public int SampleRate { get; }

    /// <summary>Adds one note starting <paramref name="at"/> seconds in; what runs past the end is cut.</summary>
    public ClipBuilder Note(double at, Patch patch, double frequency, double length, float gain = 1f)
    {
        var offset = (int)Math.Round(at * SampleRate);
        if (offset >= _buffer.Length)
        {
            return this;
        }

        _voice.Start(patch, frequency, length, gain, SampleRate, _seed++);
        _voice.RenderAdd(_buffer.AsSpan(offset));
        return this;
    }

    /// <summary>The clip with its peak at <paramref name="peak"/>, trailing silence cut.</summary>
    public SoundClip Build(float peak)
    {
        RemoveOffset(_buffer, SampleRate);
        var length = _buffer.Length;
        while (length > 1 && Math.Abs(_buffer[length - 1]) < SilenceLevel)
        {
            length--;
        }

        var samples = _buffer.AsSpan(0, length).ToArray();
        var fadeIn = Math.Min(samples.Length, (int)(FadeInSeconds * SampleRate));
        var fadeOut = Math.Min(samples.Length, (int)(FadeOutSeconds * SampleRate));
        var max = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var edge = 1f;
            if (i < fadeIn)
            {
                edge = (float)i / fadeIn;
            }

            var fromEnd = samples.Length - 1 - i;
            if (fromEnd < fadeOut)
            {
                edge = Math.Min(edge, (float)fromEnd / fadeOut);
            }

            samples[i] *= edge;
            max = Math.Max(max, Math.Abs(samples[i]));
        }

        var scale = max > 0f ? peak / max : 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= scale;
        }

        return new SoundClip(samples, SampleRate);
    }

    /// <summary>A gentle high-pass at 20 Hz: takes out any offset from zero the notes left.</summary>
    private static void RemoveOffset(float[] samples, int sampleRate)
    {
        var r = 1 - 2 * Math.PI * 20 / sampleRate;
        double previousIn = 0, previousOut = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            var x = samples[i];
            var y = x - previousIn + r * previousOut;
            previousIn = x;
            previousOut = y;
            samples[i] = (float)y;
        }
    }
}
