using System.Numerics;
using Raylib_cs;

namespace Lanekeepers.Desktop.Input;

/// <summary>
/// A pointer for timing a level: it taps the middle of the window once, a few frames in, to start the level, and
/// is idle after that; the real mouse is not read.
/// </summary>
internal sealed class StartTapPointer : IPointerSampler
{
    private const int TapFrom = 5;
    private const int TapFrames = 4;

    private readonly bool _taps;
    private int _frame;

    /// <summary>A pointer that taps a few frames in, or with <paramref name="taps"/> false one that never touches.</summary>
    public StartTapPointer(bool taps = true) => _taps = taps;

    public void Sample(PointerFrame frame)
    {
        _frame++;
        frame.MousePosition = new Vector2(Raylib.GetScreenWidth() * 0.5f, Raylib.GetScreenHeight() * 0.5f);
        frame.MouseDown = _taps && _frame >= TapFrom && _frame < TapFrom + TapFrames;
        frame.TouchCount = 0;
    }
}
