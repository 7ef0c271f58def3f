using Lanekeepers.Engine.Audio;

namespace Services.Sound;

/// <summary>
/// How each effect is made. Short and soft-edged so that many can overlap: the frequent ones (shots, hits) are
/// quiet and brief, the rare ones (level-up, stingers) tuned to one key (C major) so that they sit with the music.
/// </summary>
internal static class EffectRecipes
{
    // Major pentatonic from C5: the transfer's rise.
    private static readonly int[] TransferNotes = [72, 74, 76, 79, 81, 84, 86, 88];
    // The same from G4, a little lower and softer: the mana bar.
    private static readonly int[] ManaNotes = [67, 69, 71, 74, 76, 79, 81, 83];

    private static double Hz(int midi) => MusicScore.Frequency(midi);

    public static IEnumerable<SoundCue> All(int rate)
    {
        yield return new SoundCue(SoundCues.BOLT_SHOT, [BoltShot(rate)], maxVoices: 5, pitchJitterSemitones: 1.2f, gain: 0.34f);
        yield return new SoundCue(SoundCues.FIREBALL_LAUNCH, [FireballLaunch(rate)], maxVoices: 3, pitchJitterSemitones: 1f, gain: 0.4f);
        yield return new SoundCue(SoundCues.FIREBALL_BURST, [FireballBurst(rate)], maxVoices: 3, pitchJitterSemitones: 1.5f, gain: 0.55f);
        yield return new SoundCue(SoundCues.ENEMY_HIT, [EnemyHit(rate)], maxVoices: 4, pitchJitterSemitones: 2f, gain: 0.36f);
        yield return new SoundCue(SoundCues.ENEMY_DEATH, [EnemyDeath(rate)], maxVoices: 4, pitchJitterSemitones: 1.5f, gain: 0.5f);
        yield return new SoundCue(SoundCues.BOSS_SCREAM, [BossScream(rate)], maxVoices: 1, pitchJitterSemitones: 0.5f, gain: 0.65f);
        yield return new SoundCue(SoundCues.HERO_SELECT, [HeroSelect(rate)], maxVoices: 2, pitchJitterSemitones: 0.3f, gain: 0.45f);
        yield return new SoundCue(SoundCues.TRANSFER, [.. TransferNotes.Select(note => TransferStep(rate, note))], maxVoices: 3, gain: 0.5f);
        yield return new SoundCue(SoundCues.LEVEL_UP, [LevelUp(rate)], maxVoices: 2, gain: 0.6f);
        yield return new SoundCue(SoundCues.HERO_APPEAR, [HeroAppear(rate)], maxVoices: 2, gain: 0.6f);
        yield return new SoundCue(SoundCues.MANA, [.. ManaNotes.Select(note => ManaStep(rate, note))], maxVoices: 2, gain: 0.3f);
        yield return new SoundCue(SoundCues.COIN, [Coin(rate)], maxVoices: 3, pitchJitterSemitones: 0.25f, gain: 0.45f);
        yield return new SoundCue(SoundCues.WIN, [Win(rate)], maxVoices: 1, gain: 0.75f);
        yield return new SoundCue(SoundCues.LOSE, [Lose(rate)], maxVoices: 1, gain: 0.75f);
        yield return new SoundCue(SoundCues.CLICK, [Click(rate)], maxVoices: 2, pitchJitterSemitones: 0.2f, gain: 0.5f);
        yield return new SoundCue(SoundCues.DROP_REFUSED, [DropRefused(rate)], maxVoices: 1, gain: 0.5f);
    }

    /// <summary>A light "pew": a bright tone falling an octave, with a tick of noise at its front.</summary>
    private static SoundClip BoltShot(int rate) => new ClipBuilder(rate, 0.12)
        .Note(0, new Patch { Wave = Waveform.Triangle, Attack = 0.002f, Decay = 0.07f, Release = 0.02f, PitchSweep = -12f, Cutoff = 6000f }, 1320, 0.08)
        .Note(0, new Patch { Wave = Waveform.Noise, Attack = 0.001f, Decay = 0.015f, Release = 0.01f, Filter = FilterMode.BandPass, Cutoff = 3500f, Resonance = 1.2f }, 1, 0.02, 0.5f)
        .Build(0.9f);

