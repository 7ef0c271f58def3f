using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Rendering;
using Lanekeepers.Engine.Timing;

namespace Workshop.Showcase;

/// <summary>Dissolves the renderers of its object and its children away and back, over and over.</summary>
public sealed class DissolvePulse : Component
{
    private readonly List<MeshRenderer> _renderers = new();

    /// <summary>Seconds for one whole cycle: gone and back.</summary>
    public float Period { get; set; } = 4f;

    /// <summary>Share of the cycle spent whole before breaking up.</summary>
    public float Hold { get; set; } = 0.25f;

    protected override void Start()
    {
        _renderers.Clear();
        GameObject.GetComponentsInChildren(_renderers);
    }

    protected override void Update()
    {
        var amount = AmountAt(Time.GameTime);
        for (var i = 0; i < _renderers.Count; i++)
        {
            _renderers[i].Material.SetFloat(Material.DissolveAmountProperty, amount);
        }
    }

    /// <summary>0 while held whole, then up to 1 and back down, smoothly.</summary>
    public float AmountAt(float time)
    {
        var phase = time / Period % 1f;
        if (phase < Hold)
        {
            return 0f;
        }

        var t = (phase - Hold) / (1f - Hold);
        var wave = 1f - MathF.Abs(t * 2f - 1f);
        return wave * wave * (3f - 2f * wave);
    }
}
