namespace Lanekeepers.Engine.Audio;

/// <summary>Plays a <see cref="MusicScore"/> round and round, starting each note on the exact sample it falls on.</summary>
public sealed class MusicPlayer
{
    private const int MaxVoices = 32;

    private readonly MusicScore _score;
    private readonly IReadOnlyList<ScoreNote> _notes;
    private readonly SynthVoice[] _voices = new SynthVoice[MaxVoices];
    private readonly int _sampleRate;
    private readonly double _loopSamples;
    private readonly double _stepSamples;
    private double _position;
    private int _next;
    private uint _seed = 1;

    public MusicPlayer(MusicScore score, int sampleRate)
    {
        _score = score;
        _notes = score.Notes;
        _sampleRate = sampleRate;
        _stepSamples = score.StepSeconds * sampleRate;
        _loopSamples = score.LoopSteps * _stepSamples;
        for (var i = 0; i < MaxVoices; i++)
        {
            _voices[i] = new SynthVoice();
        }
    }

    public MusicScore Score => _score;

    /// <summary>Adds the next <paramref name="buffer"/>.Length samples of the music.</summary>
    public void RenderAdd(Span<float> buffer)
    {
        var end = _position + buffer.Length;
        while (_notes.Count > 0)
        {
            if (_next >= _notes.Count)
            {
                // Past the last note: wrap to the loop's start once the loop's end is inside this buffer.
                if (end < _loopSamples)
                {
                    break;
                }

                _position -= _loopSamples;
                end -= _loopSamples;
                _next = 0;
                continue;
            }

            var note = _notes[_next];
            var at = note.Step * _stepSamples;
            if (at >= end)
            {
                break;
            }

            StartNote(note, (int)Math.Max(0, Math.Round(at - _position)));
            _next++;
        }

        _position = end;
        foreach (var voice in _voices)
        {
            voice.RenderAdd(buffer);
        }
    }

    private void StartNote(ScoreNote note, int delay)
    {
        var voice = FreeVoice();
        voice.Start(note.Patch, MusicScore.Frequency(note.Midi), note.LengthSteps * _score.StepSeconds, note.Velocity * _score.Gain, _sampleRate, _seed++, delay);
    }

    private SynthVoice FreeVoice()
    {
        foreach (var voice in _voices)
        {
            if (!voice.IsPlaying)
            {
                return voice;
            }
        }

        // Every voice busy: the one after the last started gives way (rare; the scores stay well under the count).
        var taken = _voices[_seed % MaxVoices];
        return taken;
    }
}
