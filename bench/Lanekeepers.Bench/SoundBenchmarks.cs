using BenchmarkDotNet.Attributes;
using Lanekeepers.Engine.Audio;
using Services.Sound;

namespace Lanekeepers.Bench;

/// <summary>
/// The sound's cost: making every effect and theme at start-up, and mixing one second of a battle (the level theme
/// with a dozen effects sounding) as the sound card asks for it, a buffer of 1024 samples at a time.
/// </summary>
[MemoryDiagnoser]
public class SoundBenchmarks
{
    private const int BufferSamples = 1024;

    private static readonly string[] Battle =
    [
        SoundCues.BOLT_SHOT, SoundCues.BOLT_SHOT, SoundCues.ENEMY_HIT, SoundCues.FIREBALL_LAUNCH, SoundCues.ENEMY_DEATH,
        SoundCues.MANA, SoundCues.BOLT_SHOT, SoundCues.FIREBALL_BURST, SoundCues.ENEMY_HIT, SoundCues.TRANSFER, SoundCues.BOLT_SHOT, SoundCues.ENEMY_DEATH,
    ];

    private readonly float[] _buffer = new float[BufferSamples];
    private SoundBank _bank = null!;
    private AudioMixer _mixer = null!;

    [GlobalSetup]
    public void Setup()
    {
        _bank = SoundLibrary.Build();
        _mixer = new AudioMixer(_bank);
        _mixer.PlayMusic(MusicThemes.LEVEL);
    }

    [Benchmark]
    public SoundBank BuildEverySound() => SoundLibrary.Build();

    [Benchmark]
    public float MixOneSecondOfBattle()
    {
        var buffers = SoundLibrary.SAMPLE_RATE / BufferSamples;
        for (var i = 0; i < buffers; i++)
        {
            // A shot or a hit every buffer (43 a second), the level theme under it.
            _mixer.Play(Battle[i % Battle.Length]);
            _mixer.Render(_buffer);
        }

        return _buffer[0];
    }
}
