namespace Lanekeepers.Engine.Audio;

/// <summary>Plays and keeps nothing: a host without a sound card.</summary>
public sealed class SilentSoundPlayer : ISoundPlayer
{
    public void Play(string cue, int step = 0, float gain = 1f)
    {
    }

    public void PlayMusic(string? theme)
    {
    }

    public void SetVolumes(float music, float effects)
    {
    }
}
