using System.Numerics;
using Lanekeepers.Engine.Input;

namespace Simulation;

/// <summary>A bot's finger on the screen: taps and drags played through the touch source, one gesture at a time.</summary>
public sealed class BotHands(ScriptedTouchSource touch)
{
    /// <summary>Frames a drag from one hero to another takes: about a quarter of a second.</summary>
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

    public void Drag(Vector2 from, Vector2 to)
    {
        touch.Drag(from, to, DragFrames);
        Drags++;
    }
}
