/*
 * Builds the showcase's two pieces of interface: the canvas with its title and status panels, and
 * a small health bar that hangs over a figure in the world. Element places a rectangle under its
 * parent by anchors, pivot, size and position, and Fill or Label then gives it an image or a text.
 * Bars that move get a FillPulse on the same object as their image, since FillPulse looks the
 * image up there when it starts and drives its fill from then on. Later siblings are laid over
 * earlier ones, so the order of creation matters where elements overlap.
 */
using System.Numerics;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.UI;
using static Scenes.Screens.ScreenStyle;

namespace Workshop.Showcase;

/// <summary>The showcase's interface: a title banner, a mana ring, an energy bar, team chips and a click counter.</summary>
internal static class ShowcaseInterface
{
    public const string CanvasName = "Showcase Canvas";
    public const string TitlePanelName = "Title Panel";
    public const string StatusPanelName = "Status Panel";
    public const string RedChipName = "Red Team Chip";
    public const string BlueChipName = "Blue Team Chip";
    public const string ButtonName = "Tap Button";
    public const string CounterName = "Click Counter";

    /// <summary>
    /// Also paints the hole of the mana ring, which looks cut out only while it matches the panel
    /// behind it.
    /// </summary>
    public static readonly Color TitlePanelColor = new(0.11f, 0.15f, 0.27f);
    public static readonly Color StatusPanelColor = new(0.97f, 0.94f, 0.87f);
    public static readonly Color RedChipColor = new(0.86f, 0.22f, 0.2f);
    public static readonly Color BlueChipColor = new(0.2f, 0.42f, 0.9f);
    public static readonly Color ButtonColor = new(0.98f, 0.56f, 0.18f);

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static GameObject Build()
    {
        var canvasObject = new GameObject(CanvasName);
        canvasObject.AddComponent<Canvas>();

        // The anchors stretch the panel along the canvas's top edge, so the width of -60 is a
        // margin, 30 on each side. The height of 250 is absolute, and -36 moves the panel down
        // from the edge.
        var title = Element(TitlePanelName, canvasObject, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(-60f, 250f), new Vector2(0f, -36f));
        Fill(title, ImageShape.RoundedRectangle, TitlePanelColor);
        var titleText = Element("Title", title, new Vector2(0f, 0.45f), new Vector2(1f, 1f), Centre, new Vector2(-300f, 0f), new Vector2(40f, -6f));
        Label(titleText, "LANEKEEPERS", 84f, Color.White, bold: true, alignment: TextAlignment.MiddleLeft);
        var subtitle = Element("Subtitle", title, new Vector2(0f, 0f), new Vector2(1f, 0.45f), Centre, new Vector2(-300f, 0f), new Vector2(40f, 14f));
        Label(subtitle, "Visual showcase", 46f, new Color(0.62f, 0.75f, 1f), alignment: TextAlignment.MiddleLeft);

        var ring = Element("Mana Ring", title, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Centre, new Vector2(170f, 170f), new Vector2(125f, 0f));
        Fill(ring, ImageShape.Circle, new Color(0.06f, 0.08f, 0.16f));
        var ringFill = Element("Mana Fill", ring, Vector2.Zero, Vector2.One, Centre, new Vector2(-18f, -18f), Vector2.Zero);
        var mana = Fill(ringFill, ImageShape.Circle, new Color(0.3f, 0.85f, 1f));
        mana.FillMethod = ImageFillMethod.Radial;
        // Low and High keep their defaults, so the ring runs from 0.1 at time 0 to full after 2
        // seconds and back by 4.
        ringFill.AddComponent<FillPulse>().Period = 4f;
        // Covers the middle of the radial fill to leave a ring. The fill is 170 - 18 = 152 across
        // and the hole 170 - 52 = 118, so a band 17 wide stays visible. It must come after the
        // fill and before the icon.
        var ringHole = Element("Mana Hole", ring, Vector2.Zero, Vector2.One, Centre, new Vector2(-52f, -52f), Vector2.Zero);
        Fill(ringHole, ImageShape.Circle, TitlePanelColor);
        var bolt = Element("Mana Icon", ring, Vector2.Zero, Vector2.One, Centre, new Vector2(-90f, -90f), Vector2.Zero);
        var boltImage = Fill(bolt, ImageShape.Icon, new Color(1f, 0.9f, 0.35f));
        boltImage.IconName = "bolt";

        // Shift the title texts right of the ring.
        titleText.GetComponent<UIRect>()!.AnchoredPosition = new Vector2(250f, -6f);
        // The ring covers x 40 to 210 of the panel. With the first offset of 40 the texts would
        // begin at 150 + 40 = 190, under the ring; with 250 they begin at 400.
        subtitle.GetComponent<UIRect>()!.AnchoredPosition = new Vector2(250f, 14f);

        var coins = Element("Coins", title, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(230f, 80f), new Vector2(-30f, 26f));
        var coin = Element("Coin", coins, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Centre, new Vector2(64f, 64f), new Vector2(36f, 0f));
        Fill(coin, ImageShape.Coin, Color.White);
        var amount = Element("Amount", coins, Vector2.Zero, Vector2.One, Centre, new Vector2(-80f, 0f), new Vector2(40f, 0f));
        Label(amount, "1,250", 50f, new Color(1f, 0.86f, 0.4f), bold: true, alignment: TextAlignment.MiddleLeft);

        var status = Element(StatusPanelName, canvasObject, Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(-60f, 330f), new Vector2(0f, 36f));
        Fill(status, ImageShape.RoundedRectangle, StatusPanelColor);

        var energyLabel = Element("Energy Label", status, new Vector2(0f, 1f), new Vector2(0.6f, 1f), new Vector2(0f, 1f), new Vector2(0f, 70f), new Vector2(44f, -26f));
        Label(energyLabel, "Energy", 44f, new Color(0.25f, 0.22f, 0.3f), bold: true, alignment: TextAlignment.MiddleLeft);
        // The left edge is moved in by 44 and the width cut by the same 44, so the bar still ends
        // at 60 percent of the panel's width. Change both together.
        var bar = Element("Energy Bar", status, new Vector2(0f, 1f), new Vector2(0.6f, 1f), new Vector2(0f, 1f), new Vector2(-44f, 54f), new Vector2(44f, -106f));
        Fill(bar, ImageShape.RoundedRectangle, new Color(0.82f, 0.78f, 0.7f));
        // A size of -10 insets the fill by 5 on each side, which leaves the bar's own colour
        // showing as a frame.
        var barFill = Element("Energy Fill", bar, Vector2.Zero, Vector2.One, Centre, new Vector2(-10f, -10f), Vector2.Zero);
        var energy = Fill(barFill, ImageShape.RoundedRectangle, new Color(0.36f, 0.78f, 0.32f));
        energy.FillMethod = ImageFillMethod.Horizontal;
        var energyPulse = barFill.AddComponent<FillPulse>();
        energyPulse.Period = 3.2f;
        energyPulse.Low = 0.15f;

        Chip(RedChipName, "Red", status, RedChipColor, new Vector2(44f, 40f));
        // A chip and its label take 104 + 150 = 254 units, so the first pair ends at 298 and this
        // one, starting at 314, leaves a gap of 16.
        Chip(BlueChipName, "Blue", status, BlueChipColor, new Vector2(314f, 40f));

        var button = Element(ButtonName, status, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(320f, 200f), new Vector2(-40f, 0f));
        Fill(button, ImageShape.RoundedRectangle, ButtonColor);
        button.AddComponent<Button>();
        var buttonText = Element("Label", button, new Vector2(0f, 0.45f), Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        Label(buttonText, "TAP ME", 58f, Color.White, bold: true, alignment: TextAlignment.MiddleCenter);
        // Takes the lower 45 percent of the button, below the caption, which has the rest.
        var counter = Element(CounterName, button, Vector2.Zero, new Vector2(1f, 0.45f), Centre, Vector2.Zero, new Vector2(0f, 10f));
        var counterText = Label(counter, string.Empty, 38f, new Color(1f, 0.95f, 0.85f), alignment: TextAlignment.MiddleCenter);
        button.AddComponent<ClickCounter>().Label = counterText;
        return canvasObject;
    }

    /// <summary>A health bar on a world-space canvas, hovering at <paramref name="height"/> over its owner.</summary>
    public static GameObject HealthBar(GameObject owner, float height)
    {
        var bar = new GameObject("Health Bar");
        bar.Transform.SetParent(owner.Transform, keepWorld: false);
        bar.Transform.LocalPosition = new Vector3(0f, height, 0f);
        // Canvas units are shrunk a hundredfold, so the 130 by 22 rectangle measures 1.3 by 0.22
        // in the owner's space. As a child of the owner, the bar also takes on the owner's
        // movement, rotation and scale.
        bar.Transform.LocalScale = new Vector3(0.01f);
        bar.AddComponent<Canvas>().RenderMode = CanvasRenderMode.WorldSpace;
        bar.AddComponent<UIRect>().SizeDelta = new Vector2(130f, 22f);
        var back = Element("Back", bar, Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero);
        // Both images of the bar are taken out of raycasts, so that this decoration does not catch
        // pointer input.
        Fill(back, ImageShape.RoundedRectangle, new Color(0.08f, 0.08f, 0.12f, 0.9f)).RaycastTarget = false;
        var fill = Element("Fill", bar, Vector2.Zero, Vector2.One, Centre, new Vector2(-6f, -6f), Vector2.Zero);
        var image = Fill(fill, ImageShape.RoundedRectangle, new Color(0.95f, 0.3f, 0.25f));
        image.FillMethod = ImageFillMethod.Horizontal;
        image.RaycastTarget = false;
        var pulse = fill.AddComponent<FillPulse>();
        pulse.Period = 5f;
        pulse.Low = 0.25f;
        pulse.High = 0.95f;
        // Starts the bar part way through its cycle: at time 0 the phase is 0.3, the wave about
        // 0.65 and the fill 0.25 + 0.7 * 0.65, about 0.71. It peaks at 0.95 one second later.
        pulse.Offset = 0.3f;
        return bar;
    }

    /// <summary>
    /// Adds a coloured square and, as its sibling and not its child, a text 14 units to the right
    /// of the square's 90. Both are placed from the parent's lower left corner.
    /// </summary>
    private static void Chip(string name, string text, GameObject parent, Color color, Vector2 position)
    {
        var chip = Element(name, parent, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(90f, 90f), position);
        Fill(chip, ImageShape.RoundedRectangle, color);
        var label = Element(name + " Label", parent, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(150f, 90f), position + new Vector2(104f, 0f));
        Label(label, text, 42f, new Color(0.25f, 0.22f, 0.3f), bold: true, alignment: TextAlignment.MiddleLeft);
    }
}
