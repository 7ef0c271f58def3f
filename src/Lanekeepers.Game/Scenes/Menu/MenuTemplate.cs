/*
 * Lays out the main menu's canvas in code and hands the finished controls to a MainMenu component.
 * Build makes the canvas and that component first, then the title and the bank, and passes both to
 * BuildMap, which turns the level list into a two-column grid of cards. For a level, BuildMap
 * looks up its layout, works out the cell and calls Entry, which has Picture paint the thumbnail.
 * Nothing here reads the progress or the bank: the amount starts at zero and the status empty, and
 * the references stored in MainMenu and CampaignMapEntry are the way to fill them in later.
 */
using System.Globalization;
using System.Numerics;
using Gameplay.UI.Menu;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Rendering;
using Lanekeepers.Engine.UI;
using Scenes.Levels;
using Scenes.Screens;
using static Scenes.Screens.ScreenStyle;

namespace Scenes.Menu;

/// <summary>
/// The main menu's canvas: the title with the bank, the campaign map (a card per level of the list with its number,
/// name and a small picture in its colours), play, and the row of how to play, settings and quit.
/// </summary>
public static class MenuTemplate
{
    public const string CanvasName = "Menu Canvas";

    /// <summary>
    /// The row count and the horizontal centring follow from this number, but CardWidth does not,
    /// so more columns also need narrower cards.
    /// </summary>
    private const int MapColumns = 2;
    /// <summary>
    /// Top and bottom of the map, measured downwards from the canvas's top edge: 1110 units for the
    /// rows to share.
    /// </summary>
    private const float MapTop = 420f;
    private const float MapBottom = 1530f;
    private const float CardWidth = 510f;
    private const float CardGap = 20f;
    /// <summary>
    /// A cap for short campaigns: five rows could have 206 units each and are held at 200, while
    /// six rows get about 168.
    /// </summary>
    private const float MaxCardHeight = 200f;

    public static MainMenu Build(LoadedContent content)
    {
        var canvasObject = new GameObject(CanvasName);
        canvasObject.AddComponent<Canvas>().SortOrder = 10;
        var menu = canvasObject.AddComponent<MainMenu>();
        canvasObject.AddComponent<WaitingScreen>();

        var title = Card("Title Banner", canvasObject, Top, new Vector2(980f, 250f), new Vector2(0f, -165f), Navy);
        Label(Element("Title", title, new Vector2(0f, 0.4f), Vector2.One, Centre, Vector2.Zero, new Vector2(0f, -8f)), "LANEKEEPERS", TitleSize, Color.White, bold: true);
        Label(Element("Subtitle", title, Vector2.Zero, new Vector2(1f, 0.4f), Centre, Vector2.Zero, new Vector2(0f, 22f)), "Hold the lane", BodySize, new Color(0.62f, 0.75f, 1f));

        // The pivot is at the left edge here, so -490 is where the heading starts, flush with the
        // 980-wide title banner. The bank ends flush on the other side, as 325 plus half of 330 is
        // 490.
        Label(Element("Campaign", canvasObject, Top, Top, new Vector2(0f, 0.5f), new Vector2(520f, 90f), new Vector2(-490f, -355f)), "CAMPAIGN", 56f, Color.White, bold: true, TextAlignment.MiddleLeft);
        var bank = Place("Bank", canvasObject, Top, new Vector2(330f, 96f), new Vector2(325f, -355f));
        Fill(bank, ImageShape.RoundedRectangle, new Color(DeepNavy.R, DeepNavy.G, DeepNavy.B, 0.85f), raycastTarget: false);
        Fill(Element("Coin", bank, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Centre, new Vector2(70f, 70f), new Vector2(52f, 0f)), ImageShape.Coin, Color.White, raycastTarget: false);
        // The text area is 110 narrower than the bank and shifted 45 to the right: it runs from
        // 100 to 320 of the 330 units, clear of the coin, which ends at 87.
        menu.BankText = Label(Element("Amount", bank, Vector2.Zero, Vector2.One, Centre, new Vector2(-110f, 0f), new Vector2(45f, 0f)), "0", BodySize, Gold, bold: true, TextAlignment.MiddleLeft);

        BuildMap(canvasObject, content, menu);

        // The helper's own label stays empty, since this button carries an icon and two lines:
        // PLAY in the upper 55 per cent and a detail below it, which the menu can write through
        // PlayDetail.
        var play = Button("Play Button", canvasObject, string.Empty, Go, Bottom, new Vector2(0f, 295f), size: new Vector2(900f, 170f));
        Icon(Element("Icon", play.GameObject, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Centre, new Vector2(80f, 80f), new Vector2(100f, 0f)), "play", Color.White);
        Label(Element("Label", play.GameObject, new Vector2(0f, 0.45f), Vector2.One, Centre, Vector2.Zero, new Vector2(30f, -6f)), "PLAY", 72f, Color.White, bold: true);
        menu.PlayDetail = Label(Element("Detail", play.GameObject, Vector2.Zero, new Vector2(1f, 0.45f), Centre, Vector2.Zero, new Vector2(30f, 14f)), string.Empty, 40f, new Color(0.9f, 1f, 0.9f));
        menu.PlayButton = play;

        // Centres 340 apart and a width of 320 leave gaps of 20 between the three buttons.
        menu.HowToPlayButton = SmallButton("How To Play Button", canvasObject, "HOW TO PLAY", Calm, -340f);
        menu.SettingsButton = SmallButton("Settings Button", canvasObject, "SETTINGS", Navy, 0f);
        menu.QuitButton = SmallButton("Quit Button", canvasObject, "QUIT", new Color(0.55f, 0.3f, 0.32f), 340f);
        // Added after the map and the buttons, so that the panel follows them among the canvas's
        // children.
        menu.SettingsPanel = SettingsTemplate.Build(canvasObject);
        return menu;
    }

