using System.Numerics;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Input;

namespace Simulation;

/// <summary>A bot's finger on the screen: taps and drags played through the touch source, one gesture at a time.</summary>
public sealed class BotHands(ScriptedTouchSource touch, double frameSeconds = HeadlessOptions.DefaultFrameStep)
{
    /// <summary>Frames a quick drag from one hero to another takes: about a quarter of a second.</summary>
    public const int DragFrames = 15;

    /// <summary>A gesture is still being played.</summary>
    public bool IsBusy => touch.PendingFrames > 0;

    public int Taps { get; private set; }

    public int Drags { get; private set; }

    public void Tap(Vector2 at)
    {
        touch.Tap(at);
        Taps++;
    }

    public void Drag(Vector2 from, Vector2 to) => Play(from, to, DragFrames);

    /// <summary>A drag whose finger goes down at <paramref name="from"/> and comes up at <paramref name="to"/> about <paramref name="seconds"/> later.</summary>
    public void Drag(Vector2 from, Vector2 to, double seconds) =>
        Play(from, to, Math.Max(1, (int)Math.Round(seconds / frameSeconds) - 1));

    // The press, the moves, then the release a frame after the last move.
    private void Play(Vector2 from, Vector2 to, int moves)
    {
        touch.Drag(from, to, moves);
        Drags++;
    }
}
