/*
 * Exports the bank from SoundLibrary.Build as WAV files into a temporary folder and checks what is
 * read back: file names, sample rate, loudness, length and mutual likeness. A second test leaves
 * the disk alone and measures the pitch of the rising cues on the bank's own clips. xUnit makes a
 * new instance for each test, so bank and folder are not shared, and Dispose removes the folder
 * afterwards.
 */
using Lanekeepers.Engine.Audio;
using Services.Sound;

namespace Lanekeepers.Game.Tests.Services.Sound;

/// <summary>The exported sounds, read back from their files.</summary>
public sealed class SoundExportTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"lanekeepers-sounds-{Guid.NewGuid():N}");
    private readonly SoundBank _bank = SoundLibrary.Build();

    public void Dispose()
    {
        // The rising-cue test writes nothing, and Directory.Delete throws on a folder that does
        // not exist.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    /// <summary>
    /// Squaring keeps the two halves of a wave from cancelling: samples 0.3 and -0.3 average 0 but
    /// give an RMS of 0.3. An empty array throws in Average.
    /// </summary>
    private static double Rms(float[] samples) => Math.Sqrt(samples.Average(s => (double)s * s));

    [Fact]
    public void Every_cue_and_theme_is_written_audible_unclipped_at_its_length_and_unlike_the_others()
    {
        var written = SoundExport.Write(_bank, _folder);

        // Both lists are sorted before comparison because GetFiles promises no order. A missing
        // file fails here, and so does an extra one.
        var expected = _bank.Cues.Select(cue => cue.Name + ".wav").Concat(_bank.Themes.Select(theme => "music-" + theme.Name + ".wav"));
        Assert.Equal(expected.Order(), Directory.GetFiles(_folder).Select(Path.GetFileName).Order());
        Assert.Equal(18, written.Count);

        var sounds = new Dictionary<string, float[]>();
        foreach (var path in written)
        {
            var name = Path.GetFileNameWithoutExtension(path);
            var (samples, rate) = WaveFile.Read(path);
            Assert.Equal(SoundLibrary.SAMPLE_RATE, rate);
            var peak = samples.Max(Math.Abs);
            Assert.True(peak < 0.99f, $"{name} clips: peak {peak}");
            Assert.True(Rms(samples) > 0.02, $"{name} is nearly silent: RMS {Rms(samples)}");
            Assert.True(Math.Abs(samples.Average()) < 0.01, $"{name} is off centre");
            Assert.True(Math.Abs(samples[0]) < 0.01 && Math.Abs(samples[^1]) < 0.01, $"{name} starts or ends with a click");

            var seconds = (double)samples.Length / rate;
            if (name.StartsWith(SoundExport.THEME_PREFIX, StringComparison.Ordinal))
            {
                Assert.Equal(SoundExport.THEME_SECONDS, seconds, 2);
            }
            else
            {
                // A cue's file must last as long as its steps laid end to end. Single also fails
                // if two cues share a name.
                Assert.Equal(_bank.Cues.Single(cue => cue.Name == name).Steps.Sum(step => step.Seconds), seconds, 3);
            }

            sounds[name] = samples;
        }

        // Effects are short and themes long; no two files sound alike (same length and shape).
        foreach (var cue in _bank.Cues)
        {
            Assert.InRange(sounds[cue.Name].Length / (double)SoundLibrary.SAMPLE_RATE, 0.02, 2.5);
        }

        var names = sounds.Keys.Order().ToList();
        // Starting b after a compares each pair once and no sound with itself: 18 files make 153
        // pairs.
        for (var a = 0; a < names.Count; a++)
        {
            for (var b = a + 1; b < names.Count; b++)
            {
                Assert.True(Similarity(sounds[names[a]], sounds[names[b]]) < 0.9, $"{names[a]} and {names[b]} sound alike");
            }
        }
    }

    /// <summary>Correlation of the two at the same start, over the shorter, scaled by how alike their lengths are.</summary>
    private static double Similarity(float[] a, float[] b)
    {
        // Samples beyond the shorter sound are left out of the sums and count only through the
        // length ratio: a sound and its own first half correlate fully if the rest is cut, yet
        // score 0.5. Abs makes an inverted copy count as alike, and a silent stretch scores 0
        // instead of dividing by zero.
        var count = Math.Min(a.Length, b.Length);
        double ab = 0, aa = 0, bb = 0;
        for (var i = 0; i < count; i++)
        {
            ab += a[i] * b[i];
            aa += a[i] * a[i];
            bb += b[i] * b[i];
        }

        var correlation = aa > 0 && bb > 0 ? Math.Abs(ab) / Math.Sqrt(aa * bb) : 0;
        return correlation * count / Math.Max(a.Length, b.Length);
    }

    [Fact]
    public void A_rising_cue_climbs_step_by_step()
    {
        foreach (var name in new[] { SoundCues.TRANSFER, SoundCues.MANA })
        {
            var steps = _bank.Cues.Single(cue => cue.Name == name).Steps;
            Assert.Equal(SoundCues.RISING_STEPS, steps.Count);
            var pitches = steps.Select(step => CrossingsPerSecond(step)).ToList();
            // Sorting must change nothing, which equal neighbours also satisfy; the next check
            // therefore demands a real climb from first to last.
            Assert.Equal(pitches.Order(), pitches);
            Assert.True(pitches[^1] > pitches[0] * 1.5, $"{name} rises from {pitches[0]} to {pitches[^1]} crossings a second");
        }
    }

    /// <summary>
    /// Estimates pitch by counting sign changes. A plain 440 Hz tone gives about 880, two per
    /// cycle, which does no harm because only order and ratio are compared. Zero counts as
    /// positive, so -0.1, 0, 0.1 is one crossing.
    /// </summary>
    private static double CrossingsPerSecond(SoundClip clip)
    {
        var crossings = 0;
        for (var i = 1; i < clip.Samples.Length; i++)
        {
            if ((clip.Samples[i - 1] < 0) != (clip.Samples[i] < 0))
            {
                crossings++;
            }
        }

        return crossings / clip.Seconds;
    }
}
