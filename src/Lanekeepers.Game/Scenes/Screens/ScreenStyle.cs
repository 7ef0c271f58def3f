/*
 * Holds the palette, type sizes and anchors that the screen templates share, with small builders
 * on top of them. Element is the base: it makes a parented object with a UIRect, and Stretch and
 * Place call it with fixed anchor patterns. Fill, Icon and Label then put a visible component on
 * such an object. Button and Card combine both kinds and return the part to build on. The methods
 * keep no references, so callers hold on to what they need.
 */
using System.Numerics;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.UI;

namespace Scenes.Screens;

/// <summary>The screens' shared look: colours, type sizes and the helpers that lay out their elements.</summary>
public static class ScreenStyle
{
    public static readonly Color Navy = new(0.11f, 0.15f, 0.27f);
    public static readonly Color DeepNavy = new(0.07f, 0.09f, 0.17f);
    public static readonly Color Cream = new(0.97f, 0.94f, 0.87f);
    public static readonly Color Ink = new(0.2f, 0.18f, 0.26f);
    public static readonly Color Gold = new(1f, 0.82f, 0.3f);
    public static readonly Color Mana = new(0.32f, 0.82f, 1f);
    public static readonly Color Go = new(0.3f, 0.74f, 0.36f);
    public static readonly Color Warm = new(0.98f, 0.56f, 0.18f);
    public static readonly Color Calm = new(0.24f, 0.45f, 0.9f);
    public static readonly Color Danger = new(0.86f, 0.25f, 0.22f);
    /// <summary>
    /// The alpha of 0.62 keeps the game visible behind a panel filled with it.
    /// </summary>
    public static readonly Color Dim = new(0.03f, 0.04f, 0.09f, 0.62f);

    public const float TitleSize = 120f;
    public const float HeadingSize = 84f;
    public const float ButtonTextSize = 60f;
    public const float BodySize = 48f;

    public static readonly Vector2 ButtonSize = new(600f, 150f);

    /// <summary>
    /// Serves both as an anchor and as a pivot. Y runs upwards, so Top below has 1 and Bottom has
    /// 0.
    /// </summary>
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>A UI element under <paramref name="parent"/>, placed by anchors, pivot, size and position.</summary>
    public static GameObject Element(string name, GameObject parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 position)
    {
        var element = new GameObject(name);
        element.Transform.SetParent(parent.Transform, keepWorld: false);
        var rect = element.AddComponent<UIRect>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        // Counts on top of the span between the anchors: with equal anchors it is the size itself,
        // with anchors from 0 to 1 it is the difference from the parent, so -16 means 16 units
        // smaller.
        rect.SizeDelta = sizeDelta;
        rect.AnchoredPosition = position;
        return element;
    }

    /// <summary>An element covering its parent, less <paramref name="inset"/> on every side.</summary>
    public static GameObject Stretch(string name, GameObject parent, float inset = 0f) =>
        Element(name, parent, Vector2.Zero, Vector2.One, Centre, new Vector2(-2f * inset), Vector2.Zero);

    /// <summary>An element of a fixed size, its centre <paramref name="position"/> away from the anchor point.</summary>
    public static GameObject Place(string name, GameObject parent, Vector2 anchor, Vector2 size, Vector2 position) =>
        Element(name, parent, anchor, anchor, Centre, size, position);

    /// <summary>
    /// Takes raycasts unless told otherwise; decoration laid over a control passes false, so that
    /// it does not cover the control.
    /// </summary>
    public static Image Fill(GameObject element, ImageShape shape, Color color, bool raycastTarget = true)
    {
        var image = element.AddComponent<Image>();
        image.Shape = shape;
        image.Color = color;
        image.RaycastTarget = raycastTarget;
        return image;
    }

    public static Image Icon(GameObject element, string icon, Color color)
    {
        var image = Fill(element, ImageShape.Icon, color, raycastTarget: false);
        image.IconName = icon;
        return image;
    }

    public static Text Label(GameObject element, string content, float size, Color color, bool bold = false, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var text = element.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.Bold = bold;
        return text;
    }

    /// <summary>A rounded button with a label, and an icon at its left when one is named.</summary>
    public static Button Button(string name, GameObject parent, string label, Color color, Vector2 anchor, Vector2 position, string? icon = null, Vector2? size = null)
    {
        var element = Place(name, parent, anchor, size ?? ButtonSize, position);
        // This background is the button's raycast target; the shade and the icon are made with
        // raycasts off.
        Fill(element, ImageShape.RoundedRectangle, color);
        var button = element.AddComponent<Button>();
        // A thin dark strip near the bottom edge: on a button 600 wide it is 564 wide, 12 high and
        // 10 above the edge.
        var shadow = Element("Shade", element, Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(-36f, 12f), new Vector2(0f, 10f));
        Fill(shadow, ImageShape.RoundedRectangle, new Color(0f, 0f, 0f, 0.16f), raycastTarget: false);
        var text = Stretch("Label", element);
        Label(text, label, ButtonTextSize, Color.White, bold: true);
        if (icon is not null)
        {
            Icon(Element("Icon", element, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Centre, new Vector2(70f, 70f), new Vector2(80f, 0f)), icon, Color.White);
            // The icon covers 45 to 115 from the left, so the centred text moves 34 to the right
            // to balance it. Stretch goes through Element, which adds the UIRect, hence no null
            // check.
            text.GetComponent<UIRect>()!.AnchoredPosition = new Vector2(34f, 0f);
        }

        return button;
    }

    /// <summary>A rounded card with a darker rim.</summary>
    public static GameObject Card(string name, GameObject parent, Vector2 anchor, Vector2 size, Vector2 position, Color color)
    {
        // The rim is the outer object, in 70 per cent of the colour with the same alpha, and the
        // face lies 8 inside it. Callers get the rim back, so their content is placed against the
        // card's full size.
        var rim = Place(name, parent, anchor, size, position);
        Fill(rim, ImageShape.RoundedRectangle, new Color(color.R * 0.7f, color.G * 0.7f, color.B * 0.7f, color.A));
        Fill(Stretch("Face", rim, 8f), ImageShape.RoundedRectangle, color, raycastTarget: false);
        return rim;
    }
}
