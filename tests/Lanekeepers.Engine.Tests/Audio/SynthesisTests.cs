/*
 * Checks the parts that make and store sound: clips built from notes, scores played as music, and
 * wave files written and read back. The tests work on sample values directly, with no mixer
 * between. Clips are normalised and trimmed by Build, while a MusicPlayer adds into the caller's
 * buffer and keeps its position between calls.
 */
using Lanekeepers.Engine.Audio;

namespace Lanekeepers.Engine.Tests.Audio;

public sealed class SynthesisTests
{
    private const int Rate = 22_050;

    public static TheoryData<Waveform> Waves => new() { Waveform.Sine, Waveform.Triangle, Waveform.Saw, Waveform.Square, Waveform.Noise };

    [Theory]
    [MemberData(nameof(Waves))]
    public void A_built_clip_has_its_peak_no_offset_and_starts_and_ends_at_silence(Waveform wave)
    {
        // With no attack or release, full sustain and a 1 s note in a 0.4 s clip, the raw wave is
        // at full level at both ends. The silent first and last samples must therefore come from
        // the builder.
        var clip = new ClipBuilder(Rate, 0.4)
            .Note(0, new Patch { Wave = wave, Attack = 0f, Decay = 1f, Sustain = 1f, Release = 0f, PitchStart = 3f }, 200, 1)
            .Build(0.7f);

        var samples = clip.Samples;
        Assert.Equal(0.7f, samples.Max(Math.Abs), 3);
        Assert.Equal(0f, samples[0]);
        Assert.Equal(0f, samples[^1]);
        Assert.InRange(samples.Average(), -0.01f, 0.01f);
    }

    [Fact]
    public void A_note_past_the_clip_end_is_cut_and_trailing_silence_is_trimmed()
    {
        // The first note is over after about 0.06 s and the second would start 4 s past the end,
        // so nearly all of the 1 s clip is silence to trim.
        var clip = new ClipBuilder(Rate, 1.0)
            .Note(0, new Patch { Decay = 0.05f, Release = 0.01f }, 440, 0.05)
            .Note(5.0, new Patch(), 440, 1)
            .Build(0.5f);

        Assert.InRange(clip.Seconds, 0.04, 0.2);
    }

    [Fact]
    public void Music_renders_the_same_whatever_the_size_of_the_buffers_it_is_asked_for()
    {
        var score = new MusicScore("t", 150, 4, 16);
        var pluck = new Patch { Wave = Waveform.Saw, Decay = 0.1f, Cutoff = 2000f, CutoffBoost = 3000f };
        // Places six notes, at steps 0, 3, 6, 9, 12 and 15.
        for (var step = 0; step < 16; step += 3)
        {
            score.Add(pluck, step, 1.5, 60 + step);
        }

        var whole = new float[Rate * 2];
        new MusicPlayer(score, Rate).RenderAdd(whole);
        var pieces = new float[whole.Length];
        // A fresh player is needed because the first one has already moved on through the score.
        var player = new MusicPlayer(score, Rate);
        var offset = 0;
        foreach (var size in Enumerable.Repeat(new[] { 1, 37, 256, 1000, 4096 }, 100).SelectMany(sizes => sizes))
        {
            // One round of sizes is 5390 samples, so eight rounds reach 43120 of 44100. In the
            // ninth, the 1000 is cut to the 686 that remain.
            var count = Math.Min(size, pieces.Length - offset);
            player.RenderAdd(pieces.AsSpan(offset, count));
            offset += count;
            if (offset == pieces.Length)
            {
                break;
            }
        }

        // Equality is exact, so state carried over a buffer border may not differ even by
        // rounding. The peak check below rules out two silent buffers passing as equal.
        Assert.Equal(whole, pieces);
        Assert.True(whole.Max(Math.Abs) > 0.1f);
    }

    [Fact]
    public void A_note_outside_the_loop_is_refused()
    {
        var score = new MusicScore("t", 120, 4, 16);

        // A 16-step loop has steps 0 to 15, so 16 is the first one outside.
        Assert.Throws<ArgumentOutOfRangeException>(() => score.Add(new Patch(), 16, 1, 60));
    }

    [Fact]
    public void Wave_files_hold_16_bit_mono_samples_clamped_to_full_scale()
    {
        var path = Path.Combine(Path.GetTempPath(), $"lanekeepers-wave-{Guid.NewGuid():N}.wav");
        try
        {
            WaveFile.Write(path, [0f, 0.5f, -0.5f, 2f, -2f], 8000);
            var (samples, rate) = WaveFile.Read(path);

            Assert.Equal(8000, rate);
            // A 44-byte header and five samples of two bytes make 54 bytes.
            Assert.Equal(44 + 5 * 2, new FileInfo(path).Length);
            // Rounding to three places hides the 16-bit quantisation, whose steps are about
            // 0.00003.
            Assert.Equal([0f, 0.5f, -0.5f, 1f, -1f], samples.Select(s => MathF.Round(s, 3)).ToArray());
        }
        finally
        {
            File.Delete(path);
        }
    }
}
