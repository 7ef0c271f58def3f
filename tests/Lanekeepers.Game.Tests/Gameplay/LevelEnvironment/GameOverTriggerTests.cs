/*
 * Checks that a GameOverTrigger configures the box and body already on its object when the scene
 * is built.
 */
using System.Numerics;
using Core.Helpers;
using Gameplay.LevelEnvironment;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Physics;

namespace Lanekeepers.Game.Tests.Gameplay.LevelEnvironment;

public sealed class GameOverTriggerTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Building_the_scene_makes_the_zone_a_kinematic_trigger_box_of_100_by_100_by_1()
    {
        GameObject? zone = null;
        // The builder runs inside LoadScene, so zone stays null until then and is handed out
        // through the captured variable.
        _host.Runtime.Scenes.Register("Zone", _ =>
        {
            zone = new GameObject("Hero zone");
            var box = zone.AddComponent<BoxCollider>();
            // Starts at another size, so the 100 by 100 by 1 found later must come from the
            // trigger.
            box.Size = Vector3.One;
            zone.AddComponent<Rigidbody>();
            zone.AddComponent<GameOverTrigger>();
        });

        _host.LoadScene("Zone");

        var collider = zone!.GetComponent<BoxCollider>()!;
        var body = zone.GetComponent<Rigidbody>()!;
        Assert.True(collider.IsTrigger);
        Assert.Equal(new Vector3(100f, 100f, 1f), collider.Size);
        Assert.Equal(GameLayers.HeroZone, collider.Layer);
        Assert.True(body.IsKinematic);
        Assert.False(body.UseGravity);
        // The existing box must be reused; a second one added beside it would fail here.
        Assert.Single(zone.Components.OfType<BoxCollider>());
    }
}
