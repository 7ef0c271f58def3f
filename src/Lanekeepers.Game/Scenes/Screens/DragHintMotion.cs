using System.Numerics;
using Core.Helpers;
using Lanekeepers.Engine.Animation;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.UI;

namespace Scenes.Screens;

/// <summary>
/// Poses the drag hint from its animator: while the hint's state plays, a finger presses on the first hero, drags a
/// dotted trail to the second one and lets go, once per pass. The ends follow <see cref="Path"/> when one is set and
/// can point somewhere; otherwise they stay at <see cref="From"/> and <see cref="To"/>.
/// </summary>
public sealed class DragHintMotion : Component
{
    private const float PRESS_END = 0.15f;
    private const float DRAG_END = 0.7f;
    private const float FADE_END = 0.9f;
    private const float FINGER_SIZE = 110f;
    private const float DOT_SIZE = 26f;

    private readonly List<Image> _fingerImages = [];
    private Animator? _animator;

    /// <summary>The ring left where the finger pressed.</summary>
    public UIRect? Press { get; set; }

    public Image? PressImage { get; set; }

    /// <summary>The trail's dots, laid from the start towards the finger as it moves.</summary>
    public UIRect[] Dots { get; set; } = [];

    public Image[] DotImages { get; set; } = [];

    /// <summary>Markers on the two ends.</summary>
    public UIRect? StartMark { get; set; }

    public UIRect? EndMark { get; set; }

    /// <summary>The finger; every image in it fades with it.</summary>
    public UIRect? Finger { get; set; }

    /// <summary>The finger's path: start and end in the hint's units.</summary>
    public Vector2 From { get; set; }

    public Vector2 To { get; set; }

    /// <summary>Screen points to follow instead of <see cref="From"/> and <see cref="To"/> (scene).</summary>
    public IDragHintPath? Path { get; set; }

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        Finger?.GameObject.GetComponentsInChildren(_fingerImages, includeInactive: true);
    }

    protected override void LateUpdate()
    {
        if (_animator is null || Finger is null)
        {
            return;
        }

        var (from, to) = Ends();
        var playing = _animator.CurrentStateName == ConstPrm.Animation.DRAG_FOR_CONNECT;
        var t = playing ? _animator.NormalizedTime : 0f;
        var along = Smooth(Math.Clamp((t - PRESS_END) / (DRAG_END - PRESS_END), 0f, 1f));
        var fade = 1f - Math.Clamp((t - DRAG_END) / (FADE_END - DRAG_END), 0f, 1f);
        var press = Math.Clamp(t / PRESS_END, 0f, 1f);

        var at = Vector2.Lerp(from, to, along);
        Finger.AnchoredPosition = at;
        var size = FINGER_SIZE - 20f * press;
        Finger.SizeDelta = new Vector2(size, size);
        foreach (var image in _fingerImages)
        {
            SetAlpha(image, fade);
        }

        if (Press is not null)
        {
            Press.AnchoredPosition = from;
            var ring = FINGER_SIZE * (1f + 0.5f * press);
            Press.SizeDelta = new Vector2(ring, ring);
            SetAlpha(PressImage, 0.45f * press * fade);
        }

        if (StartMark is not null)
        {
            StartMark.AnchoredPosition = from;
        }

        if (EndMark is not null)
        {
            EndMark.AnchoredPosition = to;
        }

        for (var i = 0; i < Dots.Length; i++)
        {
            var place = (i + 1f) / (Dots.Length + 1f);
            Dots[i].AnchoredPosition = Vector2.Lerp(from, to, place);
            Dots[i].SizeDelta = new Vector2(DOT_SIZE, DOT_SIZE);
            if (i < DotImages.Length)
            {
                SetAlpha(DotImages[i], place <= along ? 0.85f * fade : 0f);
            }
        }
    }

    private (Vector2 From, Vector2 To) Ends()
    {
        if (Path is null || !Path.TryGetEnds(out var fromScreen, out var toScreen)
            || Finger!.Transform.Parent?.GameObject.GetComponent<UIRect>() is not { } lane || Finger.Canvas is not { } canvas)
        {
            return (From, To);
        }

        var origin = lane.GetScreenRect().Center;
        var scale = canvas.ScaleFactor > 0f ? canvas.ScaleFactor : 1f;
        return ((fromScreen - origin) / scale, (toScreen - origin) / scale);
    }

    private static float Smooth(float x) => x * x * (3f - 2f * x);

    private static void SetAlpha(Image? image, float alpha)
    {
        if (image is not null)
        {
            image.Color = image.Color with { A = alpha };
        }
    }
}