    private static Button SmallButton(string name, GameObject parent, string label, Color color, float x)
    {
        // The helper's label has a fixed type size of 60, too large for this width, so it is left
        // empty and a second label at 40 carries the text.
        var button = Button(name, parent, string.Empty, color, Bottom, new Vector2(x, 110f), size: new Vector2(320f, 130f));
        Label(Stretch("Label", button.GameObject), label, 40f, Color.White, bold: true);
        return button;
    }

    private static void BuildMap(GameObject canvas, LoadedContent content, MainMenu menu)
    {
        var scenes = content.Levels.Scenes;
        // Rounded up, so five levels in two columns give (5 + 1) / 2 = 3 rows. An empty list would
        // give 0; the minimum of 1 keeps the next line from dividing by zero.
        var rows = Math.Max(1, (scenes.Count + MapColumns - 1) / MapColumns);
        var height = Math.Min(MaxCardHeight, (MapBottom - MapTop - CardGap * (rows - 1)) / rows);
        for (var i = 0; i < scenes.Count; i++)
        {
            // A list entry without a scene name goes on with an empty one, for the lookup as for
            // the card.
            var name = scenes[i].SceneName ?? string.Empty;
            var hasLayout = content.Layouts.TryGet(name, out var layout, out _);
            // The card falls back to the place in the list, such as Level 3, when the layout is
            // missing or untitled. Titles, below, takes the layout's own title even when it is
            // empty, and gets nothing for a level without a layout.
            var title = hasLayout && layout.Title.Length > 0 ? layout.Title : $"Level {i + 1}";
            if (hasLayout)
            {
                menu.Titles[name] = layout.Title;
            }

            var column = i % MapColumns;
            var row = i / MapColumns;
            // Columns are spread around the canvas's middle: with two of them the centres are at
            // -265 and 265.
            var x = (column - (MapColumns - 1) * 0.5f) * (CardWidth + CardGap);
            // Negative because the cards hang from the top anchor. With a height of 200 the first
            // row is centred at -520 and the second at -740.
            var y = -(MapTop + row * (height + CardGap) + height * 0.5f);
            menu.Entries.Add(Entry(canvas, i + 1, name, title, hasLayout ? layout : null, new Vector2(x, y), new Vector2(CardWidth, height)));
        }
    }

