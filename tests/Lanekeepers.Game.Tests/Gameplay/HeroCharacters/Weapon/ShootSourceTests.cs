/*
 * Checks the velocity, starting point and flight that ShootSource.Fire gives a shell, for straight
 * shots and for lobs. Each test builds its own WeaponRig, fires through it and reads the shell's
 * Rigidbody, then steps the rig's host by hand when it needs to see the flight. Expected values
 * are worked out here from the physics and compared by distance, so a small error in any direction
 * counts the same.
 */
using System.Numerics;
using Gameplay.HeroCharacters.Weapon;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Physics;

namespace Lanekeepers.Game.Tests.Gameplay.HeroCharacters.Weapon;

public sealed class ShootSourceTests
{
    private const float Tolerance = 1e-4f;

    public static TheoryData<float, float, float, float> ForwardShots => new()
    {
        // mass, target x, y, z (the muzzle is at (0, 1, 0))
        { 1f, 0f, 1f, 12f },
        { 1f, 3f, 0f, 40f },
        { 2f, -1f, 2f, 2.5f },
        { 0.5f, 6f, 1f, 6f },
    };

    [Theory]
    [MemberData(nameof(ForwardShots))]
    public void AForwardShotChangesTheVelocityByTenOverTheMassTowardsTheTargetAndIsNotPulledDown(float mass, float x, float y, float z)
    {
        using var rig = new WeaponRig(mass: mass);
        var target = new Vector3(x, y, z);
        // The speed depends on the mass and not on the distance: mass 2 gives 5 units per second,
        // mass 0.5 gives 20.
        var expected = Vector3.Normalize(target - rig.MuzzlePosition) * 10f / mass;

        var shell = rig.Fire(target);
        var body = shell.GetComponent<Rigidbody>()!;

        AssertClose(expected, body.Velocity);
        AssertClose(rig.MuzzlePosition, shell.Transform.Position);
        Assert.False(body.IsKinematic);
        // Gravity acting over these steps would lower Y far beyond the tolerance, so an unchanged
        // velocity shows that it is off.
        rig.Host.Step(15);
        AssertClose(expected, body.Velocity);
        AssertClose(Vector3.Normalize(expected), shell.Transform.Forward);
    }

    public static TheoryData<float, float> Lobs => new()
    {
        // heading of the muzzle, bearing of the target 12 units away (degrees of yaw)
        { 0f, 0f },
        { 30f, 30f },
        { 20f, -15f },
    };

    [Theory]
    [MemberData(nameof(Lobs))]
    public void ALobLeavesAtFortyFiveDegreesAlongTheHeadingAndFallsTwoUnitsShortOfTheTarget(float heading, float bearing)
    {
        var muzzle = new Vector3(1f, 1f, 0f);
        using var rig = new WeaponRig(muzzle: muzzle, heading: heading);
        var target = muzzle + 12f * Along(bearing);

        var shell = rig.Fire(target, type: ShootSource.ShootType.BALISTIC);
        var body = shell.GetComponent<Rigidbody>()!;

        // The speed whose 45° range on flat ground is 10 under the world's gravity.
        var speed = MathF.Sqrt(9.81f * 10f);
        // Two perpendicular unit vectors of equal weight make the 45° angle. The speed is about
        // 9.9, so each part is about 7.0; the flight lasts 2 * 7.0 / 9.81 = 1.43 s and covers 10
        // units. In the row with heading 20 and bearing -15 the shell must follow the muzzle, not
        // the target.
        var expected = speed * Vector3.Normalize(Along(heading) + Vector3.UnitY);
        AssertClose(expected, body.Velocity, 1e-3f);
        Assert.True(body.UseGravity);

        var landing = FlyUntilBackAtHeight(rig, shell, muzzle.Y);
        AssertClose(muzzle + 10f * Along(heading), landing, 0.25f);
    }

    [Fact]
    public void ALobbedShellTurnsToFaceItsFlight()
    {
        using var rig = new WeaponRig();
        var shell = rig.Fire(new Vector3(0f, 1f, 12f), type: ShootSource.ShootType.BALISTIC);
        var body = shell.GetComponent<Rigidbody>()!;

        rig.Host.Step(60);

        Assert.True(body.Velocity.Y < 0f, "the shell is on its way down");
        // Turned before each step moves it, so it faces the flight of one step earlier.
        AssertClose(Vector3.Normalize(body.Velocity), shell.Transform.Forward, 0.05f);
    }

    [Fact]
    public void FiringBeforeInitIsRefusedWithTheSourceNamed()
    {
        using var rig = new WeaponRig();
        var unbound = new GameObject("Unbound muzzle").AddComponent<ShootSource>();

        var error = Assert.Throws<InvalidOperationException>(() => unbound.Fire(Vector3.UnitZ, 1f, ShootSource.ShootType.FORWARD));

        Assert.Contains("Unbound muzzle", error.Message);
    }

    private static Vector3 Along(float yawDegrees)
    {
        // Yaw 0 points along +Z and yaw 90 along +X.
        var yaw = yawDegrees * MathF.PI / 180f;
        return new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
    }

    private static Vector3 FlyUntilBackAtHeight(WeaponRig rig, Shell shell, float height)
    {
        var previous = shell.Transform.Position;
        for (var frame = 0; frame < 300; frame++)
        {
            rig.Host.Step();
            var current = shell.Transform.Position;
            // Only a downward crossing counts, so the climb away from the muzzle is not taken for
            // a landing, and the divisor below is above zero. From 1.05 to 0.95 with height 1 the
            // fraction is 0.5.
            if (current.Y < height && previous.Y >= height)
            {
                return Vector3.Lerp(previous, current, (previous.Y - height) / (previous.Y - current.Y));
            }

            previous = current;
        }

        throw new Xunit.Sdk.XunitException("The shell never came back down.");
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = Tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
