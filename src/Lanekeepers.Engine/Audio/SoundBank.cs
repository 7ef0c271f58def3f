/*
 * Collects cues and themes in the order they are added and turns a name into a list position. Cues
 * are found through a dictionary filled alongside their list, themes by a scan of theirs. Nothing
 * here removes or reorders entries, so a position stays valid once given.
 */
namespace Lanekeepers.Engine.Audio;

/// <summary>Every cue and music theme of a game, rendered at one sample rate.</summary>
public sealed class SoundBank
{
    private readonly Dictionary<string, int> _cueIndex = new(StringComparer.Ordinal);
    private readonly List<SoundCue> _cues = [];
    private readonly List<MusicScore> _themes = [];

    public SoundBank(int sampleRate) => SampleRate = sampleRate;

    public int SampleRate { get; }

    public IReadOnlyList<SoundCue> Cues => _cues;

    public IReadOnlyList<MusicScore> Themes => _themes;

    public SoundBank Add(SoundCue cue)
    {
        // The count before the add is the position the cue is about to take, so the first maps to
        // 0. A duplicate throws before the list is touched, which keeps dictionary and list in
        // step.
        if (!_cueIndex.TryAdd(cue.Name, _cues.Count))
        {
            throw new ArgumentException($"Cue '{cue.Name}' is added twice.", nameof(cue));
        }

        _cues.Add(cue);
        return this;
    }

    public SoundBank Add(MusicScore theme)
    {
        if (ThemeIndex(theme.Name) >= 0)
        {
            throw new ArgumentException($"Theme '{theme.Name}' is added twice.", nameof(theme));
        }

        _themes.Add(theme);
        return this;
    }

    /// <summary>The cue's place in <see cref="Cues"/>, or -1.</summary>
    public int CueIndex(string name) => _cueIndex.GetValueOrDefault(name, -1);

    public int ThemeIndex(string? name)
    {
        for (var i = 0; i < _themes.Count; i++)
        {
            if (_themes[i].Name == name)
            {
                return i;
            }
        }

        return -1;
    }
}
