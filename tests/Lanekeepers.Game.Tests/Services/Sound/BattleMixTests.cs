/*
 * Checks that many game sounds started together over the level theme stay within the mixer's
 * ceiling and are still heard. The music is rendered alone first, then with the cues added, so
 * that the two peaks can be compared.
 */
using Lanekeepers.Engine.Audio;
using Services.Sound;

namespace Lanekeepers.Game.Tests.Services.Sound;

/// <summary>The game's own sounds piled up the way a busy battle piles them.</summary>
public sealed class BattleMixTests
{
    /// <summary>
    /// At thirty plays a cue, the rows queue 30, 90 and 150 sounds.
    /// </summary>
    public static TheoryData<string[]> Volleys => new()
    {
        { [SoundCues.BOLT_SHOT] },
        { [SoundCues.BOLT_SHOT, SoundCues.ENEMY_HIT, SoundCues.ENEMY_DEATH] },
        { [SoundCues.FIREBALL_LAUNCH, SoundCues.FIREBALL_BURST, SoundCues.BOSS_SCREAM, SoundCues.LEVEL_UP, SoundCues.WIN] },
    };

    [Theory]
    [MemberData(nameof(Volleys))]
    public void Thirty_of_each_in_one_frame_over_the_level_theme_stay_under_full_scale(string[] cues)
    {
        var mixer = new AudioMixer(SoundLibrary.Build());
        mixer.PlayMusic(MusicThemes.LEVEL);
        var before = new float[SoundLibrary.SAMPLE_RATE];
        mixer.Render(before);
        for (var i = 0; i < 30; i++)
        {
            foreach (var cue in cues)
            {
                mixer.Play(cue);
            }
        }

        var volley = new float[SoundLibrary.SAMPLE_RATE];
        mixer.Render(volley);

        var peak = volley.Max(Math.Abs);
        // The lower bound fails a mixer that keeps under its ceiling by turning everything down to
        // near silence.
        Assert.InRange(peak, 0.3f, mixer.Ceiling);
        Assert.True(peak > before.Max(Math.Abs), "the volley is heard over the music");
    }
}
