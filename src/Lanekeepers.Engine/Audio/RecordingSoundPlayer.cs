namespace Lanekeepers.Engine.Audio;

/// <summary>Plays nothing and keeps what was asked for: the default of an engine without sound, and what tests read.</summary>
public sealed class RecordingSoundPlayer : ISoundPlayer
{
    private readonly List<SoundRequest> _played = [];
    private readonly List<string?> _themes = [];

    public IReadOnlyList<SoundRequest> Played => _played;

    /// <summary>Each change of music, in order (none for silence).</summary>
    public IReadOnlyList<string?> Themes => _themes;

    public string? Theme { get; private set; }

    public float MusicVolume { get; private set; } = 1f;

    public float EffectsVolume { get; private set; } = 1f;

    public void Play(string cue, int step = 0, float gain = 1f) => _played.Add(new SoundRequest(cue, step, gain));

    public void PlayMusic(string? theme)
    {
        if (theme == Theme)
        {
            return;
        }

        Theme = theme;
        _themes.Add(theme);
    }

    public void SetVolumes(float music, float effects)
    {
        MusicVolume = music;
        EffectsVolume = effects;
    }

    public void Clear() => _played.Clear();
}