    private static CampaignMapEntry Entry(GameObject canvas, int number, string sceneName, string title, LevelLayout? layout, Vector2 position, Vector2 size)
    {
        var card = Place($"Level {number}", canvas, Top, size, position);
        Fill(card, ImageShape.RoundedRectangle, new Color(Cream.R * 0.75f, Cream.G * 0.72f, Cream.B * 0.68f));
        Fill(Stretch("Face", card, 6f), ImageShape.RoundedRectangle, Cream, raycastTarget: false);
        // The card's own image is the raycast target for this button; the images laid over it are
        // made with raycasts off, so that they do not come between it and the pointer.
        var button = card.AddComponent<Button>();

        // The picture is a square with 15 units of card above and below. On a card of 200 it is
        // 170 wide and centred at 100; the text then starts at 200 and has 510 - 200 - 20 = 290
        // units.
        var picture = size.Y - 30f;
        var frame = Element("Picture", card, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Centre, new Vector2(picture, picture), new Vector2(15f + picture * 0.5f, 0f));
        Picture(frame, layout);
        var badge = Element("Number", frame, new Vector2(0f, 1f), new Vector2(0f, 1f), Centre, new Vector2(70f, 70f), new Vector2(14f, -14f));
        Fill(badge, ImageShape.Circle, Navy, raycastTarget: false);
        Label(Stretch("Digits", badge), number.ToString(CultureInfo.InvariantCulture), 40f, Color.White, bold: true);

        var textLeft = 30f + picture;
        var textWidth = size.X - textLeft - 20f;
        Label(Element("Title", card, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(textWidth, size.Y * 0.42f), new Vector2(textLeft, -size.Y * 0.1f)), title, TitleFontSize(title, textWidth), Ink, bold: true, TextAlignment.MiddleLeft);
        var status = Label(Element("Status", card, new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(textWidth, size.Y * 0.3f), new Vector2(textLeft, size.Y * 0.08f)), string.Empty, 32f, new Color(Ink.R, Ink.G, Ink.B, 0.7f), alignment: TextAlignment.MiddleLeft);

        // The stars and the Next Mark below have the same anchor and position, so they would
        // overlap if shown together. The entry receives both roots and can switch them separately.
        var starsRoot = Element("Stars", card, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(textWidth, 64f), new Vector2(textLeft, -size.Y * 0.02f));
        var stars = new Image[3];
        for (var i = 0; i < 3; i++)
        {
            stars[i] = Icon(Element($"Star {i + 1}", starsRoot, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Centre, new Vector2(58f, 58f), new Vector2(30f + i * 64f, 0f)), "star", Gold);
        }

        var open = Element("Next Mark", card, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(170f, 58f), new Vector2(textLeft, -size.Y * 0.02f));
        Fill(open, ImageShape.RoundedRectangle, Go, raycastTarget: false);
        Icon(Element("Icon", open, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Centre, new Vector2(34f, 34f), new Vector2(30f, 0f)), "play", Color.White);
        Label(Element("Label", open, Vector2.Zero, Vector2.One, Centre, new Vector2(-50f, 0f), new Vector2(22f, 0f)), "PLAY", 34f, Color.White, bold: true);

        // A half-transparent veil over the whole card, added after the other parts. Its raycasts
        // are off, so the veil by itself does not stop a click on the card.
        var locked = Stretch("Lock", card);
        Fill(locked, ImageShape.RoundedRectangle, new Color(0.12f, 0.14f, 0.22f, 0.55f), raycastTarget: false);
        var padlock = Element("Padlock", locked, new Vector2(1f, 0f), new Vector2(1f, 0f), Centre, new Vector2(72f, 72f), new Vector2(-52f, 50f));
        Fill(padlock, ImageShape.Circle, new Color(DeepNavy.R, DeepNavy.G, DeepNavy.B, 0.85f), raycastTarget: false);
        Icon(Stretch("Icon", padlock, 16f), "lock", new Color(0.95f, 0.92f, 0.85f));

        // The parts are just connected here: which mark is visible and what the status says is not
        // decided by this method.
        var entry = card.AddComponent<CampaignMapEntry>();
        entry.SceneName = sceneName;
        entry.Button = button;
        entry.Stars = stars;
        entry.StarsRoot = starsRoot;
        entry.OpenMark = open;
        entry.LockMark = locked;
        entry.Status = status;
        return entry;
    }

