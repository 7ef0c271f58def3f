/*
 * Checks the mixer without a sound device: tests ask for cues and themes by name, render samples
 * into an array and judge the numbers. Bank supplies the sounds, and each test makes its own bank
 * and mixer, so no voices or fades carry over. Requests made with no Render between them belong to
 * the same frame, which the pile-up tests depend on. Peak reduces a stretch of samples to its
 * largest magnitude for the loudness checks.
 */
using Lanekeepers.Engine.Audio;

namespace Lanekeepers.Engine.Tests.Audio;

public sealed class AudioMixerTests
{
    private const int Rate = 22_050;

    private static readonly Patch Loud = new() { Wave = Waveform.Square, Attack = 0.001f, Decay = 0.3f, Sustain = 0.8f, Release = 0.02f };

    /// <summary>Three loud cues with room for many voices, so that a pile-up really sums; and a two-note theme.</summary>
    private static SoundBank Bank()
    {
        // The bank, the clip builders and Render share one rate, so seconds convert to samples the
        // same way throughout.
        var bank = new SoundBank(Rate);
        bank.Add(new SoundCue("shot", [new ClipBuilder(Rate, 0.2).Note(0, Loud, 440, 0.15).Build(0.95f)], maxVoices: 30, pitchJitterSemitones: 1f));
        bank.Add(new SoundCue("boom", [new ClipBuilder(Rate, 0.3).Note(0, Loud with { Wave = Waveform.Saw }, 110, 0.25).Build(0.95f)], maxVoices: 30));
        // The 0.95 s note and its 0.02 s release fit the 1 s clip, and a sustain of 1 keeps the
        // level flat. The tests need a cue that is still sounding several tenths of a second after
        // it starts.
        bank.Add(new SoundCue("steady", [new ClipBuilder(Rate, 1.0).Note(0, Loud with { Wave = Waveform.Sine, Decay = 5f, Sustain = 1f }, 300, 0.95).Build(0.5f)], maxVoices: 2));
        var hum = Loud with { Wave = Waveform.Sine, Gain = 0.5f };
        bank.Add(new MusicScore("theme", 120, 4, 16).Add(hum, 0, 8, 60).Add(hum, 8, 8, 67));
        bank.Add(new MusicScore("other", 90, 4, 16).Add(hum, 0, 16, 55));
        return bank;
    }

    /// <summary>
    /// Successive calls on one mixer continue where the last stopped. The cast drops any fraction:
    /// 0.07 s is 1543.5 samples and gives 1543.
    /// </summary>
    private static float[] Render(AudioMixer mixer, double seconds)
    {
        var samples = new float[(int)(seconds * Rate)];
        mixer.Render(samples);
        return samples;
    }

