namespace Lanekeepers.Engine.Audio;

/// <summary>Where the game's sounds go. Calls come from the game's thread and return at once.</summary>
public interface ISoundPlayer
{
    /// <summary>Plays the cue's clip of <paramref name="step"/> (clamped to its steps) at <paramref name="gain"/> times its loudness.</summary>
    void Play(string cue, int step = 0, float gain = 1f);

    /// <summary>Crossfades to the named theme, or to silence for none; the theme already playing goes on.</summary>
    void PlayMusic(string? theme);

    /// <summary>Music and effects loudness, each 0..1 (0 is silent).</summary>
    void SetVolumes(float music, float effects);
}
