/*
 * Turns calls from the game's thread into Command values and mixes sound from them on the audio
 * thread. Play, PlayMusic and SetVolumes only queue under a lock; Render first applies the queue
 * in order, then works through its output in blocks. Each block sums the effect voices and the
 * themes into separate buffers, weighs them by gliding volumes and the focus fade, and passes the
 * sum through the limiter. Voices, themes and gains are changed only from Render, so they need no
 * lock as long as one thread renders.
 */
namespace Lanekeepers.Engine.Audio;

/// <summary>
/// Mixes the effects and the music of a <see cref="SoundBank"/> into one mono stream. The game's thread asks for
/// sounds (<see cref="ISoundPlayer"/>); the audio thread calls <see cref="Render"/>. Each cue has its own voice limit
/// (the oldest copy fades out for a new one), copies stray a little in pitch, copies asked for at the same moment are
/// spread over a few milliseconds, and a limiter keeps the sum from clipping however many play at once.
/// </summary>
public sealed class AudioMixer : ISoundPlayer
{
    /// <summary>Seconds over which one theme gives way to the next.</summary>
    public const double CrossfadeSeconds = 0.8;

    private const int MaxVoices = 64;
    private const int BlockSamples = 256;
    private const int CommandCapacity = 512;
    private const double StealFadeSeconds = 0.006;
    private const double SpreadSeconds = 0.014;
    private const double VolumeSmoothingSeconds = 0.03;
    private const double FocusFadeSeconds = 0.25;

    // Themes still fading out after quick changes; a fourth change that soon cuts the quietest.
    private const int MaxLeavingThemes = 3;

    private readonly SoundBank _bank;
    private readonly int _sampleRate;
    private readonly EffectVoice[] _voices = new EffectVoice[MaxVoices];
    /// <summary>
    /// Block number in which each cue last started; StartCue compares it with the current block to
    /// spot copies asked for together.
    /// </summary>
    private readonly long[] _cueStartedBlock;
    private readonly MusicPlayer?[] _leaving = new MusicPlayer?[MaxLeavingThemes];
    /// <summary>
    /// Linear fade position of the theme in the same slot of _leaving, from 1 down to 0; its
    /// loudness is the square of this.
    /// </summary>
    private readonly float[] _leavingFade = new float[MaxLeavingThemes];
    private readonly float[] _effects = new float[BlockSamples];
    private readonly float[] _music = new float[BlockSamples];
    private readonly float[] _themeMusic = new float[BlockSamples];
    private readonly PeakLimiter _limiter;
    private readonly RandomSource _random;
    private readonly Command[] _commands = new Command[CommandCapacity];
    private readonly Lock _sync = new();
    private readonly int _stealFadeSamples;
    private readonly float _volumeSmoothing;
    private readonly float _focusStep;
    private readonly float _crossfadeStep;
    private int _commandCount;
    private long _serial;
    private long _block;
    private int _theme = -1;
    private MusicPlayer? _current;
    private float _currentFade;
    private float _musicVolume = 1f;
    private float _effectsVolume = 1f;
    private float _musicGain = 1f;
    private float _effectsGain = 1f;
    private float _focusGain = 1f;
    private bool _volumesSet;
    /// <summary>
    /// Written by one thread and read by the other without the lock, hence volatile.
    /// </summary>
    private volatile bool _focused = true;

    public AudioMixer(SoundBank bank, int seed = 1)
    {
        _bank = bank;
        _sampleRate = bank.SampleRate;
        _cueStartedBlock = new long[bank.Cues.Count];
        // Blocks count from 0, so -1 keeps a cue's very first start from looking like a second
        // copy in block 0.
        Array.Fill(_cueStartedBlock, -1);
        _limiter = new PeakLimiter(_sampleRate);
        _random = new RandomSource(seed);
        // At least 1, because this is the divisor of the fade and a FadeLeft of 0 would mean that
        // no fade is running.
        _stealFadeSamples = Math.Max(1, (int)(StealFadeSeconds * _sampleRate));
        // Share of the remaining gap closed per sample. At 48000 Hz the constant spans 1440
        // samples, giving about 0.0007, so some 63% of a change is done after 0.03 seconds.
        _volumeSmoothing = (float)(1 - Math.Exp(-1.0 / (VolumeSmoothingSeconds * _sampleRate)));
        _focusStep = (float)(1.0 / (FocusFadeSeconds * _sampleRate));
        _crossfadeStep = (float)(1.0 / (CrossfadeSeconds * _sampleRate));
    }

