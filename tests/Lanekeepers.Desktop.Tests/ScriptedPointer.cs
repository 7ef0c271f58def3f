using System.Numerics;
using Lanekeepers.Desktop.Input;

namespace Lanekeepers.Desktop.Tests;

/// <summary>Mouse states in window units, one per frame; the last one holds once the script runs out.</summary>
internal sealed class ScriptedPointer : IPointerSampler
{
    private readonly Queue<(Vector2 Position, bool Down)> _frames = new();
    private (Vector2 Position, bool Down) _last = (new Vector2(-1f, -1f), false);

    public void Add(Vector2 position, bool down, int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            _frames.Enqueue((position, down));
        }
    }

    public void Sample(PointerFrame frame)
    {
        if (_frames.Count > 0)
        {
            _last = _frames.Dequeue();
        }

        frame.MousePosition = _last.Position;
        frame.MouseDown = _last.Down;
        frame.TouchCount = 0;
    }
}
