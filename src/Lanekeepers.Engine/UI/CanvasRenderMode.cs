namespace Lanekeepers.Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn over the picture, sized from the reference resolution to the screen.</summary>
    ScreenSpace,

    /// <summary>A flat panel in the scene: rectangles lie in the canvas object's local XY plane.</summary>
    WorldSpace,
}
