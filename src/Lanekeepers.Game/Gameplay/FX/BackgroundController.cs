using Core.Helpers;
using Lanekeepers.Engine.Animation;
using Lanekeepers.Engine.Objects;

namespace Gameplay.FX;

/// <summary>The background fog's animation: still until the level starts, its final look when the level ends.</summary>
public sealed class BackgroundController : Component
{
    private Animator? _fogAnimator;

    /// <summary>The fog's animation controller (scene).</summary>
    public Animator? FogAnimator
    {
        get => _fogAnimator;
        set => _fogAnimator = value;
    }

    public void Init() => EnableAnimator(false);

    public void EnableAnimator(bool isActive)
    {
        if (_fogAnimator is not null)
        {
            _fogAnimator.Enabled = isActive;
        }
    }

    public void ActiveFogStart() => Fire(ConstPrm.Animation.BACKGROUND_FOG_START);

    public void ActiveFogFinal() => Fire(ConstPrm.Animation.BACKGROUND_FOG_FINAL);

    private void Fire(string trigger)
    {
        EnableAnimator(true);
        _fogAnimator?.SetTrigger(trigger);
    }
}
