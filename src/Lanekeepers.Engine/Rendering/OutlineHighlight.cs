using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;

namespace Lanekeepers.Engine.Rendering;

/// <summary>
/// An outline around the renderers of its object and its children; shown while the component is enabled. One
/// object may carry several (a selection outline and a low-energy one, say), each shown on its own: they are drawn
/// as rings one outside the other in component order, each ring as wide as its <see cref="Width"/>, and their
/// overlays are laid one over the other in the same order. A child with outlines shown of its own wears those
/// instead of its parents'.
/// </summary>
public sealed class OutlineHighlight : Component, IVisualComponent
{
    public Color OutlineColor { get; set; } = Color.White;

    /// <summary>Colour laid over the model while outlined; its alpha is the strength.</summary>
    public Color OverlayColor { get; set; } = new(1f, 1f, 1f, 0.25f);

    /// <summary>Width of this outline's ring in world units.</summary>
    public float Width { get; set; } = 0.06f;

    /// <summary>Whether the object shows at least one of its own outlines.</summary>
    public static bool AnyShown(GameObject gameObject)
    {
        var components = gameObject.VisualComponents;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is OutlineHighlight { IsActiveAndEnabled: true })
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The overlays of the object's shown outlines, each later one laid over the earlier; clear if none shows.</summary>
    public static Color CombinedOverlay(GameObject gameObject)
    {
        var combined = Color.Clear;
        var components = gameObject.VisualComponents;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is OutlineHighlight { IsActiveAndEnabled: true } outline)
            {
                combined = Over(outline.OverlayColor, combined);
            }
        }

        return combined;
    }

    private static Color Over(Color top, Color below)
    {
        var topAlpha = Math.Clamp(top.A, 0f, 1f);
        var belowWeight = Math.Clamp(below.A, 0f, 1f) * (1f - topAlpha);
        var alpha = topAlpha + belowWeight;
        if (alpha <= 0f)
        {
            return Color.Clear;
        }

        return new Color(
            (top.R * topAlpha + below.R * belowWeight) / alpha,
            (top.G * topAlpha + below.G * belowWeight) / alpha,
            (top.B * topAlpha + below.B * belowWeight) / alpha,
            alpha);
    }
}
