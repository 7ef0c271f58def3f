using System.Numerics;
using Core.Helpers;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Physics;

namespace Gameplay.LevelEnvironment;

/// <summary>Marks the hero zone: an enemy that walks into it alive ends the level with a loss.</summary>
public sealed class GameOverTrigger : Component
{
    private static readonly Vector3 ZoneSize = new(100f, 100f, 1f);

    protected override void OnValidate()
    {
        var box = GetComponent<BoxCollider>() ?? GameObject.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = ZoneSize;
        box.Layer = GameLayers.HeroZone;

        var body = GetComponent<Rigidbody>() ?? GameObject.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
    }
}
