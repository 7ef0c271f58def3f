using System.Numerics;
using Core.Helpers;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Physics;

namespace Gameplay.HeroCharacters.Weapon;

/// <summary>
/// A trigger wall on the shell zones' layer that every shell touching it goes back to its pool from; the shells release
/// themselves.
/// </summary>
public sealed class ShellDestroyableZone : Component
{
    private static readonly Vector3 ZONE_SIZE = new(100f, 100f, 1f);

    protected override void Awake()
    {
        var wall = GetComponent<BoxCollider>() ?? GameObject.AddComponent<BoxCollider>();
        wall.IsTrigger = true;
        wall.Layer = GameLayers.ShellZones;
        wall.Size = ZONE_SIZE;
    }
}
