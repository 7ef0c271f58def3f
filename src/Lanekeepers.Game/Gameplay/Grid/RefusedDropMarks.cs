using System.Numerics;
using Gameplay.HeroCharacters;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Tweening;
using Services.Events;

namespace Gameplay.Grid;

/// <summary>
/// Shows a refused drop where it happened: the cell under it flashes dark red, its hero shakes its badge inside a
/// red outline, and a cross pops up over the spot for a moment.
/// </summary>
public sealed class RefusedDropMarks : Component
{
    public const float MARK_SECONDS = 0.9f;
    private const float MARK_HEIGHT = 3.1f;

    private Tween? _markTween;

    /// <summary>The grid whose cells and heroes answer (scene).</summary>
    public HeroGridController? Grid { get; set; }

    /// <summary>The cross shown over the spot, off between answers (scene).</summary>
    public GameObject? Mark { get; set; }

    public void OnDropRefusedHandler(DropRefusedEvent evt)
    {
        var cell = Grid?.CellAt(evt.Position);
        cell?.ShowRefused();
        (cell?.MyHero as Hero)?.ShowRefused();
        ShowMark(evt.Position);
    }

    protected override void OnEnable() => EventBus<DropRefusedEvent>.AddListener(OnDropRefusedHandler);

    protected override void OnDisable() => EventBus<DropRefusedEvent>.RemoveListener(OnDropRefusedHandler);

    private void ShowMark(Vector3 position)
    {
        if (Mark is not { IsAlive: true } mark)
        {
            return;
        }

        _markTween?.Kill();
        mark.Transform.Position = position + new Vector3(0f, MARK_HEIGHT, 0f);
        mark.SetActive(true);
        var transform = mark.Transform;
        _markTween = Tweens.Progress(MARK_SECONDS, mark, progress => transform.LocalScale = new Vector3(MarkScale(progress)))
            .SetEase(Ease.Linear)
            .OnComplete(() => mark.SetActive(false));
    }

    // Pops past full size, settles, holds, then shrinks away.
    private static float MarkScale(float progress)
    {
        if (progress < 0.15f)
        {
            return 0.4f + 0.75f * (progress / 0.15f);
        }

        if (progress < 0.3f)
        {
            return 1.15f - 0.15f * ((progress - 0.15f) / 0.15f);
        }

        if (progress < 0.75f)
        {
            return 1f;
        }

        return 1f - (progress - 0.75f) / 0.25f;
    }
}
