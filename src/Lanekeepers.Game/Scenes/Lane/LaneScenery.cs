using System.Numerics;
using Lanekeepers.Engine.Objects;
using static Scenes.Lane.SceneShapes;

namespace Scenes.Lane;

/// <summary>Trees and rocks placed by hand beside a lane.</summary>
public static class LaneScenery
{
    /// <summary>The trees take three heights in turn.</summary>
    public static void Place(Transform world, ReadOnlySpan<Vector3> trees, ReadOnlySpan<(Vector3 At, Vector3 Size)> rocks)
    {
        for (var i = 0; i < trees.Length; i++)
        {
            Tree(world, trees[i], 2.4f + (i % 3) * 0.6f);
        }

        foreach (var (at, size) in rocks)
        {
            Rock(world, at, size);
        }
    }
}
