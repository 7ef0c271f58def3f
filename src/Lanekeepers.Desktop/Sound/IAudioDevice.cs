namespace Lanekeepers.Desktop.Sound;

/// <summary>A sound card's stream of mono 16-bit samples, filled a buffer at a time.</summary>
public interface IAudioDevice : IDisposable
{
    int SampleRate { get; }

    /// <summary>Samples in each buffer the device takes.</summary>
    int BufferSamples { get; }

    /// <summary>True when the device has played a buffer and wants the next one.</summary>
    bool WantsSamples { get; }

    void Push(ReadOnlySpan<short> samples);
}
