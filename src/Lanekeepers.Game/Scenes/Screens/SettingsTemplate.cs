/*
 * Builds the settings panel as a tree of UI objects and hands back the component that drives it.
 * Build lays out the backdrop and the card, then has Volume and Switch make one row each; both
 * return a control whose references are already filled in, and Build stores it on the panel.
 * Nothing is laid out automatically: each row's place is a fixed offset from the card's top, so
 * adding, removing or resizing a row means moving those below it by hand.
 */
using System.Numerics;
using Gameplay.UI.Menu;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.UI;
using static Scenes.Screens.ScreenStyle;

namespace Scenes.Screens;

/// <summary>The settings panel over a screen: a dimmed backdrop that blocks what lies under it and a card of settings.</summary>
public static class SettingsTemplate
{
    public const string PanelName = "Settings Panel";

    /// <summary>
    /// Leaves 40 units on either side of a row centred in the 940-wide card.
    /// </summary>
    private const float RowWidth = 860f;
    private static readonly Color RowColor = new(1f, 1f, 1f, 0.75f);

    /// <summary>The panel under <paramref name="parent"/>, switched off until it is opened.</summary>
    public static SettingsPanel Build(GameObject parent)
    {
        // Fails before any object is created, so a null parent leaves no half-built panel behind.
        ArgumentNullException.ThrowIfNull(parent);
        var root = Stretch(PanelName, parent);
        Fill(root, ImageShape.Rectangle, new Color(Dim.R, Dim.G, Dim.B, 0.78f));
        var card = Card("Card", root, Centre, new Vector2(940f, 1560f), Vector2.Zero, Cream);
        Label(Place("Title", card, Top, new Vector2(800f, 130f), new Vector2(0f, -100f)), "SETTINGS", HeadingSize, Navy, bold: true);

        var panel = root.AddComponent<SettingsPanel>();
        // Offsets run downwards from the card's top. The two volume rows are 190 apart and 170
        // high, which leaves a gap of 20.
        panel.Music = Volume(card, "Music", "music", -250f);
        panel.Effects = Volume(card, "Effects", "effects", -440f);
        // Switch rows are 115 high and 135 apart, again a gap of 20; a further switch after
        // Fullscreen would need the note moved down.
        panel.Mute = Switch(card, "Mute", "Mute all sound", -610f);
        panel.Haptics = Switch(card, "Haptics", "Camera nudges (vibration)", -745f);
        panel.ReducedMotion = Switch(card, "Reduced Motion", "Reduced motion", -880f);
        panel.ColorBlindPalette = Switch(card, "Colour Blind", "Colour-blind colours", -1015f);
        panel.Fullscreen = Switch(card, "Fullscreen", "Fullscreen", -1150f);
        Label(Place("Note", card, Top, new Vector2(RowWidth, 60f), new Vector2(0f, -1250f)), "Changes are kept at once", 36f, new Color(Ink.R, Ink.G, Ink.B, 0.65f));
        panel.CloseButton = Button("Done Button", card, "DONE", Go, Bottom, new Vector2(0f, 130f), icon: "check");
        // Comes last, once the panel holds its controls; the caller opens it through the returned
        // component.
        root.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Needs a non-empty label, since its first letter is read and raised: "music" becomes "Music
    /// volume". The name only goes into the row's object name.
    /// </summary>
    private static VolumeControl Volume(GameObject card, string name, string label, float y)
    {
        var row = Place($"{name} Row", card, Top, new Vector2(RowWidth, 170f), new Vector2(0f, y));
        // Ignores the pointer, because only the two buttons in this row respond to presses.
        Fill(row, ImageShape.RoundedRectangle, RowColor, raycastTarget: false);
        Label(Element("Label", row, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(500f, 70f), new Vector2(30f, -10f)), $"{char.ToUpperInvariant(label[0])}{label[1..]} volume", BodySize, Ink, bold: true, TextAlignment.MiddleLeft);
        var value = Label(Element("Value", row, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(330f, 70f), new Vector2(-30f, -10f)), "0", BodySize, Navy, bold: true, TextAlignment.MiddleRight);

        var down = Button("Down Button", row, string.Empty, Calm, new Vector2(0f, 0f), new Vector2(80f, 52f), size: new Vector2(100f, 84f));
        Icon(Stretch("Minus", down.GameObject, 26f), "minus", Color.White);
        var up = Button("Up Button", row, string.Empty, Calm, new Vector2(1f, 0f), new Vector2(-80f, 52f), size: new Vector2(100f, 84f));
        Icon(Stretch("Plus", up.GameObject, 26f), "plus", Color.White);
        var track = Place("Track", row, new Vector2(0.5f, 0f), new Vector2(560f, 40f), new Vector2(0f, 52f));
        Fill(track, ImageShape.RoundedRectangle, new Color(Ink.R, Ink.G, Ink.B, 0.15f), raycastTarget: false);
        var bar = Fill(Stretch("Bar", track), ImageShape.RoundedRectangle, Mana, raycastTarget: false);
        // Lets the bar show a level by filling sideways while its rectangle keeps covering the
        // whole track.
        bar.FillMethod = ImageFillMethod.Horizontal;

        var control = row.AddComponent<VolumeControl>();
        control.Down = down;
        control.Up = up;
        control.Bar = bar;
        control.Value = value;
        return control;
    }

    private static SettingsSwitch Switch(GameObject card, string name, string label, float y)
    {
        var row = Place($"{name} Row", card, Top, new Vector2(RowWidth, 115f), new Vector2(0f, y));
        Fill(row, ImageShape.RoundedRectangle, RowColor);
        // The button sits on the row itself, so the whole row can be pressed, not just the pill.
        var button = row.AddComponent<Button>();
        // The anchors span the row, so the size is relative to it: 860 - 240 gives a label 620
        // wide, which keeps the right end free for the pill.
        Label(Element("Label", row, new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(0f, 0.5f), new Vector2(-240f, 0f), new Vector2(30f, 0f)), label, 46f, Ink, bold: true, TextAlignment.MiddleLeft);
        var pill = Place("Pill", row, new Vector2(1f, 0.5f), new Vector2(170f, 80f), new Vector2(-115f, 0f));
        // Lets presses pass through to the row's button.
        var pillImage = Fill(pill, ImageShape.RoundedRectangle, Go, raycastTarget: false);
        var state = Label(Stretch("State", pill), "ON", 42f, Color.White, bold: true);

        var control = row.AddComponent<SettingsSwitch>();
        control.Button = button;
        control.Pill = pillImage;
        control.State = state;
        return control;
    }
}
