using System.Numerics;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;

namespace Lanekeepers.Engine.Rendering;

/// <summary>A ribbon through a list of points, in world space or in its object's space.</summary>
public sealed class LineRenderer : Component, IVisualComponent
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Material> _materials = new() { new Material("Line", Color.White) };

    /// <summary>The first material, the one the line is drawn with.</summary>
    public Material Material
    {
        get => _materials[0];
        set => _materials[0] = value;
    }

    /// <summary>Every material of the line, the drawn one first.</summary>
    public IReadOnlyList<Material> Materials => _materials;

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

    /// <summary>Replaces the materials; the first is the one drawn.</summary>
    public void SetMaterials(params ReadOnlySpan<Material> materials)
    {
        if (materials.IsEmpty)
        {
            throw new ArgumentException("A line needs at least one material.", nameof(materials));
        }

        _materials.Clear();
        foreach (var material in materials)
        {
            _materials.Add(material);
        }
    }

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
