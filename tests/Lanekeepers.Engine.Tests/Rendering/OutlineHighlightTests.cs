/*
 * Checks how several OutlineHighlight components on one object combine. The static AnyShown and
 * CombinedOverlay look at the object's highlights and skip those that are disabled or on an
 * inactive object; with none left the overlay is clear.
 */
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Rendering;

namespace Lanekeepers.Engine.Tests.Rendering;

public sealed class OutlineHighlightTests
{
    private static readonly Color Selection = new(1f, 1f, 0f, 0.5f);
    private static readonly Color LowEnergy = new(1f, 0f, 0f, 0.5f);

    /// <summary>
    /// With both on, red at half alpha lies over yellow at half alpha. Alpha is 0.5 + 0.5 * 0.5 =
    /// 0.75, and green is 0.5 * 0.5 / 0.75 = 1/3, as only the yellow below has any.
    /// </summary>
    public static TheoryData<bool, bool, Color> Overlays => new()
    {
        { true, true, new Color(1f, 1f / 3f, 0f, 0.75f) },
        { true, false, Selection },
        { false, true, LowEnergy },
        { false, false, Color.Clear },
    };

    [Theory]
    [MemberData(nameof(Overlays))]
    public void Two_outlines_on_one_object_show_on_their_own_and_the_later_overlay_lies_over_the_earlier(bool selected, bool lowOnEnergy, Color expected)
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        var hero = new GameObject("Hero");
        var selection = hero.AddComponent<OutlineHighlight>();
        selection.OverlayColor = Selection;
        // Added second, so its colour is expected on top; swapping the two would change the green
        // value.
        var lowEnergy = hero.AddComponent<OutlineHighlight>();
        lowEnergy.OverlayColor = LowEnergy;

        selection.Enabled = selected;
        lowEnergy.Enabled = lowOnEnergy;

        Assert.Equal(selected || lowOnEnergy, OutlineHighlight.AnyShown(hero));
        var overlay = OutlineHighlight.CombinedOverlay(hero);
        Assert.Equal(expected.R, overlay.R, 5);
        Assert.Equal(expected.G, overlay.G, 5);
        Assert.Equal(expected.B, overlay.B, 5);
        Assert.Equal(expected.A, overlay.A, 5);
    }

    [Fact]
    public void An_inactive_object_shows_no_outline()
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        var hero = new GameObject("Hero");
        hero.AddComponent<OutlineHighlight>();

        // The component itself stays enabled, so only the object's state can hide the outline
        // here.
        hero.SetActive(false);

        Assert.False(OutlineHighlight.AnyShown(hero));
        Assert.Equal(Color.Clear, OutlineHighlight.CombinedOverlay(hero));
    }
}
