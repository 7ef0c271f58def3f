using Scenes.Menu;

namespace Lanekeepers.Desktop.Tests.Window;

/// <summary>The fonts of one screen fit in the interface's atlas together, so no frame loads them again.</summary>
[Collection(WindowCollection.Name)]
public sealed class InterfaceAtlasWindowTests
{
    [SkippableTheory]
    [InlineData("Level_01")]
    [InlineData(MenuScene.Name)]
    public void A_screen_shown_for_a_second_keeps_its_fonts_in_the_atlas(string scene)
    {
        WindowFixture.RequireDisplay();
        using var window = new WindowFixture(scene: scene);
        window.Frames(10);
        var restarts = window.Host.InterfaceAtlasRestarts;

        window.Frames(60);

        Assert.Equal(restarts, window.Host.InterfaceAtlasRestarts);
    }
}
