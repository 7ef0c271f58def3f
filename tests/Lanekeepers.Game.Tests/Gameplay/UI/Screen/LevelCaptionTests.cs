/*
 * Checks the caption made from a level's place in the list and its title, against a two-scene list
 * read from inline JSON.
 */
using Gameplay.UI.Screen;
using Services.Data;
using Services.Data.Scene;

namespace Lanekeepers.Game.Tests.Gameplay.UI.Screen;

public sealed class LevelCaptionTests
{
    private static readonly ScenesDataConfig Levels = ConfigLoader.Read<ScenesDataConfig>(
        """{ "scenes": [ { "sceneName": "Meadow" }, { "sceneName": "Forest" } ] }""", "test levels.json", new TemplateRegistry());

    /// <summary>
    /// Listed scenes count from one and titles are trimmed; without a title the separator goes too.
    /// An unlisted scene shows only its title.
    /// </summary>
    [Theory]
    [InlineData("Meadow", "Spring Meadow", "Level 1 · Spring Meadow")]
    [InlineData("Forest", " Autumn Forest ", "Level 2 · Autumn Forest")]
    [InlineData("Forest", "", "Level 2")]
    [InlineData("Sandbox", "Test Field", "Test Field")]
    [InlineData("Sandbox", "", "")]
    public void A_level_reads_as_its_place_in_the_list_and_its_name(string scene, string title, string caption) =>
        Assert.Equal(caption, LevelCaption.For(Levels, scene, title));
}
