using System.Numerics;
using Core.Helpers;
using Gameplay.HeroCharacters.Weapon;
using Gameplay.LevelEnvironment;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Physics;
using static Scenes.Lane.SceneShapes;

namespace Scenes.Lane;

/// <summary>The hero zone that ends a level when an enemy reaches it, and the walls that end missed shells.</summary>
public static class LaneZones
{
    /// <summary>The hero zone across the lane at <paramref name="z"/>; the collider keeps its own size where none is given.</summary>
    public static void HeroZone(Transform world, float z, Vector3? size = null, Vector3? center = null)
    {
        var zone = Child("Hero Zone", world, new Vector3(0f, 0f, z));
        var box = zone.AddComponent<BoxCollider>();
        box.Layer = GameLayers.HeroZone;
        if (size is { } boxSize)
        {
            box.Size = boxSize;
        }

        if (center is { } boxCenter)
        {
            box.Center = boxCenter;
        }

        zone.AddComponent<GameOverTrigger>();
    }

    /// <summary>A wall across the lane at <paramref name="z"/>, past its far end.</summary>
    public static void ShellWall(Transform world, float z) =>
        Child("Shell Zone Far", world, new Vector3(0f, 0f, z)).AddComponent<ShellDestroyableZone>();

    /// <summary>A floor just under the ground, centred half way to <paramref name="laneEndZ"/>.</summary>
    public static void ShellFloor(Transform world, float laneEndZ)
    {
        var floor = Child("Shell Zone Floor", world, new Vector3(0f, -0.45f, laneEndZ * 0.5f));
        floor.Transform.Rotation = Rotations.Euler(90f, 0f, 0f);
        floor.AddComponent<ShellDestroyableZone>();
    }
}
