using System.Numerics;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Rendering;
using static Scenes.Lane.SceneShapes;

namespace Scenes.Lane;

/// <summary>
/// The ground of a lane from <see cref="NearZ"/> to <see cref="FarZ"/>, a column wide per lane: grass on both sides
/// and past the far end, the lane itself, and what may be drawn on it.
/// </summary>
public sealed record LaneGround(int Columns, float ColumnStep, float NearZ, float FarZ, Color Grass, Color Lane)
{
    private static readonly Color HeroLineColor = new(0.85f, 0.3f, 0.22f);

    public float Width => Columns * ColumnStep + 0.6f;

    /// <summary>Width of the grass on each side.</summary>
    public float SideWidth { get; init; } = 30f;

    /// <summary>Length of the grass past the far end; the side grass reaches half as far past each end.</summary>
    public float GrassBeyond { get; init; } = 30f;

    /// <summary>Length of the grass before the near end; none when 0.</summary>
    public float GrassBefore { get; init; }

    /// <summary>Colour of the raised kerbs along both edges; none when null.</summary>
    public Color? Kerb { get; init; }

    /// <summary>Z of the hero zone, with a red line drawn just before it; none when null.</summary>
    public float? HeroZoneZ { get; init; }

    /// <summary>The lines between lanes run from this Z to the far end; none when null.</summary>
    public float? LaneLinesFromZ { get; init; }

    public Color LaneLineColor { get; init; }

    public void Build(Transform world)
    {
        var ground = Child("Ground", world, Vector3.Zero);
        var width = Width;
        var length = FarZ - NearZ;
        var centre = (FarZ + NearZ) * 0.5f;
        var side = SideWidth;
        Part(ground, "Grass L", PrimitiveShape.Cube, new Vector3(-(width + side) * 0.5f, -0.5f, centre), new Vector3(side, 1f, length + GrassBeyond), Grass, castShadows: false);
        Part(ground, "Grass R", PrimitiveShape.Cube, new Vector3((width + side) * 0.5f, -0.5f, centre), new Vector3(side, 1f, length + GrassBeyond), Grass, castShadows: false);
        Part(ground, "Grass Far", PrimitiveShape.Cube, new Vector3(0f, -0.5f, FarZ + GrassBeyond * 0.5f), new Vector3(width, 1f, GrassBeyond), Grass, castShadows: false);
        if (GrassBefore > 0f)
        {
            Part(ground, "Grass Near", PrimitiveShape.Cube, new Vector3(0f, -0.5f, NearZ - GrassBefore * 0.5f), new Vector3(width, 1f, GrassBefore), Grass, castShadows: false);
        }

        Part(ground, "Lane", PrimitiveShape.Cube, new Vector3(0f, -0.02f, centre), new Vector3(width, 0.04f, length), Lane, castShadows: false);
        if (Kerb is { } kerb)
        {
            Part(ground, "Kerb L", PrimitiveShape.Cube, new Vector3(-width * 0.5f, 0.05f, centre), new Vector3(0.24f, 0.14f, length), kerb);
            Part(ground, "Kerb R", PrimitiveShape.Cube, new Vector3(width * 0.5f, 0.05f, centre), new Vector3(0.24f, 0.14f, length), kerb);
        }

        if (HeroZoneZ is { } zoneZ)
        {
            Part(ground, "Hero Line", PrimitiveShape.Cube, new Vector3(0f, 0.005f, zoneZ - 0.5f), new Vector3(width, 0.01f, 0.16f), HeroLineColor, castShadows: false);
        }

        if (LaneLinesFromZ is not { } fromZ)
        {
            return;
        }

        for (var column = 1; column < Columns; column++)
        {
            var x = (column - Columns * 0.5f) * ColumnStep;
            Part(ground, "Lane Line", PrimitiveShape.Cube, new Vector3(x, 0.005f, (FarZ + fromZ) * 0.5f), new Vector3(0.06f, 0.01f, FarZ - fromZ), LaneLineColor, castShadows: false);
        }
    }
}
