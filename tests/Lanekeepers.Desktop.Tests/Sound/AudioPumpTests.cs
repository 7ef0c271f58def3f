/*
 * Drives AudioPump with a scripted device and hand-made times, so seconds of playback are tested
 * without waiting. Each test sets how many buffers FakeDevice will take, calls Pump with rising
 * times in seconds, then looks at the pushed buffers, the warnings and IsRunning. The cases cover
 * normal feeding, a device that takes too much, one that stops taking and one that throws.
 */
using Lanekeepers.Desktop.Sound;
using Lanekeepers.Engine.Audio;

namespace Lanekeepers.Desktop.Tests.Sound;

public sealed class AudioPumpTests
{
    private sealed class FakeDevice : IAudioDevice
    {
        public int SampleRate => 8000;

        /// <summary>
        /// 64 samples at 8000 a second make each buffer 8 ms long, the unit behind the time sums
        /// below.
        /// </summary>
        public int BufferSamples => 64;

        /// <summary>Buffers the device will still take; none means it has stopped.</summary>
        public int Wanted { get; set; }

        public bool Fails { get; set; }

        public List<short[]> Pushed { get; } = [];

        /// <summary>
        /// A failing device throws when it is asked, before any Push, which is why the failure test
        /// expects no pushed buffers.
        /// </summary>
        public bool WantsSamples => Fails ? throw new InvalidOperationException("the stream is gone") : Wanted > 0;

        public void Push(ReadOnlySpan<short> samples)
        {
            Wanted--;
            // The span has to be copied, because a span cannot be kept in a list.
            Pushed.Add(samples.ToArray());
        }

        public void Dispose()
        {
        }
    }

    /// <summary>
    /// The bank uses the same 8000 rate as FakeDevice.
    /// </summary>
    private static AudioMixer Mixer()
    {
        var bank = new SoundBank(8000);
        bank.Add(new SoundCue("tone", [new ClipBuilder(8000, 0.05).Note(0, new Patch { Decay = 1f, Sustain = 1f }, 400, 0.05).Build(0.8f)], maxVoices: 1));
        return new AudioMixer(bank);
    }

    [Fact]
    public void The_device_gets_the_mix_as_it_asks_for_it()
    {
        var device = new FakeDevice { Wanted = 2 };
        var mixer = Mixer();
        var warnings = new List<string>();
        var pump = new AudioPump(mixer, device, warnings.Add);
        // Played before the first pump, so that the first buffer already carries sound.
        mixer.Play("tone");

        pump.Pump(0.0);
        pump.Pump(0.01);

        Assert.Equal(2, device.Pushed.Count);
        Assert.Equal(2, pump.BuffersFed);
        // Samples run to 32767, so a value over 10,000 shows that the tone arrived and not
        // silence.
        Assert.Contains(device.Pushed[0], sample => Math.Abs(sample) > 10_000);
        Assert.Empty(warnings);
    }

    [Fact]
    public void A_device_that_takes_everything_gets_no_more_than_real_time_and_a_short_lead()
    {
        // So large that Wanted never runs out here; only the pump itself can hold the feeding
        // back.
        var device = new FakeDevice { Wanted = int.MaxValue };
        var warnings = new List<string>();
        var pump = new AudioPump(Mixer(), device, warnings.Add);

        // 401 pumps, 5 ms apart, carry the clock from 0 to 2.0 s.
        for (var step = 0; step <= 400; step++)
        {
            pump.Pump(step * 0.005);
        }

        var fedSeconds = device.Pushed.Count * (double)device.BufferSamples / device.SampleRate;
        // At least the 2 s that passed, at most 1 s of lead plus one buffer: 2.0 to 3.008 s, or
        // 250 to 376 buffers.
        Assert.InRange(fedSeconds, 2.0, 2.0 + 1.0 + (double)device.BufferSamples / device.SampleRate);
        Assert.Empty(warnings);
        Assert.True(pump.IsRunning);
    }

    [Fact]
    public void A_device_that_takes_everything_for_seconds_on_end_is_no_sound_card_and_is_let_go_with_one_line()
    {
        var device = new FakeDevice { Wanted = int.MaxValue };
        var warnings = new List<string>();
        var lines = new List<string>();
        var pump = new AudioPump(Mixer(), device, warnings.Add, lines.Add);

        // The same greedy device, now for 5 s. The pump lets go of it, and the message goes to the
        // fourth constructor argument, not to the warnings.
        for (var step = 0; step <= 1000; step++)
        {
            pump.Pump(step * 0.005);
        }

        Assert.False(pump.IsRunning);
        Assert.Empty(warnings);
        Assert.Contains("no sound card", Assert.Single(lines));
    }

    /// <summary>
    /// Each row holds the pump times in seconds and whether the device must be given up by the end.
    /// </summary>
    public static TheoryData<double[], bool> Waits => new()
    {
        // Pumped every 0.1 s, the device taking nothing: given up just after 2 s, with one warning.
        { [.. Enumerable.Range(0, 40).Select(i => i * 0.1)], true },
        // Not long enough to give up.
        { [.. Enumerable.Range(0, 19).Select(i => i * 0.1)], false },
        // The whole process stood still for 5 s between two pumps: the device is not to blame.
        { [0.0, 0.1, 5.1, 5.2, 5.3], false },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void A_device_that_takes_nothing_for_two_seconds_is_given_up_with_one_warning(double[] pumps, bool givenUp)
    {
        // The device takes one buffer and then no more, so the wait starts after a working start.
        var device = new FakeDevice { Wanted = 1 };
        var warnings = new List<string>();
        var pump = new AudioPump(Mixer(), device, warnings.Add);

        foreach (var now in pumps)
        {
            pump.Pump(now);
        }

        Assert.Equal(!givenUp, pump.IsRunning);
        Assert.Equal(givenUp ? 1 : 0, warnings.Count);
        if (givenUp)
        {
            Assert.Equal("The audio device stopped: it took no sound for 2 s; the game goes on without sound.", warnings[0]);
        }
    }

    [Fact]
    public void A_device_that_fails_is_given_up_with_one_warning_saying_why()
    {
        var device = new FakeDevice { Wanted = 5, Fails = true };
        var warnings = new List<string>();
        var pump = new AudioPump(Mixer(), device, warnings.Add);

        pump.Pump(0);
        // A second pump after the failure must neither throw nor add another warning.
        pump.Pump(1);

        Assert.False(pump.IsRunning);
        Assert.Equal(["The audio device stopped: the device failed (the stream is gone); the game goes on without sound."], warnings);
        Assert.Empty(device.Pushed);
    }
}