    /// <summary>A rising whoosh of filtered noise over a low swell.</summary>
    private static SoundClip FireballLaunch(int rate) => new ClipBuilder(rate, 0.36)
        .Note(0, new Patch { Wave = Waveform.Noise, Attack = 0.08f, Decay = 0.25f, Release = 0.08f, Filter = FilterMode.BandPass, Cutoff = 600f, CutoffBoost = 0f, Resonance = 1.5f }, 1, 0.26)
        .Note(0, new Patch { Wave = Waveform.Noise, Attack = 0.12f, Decay = 0.2f, Release = 0.06f, Filter = FilterMode.BandPass, Cutoff = 1800f, Resonance = 2f }, 1, 0.22, 0.6f)
        .Note(0, new Patch { Wave = Waveform.Sine, Attack = 0.05f, Decay = 0.25f, Release = 0.05f, PitchSweep = 7f }, 160, 0.25, 0.5f)
        .Build(0.9f);

    /// <summary>A soft boom: a sinking low thump and a burst of darkening noise.</summary>
    private static SoundClip FireballBurst(int rate) => new ClipBuilder(rate, 0.5)
        .Note(0, new Patch { Wave = Waveform.Sine, Attack = 0.002f, Decay = 0.3f, Release = 0.08f, PitchStart = 14f, PitchGlide = 0.04f }, 55, 0.3)
        .Note(0, new Patch { Wave = Waveform.Noise, Attack = 0.002f, Decay = 0.35f, Release = 0.08f, Cutoff = 300f, CutoffBoost = 2600f, FilterDecay = 0.08f }, 1, 0.35, 0.8f)
        .Build(0.9f);

    /// <summary>A short dull knock.</summary>
    private static SoundClip EnemyHit(int rate) => new ClipBuilder(rate, 0.1)
        .Note(0, new Patch { Wave = Waveform.Sine, Attack = 0.001f, Decay = 0.05f, Release = 0.02f, PitchStart = 7f, PitchGlide = 0.01f }, 210, 0.05)
        .Note(0, new Patch { Wave = Waveform.Noise, Attack = 0.001f, Decay = 0.03f, Release = 0.015f, Filter = FilterMode.BandPass, Cutoff = 1600f, Resonance = 1f }, 1, 0.03, 0.7f)
        .Build(0.9f);

    /// <summary>A round "bloop" sinking away, with a puff of air.</summary>
    private static SoundClip EnemyDeath(int rate) => new ClipBuilder(rate, 0.42)
        .Note(0, new Patch { Wave = Waveform.Square, Attack = 0.004f, Decay = 0.3f, Sustain = 0.2f, Release = 0.08f, PitchSweep = -14f, Cutoff = 900f, CutoffBoost = 1500f, FilterDecay = 0.1f }, 520, 0.3)
        .Note(0.02, new Patch { Wave = Waveform.Noise, Attack = 0.02f, Decay = 0.2f, Release = 0.06f, Cutoff = 1400f }, 1, 0.2, 0.35f)
        .Build(0.9f);

    /// <summary>A wavering growl with a lower voice a fifth beneath: loud and long, but dark so that it does not sting.</summary>
    private static SoundClip BossScream(int rate)
    {
        var growl = new Patch
        {
            Wave = Waveform.Saw,
            DetuneCents = 14f,
            Attack = 0.08f,
            Decay = 0.6f,
            Sustain = 0.7f,
            Release = 0.35f,
            PitchStart = -5f,
            PitchGlide = 0.15f,
            PitchSweep = -4f,
            VibratoRate = 7f,
            VibratoDepth = 0.5f,
            Cutoff = 700f,
            CutoffBoost = 900f,
            FilterDecay = 0.4f,
            Resonance = 1.6f,
        };
        return new ClipBuilder(rate, 1.4)
            .Note(0, growl, 110, 0.9)
            .Note(0.03, growl with { DetuneCents = -11f, VibratoRate = 5.5f }, 73.4, 0.9, 0.8f)
            .Note(0, new Patch { Wave = Waveform.Noise, Attack = 0.1f, Decay = 0.6f, Sustain = 0.3f, Release = 0.3f, Filter = FilterMode.BandPass, Cutoff = 900f, Resonance = 1.2f }, 1, 0.8, 0.35f)
            .Build(0.9f);
    }

