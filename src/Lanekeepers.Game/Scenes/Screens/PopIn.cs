using System.Numerics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Tweening;

namespace Scenes.Screens;

/// <summary>Grows its element into place each time it is switched on, paused game or not.</summary>
public sealed class PopIn : Component
{
    public float Duration { get; set; } = 0.35f;

    public float StartScale { get; set; } = 0.6f;

    protected override void OnEnable()
    {
        Transform.LocalScale = new Vector3(StartScale, StartScale, 1f);
        Tweens.Scale(Transform, new Vector3(1f, 1f, 1f), Duration).SetEase(Ease.OutBack).SetIgnorePause();
    }
}
