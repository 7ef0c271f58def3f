using System.Numerics;
using Core.Helpers;
using Lanekeepers.Engine.Animation;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.UI;

namespace Scenes.Screens;

/// <summary>Poses the tap-to-play invitation from its animator: while the invitation's state plays, the target swells and glows in time with it.</summary>
public sealed class TapToPlayPulse : Component
{
    private const float SWELL = 0.07f;

    private Animator? _animator;

    /// <summary>The element that pulses.</summary>
    public Transform? Target { get; set; }

    /// <summary>The image whose brightness follows the pulse.</summary>
    public Image? Glow { get; set; }

    public Lanekeepers.Engine.Mathematics.Color GlowColor { get; set; }

    protected override void Awake() => _animator = GetComponent<Animator>();

    protected override void LateUpdate()
    {
        if (_animator is null || Target is null)
        {
            return;
        }

        var wave = _animator.CurrentStateName == ConstPrm.Animation.UI_TAP_TO_PLAY
            ? 0.5f - 0.5f * MathF.Cos(_animator.NormalizedTime * MathF.PI * 2f)
            : 0f;
        Target.LocalScale = new Vector3(1f + SWELL * wave, 1f + SWELL * wave, 1f);
        if (Glow is not null)
        {
            Glow.Color = Lanekeepers.Engine.Mathematics.Color.Lerp(GlowColor, new Lanekeepers.Engine.Mathematics.Color(1f, 1f, 1f, GlowColor.A), 0.25f * wave);
        }
    }
}
