using System.Numerics;
using Gameplay.Grid;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Rendering;
using static Scenes.Lane.SceneShapes;

namespace Scenes.Lane;

/// <summary>
/// The cells of a hero grid, front row first as the grid hands them out: a white tile each (it takes the colour of
/// its state), with a frame under it and a stone pad on it where those are given.
/// </summary>
public sealed record LaneCells(int Rows, int Columns, Func<int, int, Vector3> Position, Vector2 Tile)
{
    /// <summary>Size of the frame round the tile; none when null.</summary>
    public Vector2? Frame { get; init; }

    /// <summary>Diameter of the pad that keeps a hero apart from the tile of its own colour; none when null.</summary>
    public float? Pad { get; init; }

    public void Build(Transform gridRoot, HeroGridController controller)
    {
        for (var row = 0; row < Rows; row++)
        {
            for (var column = 0; column < Columns; column++)
            {
                var cell = Child($"Cell {row}.{column}", gridRoot, Position(row, column));
                var tile = cell.AddComponent<MeshRenderer>();
                tile.Shape = PrimitiveShape.Cube;
                tile.LocalOffset = new Vector3(0f, 0.03f, 0f);
                tile.LocalSize = new Vector3(Tile.X, 0.06f, Tile.Y);
                tile.Material = new Material("Cell", Color.White);
                Heroes.RaceTint.Mark(tile.Material);
                tile.CastShadows = false;
                if (Frame is { } frame)
                {
                    Part(cell, "Frame", PrimitiveShape.Cube, new Vector3(0f, 0.015f, 0f), new Vector3(frame.X, 0.03f, frame.Y), new Color(0.6f, 0.55f, 0.46f), castShadows: false);
                }

                if (Pad is { } pad)
                {
                    Part(cell, "Pad", PrimitiveShape.Cylinder, new Vector3(0f, 0.07f, 0f), new Vector3(pad, 0.04f, pad), new Color(0.9f, 0.86f, 0.78f), castShadows: false);
                }

                controller.AddCell(cell.AddComponent<HeroCell>());
            }
        }
    }
}
