using System.Numerics;
using Gameplay.UI.Screen;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.UI;
using Scenes.Screens;

namespace Scenes.Levels;

/// <summary>What the tutorial's scenes change on the level's screens.</summary>
internal static class TutorialScreens
{
    /// <summary>
    /// Moves the card of the drag hint <paramref name="hint"/> up under the mana bar, in the place of the level caption
    /// (the tutorial's scenes have none), where it covers neither the lane nor the grid, with a heading over its text;
    /// returns the heading and the text.
    /// </summary>
    public static (Text? Title, Text? Body) MoveHintToTop(GameObject hint)
    {
        if (Child(hint, "Note") is not { } note || note.GetComponent<UIRect>() is not { } card)
        {
            return (null, null);
        }

        card.AnchorMin = card.AnchorMax = ScreenStyle.Top;
        card.SizeDelta = new Vector2(960f, 190f);
        card.AnchoredPosition = new Vector2(0f, -300f);
        Text? body = null;
        if (Child(note, "Label") is { } label && label.GetComponent<UIRect>() is { } rect)
        {
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = new Vector2(1f, 0.7f);
            rect.SizeDelta = new Vector2(-40f, 0f);
            rect.AnchoredPosition = new Vector2(0f, 10f);
            body = label.GetComponent<Text>();
        }

        var heading = ScreenStyle.Element("Title", note, new Vector2(0f, 0.68f), Vector2.One, ScreenStyle.Centre, new Vector2(-40f, 0f), new Vector2(0f, -6f));
        return (ScreenStyle.Label(heading, string.Empty, 34f, ScreenStyle.Gold, bold: true), body);
    }

    /// <summary>
    /// Takes away the in-game screen's "no room" note, which would stand in the card's place: in the lessons the card
    /// says it itself.
    /// </summary>
    public static void DropNoRoomNote(GameViewController? screens)
    {
        if (screens?.InGameScreen is not InGameScreen inGame || inGame.ManaNote is not { } note)
        {
            return;
        }

        note.GameObject.SetActive(false);
        inGame.ManaNote = null;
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
