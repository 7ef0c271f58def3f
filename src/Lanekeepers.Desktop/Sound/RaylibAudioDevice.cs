using Lanekeepers.Engine.Logging;
using Raylib_cs;

namespace Lanekeepers.Desktop.Sound;

/// <summary>The default sound card through Raylib's audio stream.</summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    private const int StreamBufferSamples = 1024;

    private readonly AudioStream _stream;
    private bool _disposed;

    private RaylibAudioDevice(AudioStream stream, int sampleRate)
    {
        _stream = stream;
        SampleRate = sampleRate;
    }

    public int SampleRate { get; }

    public int BufferSamples => StreamBufferSamples;

    public bool WantsSamples => Raylib.IsAudioStreamProcessed(_stream);

    /// <summary>Opens the default device, or none (with the reason in one info line) when there is no sound card to open.</summary>
    public static RaylibAudioDevice? TryOpen(int sampleRate, Logger log)
    {
        // Raylib's own lines about a missing device would repeat what the one line below says.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        AlsaMessages.Silence();
        try
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                log.Info("No audio device could be opened; the game plays without sound.");
                return null;
            }

            Raylib.SetAudioStreamBufferSizeDefault(StreamBufferSamples);
            var stream = Raylib.LoadAudioStream((uint)sampleRate, 16, 1);
            if (!Raylib.IsAudioStreamValid(stream))
            {
                Raylib.CloseAudioDevice();
                log.Info("The audio device refused a stream of sound; the game plays without sound.");
                return null;
            }

            Raylib.PlayAudioStream(stream);
            log.Info($"Sound on, {sampleRate} Hz.");
            return new RaylibAudioDevice(stream, sampleRate);
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
    }

    public void Push(ReadOnlySpan<short> samples)
    {
        fixed (short* data = samples)
        {
            Raylib.UpdateAudioStream(_stream, data, samples.Length);
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
