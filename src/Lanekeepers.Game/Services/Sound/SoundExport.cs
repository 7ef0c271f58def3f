using Lanekeepers.Engine.Audio;

namespace Services.Sound;

/// <summary>
/// Writes every effect and a few seconds of each theme as 16-bit WAV files for a designer to listen to: an effect
/// as "NAME.wav" (a rising cue with all its steps one after another), a theme as "music-NAME.wav".
/// </summary>
public static class SoundExport
{
    public const double THEME_SECONDS = 12.0;

    /// <summary>The theme's excerpt fades out over its last this many seconds instead of stopping dead.</summary>
    public const double THEME_FADE_SECONDS = 0.75;
    public const string THEME_PREFIX = "music-";

    /// <summary>Writes the files into <paramref name="folder"/> (created if need be) and returns their paths.</summary>
    public static IReadOnlyList<string> Write(SoundBank bank, string folder)
    {
        Directory.CreateDirectory(folder);
        var written = new List<string>();
        foreach (var cue in bank.Cues)
        {
            var path = Path.Combine(folder, cue.Name + ".wav");
            WaveFile.Write(path, Steps(cue), bank.SampleRate);
            written.Add(path);
        }

        foreach (var theme in bank.Themes)
        {
            var path = Path.Combine(folder, THEME_PREFIX + theme.Name + ".wav");
            WaveFile.Write(path, Theme(bank, theme.Name, THEME_SECONDS), bank.SampleRate);
            written.Add(path);
        }

        return written;
    }

    /// <summary>The cue's steps back to back.</summary>
    public static float[] Steps(SoundCue cue) => [.. cue.Steps.SelectMany(step => step.Samples)];

    /// <summary>The first <paramref name="seconds"/> of a theme as the game plays it (through the mixer, at full volume), faded out at its end.</summary>
    public static float[] Theme(SoundBank bank, string theme, double seconds)
    {
        var mixer = new AudioMixer(bank);
        mixer.PlayMusic(theme);
        var samples = new float[(int)(seconds * bank.SampleRate)];
        mixer.Render(samples);
        var fade = Math.Min(samples.Length, (int)(THEME_FADE_SECONDS * bank.SampleRate));
        for (var i = 0; i < fade; i++)
        {
            var left = (float)(fade - 1 - i) / fade;
            samples[samples.Length - fade + i] *= left * left;
        }

        return samples;
    }
}