    /// <summary>A soft wooden tick when a finger takes a hero or points at a partner.</summary>
    private static SoundClip HeroSelect(int rate) => new ClipBuilder(rate, 0.09)
        .Note(0, new Patch { Wave = Waveform.Sine, Attack = 0.001f, Decay = 0.05f, Release = 0.02f, FmRatio = 3.5f, FmIndex = 1.5f, FmDecay = 0.01f }, 880, 0.05)
        .Build(0.8f);

    /// <summary>One glassy note of the rise; the steps climb the scale as the energy flows.</summary>
    private static SoundClip TransferStep(int rate, int note) => new ClipBuilder(rate, 0.22)
        .Note(0, new Patch { Wave = Waveform.Sine, Attack = 0.004f, Decay = 0.16f, Release = 0.04f, PitchStart = -1f, PitchGlide = 0.03f, FmRatio = 2f, FmIndex = 1.2f, FmDecay = 0.08f }, Hz(note), 0.16)
        .Note(0, new Patch { Wave = Waveform.Triangle, Attack = 0.01f, Decay = 0.14f, Release = 0.04f }, Hz(note - 12), 0.14, 0.4f)
        .Build(0.8f);

    /// <summary>A bright rising arpeggio ending on a ringing top note.</summary>
    private static SoundClip LevelUp(int rate)
    {
        var bell = new Patch { Wave = Waveform.Sine, Attack = 0.003f, Decay = 0.35f, Release = 0.15f, FmRatio = 3f, FmIndex = 1.4f, FmDecay = 0.12f };
        var body = new Patch { Wave = Waveform.Triangle, Attack = 0.004f, Decay = 0.25f, Release = 0.1f };
        var builder = new ClipBuilder(rate, 0.9);
        int[] notes = [72, 76, 79, 84];
        for (var i = 0; i < notes.Length; i++)
        {
            var last = i == notes.Length - 1;
            builder.Note(i * 0.065, bell with { Decay = last ? 0.6f : 0.2f }, Hz(notes[i]), last ? 0.4 : 0.08, last ? 1f : 0.75f);
            builder.Note(i * 0.065, body, Hz(notes[i] - 12), last ? 0.3 : 0.07, 0.45f);
        }

        return builder.Build(0.85f);
    }

    /// <summary>A pop that springs up into a small chime.</summary>
    private static SoundClip HeroAppear(int rate) => new ClipBuilder(rate, 0.6)
        .Note(0, new Patch { Wave = Waveform.Sine, Attack = 0.002f, Decay = 0.08f, Release = 0.03f, PitchStart = -12f, PitchGlide = 0.025f }, Hz(67), 0.08)
        .Note(0.07, new Patch { Wave = Waveform.Sine, Attack = 0.003f, Decay = 0.4f, Release = 0.12f, FmRatio = 4f, FmIndex = 0.9f, FmDecay = 0.1f }, Hz(86), 0.3, 0.6f)
        .Note(0.07, new Patch { Wave = Waveform.Triangle, Attack = 0.005f, Decay = 0.3f, Release = 0.1f }, Hz(79), 0.25, 0.4f)
        .Build(0.85f);

    /// <summary>A soft bubble; the steps climb with the bar's fill.</summary>
    private static SoundClip ManaStep(int rate, int note) => new ClipBuilder(rate, 0.16)
        .Note(0, new Patch { Wave = Waveform.Sine, Attack = 0.004f, Decay = 0.09f, Release = 0.03f, PitchStart = -5f, PitchGlide = 0.02f }, Hz(note), 0.09)
        .Build(0.7f);

