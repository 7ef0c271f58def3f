using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;

namespace Lanekeepers.Engine.Rendering;

/// <summary>An outline around the renderers of its object and its children; shown while the component is enabled.</summary>
public sealed class OutlineHighlight : Component
{
    public Color OutlineColor { get; set; } = Color.White;

    /// <summary>Colour laid over the model while outlined; its alpha is the strength.</summary>
    public Color OverlayColor { get; set; } = new(1f, 1f, 1f, 0.25f);

    /// <summary>Width of the outline in world units.</summary>
    public float Width { get; set; } = 0.06f;
}