    /// <summary>
    /// An empty span gives 0. Math.Max passes NaN on, so a broken sample shows in the result
    /// instead of being skipped.
    /// </summary>
    private static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var sample in samples)
        {
            peak = Math.Max(peak, Math.Abs(sample));
        }

        return peak;
    }

    /// <summary>
    /// Forty copies exceed the limits of 30 and 2 voices set in Bank, so that row also covers
    /// requests beyond a cue's limit.
    /// </summary>
    public static TheoryData<string[], int> PileUps => new()
    {
        { ["shot"], 30 },
        { ["shot", "boom"], 30 },
        { ["shot", "boom", "steady"], 40 },
    };

    [Theory]
    [MemberData(nameof(PileUps))]
    public void Many_effects_in_one_frame_never_clip_and_still_sound(string[] cues, int copies)
    {
        var mixer = new AudioMixer(Bank());
        for (var i = 0; i < copies; i++)
        {
            foreach (var cue in cues)
            {
                mixer.Play(cue);
            }
        }

        var mixed = Render(mixer, 0.5);

        // The lower bound matters as much as the ceiling: a mixer that turned a pile-up down to
        // near silence would fail here.
        Assert.InRange(Peak(mixed), 0.5f, mixer.Ceiling);
        Assert.True(mixer.Ceiling < 1f);
        Assert.All(mixed, sample => Assert.True(float.IsFinite(sample)));
    }

    [Fact]
    public void A_cue_never_sounds_more_copies_than_its_limit_the_oldest_give_way()
    {
        var mixer = new AudioMixer(Bank());
        // The six starts span 0.3 s, far less than the clip's length, so no copy has ended by
        // itself when the voices are counted.
        for (var i = 0; i < 6; i++)
        {
            mixer.Play("steady");
            Render(mixer, 0.05);
        }

        Assert.Equal(2, mixer.ActiveVoices);
    }

    [Fact]
    public void Copies_asked_for_together_are_spread_and_strayed_so_they_do_not_add_up_into_one_loud_copy()
    {
        var alone = new AudioMixer(Bank());
        alone.Play("shot");
        var single = Render(alone, 0.2);

        var together = new AudioMixer(Bank());
        for (var i = 0; i < 8; i++)
        {
            together.Play("shot");
        }

        var eight = Render(together, 0.2);

        // Eight copies laid exactly on top of each other would be eight times one (and then limited flat).
        Assert.Contains(single.Zip(eight), pair => Math.Abs(pair.First * 8f - pair.Second) > 0.1f);
    }

    [Fact]
    public void Volumes_at_zero_and_a_window_in_the_background_fade_everything_to_silence()
    {
        var muted = new AudioMixer(Bank());
        muted.PlayMusic("theme");
        muted.Play("steady");
        // Volumes are set after the sounds start but before the first render, and the peak must be
        // exactly 0, so not even the first samples may leak through.
        muted.SetVolumes(0f, 0f);
        Assert.Equal(0f, Peak(Render(muted, 0.5)));

        var hidden = new AudioMixer(Bank());
        hidden.PlayMusic("theme");
        hidden.Play("steady");
        // Proves there is sound to lose before the window goes to the background.
        Assert.True(Peak(Render(hidden, 0.3)) > 0.1f);
        hidden.Focused = false;
        // The first third of a second is left out to give the fade time. The cue is then at most
        // 0.8 s into its 0.95 s note, so the silence comes from the lost focus and not from the
        // cue ending.
        Assert.InRange(Peak(Render(hidden, 0.5).AsSpan(Rate / 3)), 0f, 1e-3f);
    }

    [Fact]
    public void Music_fades_in_crossfades_and_fades_out_without_a_jump_however_quickly_it_changes()
    {
        var mixer = new AudioMixer(Bank());
        mixer.PlayMusic("theme");
        var start = Render(mixer, AudioMixer.CrossfadeSeconds);
        // Compares the first and last 441 samples (1/50 s) of the fade-in.
        Assert.True(Peak(start.AsSpan(0, Rate / 50)) < Peak(start.AsSpan(start.Length - Rate / 50)));

        var all = new List<float>(start);
        // Themes change every 0.07 s, and the closing null asks for no music at all.
        foreach (var theme in new[] { "other", "theme", "other", "theme", "other", null })
        {
            mixer.PlayMusic(theme);
            all.AddRange(Render(mixer, 0.07));
        }

        // Renders a whole crossfade plus 0.1 s, so the last 1/20 s lies after the fade-out and
        // must be silent.
        var end = Render(mixer, AudioMixer.CrossfadeSeconds + 0.1);
        all.AddRange(end);
        Assert.InRange(Peak(end.AsSpan(end.Length - Rate / 20)), 0f, 1e-4f);

        // Sines below 400 Hz never move more than 0.12 from one sample to the next: a larger step is a cut.
        for (var i = 1; i < all.Count; i++)
        {
            Assert.True(Math.Abs(all[i] - all[i - 1]) < 0.12f, $"jump of {all[i] - all[i - 1]} at sample {i}");
        }
    }

    [Fact]
    public void An_unknown_cue_or_theme_plays_nothing()
    {
        var mixer = new AudioMixer(Bank());
        // Unknown names must be ignored without an exception, or the test would end here.
        mixer.Play("nothing-like-it");
        mixer.PlayMusic("no-such-theme");

        Assert.Equal(0f, Peak(Render(mixer, 0.2)));
        Assert.Equal(0, mixer.ActiveVoices);
    }
}
