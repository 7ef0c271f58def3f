/*
 * Collects the notes of a looping piece and turns its tempo and step grid into seconds. Add
 * accepts notes in any order, and reading Notes sorts them when needed. MusicPlayer fetches that
 * list once and walks it by index, so a score should be complete before it is played.
 */
namespace Lanekeepers.Engine.Audio;

/// <summary>A looping piece: a tempo, a grid of steps, and the notes on it.</summary>
public sealed class MusicScore
{
    private readonly List<ScoreNote> _notes = [];
    private bool _sorted = true;

    public MusicScore(string name, double beatsPerMinute, int stepsPerBeat, int loopSteps, float gain = 1f)
    {
        Name = name;
        BeatsPerMinute = beatsPerMinute;
        StepsPerBeat = stepsPerBeat;
        LoopSteps = loopSteps;
        Gain = gain;
    }

    public string Name { get; }

    public double BeatsPerMinute { get; }

    public int StepsPerBeat { get; }

    public int LoopSteps { get; }

    public float Gain { get; }

    /// <summary>
    /// At 120 beats per minute and 4 steps per beat, a step lasts 0.125 seconds.
    /// </summary>
    public double StepSeconds => 60.0 / BeatsPerMinute / StepsPerBeat;

    public double LoopSeconds => LoopSteps * StepSeconds;

    /// <summary>The notes in order of their start.</summary>
    public IReadOnlyList<ScoreNote> Notes
    {
        get
        {
            if (!_sorted)
            {
                // Sorts in place; notes on the same step may end up in either order.
                _notes.Sort((a, b) => a.Step.CompareTo(b.Step));
                _sorted = true;
            }

            return _notes;
        }
    }

    public MusicScore Add(Patch patch, double step, double lengthSteps, int midi, float velocity = 1f)
    {
        if (step < 0 || step >= LoopSteps)
        {
            throw new ArgumentOutOfRangeException(nameof(step), step, $"A note of '{Name}' must start inside its loop of {LoopSteps} steps.");
        }

        _notes.Add(new ScoreNote(step, lengthSteps, midi, velocity, patch));
        _sorted = false;
        return this;
    }

    /// <summary>
    /// Equal temperament from note 69 at 440 Hz: 12 notes up doubles it, so 81 gives 880.
    /// </summary>
    public static double Frequency(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);
}
