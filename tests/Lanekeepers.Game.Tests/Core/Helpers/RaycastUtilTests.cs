/*
 * Checks how a ray picks a component: it takes the first solid collider hit and searches from
 * there up through the parents. The tests place heroes along the Z axis, cast one shared ray from
 * the origin and compare the component found. A last test covers the optional debug line.
 */
using System.Numerics;
using Core.Helpers;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Physics;

namespace Lanekeepers.Game.Tests.Core.Helpers;

public sealed class RaycastUtilTests : IDisposable
{
    private static readonly Ray AlongTheLane = new(Vector3.Zero, Vector3.UnitZ);

    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>A picked object at <paramref name="z"/> whose collider sits on a child, like a hero's body.</summary>
    private static PickProbe PlaceWithChildCollider(float z, bool trigger = false)
    {
        var owner = new GameObject("Hero");
        owner.Transform.Position = new Vector3(0f, 0f, z);
        var body = new GameObject("Body");
        // With keepWorld false the child keeps its local zero position and so moves to the owner's
        // place at z.
        body.Transform.SetParent(owner.Transform, keepWorld: false);
        body.AddComponent<SphereCollider>().IsTrigger = trigger;
        return owner.AddComponent<PickProbe>();
    }

    [Fact]
    public void ARayHittingAChildColliderGivesTheComponentOnItsParent()
    {
        var hero = PlaceWithChildCollider(5f);

        Assert.True(RaycastUtil.TryGetComponent<PickProbe>(AlongTheLane, out var found, 100f, false));
        Assert.Same(hero, found);
    }

    [Fact]
    public void TheNearestOwnerOnTheWayUpIsTaken()
    {
        var hero = PlaceWithChildCollider(5f);
        // Both the hit child and its parent now carry a probe; the child's must win because the
        // search starts at the collider's own object.
        var body = hero.Transform.GetChild(0).GameObject.AddComponent<PickProbe>();

        Assert.True(RaycastUtil.TryGetComponent<PickProbe>(AlongTheLane, out var found, 100f, false));
        Assert.Same(body, found);
    }

    [Theory]
    [InlineData(4f)]      // the collider starts at 4.5
    [InlineData(0f)]
    public void NothingWithinTheDistanceGivesFalse(float distance)
    {
        PlaceWithChildCollider(5f);

        Assert.False(RaycastUtil.TryGetComponent<PickProbe>(AlongTheLane, out var found, distance, false));
        Assert.Null(found);
    }

    [Fact]
    public void OnlyTheFirstSolidHitCountsEvenWithoutTheComponent()
    {
        // The wall at z = 3 stands in front of the hero at 5 and has no probe. The search must
        // stop there instead of going on to the hero behind it.
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(0f, 0f, 3f);
        wall.AddComponent<BoxCollider>();
        PlaceWithChildCollider(5f);

        Assert.False(RaycastUtil.TryGetComponent<PickProbe>(AlongTheLane, out var found, 100f, false));
        Assert.Null(found);
    }

    [Fact]
    public void TriggerVolumesAreSeenThrough()
    {
        // The trigger at z = 2 is nearer and its owner has a probe, so a ray that stopped at
        // triggers would return the wrong object.
        PlaceWithChildCollider(2f, trigger: true);
        var hero = PlaceWithChildCollider(5f);

        Assert.True(RaycastUtil.TryGetComponent<PickProbe>(AlongTheLane, out var found, 100f, false));
        Assert.Same(hero, found);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void TheDebugLineIsARedSecondLongLineOverTheWholeDistance(bool show, int lines)
    {
        var ray = new Ray(new Vector3(1f, 2f, 0f), Vector3.UnitX);

        // Nothing stands in this ray's way, so the line must be drawn on a miss too. From (1, 2,
        // 0) it runs 25 along X and ends at (26, 2, 0).
        RaycastUtil.TryGetComponent<PickProbe>(ray, out _, 25f, show);

        Assert.Equal(lines, _host.Runtime.DebugLines.Count);
        if (show)
        {
            var line = _host.Runtime.DebugLines.Lines[0];
            Assert.Equal((ray.Origin, new Vector3(26f, 2f, 0f), Color.Red), (line.From, line.To, line.Color));
            Assert.Equal(_host.Runtime.Clock.GameTime + 1.0, line.ExpiresAt, 6);
        }
    }
}

/// <summary>
/// An empty component that serves only as the type to search for.
/// </summary>
public sealed class PickProbe : Component
{
}