    public int SampleRate => _sampleRate;

    /// <summary>The loudest the mix ever gets.</summary>
    public float Ceiling => _limiter.Ceiling;

    /// <summary>While false (the window is in the background) everything fades to silence.</summary>
    public bool Focused
    {
        get => _focused;
        set => _focused = value;
    }

    /// <summary>Effect voices sounding after the last render.</summary>
    public int ActiveVoices
    {
        // A voice counts as long as it holds a clip, so one still waiting out its delay or fading
        // away is included.
        get
        {
            var count = 0;
            foreach (var voice in _voices)
            {
                count += voice.Clip is null ? 0 : 1;
            }

            return count;
        }
    }

    public void Play(string cue, int step = 0, float gain = 1f)
    {
        var index = _bank.CueIndex(cue);
        // A negative index means the bank has no such cue, and the call does nothing.
        if (index >= 0)
        {
            Enqueue(new Command(CommandKind.Play, index, step, gain, 0f));
        }
    }

    /// <summary>
    /// A negative theme index is queued too: ChangeTheme takes it as a change to silence.
    /// </summary>
    public void PlayMusic(string? theme) => Enqueue(new Command(CommandKind.Music, _bank.ThemeIndex(theme), 0, 0f, 0f));

    public void SetVolumes(float music, float effects) =>
        Enqueue(new Command(CommandKind.Volumes, 0, 0, Math.Clamp(music, 0f, 1f), Math.Clamp(effects, 0f, 1f)));

    /// <summary>Fills <paramref name="output"/> with the next samples of the mix, each within ±<see cref="Ceiling"/>.</summary>
    public void Render(Span<float> output)
    {
        // Commands are taken once per call, so a sound asked for during a render waits for the
        // next one.
        TakeCommands();
        while (output.Length > 0)
        {
            // The scratch buffers hold one block, so longer output is cut up: 600 samples go as
            // 256, 256 and 88.
            var count = Math.Min(BlockSamples, output.Length);
            RenderBlock(output[..count]);
            output = output[count..];
            _block++;
        }
    }

    private void RenderBlock(Span<float> output)
    {
        var effects = _effects.AsSpan(0, output.Length);
        var music = _music.AsSpan(0, output.Length);
        // Voices and themes add to what is there, so the previous block has to be wiped first.
        effects.Clear();
        music.Clear();
        for (var i = 0; i < _voices.Length; i++)
        {
            if (_voices[i].Clip is not null)
            {
                _voices[i].RenderAdd(effects, _stealFadeSamples);
            }
        }

        RenderMusic(music);
        // Read once per block, so the fade keeps one direction throughout it.
        var focusTarget = _focused ? 1f : 0f;
        for (var i = 0; i < output.Length; i++)
        {
            _musicGain += (_musicVolume - _musicGain) * _volumeSmoothing;
            _effectsGain += (_effectsVolume - _effectsGain) * _volumeSmoothing;
            // Moves in a straight line and stops exactly at the target; Min and Max prevent
            // overshoot in either direction.
            _focusGain = _focusGain < focusTarget ? Math.Min(focusTarget, _focusGain + _focusStep) : Math.Max(focusTarget, _focusGain - _focusStep);
            output[i] = (effects[i] * _effectsGain + music[i] * _musicGain) * _focusGain;
        }

        // Runs last, on the finished sum, since the gains before it do not bound how loud many
        // voices are together.
        _limiter.Process(output);
    }

