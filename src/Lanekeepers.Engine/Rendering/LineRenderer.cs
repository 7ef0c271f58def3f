using System.Numerics;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;

namespace Lanekeepers.Engine.Rendering;

/// <summary>A ribbon through a list of points, in world space or in its object's space.</summary>
public sealed class LineRenderer : Component
{
    private readonly List<Vector3> _positions = new();

    public Material Material { get; set; } = new("Line", Color.White);

    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    public bool UseWorldSpace { get; set; } = true;

    public int PositionCount
    {
        get => _positions.Count;
        set
        {
            while (_positions.Count < value)
            {
                _positions.Add(Vector3.Zero);
            }

            if (_positions.Count > value)
            {
                _positions.RemoveRange(value, _positions.Count - value);
            }
        }
    }

    public IReadOnlyList<Vector3> Positions => _positions;

    public Vector3 GetPosition(int index) => _positions[index];

    public void SetPosition(int index, Vector3 position) => _positions[index] = position;

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        _positions.Clear();
        foreach (var p in positions)
        {
            _positions.Add(p);
        }
    }

    /// <summary>The i-th point in world space.</summary>
    public Vector3 WorldPosition(int index) => UseWorldSpace ? _positions[index] : Transform.TransformPoint(_positions[index]);
}
