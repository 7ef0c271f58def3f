using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Rendering;
using Lanekeepers.Engine.Tweening;

namespace Gameplay.EnemyCharacters;

/// <summary>
/// Tweens the materials of every renderer of an enemy's model: back to their own colours, to grey at death, and the
/// dissolve amount that makes the model materialise (0) and vanish (1). A dead enemy's glow goes out with its
/// colour and comes back with it.
/// </summary>
public sealed class EnemyViewController : Component
{
    /// <summary>The dissolve amount of the enemy's materials: 0 fully visible, 1 fully dissolved.</summary>
    public const string DISSOLVER_PROP_NAME = Material.DissolveAmountProperty;

    private const float ORIGINAL_COLOR_DURATION = 0.1f;

    private static readonly Color GrayColor = new(0.5f, 0.5f, 0.5f, 1f);

    private Material[] _materials = [];
    private Color[] _originalColor = [];
    private Color?[] _originalEmission = [];

    // Each material's own tweens, started again for every request so that an enemy's lives allocate nothing.
    [NotCopied]
    private Tween?[] _colorTweens = [];

    [NotCopied]
    private Tween?[] _emissionTweens = [];

    [NotCopied]
    private Tween?[] _dissolveTweens = [];

    /// <summary>
    /// Gathers the material of every renderer on the object and below it, hidden ones included, and saves their
    /// colours as this enemy's own.
    /// </summary>
    public void Init()
    {
        var renderers = new List<MeshRenderer>();
        GameObject.GetComponentsInChildren(renderers, includeInactive: true);
        _materials = renderers.Select(renderer => renderer.Material).Distinct().ToArray();
        _originalColor = _materials.Select(material => material.Color).ToArray();
        _originalEmission = _materials
            .Select(material => material.HasColor(Material.EmissionColorProperty) ? material.GetColor(Material.EmissionColorProperty) : (Color?)null)
            .ToArray();
        if (_materials.Length == 0)
        {
            Log.Error($"EnemyViewController on '{Name}' found no renderer; its colour and dissolve tweens never complete.");
        }
    }

    /// <summary>Every material back to its own colour and glow over 0.1 s.</summary>
    public void SetOriginalColor()
    {
        EnsureTweenSlots();
        for (var i = 0; i < _materials.Length; i++)
        {
            _colorTweens[i] = Tweens.Color(_materials[i], Material.ColorProperty, _originalColor[i], ORIGINAL_COLOR_DURATION, GameObject, _colorTweens[i]);
            if (_originalEmission[i] is { } emission)
            {
                _emissionTweens[i] = Tweens.Color(_materials[i], Material.EmissionColorProperty, emission, ORIGINAL_COLOR_DURATION, GameObject, _emissionTweens[i]);
            }
        }
    }

    /// <summary>Every material to grey, its glow out, over <paramref name="duration"/>; the last material's tween calls <paramref name="callback"/>.</summary>
    public void SetGrayColor(float duration, Action? callback = null)
    {
        EnsureTweenSlots();
        for (var i = 0; i < _materials.Length; i++)
        {
            if (_originalEmission[i] is not null)
            {
                _emissionTweens[i] = Tweens.Color(_materials[i], Material.EmissionColorProperty, Color.Black, duration, GameObject, _emissionTweens[i]);
            }

            var tween = _colorTweens[i] = Tweens.Color(_materials[i], Material.ColorProperty, GrayColor, duration, GameObject, _colorTweens[i]);
            if (i == _materials.Length - 1 && callback is not null)
            {
                tween.OnComplete(callback);
            }
        }
    }

    /// <summary>Every material's dissolve amount to <paramref name="value"/> (kept within 0..1) over <paramref name="duration"/>; the last material's tween calls <paramref name="callback"/>.</summary>
    public void SetDissolvedProgress(float value, float duration, Action? callback = null)
    {
        EnsureTweenSlots();
        var amount = Math.Clamp(value, 0f, 1f);
        for (var i = 0; i < _materials.Length; i++)
        {
            var tween = _dissolveTweens[i] = Tweens.Float(_materials[i], DISSOLVER_PROP_NAME, amount, duration, GameObject, _dissolveTweens[i]);
            if (i == _materials.Length - 1 && callback is not null)
            {
                tween.OnComplete(callback);
            }
        }
    }

    // A copy made after its template's Init has the template's materials but no tweens of its own yet.
    private void EnsureTweenSlots()
    {
        if (_colorTweens.Length == _materials.Length)
        {
            return;
        }

        _colorTweens = new Tween?[_materials.Length];
        _emissionTweens = new Tween?[_materials.Length];
        _dissolveTweens = new Tween?[_materials.Length];
    }
}
