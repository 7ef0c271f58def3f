using Lanekeepers.Engine.Audio;

namespace Services.Sound;

/// <summary>
/// The two music themes, written out note by note. Both loop: the last chord leads back to the first, and notes
/// still ringing at the loop's end fade out under its new start.
/// </summary>
internal static class ThemeScores
{
    private const int StepsPerBeat = 4;
    private const int StepsPerBar = 16;
    private const int Bars = 8;

    /// <summary>Calm: slow pads, a gentle bass and a music-box melody over A minor, F, C and G.</summary>
    public static MusicScore Menu()
    {
        var score = new MusicScore(MusicThemes.MENU, beatsPerMinute: 76, StepsPerBeat, Bars * StepsPerBar, gain: 0.55f);
        var pad = new Patch { Wave = Waveform.Saw, DetuneCents = 9f, Attack = 0.7f, Decay = 1.2f, Sustain = 0.75f, Release = 1.1f, Cutoff = 900f, Resonance = 0.8f, Gain = 0.16f };
        var bass = new Patch { Wave = Waveform.Triangle, Attack = 0.03f, Decay = 1.2f, Sustain = 0.5f, Release = 0.4f, Gain = 0.5f };
        var bell = new Patch { Wave = Waveform.Sine, Attack = 0.004f, Decay = 1.1f, Release = 0.4f, FmRatio = 3f, FmIndex = 0.9f, FmDecay = 0.3f, Gain = 0.32f };

        // Each chord: the bass root and three pad notes.
        int[][] chords = [[45, 57, 60, 64], [41, 57, 60, 65], [48, 55, 60, 64], [43, 55, 59, 62]];
        // A melody of eight bars over the chords, as (step in bar, length in steps, note) per bar; 0 is a rest.
        (int Step, int Length, int Note)[][] melody =
        [
            [(0, 6, 76), (6, 2, 72), (8, 8, 69)],
            [(0, 4, 72), (4, 4, 74), (8, 8, 72)],
            [(0, 6, 76), (6, 2, 79), (8, 8, 76)],
            [(0, 4, 74), (4, 4, 71), (8, 8, 67)],
            [(0, 4, 81), (4, 4, 79), (8, 8, 76)],
            [(0, 4, 77), (4, 4, 76), (8, 8, 72)],
            [(0, 4, 76), (4, 4, 79), (8, 4, 84), (12, 4, 79)],
            [(0, 8, 74), (8, 8, 71)],
        ];
        for (var bar = 0; bar < Bars; bar++)
        {
            var chord = chords[bar % chords.Length];
            var start = bar * StepsPerBar;
            score.Add(bass, start, 7, chord[0]);
            score.Add(bass, start + 8, 7, chord[0] + 12, 0.6f);
            for (var i = 1; i < chord.Length; i++)
            {
                score.Add(pad, start, 14, chord[i], 0.8f);
            }

            foreach (var (step, length, note) in melody[bar])
            {
                score.Add(bell, start + step, length, note);
            }
        }

        return score;
    }

    /// <summary>Busier: a plucked bass in eighths, a running arpeggio and light drums over D minor, B flat, F and C.</summary>
    public static MusicScore Level()
    {
        var score = new MusicScore(MusicThemes.LEVEL, beatsPerMinute: 112, StepsPerBeat, Bars * StepsPerBar, gain: 0.5f);
        var bass = new Patch { Wave = Waveform.Saw, Attack = 0.004f, Decay = 0.18f, Sustain = 0.35f, Release = 0.06f, Cutoff = 320f, CutoffBoost = 1100f, FilterDecay = 0.07f, Resonance = 1.1f, Gain = 0.42f };
        var pluck = new Patch { Wave = Waveform.Triangle, Attack = 0.002f, Decay = 0.16f, Release = 0.05f, Cutoff = 3200f, Gain = 0.24f };
        var pad = new Patch { Wave = Waveform.Saw, DetuneCents = 10f, Attack = 0.35f, Decay = 1f, Sustain = 0.7f, Release = 0.6f, Cutoff = 1100f, Gain = 0.09f };
        var kick = new Patch { Wave = Waveform.Sine, Attack = 0.001f, Decay = 0.22f, Release = 0.05f, PitchStart = 24f, PitchGlide = 0.025f, Gain = 0.75f };
        var snare = new Patch { Wave = Waveform.Noise, Attack = 0.001f, Decay = 0.12f, Release = 0.04f, Filter = FilterMode.BandPass, Cutoff = 1900f, Resonance = 0.9f, Gain = 0.3f };
        var hat = new Patch { Wave = Waveform.Noise, Attack = 0.001f, Decay = 0.03f, Release = 0.015f, Filter = FilterMode.HighPass, Cutoff = 7000f, Gain = 0.16f };
        var lead = new Patch { Wave = Waveform.Square, Attack = 0.01f, Decay = 0.4f, Sustain = 0.5f, Release = 0.15f, Cutoff = 2200f, VibratoRate = 5f, VibratoDepth = 0.12f, Gain = 0.13f };

        int[][] chords = [[38, 62, 65, 69], [34, 62, 65, 70], [41, 60, 65, 69], [36, 60, 64, 67]];
        int[] arpeggio = [0, 1, 2, 1, 3, 2, 1, 2];
        (int Step, int Length, int Note)[][] hook =
        [
            [(0, 6, 74), (6, 2, 72), (8, 6, 69), (14, 2, 72)],
            [(0, 6, 74), (6, 2, 77), (8, 8, 74)],
            [(0, 6, 72), (6, 2, 69), (8, 6, 65), (14, 2, 67)],
            [(0, 8, 69), (8, 4, 67), (12, 4, 64)],
        ];
        for (var bar = 0; bar < Bars; bar++)
        {
            var chord = chords[bar % chords.Length];
            var start = bar * StepsPerBar;
            for (var eighth = 0; eighth < 8; eighth++)
            {
                score.Add(bass, start + eighth * 2, 1.5, chord[0] + (eighth == 6 ? 12 : 0), eighth % 2 == 0 ? 1f : 0.75f);
                var tone = chord[1 + arpeggio[eighth] % 3] + (arpeggio[eighth] == 3 ? 12 : 0);
                score.Add(pluck, start + eighth * 2, 1.5, tone + 12, eighth % 2 == 0 ? 0.9f : 0.6f);
            }

            for (var i = 1; i < chord.Length; i++)
            {
                score.Add(pad, start, 15, chord[i]);
            }

            score.Add(kick, start, 2, 33);
            score.Add(kick, start + 8, 2, 33);
            if (bar % 2 == 1)
            {
                score.Add(kick, start + 14, 1, 33, 0.6f);
            }

            score.Add(snare, start + 4, 2, 60);
            score.Add(snare, start + 12, 2, 60);
            for (var beat = 0; beat < 4; beat++)
            {
                score.Add(hat, start + beat * 4 + 2, 1, 60);
            }

            // The hook joins in the second half of the loop, so the first half rests the ear.
            if (bar >= Bars / 2)
            {
                foreach (var (step, length, note) in hook[bar % hook.Length])
                {
                    score.Add(lead, start + step, length, note);
                }
            }
        }

        return score;
    }
}
