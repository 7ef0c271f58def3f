using System.Numerics;
using Gameplay.Tutorial;
using Lanekeepers.Engine.Cameras;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.UI;
using Scenes.Screens;

namespace Scenes.Levels;

/// <summary>
/// Shows the lessons' current hint on the drag hint's card: its heading and text, and the finger, marks and trail
/// from the giver to the receiver where the main camera shows them, or no finger when the lesson asks for no drag.
/// </summary>
public sealed class LessonHintView : Component, IDragHintPath
{
    private static readonly Vector3 Chest = new(0f, 0.9f, 0f);

    private TutorialHint? _hint;

    public GameLessonsProcess? Process { get; set; }

    public Text? Title { get; set; }

    public Text? Body { get; set; }

    /// <summary>The finger, its marks and its trail.</summary>
    public GameObject? DragPath { get; set; }

    public bool TryGetEnds(out Vector2 fromScreen, out Vector2 toScreen)
    {
        fromScreen = toScreen = default;
        if (_hint is not { Giver: { } giver, Receiver: { } receiver } || Camera.Main is not { } camera)
        {
            return false;
        }

        var a = camera.WorldToScreenPoint(giver.MyPosition + Chest);
        var b = camera.WorldToScreenPoint(receiver.MyPosition + Chest);
        if (a.Z <= camera.NearClip || b.Z <= camera.NearClip)
        {
            return false;
        }

        (fromScreen, toScreen) = (new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
        return true;
    }

    // Before the drag hint poses its finger, which asks this view for the ends.
    protected override void Update()
    {
        _hint = Process?.Hint;
        if (_hint is null)
        {
            return;
        }

        if (Title is not null)
        {
            Title.Content = _hint.Title;
        }

        if (Body is not null)
        {
            Body.Content = _hint.Text;
        }

        if (DragPath is not null && DragPath.ActiveSelf != _hint.HasDrag)
        {
            DragPath.SetActive(_hint.HasDrag);
        }
    }
}
