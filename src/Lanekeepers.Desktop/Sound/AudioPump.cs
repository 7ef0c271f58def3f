using Lanekeepers.Engine.Audio;
using Lanekeepers.Engine.Logging;

namespace Lanekeepers.Desktop.Sound;

/// <summary>
/// Feeds the mixer's output to a device whenever it wants more. A device that wants nothing for
/// <see cref="StallSeconds"/> has gone (headphones pulled, the sound server stopped): the pump warns once and stops,
/// and the game goes on silently. A device that keeps asking while the mix is well ahead of real time plays nothing (a
/// null sound card): it is let go with one line, so that it keeps no core busy. A pause in the pumping itself (the whole
/// process stopped for a while) is not the device's fault and starts the wait anew.
/// </summary>
public sealed class AudioPump
{
    public const double StallSeconds = 2.0;

    private const double PumpGapSeconds = 0.5;

    // Enough buffers to catch up after a hitch, few enough that a pump call stays short.
    private const int MaxBuffersPerPump = 4;

    // A device that takes whatever it is given (a null sound card) gets no more than real time and this lead, far more
    // than any sound card buffers: the mix is never made faster than it is heard.
    private const double MaxLeadSeconds = 1.0;

    /// <summary>A device still asking for sound this long while the mix is ahead of real time has no sound card behind it.</summary>
    public const double FastDeviceSeconds = 3.0;

    private readonly AudioMixer _mixer;
    private readonly IAudioDevice _device;
    private readonly Action<string> _warn;
    private readonly Action<string> _inform;
    private readonly float[] _mix;
    private readonly short[] _pcm;
    private double _lastFed = double.NaN;
    private double _lastPump = double.NaN;
    private double _clockStart;
    private long _samplesSinceStart;
    private double _fastSince = double.NaN;

    /// <param name="warn">Takes the one warning when the device is given up.</param>
    /// <param name="inform">Takes the one line when the device turns out to play nothing (by default, the warning).</param>
    public AudioPump(AudioMixer mixer, IAudioDevice device, Action<string> warn, Action<string>? inform = null)
    {
        _mixer = mixer;
        _device = device;
        _warn = warn;
        _inform = inform ?? warn;
        _mix = new float[device.BufferSamples];
        _pcm = new short[device.BufferSamples];
    }

    /// <summary>False once the device has been given up.</summary>
    public bool IsRunning { get; private set; } = true;

    /// <summary>Buffers handed to the device so far.</summary>
    public long BuffersFed { get; private set; }

    /// <summary>Gives the device what it wants; <paramref name="nowSeconds"/> is a steady clock.</summary>
    public void Pump(double nowSeconds)
    {
        if (!IsRunning)
        {
            return;
        }

        if (double.IsNaN(_lastFed) || nowSeconds - _lastPump > PumpGapSeconds)
        {
            _lastFed = nowSeconds;
            _clockStart = nowSeconds;
            _samplesSinceStart = 0;
            _fastSince = double.NaN;
        }

        _lastPump = nowSeconds;

        var fed = 0;
        try
        {
            while (fed < MaxBuffersPerPump && !IsAhead(nowSeconds) && _device.WantsSamples)
            {
                _mixer.Render(_mix);
                for (var i = 0; i < _mix.Length; i++)
                {
                    _pcm[i] = WaveFile.ToPcm(_mix[i]);
                }

                _device.Push(_pcm);
                fed++;
                BuffersFed++;
                _samplesSinceStart += _pcm.Length;
            }

            if (!IsAhead(nowSeconds) || !_device.WantsSamples)
            {
                _fastSince = double.NaN;
            }
            else if (double.IsNaN(_fastSince))
            {
                _fastSince = nowSeconds;
            }
            else if (nowSeconds - _fastSince > FastDeviceSeconds)
            {
                IsRunning = false;
                _inform("The audio device takes sound faster than it can play it, so no sound card is behind it; the game goes on without sound.");
                return;
            }
        }
        catch (Exception exception)
        {
            GiveUp($"the device failed ({LogText.OneLine(exception.Message)})");
            return;
        }

        if (fed > 0)
        {
            _lastFed = nowSeconds;
        }
        else if (nowSeconds - _lastFed > StallSeconds)
        {
            GiveUp($"it took no sound for {StallSeconds:0} s");
        }
    }

    private bool IsAhead(double nowSeconds) =>
        (double)_samplesSinceStart / _device.SampleRate - (nowSeconds - _clockStart) > MaxLeadSeconds;

    private void GiveUp(string why)
    {
        IsRunning = false;
        _warn($"The audio device stopped: {why}; the game goes on without sound.");
    }
}
