namespace Lanekeepers.Engine.Routines;

/// <summary>Yielded by a routine: resume after this many frames (yielding null waits one).</summary>
public sealed class WaitForFrames(int frames)
{
    public int Frames { get; } = frames;
}
