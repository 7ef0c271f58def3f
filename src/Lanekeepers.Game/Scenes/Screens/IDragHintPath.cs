using System.Numerics;

namespace Scenes.Screens;

/// <summary>Where the drag hint's finger starts and ends, in screen pixels (origin bottom-left).</summary>
public interface IDragHintPath
{
    /// <summary>False while there is nothing to point at; the hint then keeps its own path.</summary>
    bool TryGetEnds(out Vector2 fromScreen, out Vector2 toScreen);
}
