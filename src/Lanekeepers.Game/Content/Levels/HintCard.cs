using System.Numerics;
using Content.Screens;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.UI;

namespace Content.Levels;

/// <summary>The tutorial's hint card, moved up under the mana bar, where it covers neither the grid nor the near lane, with a heading over its text.</summary>
internal static class HintCard
{
    /// <summary>Restyles the card of the drag hint <paramref name="hint"/>; returns its heading and its text.</summary>
    public static (Text? Title, Text? Body) MoveToTop(GameObject hint)
    {
        if (Child(hint, "Note") is not { } note || note.GetComponent<UIRect>() is not { } card)
            return (null, null);

        card.AnchorMin = card.AnchorMax = ScreenStyle.Top;
        card.SizeDelta = new Vector2(960f, 250f);
        card.AnchoredPosition = new Vector2(0f, -370f);
        Text? body = null;
        if (Child(note, "Label") is { } label && label.GetComponent<UIRect>() is { } rect)
        {
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = new Vector2(1f, 0.72f);
            rect.SizeDelta = new Vector2(-40f, 0f);
            rect.AnchoredPosition = new Vector2(0f, 14f);
            body = label.GetComponent<Text>();
        }

        var heading = ScreenStyle.Element("Title", note, new Vector2(0f, 0.7f), Vector2.One, ScreenStyle.Centre, new Vector2(-40f, 0f), new Vector2(0f, -8f));
        return (ScreenStyle.Label(heading, string.Empty, 34f, ScreenStyle.Gold, bold: true), body);
    }

    public static GameObject? Child(GameObject parent, string name) =>
        parent.Transform.Children.FirstOrDefault(child => child.GameObject.Name == name)?.GameObject;
}
