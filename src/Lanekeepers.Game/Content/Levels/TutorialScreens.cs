using System.Numerics;
using Content.Screens;
using Gameplay.UI.Screen;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.UI;

namespace Content.Levels;

/// <summary>What the tutorial's scenes change on the level's screens.</summary>
internal static class TutorialScreens
{
    /// <summary>
    /// Moves the card of the drag hint <paramref name="hint"/> up, where it covers neither the grid nor the near lane,
    /// below the notes and the level caption that the in-game screen shows under the mana bar, with a heading over its
    /// text; returns the heading and the text.
    /// </summary>
    public static (Text? Title, Text? Body) MoveHintToTop(GameObject hint)
    {
        if (Child(hint, "Note") is not { } note || note.GetComponent<UIRect>() is not { } card)
        {
            return (null, null);
        }

        card.AnchorMin = card.AnchorMax = ScreenStyle.Top;
        card.SizeDelta = new Vector2(960f, 230f);
        card.AnchoredPosition = new Vector2(0f, -550f);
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

    /// <summary>The line under the win screen's title.</summary>
    public static void SetWinSubtitle(GameViewController? screens, string subtitle)
    {
        if (screens?.WinScreen is not { } win)
        {
            return;
        }

        var texts = new List<Text>();
        win.GameObject.GetComponentsInChildren(texts, includeInactive: true);
        foreach (var text in texts)
        {
            if (text.GameObject.Name == "Subtitle")
            {
                text.Content = subtitle;
            }
        }
    }

    public static GameObject? Child(GameObject parent, string name) =>
        parent.Transform.Children.FirstOrDefault(child => child.GameObject.Name == name)?.GameObject;
}
