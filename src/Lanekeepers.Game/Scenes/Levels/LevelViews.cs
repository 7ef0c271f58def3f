using System.Collections.Concurrent;
using System.Numerics;
using Lanekeepers.Engine.Mathematics;

namespace Scenes.Levels;

/// <summary>
/// Where a level's three camera views stand, framed for its grid (1 to 5 lanes, 1 to 4 rows) in the portrait
/// picture so that every hero and its level badge shows: the start view behind the heroes looking down the lane,
/// between the title and the tap invitation; the gameplay view above, the spawn points just under the mana bar and
/// the grid at the bottom of the picture; the win view on the lane looking back at the heroes, between the stars'
/// panel and the continue button.
/// </summary>
public static class LevelViews
{
    public const float FieldOfView = 55f;

    /// <summary>Above the ground, the top of a level-1 hero's badge; heroes of higher levels reach over it.</summary>
    public const float HeroTop = 2.85f;

    /// <summary>The top of a level-2 hero's badge: the win view keeps it clear of the stars' panel (taller heroes reach under it).</summary>
    public const float WinHeroTop = 3.3f;

    /// <summary>The top of the tallest enemy, the boss, as it steps out of its spawn point.</summary>
    public const float EnemyTop = 4.2f;

    /// <summary>Half a hero's width from its cell's centre, its shield included.</summary>
    public const float HeroHalfWidth = 0.6f;

    public const float StartPitch = 34f;
    public const float WinPitch = 24f;
    public const float LowestGameplayPitch = 38f;
    public const float HighestGameplayPitch = 72f;

    // Picture areas, in normalised coordinates (bottom -1, top 1): the start view's grid sits between the title
    // banner and the tap invitation, the gameplay view under the mana bar and the level caption, the win view's heroes
    // between the stars' panel and the continue button.
    public static readonly PictureBounds StartArea = new(-0.92f, 0.92f, -0.7f, 0.2f);
    public static readonly PictureBounds GameplayArea = new(-0.93f, 0.93f, -0.97f, 0.64f);
    public static readonly PictureBounds WinArea = new(-0.92f, 0.92f, -0.47f, -0.06f);

    public readonly record struct Pose(Vector3 Position, Quaternion Rotation);

    public static Pose Start(LevelShape shape) => Fit(StartPitch, 0f, GridPoints(shape), StartArea, shape);

    public static Pose Win(LevelShape shape) => Fit(WinPitch, 180f, GridPoints(shape, WinHeroTop), WinArea, shape);

    // The gameplay view tries every pitch; a simulation builds the same level over and over.
    private static readonly ConcurrentDictionary<LevelShape, Pose> GameplayPoses = new();

    /// <summary>The pitch that shows the grid largest while the whole lane stays in the picture.</summary>
    public static Pose Gameplay(LevelShape shape) => GameplayPoses.GetOrAdd(shape, FitGameplay);

    private static Pose FitGameplay(LevelShape shape)
    {
        var points = GridPoints(shape);
        var spawnZ = LevelScene.SpawnZ(shape);
        var halfLane = shape.Columns * shape.CellSize * 0.5f;
        points.Add(new Vector3(-halfLane, 0f, spawnZ));
        points.Add(new Vector3(halfLane, 0f, spawnZ));
        points.Add(new Vector3(-halfLane, EnemyTop, spawnZ));
        points.Add(new Vector3(halfLane, EnemyTop, spawnZ));

        Pose? best = null;
        var bestHeight = float.MinValue;
        for (var pitch = LowestGameplayPitch; pitch <= HighestGameplayPitch; pitch += 1f)
        {
            if (ViewFit.Place(pitch, 0f, FieldOfView, points, GameplayArea, sink: 1f) is not { } position)
            {
                continue;
            }

            var pose = new Pose(position, Rotations.Euler(pitch, 0f, 0f));
            var height = GridHeightOnPicture(pose, shape);
            if (height > bestHeight)
            {
                (best, bestHeight) = (pose, height);
            }
        }

        return best ?? Fallback(shape);
    }

    /// <summary>Where a world point shows in the picture of a view, in normalised coordinates; z is its depth.</summary>
    public static Vector3 Project(Pose pose, Vector3 point)
    {
        var local = Vector3.Transform(point - pose.Position, Quaternion.Inverse(pose.Rotation));
        var tanV = MathF.Tan(FieldOfView * Rotations.DegToRad * 0.5f);
        return new Vector3(local.X / (local.Z * tanV * ViewFit.Aspect), local.Y / (local.Z * tanV), local.Z);
    }

    /// <summary>
    /// The grid's corners on the ground and, over its outer cells, the width of a hero (its shield) at the top of
    /// its badge.
    /// </summary>
    public static List<Vector3> GridPoints(LevelShape shape, float heroTop = HeroTop)
    {
        var halfWidth = shape.Columns * shape.CellSize * 0.5f;
        var outerHero = halfWidth - shape.CellSize * 0.5f + HeroHalfWidth;
        var front = shape.CellSize * 0.5f;
        var back = -(shape.Rows - 1) * shape.CellSize - shape.CellSize * 0.5f;
        var points = new List<Vector3>(8);
        foreach (var side in new[] { -1f, 1f })
        {
            points.Add(new Vector3(side * halfWidth, 0f, front));
            points.Add(new Vector3(side * halfWidth, 0f, back));
            points.Add(new Vector3(side * outerHero, heroTop, 0f));
            points.Add(new Vector3(side * outerHero, heroTop, -(shape.Rows - 1) * shape.CellSize));
        }

        return points;
    }

    private static Pose Fit(float pitch, float yaw, IReadOnlyList<Vector3> points, PictureBounds area, LevelShape shape) =>
        ViewFit.Place(pitch, yaw, FieldOfView, points, area) is { } position
            ? new Pose(position, Rotations.Euler(pitch, yaw, 0f))
            : Fallback(shape);

    // A high view of everything, should no framing fit (it always does for the grids a layout allows).
    private static Pose Fallback(LevelShape shape) =>
        new(new Vector3(0f, 12f + shape.LaneLength * 0.5f, -shape.Rows * shape.CellSize - 10f), Rotations.Euler(55f, 0f, 0f));

    private static float GridHeightOnPicture(Pose pose, LevelShape shape)
    {
        var front = Project(pose, new Vector3(0f, 0f, shape.CellSize * 0.5f)).Y;
        var back = Project(pose, new Vector3(0f, 0f, -(shape.Rows - 1) * shape.CellSize - shape.CellSize * 0.5f)).Y;
        return front - back;
    }
}
