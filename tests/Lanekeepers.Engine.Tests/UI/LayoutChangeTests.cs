/*
 * Checks that a UI element which has already settled is laid out again when its panel, its parent,
 * the screen or its own transform changes. The theory builds a panel with a badge, steps the host
 * so that they settle, applies the named change and steps once more. It then builds a second pair
 * from the changed values in the same canvas and requires both pairs to stand at the same local
 * positions.
 */
using System.Numerics;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.UI;

namespace Lanekeepers.Engine.Tests.UI;

/// <summary>
/// Elements that have settled are left alone by the frames' layout until something they depend on changes; each kind
/// of change must still bring them where an element built after the change stands.
/// </summary>
public sealed class LayoutChangeTests : IDisposable
{
    private static readonly Vector2 PanelSize = new(-100, 0);
    private static readonly Vector2 PanelPivot = new(0.5f, 0);
    private static readonly Vector2 PanelAnchorMax = new(1, 0.5f);
    private static readonly Vector2 BadgePosition = new(-20, -30);

    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// These strings pick a branch of the theory's switch; a name without its own case falls to the
    /// default, which moves the badge.
    /// </summary>
    public static TheoryData<string> Changes => new() { "panel size", "panel pivot", "panel anchors", "screen", "new parent", "moved badge" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_settled_element_follows_each_change_of_what_it_is_laid_out_in(string change)
    {
        _host.Runtime.Screen.Resize(1080, 1920);
        var canvas = UiBuilder.Canvas();
        var (panel, badge) = Build(canvas, PanelSize, PanelPivot, PanelAnchorMax);
        // Built up front so that the "new parent" case moves the badge under an element that has
        // settled too. It spans the whole canvas.
        var wide = UiBuilder.Element("Wide panel", canvas, Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero);
        _host.Step(3);

        // These locals record what the change altered, so that the fresh pair is built from the
        // same inputs as the changed one.
        var (size, pivot, anchorMax) = (PanelSize, PanelPivot, PanelAnchorMax);
        var expectedParent = (UIRect?)null;
        var expectedPosition = BadgePosition;
        switch (change)
        {
            case "panel size":
                panel.SizeDelta = size = new Vector2(-300, 80);
                break;
            case "panel pivot":
                panel.Pivot = pivot = new Vector2(1, 1);
                break;
            case "panel anchors":
                panel.AnchorMax = anchorMax = new Vector2(1, 0.8f);
                break;
            case "screen":
                _host.Runtime.Screen.Resize(1080, 2400);
                break;
            case "new parent":
                badge.Transform.SetParent(wide.Transform, keepWorld: false);
                expectedParent = wide;
                break;
            default:
                // A moved transform must show up in the anchored position: (-20, -30) plus (15, 5)
                // gives (-5, -25).
                badge.Transform.LocalPosition += new Vector3(15, 5, 0);
                expectedPosition += new Vector2(15, 5);
                break;
        }

        // One frame has to be enough to carry the change through to panel and badge.
        _host.Step();

        var (freshPanel, freshBadge) = Build(canvas, size, pivot, anchorMax, expectedParent, expectedPosition);
        _host.Step();
        Assert.Equal(freshPanel.Transform.LocalPosition, panel.Transform.LocalPosition);
        Assert.Equal(freshBadge.Transform.LocalPosition, badge.Transform.LocalPosition);
        Assert.Equal(expectedPosition, badge.AnchoredPosition);
    }

    // A panel over the lower part of the canvas, and a badge in its top-right corner.
    private static (UIRect Panel, UIRect Badge) Build(
        Canvas canvas, Vector2 panelSize, Vector2 panelPivot, Vector2 panelAnchorMax, UIRect? badgeParent = null, Vector2? badgePosition = null)
    {
        var panel = UiBuilder.Element("Panel", canvas, Vector2.Zero, panelAnchorMax, panelPivot, Vector2.Zero, panelSize);
        var badge = UiBuilder.Element("Badge", (Lanekeepers.Engine.Objects.Component?)badgeParent ?? panel, Vector2.One, Vector2.One, Vector2.One, badgePosition ?? BadgePosition, new(120, 60));
        return (panel, badge);
    }
}
