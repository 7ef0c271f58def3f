/*
 * Scans one object's own component list, not its parents', for the first canvas or rectangle that
 * is not destroyed.
 */
using Lanekeepers.Engine.Objects;

namespace Lanekeepers.Engine.UI;

/// <summary>The layout's look-ups of an object's canvas and rectangle, without the generic search's type tests.</summary>
internal static class UIComponents
{
    public static Canvas? CanvasOf(GameObject gameObject)
    {
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // Only destruction is tested, so a disabled canvas still counts.
            if (components[i] is Canvas canvas && !canvas.IsDestroyed)
            {
                return canvas;
            }
        }

        return null;
    }

    public static UIRect? RectOf(GameObject gameObject)
    {
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is UIRect rect && !rect.IsDestroyed)
            {
                return rect;
            }
        }

        // For a parent without one, UIRect.ParentRect turns this null into an empty rectangle at
        // the origin.
        return null;
    }
}
