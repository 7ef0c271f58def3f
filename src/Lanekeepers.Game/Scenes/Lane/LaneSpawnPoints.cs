using System.Numerics;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Rendering;
using static Scenes.Lane.SceneShapes;

namespace Scenes.Lane;

/// <summary>One spawn point per lane at the far end, each on a portal, facing the heroes.</summary>
public static class LaneSpawnPoints
{
    /// <summary>The points at <paramref name="z"/>, the centre lane first (where bosses come), then outwards, left before right.</summary>
    public static Transform[] Build(Transform world, int columns, Func<int, float> laneX, float z)
    {
        var centre = (columns - 1) / 2;
        var order = Enumerable.Range(0, columns).OrderBy(column => Math.Abs(column - centre)).ThenBy(column => column).ToArray();
        var points = new Transform[order.Length];
        for (var i = 0; i < order.Length; i++)
        {
            var point = Child($"Spawn Point {i}", world, new Vector3(laneX(order[i]), 0f, z));
            point.Transform.Rotation = Rotations.Euler(0f, 180f, 0f);
            var portal = Part(point, "Portal", PrimitiveShape.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(1.8f, 0.04f, 1.8f), new Color(0.35f, 0.2f, 0.45f), castShadows: false);
            portal.GetComponent<MeshRenderer>()!.Material.SetColor(Material.EmissionColorProperty, new Color(0.25f, 0.08f, 0.35f));
            points[i] = point.Transform;
        }

        return points;
    }
}
