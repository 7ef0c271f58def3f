using System.Numerics;

namespace Lanekeepers.Desktop.Rendering;

/// <summary>
/// The shadow receivers of a frame sorted into cells across the ground, so that finding the surface under a shadow
/// looks at the few receivers around it instead of all of them. Receivers too wide for the cells are looked at
/// everywhere.
/// </summary>
internal sealed class ReceiverGrid
{
    private const int MaxCellsAcross = 48;

    // A receiver spanning more cells than this is kept apart and looked at for every point.
    private const int MaxCellsPerReceiver = 16;

    private readonly List<Bounds> _receivers = new();
    private readonly List<int> _everywhere = new();
    private int[] _cellStarts = new int[1];
    private int[] _entries = [];
    private Vector2 _origin;
    private float _cellSize = 1f;
    private int _columns;
    private int _rows;

    public static ReceiverGrid Of(IReadOnlyList<Bounds> receivers)
    {
        var grid = new ReceiverGrid();
        grid.Build(receivers);
        return grid;
    }

    public void Build(IReadOnlyList<Bounds> receivers)
    {
        _receivers.Clear();
        _everywhere.Clear();
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < receivers.Count; i++)
        {
            var r = receivers[i];
            _receivers.Add(r);
            min = Vector2.Min(min, new Vector2(r.Min.X, r.Min.Z));
            max = Vector2.Max(max, new Vector2(r.Max.X, r.Max.Z));
        }

        _columns = _rows = 0;
        if (_receivers.Count == 0)
        {
            return;
        }

        var size = max - min;
        _origin = min;
        _cellSize = MathF.Max(0.5f, MathF.Max(size.X, size.Y) / MaxCellsAcross);
        _columns = Math.Max(1, (int)MathF.Ceiling(size.X / _cellSize) + 1);
        _rows = Math.Max(1, (int)MathF.Ceiling(size.Y / _cellSize) + 1);
        var cells = _columns * _rows;
        if (_cellStarts.Length < cells + 1)
        {
            _cellStarts = new int[cells + 1];
        }

        // Counted first, then laid out one cell after another.
        Array.Clear(_cellStarts, 0, cells + 1);
        var total = 0;
        for (var i = 0; i < _receivers.Count; i++)
        {
            if (!Span(_receivers[i], out var c0, out var r0, out var c1, out var r1))
            {
                _everywhere.Add(i);
                continue;
            }

            for (var r = r0; r <= r1; r++)
            {
                for (var c = c0; c <= c1; c++)
                {
                    _cellStarts[r * _columns + c + 1]++;
                    total++;
                }
            }
        }

        for (var i = 0; i < cells; i++)
        {
            _cellStarts[i + 1] += _cellStarts[i];
        }

        if (_entries.Length < total)
        {
            _entries = new int[Math.Max(total, _entries.Length * 2)];
        }

        Span<int> fill = cells <= 4096 ? stackalloc int[cells] : new int[cells];
        _cellStarts.AsSpan(0, cells).CopyTo(fill);
        for (var i = 0; i < _receivers.Count; i++)
        {
            if (!Span(_receivers[i], out var c0, out var r0, out var c1, out var r1))
            {
                continue;
            }

            for (var r = r0; r <= r1; r++)
            {
                for (var c = c0; c <= c1; c++)
                {
                    _entries[fill[r * _columns + c]++] = i;
                }
            }
        }
    }

    /// <summary>The top of the highest receiver under the point that is not above <paramref name="lowest"/> (with a small margin).</summary>
    public bool TryGroundBelow(float x, float z, float lowest, out float ground)
    {
        ground = float.MinValue;
        for (var i = 0; i < _everywhere.Count; i++)
        {
            Consider(_receivers[_everywhere[i]], x, z, lowest, ref ground);
        }

        if (_columns > 0)
        {
            var c = (int)MathF.Floor((x - _origin.X) / _cellSize);
            var r = (int)MathF.Floor((z - _origin.Y) / _cellSize);
            if (c >= 0 && c < _columns && r >= 0 && r < _rows)
            {
                var cell = r * _columns + c;
                for (var k = _cellStarts[cell]; k < _cellStarts[cell + 1]; k++)
                {
                    Consider(_receivers[_entries[k]], x, z, lowest, ref ground);
                }
            }
        }

        return ground > float.MinValue;
    }

    private static void Consider(in Bounds r, float x, float z, float lowest, ref float ground)
    {
        if (x >= r.Min.X && x <= r.Max.X && z >= r.Min.Z && z <= r.Max.Z && r.Max.Y <= lowest + 0.05f && r.Max.Y > ground)
        {
            ground = r.Max.Y;
        }
    }

    /// <summary>The cells a receiver covers; false for one too wide, kept apart.</summary>
    private bool Span(in Bounds r, out int c0, out int r0, out int c1, out int r1)
    {
        c0 = Math.Clamp((int)MathF.Floor((r.Min.X - _origin.X) / _cellSize), 0, _columns - 1);
        r0 = Math.Clamp((int)MathF.Floor((r.Min.Z - _origin.Y) / _cellSize), 0, _rows - 1);
        c1 = Math.Clamp((int)MathF.Floor((r.Max.X - _origin.X) / _cellSize), 0, _columns - 1);
        r1 = Math.Clamp((int)MathF.Floor((r.Max.Z - _origin.Y) / _cellSize), 0, _rows - 1);
        return (c1 - c0 + 1) * (r1 - r0 + 1) <= MaxCellsPerReceiver;
    }
}
