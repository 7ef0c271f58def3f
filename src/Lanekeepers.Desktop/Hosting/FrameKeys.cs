using Raylib_cs;

namespace Lanekeepers.Desktop.Hosting;

/// <summary>
/// The window keys pressed since the last frame. They come from the window's queue of presses, so a key pressed and
/// released before the frame ends (a quick tap, or one long frame) still counts.
/// </summary>
internal readonly record struct FrameKeys(bool Escape, bool F11)
{
    /// <param name="queued">The presses of the frame, in order.</param>
    /// <param name="heldPressed">The keys whose press the frame's key state shows (counted even when the queue was full).</param>
    public static FrameKeys From(IEnumerable<KeyboardKey> queued, Func<KeyboardKey, bool> heldPressed)
    {
        var keys = queued.ToHashSet();
        return new FrameKeys(
            keys.Contains(KeyboardKey.Escape) || heldPressed(KeyboardKey.Escape),
            keys.Contains(KeyboardKey.F11) || heldPressed(KeyboardKey.F11));
    }

    /// <summary>Empties the window's queue of presses for this frame.</summary>
    public static FrameKeys Poll()
    {
        var queued = new List<KeyboardKey>();
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            queued.Add((KeyboardKey)key);
        }

        return From(queued, key => Raylib.IsKeyPressed(key));
    }
}
