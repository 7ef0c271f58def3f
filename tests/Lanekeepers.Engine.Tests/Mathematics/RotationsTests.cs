/*
 * Pins down the rotation conventions of the engine: angles in degrees, +Z forward, +X right, +Y
 * up, positive yaw turning forward towards +X and negative pitch lifting it. The tests turn unit
 * axes by the result of Euler or LookRotation and compare directions, or send angles through Euler
 * and ToEuler and back. Angles are compared directly only where a rotation has one natural set of
 * them; elsewhere the rotations are compared by their effect.
 */
using System.Numerics;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Tests.Fixtures;

namespace Lanekeepers.Engine.Tests.Mathematics;

public sealed class RotationsTests
{
    /// <summary>
    /// Sine and cosine of 45 degrees, about 0.7071.
    /// </summary>
    private static readonly float Half = MathF.Sqrt(0.5f);

    /// <summary>
    /// Pitch acts before yaw. For (-45, 90, 0) the pitch lifts +Z to (0, Half, Half), then the yaw
    /// carries it to (Half, Half, 0) and +X to -Z.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> TurnsOfForward => new()
    {
        // Euler angles, the direction +Z turns to.
        { new Vector3(0f, 0f, 0f), Vector3.UnitZ, Vector3.UnitX },
        { new Vector3(0f, 90f, 0f), Vector3.UnitX, -Vector3.UnitZ },
        { new Vector3(0f, -90f, 0f), -Vector3.UnitX, Vector3.UnitZ },
        { new Vector3(0f, 180f, 0f), -Vector3.UnitZ, -Vector3.UnitX },
        { new Vector3(-45f, 0f, 0f), new Vector3(0f, Half, Half), Vector3.UnitX },
        { new Vector3(45f, 0f, 0f), new Vector3(0f, -Half, Half), Vector3.UnitX },
        { new Vector3(-90f, 0f, 0f), Vector3.UnitY, Vector3.UnitX },
        { new Vector3(-45f, 90f, 0f), new Vector3(Half, Half, 0f), -Vector3.UnitZ },
    };

    [Theory]
    [MemberData(nameof(TurnsOfForward))]
    public void Yaw_turns_forward_towards_plus_X_and_negative_pitch_lifts_it(Vector3 euler, Vector3 expectedForward, Vector3 expectedRight)
    {
        var rotation = Rotations.Euler(euler);

        Approx.Equal(expectedForward, Vector3.Transform(Vector3.UnitZ, rotation));
        Approx.Equal(expectedRight, Vector3.Transform(Vector3.UnitX, rotation));
    }

