namespace Lanekeepers.Engine.Services;

/// <summary>
/// The debug lines of one engine, for the renderer to draw. A line stays while the game time has not passed its
/// expiry, so a line of 0 seconds shows for the frame that drew it; a pause keeps every line.
/// </summary>
public sealed class DebugLines
{
    private readonly List<DebugLine> _lines = new();

    public IReadOnlyList<DebugLine> Lines => _lines;

    public int Count => _lines.Count;

    public void Add(DebugLine line) => _lines.Add(line);

    public void Clear() => _lines.Clear();

    internal void RemoveExpired(double gameTime)
    {
        var kept = 0;
        for (var i = 0; i < _lines.Count; i++)
        {
            if (_lines[i].ExpiresAt >= gameTime)
            {
                _lines[kept++] = _lines[i];
            }
        }

        _lines.RemoveRange(kept, _lines.Count - kept);
    }
}
