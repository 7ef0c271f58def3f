using System.Numerics;

namespace Lanekeepers.Desktop.Input;

/// <summary>The raw pointer state of one frame in window units (top-left origin, y down), as the window system gives it.</summary>
public sealed class PointerFrame
{
    public const int MaxTouchPoints = 10;

    public Vector2 MousePosition { get; set; }

    public bool MouseDown { get; set; }

    /// <summary>Points on a touch screen this frame; none when only the mouse is used.</summary>
    public int TouchCount { get; set; }

    public Vector2[] TouchPositions { get; } = new Vector2[MaxTouchPoints];

    public int[] TouchIds { get; } = new int[MaxTouchPoints];
}
