using System.Numerics;
using Core.Helpers;
using Lanekeepers.Engine.Animation;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.UI;

namespace Content.Screens;

/// <summary>
/// Poses the drag hint from its animator: while the hint's state plays, a finger presses on the left hero, drags a
/// trail to the right one and lets go, once per pass.
/// </summary>
public sealed class DragHintMotion : Component
{
    private const float PRESS_END = 0.15f;
    private const float DRAG_END = 0.7f;
    private const float FADE_END = 0.9f;

    private Animator? _animator;

    public UIRect? Finger { get; set; }

    public Image? FingerImage { get; set; }

    public UIRect? Trail { get; set; }

    public Image? TrailImage { get; set; }

    /// <summary>The finger's path: start and end in the hint's units.</summary>
    public Vector2 From { get; set; }

    public Vector2 To { get; set; }

    protected override void Awake() => _animator = GetComponent<Animator>();

    protected override void LateUpdate()
    {
        if (_animator is null || Finger is null || Trail is null)
            return;

        var playing = _animator.CurrentStateName == ConstPrm.Animation.DRAG_FOR_CONNECT;
        var t = playing ? _animator.NormalizedTime : 0f;
        var along = Smooth(Math.Clamp((t - PRESS_END) / (DRAG_END - PRESS_END), 0f, 1f));
        var fade = 1f - Math.Clamp((t - DRAG_END) / (FADE_END - DRAG_END), 0f, 1f);
        var press = Math.Clamp(t / PRESS_END, 0f, 1f);

        var at = Vector2.Lerp(From, To, along);
        Finger.AnchoredPosition = at;
        var size = 110f - 20f * press;
        Finger.SizeDelta = new Vector2(size, size);
        Trail.SizeDelta = new Vector2(MathF.Max(0f, at.X - From.X), 26f);
        Trail.AnchoredPosition = new Vector2(From.X, From.Y);
        SetAlpha(FingerImage, fade);
        SetAlpha(TrailImage, 0.75f * fade);
    }

    private static float Smooth(float x) => x * x * (3f - 2f * x);

    private static void SetAlpha(Image? image, float alpha)
    {
        if (image is not null)
            image.Color = image.Color with { A = alpha };
    }
}
