using System.Diagnostics;
using Lanekeepers.Engine.Audio;
using Lanekeepers.Engine.Logging;

namespace Lanekeepers.Desktop.Sound;

/// <summary>
/// The game's sound on the sound card: a thread of its own keeps the device fed from the mixer, so a slow frame or
/// a scene load does not stutter. Warnings from that thread reach the log on the game's thread.
/// </summary>
public sealed class SoundOutput : IDisposable
{
    private const int PumpIntervalMilliseconds = 5;

    private readonly IAudioDevice _device;
    private readonly AudioMixer _mixer;
    private readonly AudioPump _pump;
    private readonly Thread _thread;
    private volatile bool _stop;
    private volatile string? _warning;
    private volatile string? _information;
    private bool _disposed;

    public SoundOutput(AudioMixer mixer, IAudioDevice device)
    {
        _mixer = mixer;
        _device = device;
        _pump = new AudioPump(mixer, device, warning => _warning = warning, information => _information = information);
        _thread = new Thread(Run) { IsBackground = true, Name = "Sound", Priority = ThreadPriority.AboveNormal };
        _thread.Start();
    }

    /// <summary>Opens the sound card for <paramref name="mixer"/>; none (and one info line) when there is none to open.</summary>
    public static SoundOutput? TryStart(AudioMixer mixer, Logger log)
    {
        var device = RaylibAudioDevice.TryOpen(mixer.SampleRate, log);
        return device is null ? null : new SoundOutput(mixer, device);
    }

    /// <summary>Called every frame on the game's thread: silence while the window is in the background, and the device's warning, once.</summary>
    public void Update(bool focused, Logger log)
    {
        _mixer.Focused = focused;
        if (_warning is { } warning)
        {
            _warning = null;
            log.Warning(warning);
        }

        if (_information is { } information)
        {
            _information = null;
            log.Info(information);
        }
    }

    private void Run()
    {
        var clock = Stopwatch.StartNew();
        while (!_stop && _pump.IsRunning)
        {
            _pump.Pump(clock.Elapsed.TotalSeconds);
            Thread.Sleep(PumpIntervalMilliseconds);
        }

        // A device given up is closed at once, so that nothing of it keeps a core busy.
        if (!_pump.IsRunning)
        {
            _device.Dispose();
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _stop = true;
        _thread.Join();
        _device.Dispose();
    }
}