    private void RenderMusic(Span<float> music)
    {
        var theme = _themeMusic.AsSpan(0, music.Length);
        for (var slot = 0; slot < MaxLeavingThemes; slot++)
        {
            if (_leaving[slot] is not { } player)
            {
                continue;
            }

            // One scratch buffer serves each theme in turn and must be empty, or the previous
            // theme would be heard again under this fade.
            theme.Clear();
            player.RenderAdd(theme);
            var fade = _leavingFade[slot];
            for (var i = 0; i < music.Length; i++)
            {
                fade = Math.Max(0f, fade - _crossfadeStep);
                music[i] += theme[i] * fade * fade;
            }

            _leavingFade[slot] = fade;
            // A silent theme gives its slot back, which ChangeTheme finds as a null entry.
            if (fade <= 0f)
            {
                _leaving[slot] = null;
            }
        }

        if (_current is null)
        {
            return;
        }

        theme.Clear();
        _current.RenderAdd(theme);
        for (var i = 0; i < music.Length; i++)
        {
            _currentFade = Math.Min(1f, _currentFade + _crossfadeStep);
            music[i] += theme[i] * FadeInGain(_currentFade);
        }
    }

    /// <summary>
    /// Mirror of the squared fade-out: with the new theme at 0.25 and a fully risen old one down to
    /// 0.75, the gains are 0.4375 and 0.5625, which add up to 1.
    /// </summary>
    private static float FadeInGain(float fade) => 1 - (1 - fade) * (1 - fade);

    private void Enqueue(Command command)
    {
        lock (_sync)
        {
            // A full queue (nothing rendered for a long while) keeps the volumes and music it must not lose.
            if (_commandCount == CommandCapacity)
            {
                if (command.Kind == CommandKind.Play)
                {
                    return;
                }

                // Shifting down by one drops the oldest entry, keeps the others in order and frees
                // the last place for the new command.
                _commandCount--;
                Array.Copy(_commands, 1, _commands, 0, _commandCount);
            }

            _commands[_commandCount++] = command;
        }
    }

    private void TakeCommands()
    {
        // The lock is held while commands are applied, so a caller queuing meanwhile waits; keep
        // the work in Apply short.
        lock (_sync)
        {
            for (var i = 0; i < _commandCount; i++)
            {
                Apply(_commands[i]);
            }

            _commandCount = 0;
        }
    }

    private void Apply(Command command)
    {
        switch (command.Kind)
        {
            case CommandKind.Play:
                StartCue(command.Index, command.Step, command.A);
                break;
            case CommandKind.Volumes:
                _musicVolume = command.A;
                _effectsVolume = command.B;
                if (!_volumesSet)
                {
                    // The first volumes hold from the first sample; later ones glide.
                    (_musicGain, _effectsGain, _volumesSet) = (_musicVolume, _effectsVolume, true);
                }

                break;
            default:
                ChangeTheme(command.Index);
                break;
        }
    }

    private void ChangeTheme(int theme)
    {
        // Asking again for the current theme must not restart it. The initial -1 also makes a
        // first request for silence a no-op.
        if (theme == _theme)
        {
            return;
        }

        if (_current is not null)
        {
            // The theme going goes on from the loudness it has: its fade-out curve is the square of its fade.
            var slot = Array.IndexOf(_leaving, null);
            if (slot < 0)
            {
                // With no slot free, the theme with the lowest fade is overwritten and stops at
                // once, where the jump is smallest.
                slot = 0;
                for (var i = 1; i < MaxLeavingThemes; i++)
                {
                    slot = _leavingFade[i] < _leavingFade[slot] ? i : slot;
                }
            }

            _leaving[slot] = _current;
            // The root undoes the square used while leaving: a theme halfway in has gain 0.75, so
            // it leaves from fade 0.866, whose square is 0.75 again.
            _leavingFade[slot] = MathF.Sqrt(FadeInGain(_currentFade));
        }

        // A theme always comes in from its start.
        _theme = theme;
        _current = theme >= 0 ? new MusicPlayer(_bank.Themes[theme], _sampleRate) : null;
        _currentFade = 0f;
    }