    /// <summary>
    /// Roll acts first, about the forward axis itself, so it leaves forward alone. Yaw then only
    /// swings the flat part: 30 degrees gives (0.5, 0, 0.866).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(30f, 0f)]
    [InlineData(-135f, 0f)]
    [InlineData(30f, 45f)]
    [InlineData(200f, 90f)]
    public void A_pitch_of_minus_45_aims_45_degrees_above_the_horizontal_whatever_the_yaw_and_roll(float yaw, float roll)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(-45f, yaw, roll));

        Approx.Equal(Half, forward.Y, 1e-5f);
        var flat = Vector3.Normalize(new Vector3(forward.X, 0f, forward.Z));
        Approx.Equal(new Vector3(MathF.Sin(yaw * Rotations.DegToRad), 0f, MathF.Cos(yaw * Rotations.DegToRad)), flat);
    }

    /// <summary>
    /// Pitch stays between -90 and 90 here, where yaw and roll are unique apart from full turns.
    /// The entry with 720 + 33 and -360 - 10 has to come back as 33 and 350.
    /// </summary>
    public static TheoryData<Vector3> PlainAngles => new()
    {
        new Vector3(0f, 0f, 0f),
        new Vector3(30f, 45f, 60f),
        new Vector3(-30f, 120f, -45f),
        new Vector3(10f, -170f, 5f),
        new Vector3(80f, 10f, 20f),
        new Vector3(-80f, 200f, 300f),
        new Vector3(0f, 359f, 0f),
        new Vector3(0f, 0f, 180f),
        new Vector3(-45f, 90f, 0f),
        new Vector3(15f, 720f + 33f, -360f - 10f),
        new Vector3(89.5f, 45f, 10f),
    };

    [Theory]
    [MemberData(nameof(PlainAngles))]
    public void ToEuler_gives_back_the_angles_a_rotation_was_made_from_in_0_to_360(Vector3 euler)
    {
        var back = Rotations.ToEuler(Rotations.Euler(euler));

        AssertSameAngle(euler.X, back.X);
        AssertSameAngle(euler.Y, back.Y);
        AssertSameAngle(euler.Z, back.Z);
        // The upper limit lies just below 360, so a full turn must be reported as 0.
        Assert.All(new[] { back.X, back.Y, back.Z }, a => Assert.InRange(a, 0f, 360f - 1e-4f));
    }

    /// <summary>
    /// At a pitch of 90 or -90, yaw and roll turn about the same line and cannot be told apart.
    /// Beyond that a second set of angles fits as well: (120, 10, 20) is the same rotation as (60,
    /// 190, 200).
    /// </summary>
    public static TheoryData<Vector3> AwkwardAngles => new()
    {
        new Vector3(90f, 30f, 0f),
        new Vector3(-90f, 30f, 40f),
        new Vector3(120f, 10f, 20f),
        new Vector3(-170f, -60f, 75f),
        new Vector3(89.9f, 45f, 10f),
        new Vector3(-89.97f, 100f, 20f),
        new Vector3(89.999f, -30f, 60f),
    };

    [Theory]
    [MemberData(nameof(AwkwardAngles))]
    public void ToEuler_of_straight_up_down_or_over_the_top_rotations_still_makes_the_same_rotation(Vector3 euler)
    {
        var rotation = Rotations.Euler(euler);

        var again = Rotations.Euler(Rotations.ToEuler(rotation));

        // Two axes fix a rotation, so forward and up are enough to compare.
        Approx.Equal(Vector3.Transform(Vector3.UnitZ, rotation), Vector3.Transform(Vector3.UnitZ, again), 1e-3f);
        Approx.Equal(Vector3.Transform(Vector3.UnitY, rotation), Vector3.Transform(Vector3.UnitY, again), 1e-2f);
    }

    public static TheoryData<Vector3> Directions => new()
    {
        Vector3.UnitZ,
        -Vector3.UnitZ,
        Vector3.UnitX,
        new Vector3(1f, 1f, 1f),
        new Vector3(-2f, -0.5f, 3f),
        Vector3.UnitY,
        -Vector3.UnitY,
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void LookRotation_points_forward_along_the_direction_and_keeps_up_above_when_it_can(Vector3 direction)
    {
        var rotation = Rotations.LookRotation(direction, Vector3.UnitY);

        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        // Some directions are not of unit length, and forward must come out as one.
        Approx.Equal(Vector3.Normalize(direction), forward);
        Approx.Equal(0f, Vector3.Dot(forward, right), 1e-5f);
        Approx.Equal(0f, Vector3.Dot(forward, up), 1e-5f);
        // Straight up or down, the up hint is parallel to forward and defines no level right, so
        // only the right angles above are required.
        if (MathF.Abs(forward.Y) < 0.999f)
        {
            // No roll: right stays level and up keeps pointing up.
            Approx.Equal(0f, right.Y, 1e-5f);
            Assert.True(up.Y > 0f, $"up is {up}");
        }
    }

    private static void AssertSameAngle(float expected, float actual)
    {
        // Distance around the circle, from 0 to 180. Adding 540 keeps the second remainder's input
        // positive, since % keeps the sign: for 359 and 1, 358 + 540 = 898, % 360 = 178, - 180 =
        // -2, so 2 degrees.
        var difference = MathF.Abs(((expected - actual) % 360f + 540f) % 360f - 180f);
        Assert.True(difference < 1e-2f, $"Expected {expected} (mod 360), got {actual}");
    }
}
