/*
 * Checks the ballistic launch speed and the points on a circle against values worked out by hand.
 * The headless host is created before each test and disposed after it, because the launch speed
 * depends on the gravity of the physics world.
 */
using System.Numerics;
using Core.Helpers;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Physics;

namespace Lanekeepers.Game.Tests.Core.Helpers;

public sealed class MathUtilityTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    // 45° on flat ground, range 10 under gravity 9.81: the speed squared is g × range.
    [InlineData(10f, 0f, 0f, 98.1f)]
    // Offset -2 shortens the range to 8.
    [InlineData(10f, 0f, -2f, 78.48f)]
    // Only the flat distance counts: (6, 0, 8) is 10 away.
    [InlineData(6f, 8f, 0f, 98.1f)]
    public void BallisticLaunchSpeedAtFortyFiveDegrees(float x, float z, float offset, float expectedSquare)
    {
        var speed = MathUtility.GetBallisticsPushForce(Vector3.Zero, new Vector3(x, 0f, z), 45f, offset);

        Assert.Equal(MathF.Sqrt(expectedSquare), speed, 4);
    }

    [Fact]
    public void TheLaunchSpeedFollowsThePhysicsWorldsGravity()
    {
        // With gravity 4 and range 10 at 45°, the squared speed is 4 × 10 = 40; a built-in 9.81
        // would give 98.1.
        WorldPhysics.Gravity = new Vector3(0f, -4f, 0f);

        var speed = MathUtility.GetBallisticsPushForce(Vector3.Zero, new Vector3(10f, 0f, 0f), 45f, 0f);

        Assert.Equal(MathF.Sqrt(40f), speed, 4);
    }

    [Fact]
    public void ALaunchSpeedForAHigherTargetReachesItsHeightAtItsDistance()
    {
        var start = new Vector3(1f, 0.5f, 2f);
        var target = new Vector3(1f, 2.5f, 10f);
        const float gravity = 9.81f;

        // The target is 8 units away along Z and 2 units higher, which gives a speed of about
        // 10.29.
        var speed = MathUtility.GetBallisticsPushForce(start, target, 60f, 0f);

        // Time to cover the horizontal 8 units, then the height reached at that time.
        var angle = 60f * MathF.PI / 180f;
        var time = 8f / (speed * MathF.Cos(angle));
        // Flies the shot independently of the tested formula: after about 1.555 s it has risen
        // 13.86 and fallen 11.86, leaving 2.
        var height = speed * MathF.Sin(angle) * time - 0.5f * gravity * time * time;
        Assert.Equal(2f, height, 3);
    }

    [Theory]
    [InlineData(0, 0f, 2f)]
    [InlineData(1, 2f, 0f)]
    [InlineData(2, 0f, -2f)]
    public void CirclePositionsShareTheAngleInTheXZPlane(int index, float expectedX, float expectedZ)
    {
        var origin = new Vector3(1f, 5f, -1f);

        // Four places on a full turn are 90° apart. Index 0 lies on +Z, index 1 on +X and index 2
        // on -Z, while Y stays at the origin's 5.
        var point = MathUtility.GetCirclePosition2D(origin, MathF.PI * 2f, 4, index, 2f);

        Assert.Equal(0f, Vector3.Distance(origin + new Vector3(expectedX, 0f, expectedZ), point), 5);
    }
}
