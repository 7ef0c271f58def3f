namespace Lanekeepers.Engine.Audio;

/// <summary>A finished mono sound: samples in -1..1 at a sample rate.</summary>
public sealed class SoundClip(float[] samples, int sampleRate)
{
    public float[] Samples { get; } = samples;

    public int SampleRate { get; } = sampleRate;

    public double Seconds => (double)Samples.Length / SampleRate;
}
