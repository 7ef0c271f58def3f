using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Rendering;
using Lanekeepers.Engine.Tweening;
using Services.Data.GameSettings;

namespace Gameplay.HeroCharacters;

/// <summary>
/// Shows a hero's energy on its model: the thin blend shape with a low-energy outline coloured by thinness,
/// the selection outline, and the particle effect of a running transfer.
/// </summary>
public sealed class HeroViewController : Component
{
    private int _thinBalandShapeIndex = 1;
    private bool _isNotUseBlendshapes;
    private OutlineHighlight? _selectedHighlightEffect;
    private OutlineHighlight? _lowEnergyHighlightEffect;
    private ParticleEffect? _upgradeVFX;
    private OutlineHighlight? _refusedHighlightEffect;
    private Tween? _refusedTween;
    private HeroCharacterSettings.HeroViewSettings _settings = new();
    private SkinnedMeshRenderer? _skinnedMeshRenderer;

    /// <summary>Index of the thin shape on the hero's skinned mesh (template).</summary>
    public int ThinBlendShapeIndex
    {
        get => _thinBalandShapeIndex;
        set => _thinBalandShapeIndex = value;
    }

    /// <summary>The model has no thin shape: thinness and the low-energy outline are never shown (template).</summary>
    public bool IsNotUseBlendshapes
    {
        get => _isNotUseBlendshapes;
        set => _isNotUseBlendshapes = value;
    }

    /// <summary>Outline of the candidate receiver under the player's finger (template).</summary>
    public OutlineHighlight? SelectedHighlightEffect
    {
        get => _selectedHighlightEffect;
        set => _selectedHighlightEffect = value;
    }

    /// <summary>Outline shown while the hero is thin (template).</summary>
    public OutlineHighlight? LowEnergyHighlightEffect
    {
        get => _lowEnergyHighlightEffect;
        set => _lowEnergyHighlightEffect = value;
    }

    /// <summary>Outline flashed when a drop onto the hero is refused (template).</summary>
    public OutlineHighlight? RefusedHighlightEffect
    {
        get => _refusedHighlightEffect;
        set => _refusedHighlightEffect = value;
    }

    /// <summary>Played on the receiver of a transfer (template).</summary>
    public ParticleEffect? UpgradeVFX
    {
        get => _upgradeVFX;
        set => _upgradeVFX = value;
    }

    public void Init(HeroCharacterSettings.HeroViewSettings settings)
    {
        _settings = settings;
        _skinnedMeshRenderer = GetComponentInChildren<SkinnedMeshRenderer>(includeInactive: true);
        EnableHighlight(false);
        EnabledLowEnergyColor(false);
        HideRefused();
        StopUpgradeVFX();
    }

    /// <summary>Thinness from 0 (normal) to 1 (fully thin); the low-energy outline shows whenever it is above 0.</summary>
    public void SetThinProgress(float normValue)
    {
        if (_isNotUseBlendshapes)
        {
            return;
        }

        var weight = Math.Clamp(normValue * 100f, 0f, 100f);
        _skinnedMeshRenderer?.SetBlendShapeWeight(_thinBalandShapeIndex, weight);
        var shown = _skinnedMeshRenderer?.GetBlendShapeWeight(_thinBalandShapeIndex) ?? 0f;
        EnabledLowEnergyColor(shown > 0f);
        SetLowEnergyHighlightColor(normValue);
    }

    public void SetLowEnergyHighlightColor(float progress)
    {
        if (_lowEnergyHighlightEffect is not null)
        {
            _lowEnergyHighlightEffect.OverlayColor = _settings.LowEnergyGradient.Evaluate(progress);
        }
    }

    public void EnabledLowEnergyColor(bool isActive)
    {
        if (_lowEnergyHighlightEffect is not null)
        {
            _lowEnergyHighlightEffect.Enabled = isActive;
        }
    }

    public void EnableHighlight(bool isActive)
    {
        if (_selectedHighlightEffect is null)
        {
            return;
        }

        _selectedHighlightEffect.Enabled = isActive;
        _selectedHighlightEffect.OverlayColor = _settings.HeroHighlightColor;
    }

    /// <summary>Shows the refused outline for <paramref name="seconds"/>.</summary>
    public void ShowRefused(float seconds)
    {
        if (_refusedHighlightEffect is null)
        {
            return;
        }

        var effect = _refusedHighlightEffect;
        effect.Enabled = true;
        _refusedTween?.Kill();
        _refusedTween = Tweens.Progress(seconds, GameObject, static _ => { }).OnComplete(() => effect.Enabled = false);
    }

    public void HideRefused()
    {
        _refusedTween?.Kill();
        _refusedTween = null;
        if (_refusedHighlightEffect is not null)
        {
            _refusedHighlightEffect.Enabled = false;
        }
    }

    public void PlayUpgradeVFX() => _upgradeVFX?.Play();

    public void StopUpgradeVFX() => _upgradeVFX?.Stop();
}
