using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;

namespace Lanekeepers.Engine.UI;

/// <summary>A line of text drawn inside its object's <see cref="UIRect"/>.</summary>
public sealed class Text : Component
{
    public string Content { get; set; } = string.Empty;

    /// <summary>Letter height in canvas units.</summary>
    public float FontSize { get; set; } = 48f;

    public Color Color { get; set; } = Color.White;

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    public bool Bold { get; set; }
}
