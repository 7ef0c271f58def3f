/*
 * Shoots a standing ragdoll and checks its whole fall. The figure is built at the origin on the
 * ground plane, given an impulse on the torso and stepped until all its parts sleep or the time
 * runs out. Joint gaps are tracked along the way; direction, posture and height are checked once
 * it lies still.
 */
using System.Numerics;
using Lanekeepers.Engine.Physics;
using static Lanekeepers.Engine.Tests.Physics.PhysicsObjects;

namespace Lanekeepers.Engine.Tests.Physics;

public sealed class RagdollTests
{
    /// <summary>
    /// Steps of 0.02 s.
    /// </summary>
    private const int TwoSeconds = 100;

    /// <summary>
    /// Impulses straight back, back and upwards, and sideways, so the figure is not tested along
    /// one axis alone.
    /// </summary>
    public static TheoryData<Vector3> Shots => new()
    {
        new Vector3(0f, 0f, 60f),
        new Vector3(0f, 20f, 80f),
        new Vector3(-40f, 10f, 40f),
    };

    /// <summary>A fatal shot's impulse on the torso, as a hero's shell hands it over.</summary>
    [Theory]
    [MemberData(nameof(Shots))]
    public void A_shot_ragdoll_is_thrown_back_along_the_shot_tumbles_and_settles_asleep_on_the_ground_in_one_piece(Vector3 impulse)
    {
        using var host = Host(ground: true);
        var ragdoll = Ragdoll.Build(Vector3.Zero);
        host.Step();

        ragdoll.Torso.AddForce(impulse, ForceMode.Impulse);
        var worstGap = 0f;
        var steps = 0;
        while (steps < TwoSeconds && !ragdoll.Parts.TrueForAll(p => p.IsSleeping))
        {
            host.Step();
            steps++;
            // Taken after each step, as a joint may tear open at the shot or the landing and be
            // closed again by the end.
            worstGap = MathF.Max(worstGap, ragdoll.WorstJointGap());
        }

        Assert.True(ragdoll.Parts.TrueForAll(p => p.IsSleeping), $"still awake after {steps} steps");
        Assert.True(worstGap < 0.03f, $"a joint opened by {worstGap}");
        // The height is dropped from both vectors, so the lift of a shot does not count towards
        // the distance thrown.
        var shot = Vector3.Normalize(impulse with { Y = 0f });
        var thrown = ragdoll.Torso.Transform.Position with { Y = 0f };
        // The figure started at the origin, so the torso's position is also its displacement. The
        // dot product is how far it went along the shot.
        Assert.True(Vector3.Dot(thrown, shot) > 0.5f, $"the torso is at {ragdoll.Torso.Transform.Position}");
        // 0.7 is the cosine of about 45 degrees, so the torso must have tipped over by at least
        // that much.
        Assert.True(Vector3.Dot(ragdoll.Torso.Transform.Up, Vector3.UnitY) < 0.7f, $"the torso still stands: up is {ragdoll.Torso.Transform.Up}");
        Assert.InRange(ragdoll.LowestPoint(), -0.01f, 0.05f);
        Assert.True(ragdoll.Parts.TrueForAll(p => p.Transform.Position.Y < 0.5f), "a part did not come down");
    }
}
