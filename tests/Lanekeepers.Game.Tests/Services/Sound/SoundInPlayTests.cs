/*
 * Runs real scenes of the shipped content without a window and checks which themes and cues reach
 * the recording player. Each test loads a scene, steps the host so that its objects run, then
 * reads the requests the player has gathered.
 */
using System.Numerics;
using Lanekeepers.Engine.Audio;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Game.Tests.Fixtures;
using Scenes;
using Services.Sound;

namespace Lanekeepers.Game.Tests.Services.Sound;

/// <summary>The game's music and sounds in its scenes, on the shipped content.</summary>
public sealed class SoundInPlayTests : IDisposable
{
    private readonly HeadlessGame _game = new(ContentFolders.Shipped);

    public void Dispose() => _game.Dispose();

    private HeadlessHost Host => _game.Host;

    private RecordingSoundPlayer Player => (RecordingSoundPlayer)Host.Runtime.Sound;

    [Theory]
    [InlineData("Menu")]
    [InlineData("Start")]
    public void The_menu_and_the_start_play_the_menu_theme(string scene)
    {
        Host.LoadScene(scene);
        Host.Step();

        // Single also fails when the same theme is requested twice.
        Assert.Equal(MusicThemes.MENU, Assert.Single(Player.Themes));
    }

    [Fact]
    public void A_level_plays_the_menu_theme_until_the_first_tap_then_its_own_and_the_battle_is_heard()
    {
        Host.LoadScene("Level_01");
        Host.Step();
        Assert.Equal([MusicThemes.MENU], Player.Themes);

        Host.Touch.Tap(new Vector2(270f, 500f));
        Host.StepSeconds(30);

        // Only the first two themes are compared, since the battle may end within the 30 seconds
        // and bring on another.
        Assert.Equal([MusicThemes.MENU, MusicThemes.LEVEL], Player.Themes.Take(2));
        var cues = Player.Played.Select(played => played.Cue).ToHashSet();
        Assert.Contains(SoundCues.ENEMY_HIT, cues);
        Assert.Contains(SoundCues.ENEMY_DEATH, cues);
        Assert.Contains(SoundCues.MANA, cues);
        // Which of the two shots is heard depends on the heroes in play, so either is enough.
        Assert.True(cues.Contains(SoundCues.BOLT_SHOT) || cues.Contains(SoundCues.FIREBALL_LAUNCH), string.Join(", ", cues));
    }
}
