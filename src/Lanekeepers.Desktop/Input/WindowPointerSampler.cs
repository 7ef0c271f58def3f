/*
 * Fills the caller's frame in place from Raylib's current input state.
 */
using Raylib_cs;

namespace Lanekeepers.Desktop.Input;

/// <summary>The real mouse (left button) and touch points of the window.</summary>
internal sealed class WindowPointerSampler : IPointerSampler
{
    public void Sample(PointerFrame frame)
    {
        frame.MousePosition = Raylib.GetMousePosition();
        frame.MouseDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        // The frame's arrays hold 10 points, so a count of 12 is cut to 10; slots past TouchCount
        // keep values from earlier frames.
        var count = Math.Min(Raylib.GetTouchPointCount(), PointerFrame.MaxTouchPoints);
        frame.TouchCount = count;
        for (var i = 0; i < count; i++)
        {
            frame.TouchPositions[i] = Raylib.GetTouchPosition(i);
            frame.TouchIds[i] = Raylib.GetTouchPointId(i);
        }
    }
}