    /// <summary>A two-note coin "ding".</summary>
    private static SoundClip Coin(int rate)
    {
        var tone = new Patch { Wave = Waveform.Square, Attack = 0.001f, Decay = 0.22f, Release = 0.05f, Cutoff = 4200f };
        return new ClipBuilder(rate, 0.32)
            .Note(0, tone with { Decay = 0.05f }, Hz(83), 0.05, 0.8f)
            .Note(0.05, tone, Hz(88), 0.2)
            .Build(0.8f);
    }

    /// <summary>A short fanfare climbing to a held major chord.</summary>
    private static SoundClip Win(int rate)
    {
        var lead = new Patch { Wave = Waveform.Saw, DetuneCents = 8f, Attack = 0.01f, Decay = 0.3f, Sustain = 0.6f, Release = 0.35f, Cutoff = 1800f, CutoffBoost = 1800f, FilterDecay = 0.15f };
        var bell = new Patch { Wave = Waveform.Sine, Attack = 0.003f, Decay = 0.9f, Release = 0.3f, FmRatio = 2f, FmIndex = 1f, FmDecay = 0.2f };
        var builder = new ClipBuilder(rate, 2.2);
        int[] run = [67, 72, 76];
        for (var i = 0; i < run.Length; i++)
        {
            builder.Note(i * 0.12, lead, Hz(run[i]), 0.1, 0.7f);
        }

        foreach (var note in new[] { 60, 64, 67, 72 })
        {
            builder.Note(0.36, lead with { Attack = 0.03f, Decay = 0.8f }, Hz(note), 0.9, 0.45f);
        }

        return builder
            .Note(0.36, bell, Hz(84), 0.9, 0.8f)
            .Note(0.36, new Patch { Wave = Waveform.Triangle, Attack = 0.02f, Decay = 0.8f, Sustain = 0.5f, Release = 0.4f }, Hz(48), 0.9, 0.6f)
            .Build(0.85f);
    }

    /// <summary>A sad slide down to a minor close, soft and a little wobbly.</summary>
    private static SoundClip Lose(int rate)
    {
        var voice = new Patch { Wave = Waveform.Triangle, DetuneCents = 10f, Attack = 0.02f, Decay = 0.4f, Sustain = 0.6f, Release = 0.3f, VibratoRate = 5f, VibratoDepth = 0.25f, Cutoff = 1600f };
        return new ClipBuilder(rate, 2.1)
            .Note(0.0, voice, Hz(67), 0.28)
            .Note(0.32, voice, Hz(66), 0.28)
            .Note(0.64, voice, Hz(65), 0.28)
            .Note(0.96, voice with { PitchSweep = -1f, Decay = 0.8f }, Hz(64), 0.6)
            .Note(0.96, voice with { Wave = Waveform.Sine, VibratoDepth = 0f }, Hz(48), 0.6, 0.7f)
            .Note(0.96, voice with { Wave = Waveform.Sine, VibratoDepth = 0f }, Hz(55), 0.6, 0.5f)
            .Note(0.96, voice with { Wave = Waveform.Sine, VibratoDepth = 0f }, Hz(63), 0.6, 0.4f)
            .Build(0.85f);
    }

    /// <summary>A crisp, tiny click.</summary>
    private static SoundClip Click(int rate) => new ClipBuilder(rate, 0.06)
        .Note(0, new Patch { Wave = Waveform.Sine, Attack = 0.001f, Decay = 0.025f, Release = 0.01f, PitchStart = 5f, PitchGlide = 0.004f }, 1400, 0.025)
        .Note(0, new Patch { Wave = Waveform.Noise, Attack = 0.0005f, Decay = 0.006f, Release = 0.004f, Filter = FilterMode.HighPass, Cutoff = 3000f }, 1, 0.006, 0.4f)
        .Build(0.75f);

    /// <summary>A low, muffled "uh-uh": no.</summary>
    private static SoundClip DropRefused(int rate)
    {
        var buzz = new Patch { Wave = Waveform.Square, Attack = 0.004f, Decay = 0.1f, Sustain = 0.5f, Release = 0.03f, Cutoff = 700f };
        return new ClipBuilder(rate, 0.3)
            .Note(0, buzz, Hz(52), 0.08)
            .Note(0.13, buzz, Hz(48), 0.1)
            .Build(0.8f);
    }
}
