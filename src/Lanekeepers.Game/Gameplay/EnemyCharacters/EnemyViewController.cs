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
            Log.Error($"EnemyViewController on '{Name}' found no renderer; its colour and dissolve tweens never complete.");
    }

    /// <summary>Every material back to its own colour and glow over 0.1 s.</summary>
    public void SetOriginalColor()
    {
        for (var i = 0; i < _materials.Length; i++)
        {
            Tweens.Color(_materials[i], Material.ColorProperty, _originalColor[i], ORIGINAL_COLOR_DURATION, GameObject);
            if (_originalEmission[i] is { } emission)
                Tweens.Color(_materials[i], Material.EmissionColorProperty, emission, ORIGINAL_COLOR_DURATION, GameObject);
        }
    }

    /// <summary>Every material to grey, its glow out, over <paramref name="duration"/>; the last material's tween calls <paramref name="callback"/>.</summary>
    public void SetGrayColor(float duration, Action? callback = null)
    {
        for (var i = 0; i < _materials.Length; i++)
        {
            if (_originalEmission[i] is not null)
                Tweens.Color(_materials[i], Material.EmissionColorProperty, Color.Black, duration, GameObject);

            var tween = Tweens.Color(_materials[i], Material.ColorProperty, GrayColor, duration, GameObject);
            if (i == _materials.Length - 1 && callback is not null)
                tween.OnComplete(callback);
        }
    }

    /// <summary>Every material's dissolve amount to <paramref name="value"/> (kept within 0..1) over <paramref name="duration"/>; the last material's tween calls <paramref name="callback"/>.</summary>
    public void SetDissolvedProgress(float value, float duration, Action? callback = null)
    {
        var amount = Math.Clamp(value, 0f, 1f);
        for (var i = 0; i < _materials.Length; i++)
        {
            var tween = Tweens.Float(_materials[i], DISSOLVER_PROP_NAME, amount, duration, GameObject);
            if (i == _materials.Length - 1 && callback is not null)
                tween.OnComplete(callback);
        }
    }
}
