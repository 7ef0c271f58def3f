using Lanekeepers.Engine.Mathematics;

namespace Services.Data.GameSettings;

/// <summary>One colour of a <see cref="Gradient"/> at a position in 0..1.</summary>
public readonly record struct GradientColorKey
{
    private readonly Color _color;
    private readonly float _time;

    public GradientColorKey(Color color, float time)
    {
        _color = color;
        _time = time;
    }

    public Color Color => _color;

    public float Time => _time;
}
