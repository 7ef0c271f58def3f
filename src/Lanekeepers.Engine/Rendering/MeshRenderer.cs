using System.Numerics;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;

namespace Lanekeepers.Engine.Rendering;

/// <summary>Draws a primitive shape with its own material instance, offset and scaled within its object.</summary>
public class MeshRenderer : Component, IVisualComponent
{
    // Made on first read, so that a copy, which takes its template's material, never makes one to throw away.
    private Material? _material;

    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Cube;

    public Material Material
    {
        get => _material ??= new Material("Default", Color.White);
        set => _material = value;
    }

    public Vector3 LocalOffset { get; set; }

    public Vector3 LocalSize { get; set; } = Vector3.One;

    public bool CastShadows { get; set; } = true;

    /// <summary>The group whose level decides whether this renderer is drawn, if any; see <see cref="Rendering.LodGroup"/>.</summary>
    public LodGroup? LodGroup { get; internal set; }

    /// <summary>The level of <see cref="LodGroup"/> this renderer is drawn at.</summary>
    public LodLevel LodLevel { get; internal set; }
}