    // Long names get a smaller type, so that they stay inside the card.
    private static float TitleFontSize(string title, float width) => Math.Clamp(width / (Math.Max(1, title.Length) * 0.6f), 28f, 40f);

    /// <summary>The level in small: its sky, its grass with the lane running into the distance, two trees and the sun.</summary>
    private static void Picture(GameObject frame, LevelLayout? layout)
    {
        // Without a layout there are no colours to paint with, so the card shows a grey tile with
        // a question mark.
        if (layout is null)
        {
            Fill(frame, ImageShape.RoundedRectangle, new Color(0.55f, 0.55f, 0.6f), raycastTarget: false);
            Label(Stretch("Unknown", frame), "?", 90f, Color.White, bold: true);
            return;
        }

        // Painted back to front in fractions of the frame, so that the view scales with the card.
        // The sun and the trees are the exception: they keep fixed sizes at anchored points.
        Fill(frame, ImageShape.RoundedRectangle, layout.SkyTopColor, raycastTarget: false);
        Fill(Element("Sky Low", frame, new Vector2(0f, 0.42f), new Vector2(1f, 0.72f), Centre, Vector2.Zero, Vector2.Zero), ImageShape.Rectangle, layout.SkyBottomColor, raycastTarget: false);
        Fill(Element("Sun", frame, new Vector2(0.75f, 0.78f), new Vector2(0.75f, 0.78f), Centre, new Vector2(34f, 34f), Vector2.Zero), ImageShape.Circle, layout.SunColor, raycastTarget: false);
        Fill(Element("Grass", frame, Vector2.Zero, new Vector2(1f, 0.45f), Centre, Vector2.Zero, Vector2.Zero), ImageShape.RoundedRectangle, layout.GrassColor, raycastTarget: false);
        // Squares off the rounded top corners of the grass at the horizon, while its bottom
        // corners stay round like the frame's.
        Fill(Element("Grass Top", frame, new Vector2(0f, 0.25f), new Vector2(1f, 0.45f), Centre, Vector2.Zero, Vector2.Zero), ImageShape.Rectangle, layout.GrassColor, raycastTarget: false);
        Fill(Element("Lane Far", frame, new Vector2(0.44f, 0.25f), new Vector2(0.56f, 0.45f), Centre, Vector2.Zero, Vector2.Zero), ImageShape.Rectangle, layout.LaneColor, raycastTarget: false);
        // Wider than the far piece, for depth, and reaching up to 0.26 where that one starts at
        // 0.25, so that no seam shows between them.
        Fill(Element("Lane Near", frame, new Vector2(0.34f, 0f), new Vector2(0.66f, 0.26f), Centre, Vector2.Zero, Vector2.Zero), ImageShape.Rectangle, layout.LaneColor, raycastTarget: false);
        Fill(Element("Tree L", frame, new Vector2(0.16f, 0.42f), new Vector2(0.16f, 0.42f), Centre, new Vector2(40f, 52f), Vector2.Zero), ImageShape.Circle, layout.FoliageColor, raycastTarget: false);
        Fill(Element("Tree R", frame, new Vector2(0.86f, 0.38f), new Vector2(0.86f, 0.38f), Centre, new Vector2(34f, 44f), Vector2.Zero), ImageShape.Circle, layout.FoliageColor, raycastTarget: false);
    }
}
