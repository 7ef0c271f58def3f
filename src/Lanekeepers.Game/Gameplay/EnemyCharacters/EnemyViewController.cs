using Lanekeepers.Engine;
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

    // One tween per kind moves every material at once, started again for every request so that an enemy's lives
    // allocate nothing; a new request of a kind ends the one running.
    [NotCopied]
    private Tween? _colorTween;

    [NotCopied]
    private Tween? _emissionTween;

    [NotCopied]
    private Tween? _dissolveTween;

    [NotCopied]
    private FadeSet? _colors;

    [NotCopied]
    private FadeSet? _emissions;

    [NotCopied]
    private FadeSet? _dissolves;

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
        var (colors, emissions, _) = EnsureFades();
        for (var i = 0; i < _materials.Length; i++)
        {
            colors.SetColorEnd(i, _originalColor[i]);
            if (_originalEmission[i] is { } emission)
            {
                emissions.SetColorEnd(i, emission);
            }
            else
            {
                emissions.Skip(i);
            }
        }

        _colorTween = colors.Start(ORIGINAL_COLOR_DURATION, GameObject, _colorTween);
        _emissionTween = emissions.Start(ORIGINAL_COLOR_DURATION, GameObject, _emissionTween);
    }

    /// <summary>Every material to grey, its glow out, over <paramref name="duration"/>; calls <paramref name="callback"/> when the grey is reached.</summary>
    public void SetGrayColor(float duration, Action? callback = null)
    {
        var (colors, emissions, _) = EnsureFades();
        for (var i = 0; i < _materials.Length; i++)
        {
            colors.SetColorEnd(i, GrayColor);
            if (_originalEmission[i] is not null)
            {
                emissions.SetColorEnd(i, Color.Black);
            }
            else
            {
                emissions.Skip(i);
            }
        }

        _emissionTween = emissions.Start(duration, GameObject, _emissionTween);
        _colorTween = colors.Start(duration, GameObject, _colorTween, callback);
    }

    /// <summary>Every material's dissolve amount to <paramref name="value"/> (kept within 0..1) over <paramref name="duration"/>; calls <paramref name="callback"/> when it is reached.</summary>
    public void SetDissolvedProgress(float value, float duration, Action? callback = null)
    {
        var (_, _, dissolves) = EnsureFades();
        var amount = Math.Clamp(value, 0f, 1f);
        for (var i = 0; i < _materials.Length; i++)
        {
            dissolves.SetFloatEnd(i, amount);
        }

        _dissolveTween = dissolves.Start(duration, GameObject, _dissolveTween, callback);
    }

    // A copy made after its template's Init has the template's materials but no fades of its own yet.
    private (FadeSet Colors, FadeSet Emissions, FadeSet Dissolves) EnsureFades()
    {
        if (_colors is null || _colors.Materials != _materials)
        {
            _colors = new FadeSet(_materials, Material.ColorProperty, isFloat: false);
            _emissions = new FadeSet(_materials, Material.EmissionColorProperty, isFloat: false);
            _dissolves = new FadeSet(_materials, DISSOLVER_PROP_NAME, isFloat: true);
        }

        return (_colors, _emissions!, _dissolves!);
    }

    /// <summary>
    /// One property of a set of materials, each from the value it had when the fade started to an end of its own,
    /// on one tween. Materials skipped for a run are left as they are. A set moves either a colour or a float property.
    /// </summary>
    private sealed class FadeSet
    {
        private readonly string _property;
        private readonly bool _isFloat;
        private readonly bool[] _moved;
        private readonly int[] _movedIndices;
        private readonly Color[] _startColors;
        private readonly Color[] _endColors;
        private readonly float[] _startFloats;
        private readonly float[] _endFloats;
        private readonly Action<float> _apply;
        private readonly Action _applyEnd;
        // Where nothing is drawn, a fade only lands on its end values, on time.
        private readonly bool _showsSteps = EngineRuntime.Require().IsDrawn;
        private int _movedCount;

        public FadeSet(Material[] materials, string property, bool isFloat)
        {
            Materials = materials;
            _property = property;
            _isFloat = isFloat;
            _moved = new bool[materials.Length];
            _movedIndices = new int[materials.Length];
            _startColors = isFloat ? [] : new Color[materials.Length];
            _endColors = isFloat ? [] : new Color[materials.Length];
            _startFloats = isFloat ? new float[materials.Length] : [];
            _endFloats = isFloat ? new float[materials.Length] : [];
            _apply = Apply;
            _applyEnd = ApplyEnd;
        }

        public Material[] Materials { get; }

        public void SetColorEnd(int index, Color end)
        {
            _moved[index] = true;
            _startColors[index] = Materials[index].GetColor(_property);
            _endColors[index] = end;
        }

        public void SetFloatEnd(int index, float end)
        {
            _moved[index] = true;
            _startFloats[index] = Materials[index].GetFloat(_property);
            _endFloats[index] = end;
        }

        public void Skip(int index) => _moved[index] = false;

        /// <summary>Starts the fade on <paramref name="reuse"/>; with no material to move, nothing starts and the tween kept is returned.</summary>
        public Tween? Start(float duration, GameObject link, Tween? reuse, Action? callback = null)
        {
            _movedCount = 0;
            for (var i = 0; i < _moved.Length; i++)
            {
                if (_moved[i])
                {
                    _movedIndices[_movedCount++] = i;
                }
            }

            if (_movedCount == 0)
            {
                return reuse;
            }

            var tween = Tweens.Progress(duration, link, _apply, _applyEnd, reuse);
            if (callback is not null)
            {
                tween.OnComplete(callback);
            }

            return tween;
        }

        private void Apply(float t)
        {
            if (!_showsSteps)
            {
                return;
            }

            if (_isFloat)
            {
                for (var m = 0; m < _movedCount; m++)
                {
                    var i = _movedIndices[m];
                    Materials[i].SetFloat(_property, _startFloats[i] + (_endFloats[i] - _startFloats[i]) * t);
                }

                return;
            }

            for (var m = 0; m < _movedCount; m++)
            {
                var i = _movedIndices[m];
                Materials[i].SetColor(_property, Color.LerpUnclamped(_startColors[i], _endColors[i], t));
            }
        }

        private void ApplyEnd()
        {
            for (var m = 0; m < _movedCount; m++)
            {
                var i = _movedIndices[m];
                if (_isFloat)
                {
                    Materials[i].SetFloat(_property, _endFloats[i]);
                }
                else
                {
                    Materials[i].SetColor(_property, _endColors[i]);
                }
            }
        }
    }
}