    private void StartCue(int cueIndex, int step, float gain)
    {
        var cue = _bank.Cues[cueIndex];
        // The step is held within the cue's range; a cue needs at least one step, since Clamp
        // throws when the maximum is below the minimum.
        var clip = cue.Steps[Math.Clamp(step, 0, cue.Steps.Count - 1)];
        var sounding = 0;
        var oldest = -1;
        for (var i = 0; i < _voices.Length; i++)
        {
            ref var voice = ref _voices[i];
            // Copies already fading out are not counted, otherwise the same voice could be picked
            // twice and the limit would be reached too early.
            if (voice.Clip is null || voice.Cue != cueIndex || voice.FadeLeft > 0)
            {
                continue;
            }

            sounding++;
            if (oldest < 0 || voice.Serial < _voices[oldest].Serial)
            {
                oldest = i;
            }
        }

        // With a limit of 3 and 3 copies sounding, the oldest starts to fade and the new one makes
        // 3 again. The index check covers a limit of 0 with nothing sounding.
        if (sounding >= cue.MaxVoices && oldest >= 0)
        {
            _voices[oldest].FadeLeft = _stealFadeSamples;
        }

        // The voice fading out keeps its slot until it ends, so the new copy needs another; if
        // none is free, it is dropped.
        var slot = Array.FindIndex(_voices, voice => voice.Clip is null);
        if (slot < 0)
        {
            return;
        }

        // Maps a draw in 0..1 to -1..1 times the jitter: 0.75 with a jitter of 2 gives +1
        // semitone.
        var semitones = cue.PitchJitterSemitones * (_random.NextFloatInclusive() * 2f - 1f);
        // The first copy in a block starts at once; later ones wait up to 0.014 seconds, 672
        // samples at 48000 Hz, so that equal waveforms do not stack up exactly.
        var delay = _cueStartedBlock[cueIndex] == _block ? (int)(_random.NextFloatInclusive() * SpreadSeconds * _sampleRate) : 0;
        _cueStartedBlock[cueIndex] = _block;
        // Rate is clip samples per output sample: a 24000 Hz clip in a 48000 Hz mix moves 0.5 each
        // time, before jitter. The rising Serial tells which copy is oldest.
        _voices[slot] = new EffectVoice
        {
            Clip = clip,
            Cue = cueIndex,
            Rate = Math.Pow(2, semitones / 12.0) * clip.SampleRate / _sampleRate,
            Gain = cue.Gain * Math.Max(0f, gain),
            Delay = delay,
            Serial = ++_serial,
        };
    }

    private enum CommandKind
    {
        Play,
        Music,
        Volumes,
    }

    private readonly record struct Command(CommandKind Kind, int Index, int Step, float A, float B);

    /// <summary>
    /// A null Clip marks a free slot. Being a struct that changes itself, it must be used in place
    /// in the array; progress made on a copy would be lost.
    /// </summary>
    private struct EffectVoice
    {
        public SoundClip? Clip;
        public int Cue;
        public double Position;
        public double Rate;
        public float Gain;
        public int Delay;
        public int FadeLeft;
        public long Serial;

        public void RenderAdd(Span<float> buffer, int fadeSamples)
        {
            var samples = Clip!.Samples;
            // A delay may outlast the block: 300 samples leave a block of 256 silent, and the
            // remaining 44 are waited out in the next.
            var start = Math.Min(Delay, buffer.Length);
            Delay -= start;
            for (var i = start; i < buffer.Length; i++)
            {
                var index = (int)Position;
                // Interpolation reads the following sample as well, so the voice ends and frees
                // its slot once there is none.
                if (index + 1 >= samples.Length)
                {
                    Clip = null;
                    return;
                }

                var fraction = (float)(Position - index);
                var value = samples[index] + (samples[index + 1] - samples[index]) * fraction;
                var gain = Gain;
                if (FadeLeft > 0)
                {
                    // Falls in a straight line from full gain; when the count reaches 0 the slot
                    // is freed without writing that sample.
                    gain *= (float)FadeLeft / fadeSamples;
                    if (--FadeLeft == 0)
                    {
                        Clip = null;
                        return;
                    }
                }

                buffer[i] += value * gain;
                Position += Rate;
            }
        }
    }
}
