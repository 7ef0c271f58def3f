/*
 * Checks where ShadowBlobs.TryPlace puts a group's shadow and which surface ReceiverGrid finds
 * below a point. The placement tests build a group box, a grid of receiver boxes and a light
 * direction, then compare the shadow's foot, tip and strength. The last test fills a grid with a
 * crowded scene and compares its answers with LookAtEvery, a plain scan over the same boxes.
 * Ground and Step are shared and never change.
 */
using System.Numerics;
using Lanekeepers.Desktop.Rendering;

namespace Lanekeepers.Desktop.Tests.Rendering;

public sealed class ShadowBlobsTests
{
    /// <summary>
    /// Only the top face matters to the expected heights: 0 for Ground and 0.5 for Step, which
    /// covers x 2 to 4 and z -1 to 1.
    /// </summary>
    private static readonly Bounds Ground = new(new Vector3(-10f, -1f, -10f), new Vector3(10f, 0f, 10f));
    private static readonly Bounds Step = new(new Vector3(2f, 0f, -1f), new Vector3(4f, 0.5f, 1f));

    [Fact]
    public void A_shadow_lies_on_the_ground_under_its_group_and_runs_away_from_the_sun()
    {
        var group = new Bounds(new Vector3(-0.5f, 0f, -0.5f), new Vector3(0.5f, 2f, 0.5f));
        // The light vector points the way the light travels, so +X here means a sun on the left
        // and a tip to the right of the foot.
        var light = Vector3.Normalize(new Vector3(1f, -1f, 0f));

        Assert.True(ShadowBlobs.TryPlace(group, ReceiverGrid.Of([Ground]), light, out var shadow));

        Assert.Equal(0f, shadow.Foot.X, 4);
        Assert.Equal(0f, shadow.Foot.Z, 4);
        // The foot may sit up to 0.05 above the surface but not below it.
        Assert.InRange(shadow.Foot.Y, 0f, 0.05f);
        Assert.True(shadow.Tip.X > shadow.Foot.X + 0.4f, "a sun from the left throws the shadow to the right");
        Assert.Equal(shadow.Foot.Z, shadow.Tip.Z, 4);
        Assert.Equal(shadow.Foot.Y, shadow.Tip.Y, 4);
        Assert.Equal(ShadowBlobs.Strength, shadow.Strength, 4);
    }

    [Fact]
    public void A_lower_sun_throws_a_longer_shadow_and_a_sun_overhead_none_at_all()
    {
        var group = new Bounds(new Vector3(-0.5f, 0f, -0.5f), new Vector3(0.5f, 2f, 0.5f));

        // Per unit of fall this light moves 0.3 sideways and the next one 1, so the second sun is
        // lower and its shadow must be longer.
        ShadowBlobs.TryPlace(group, ReceiverGrid.Of([Ground]), Vector3.Normalize(new Vector3(0f, -1f, 0.3f)), out var high);
        ShadowBlobs.TryPlace(group, ReceiverGrid.Of([Ground]), Vector3.Normalize(new Vector3(0f, -1f, 1f)), out var low);
        ShadowBlobs.TryPlace(group, ReceiverGrid.Of([Ground]), -Vector3.UnitY, out var overhead);

        Assert.True(Length(low) > Length(high));
        Assert.Equal(0f, Length(overhead), 4);
    }

    [Fact]
    public void The_shadow_lands_on_the_highest_surface_below_the_group_and_fades_as_it_rises()
    {
        // Stands exactly on Step's top at 0.5, so a surface level with the group's base has to
        // count as below it.
        var standing = new Bounds(new Vector3(2.5f, 0.5f, -0.3f), new Vector3(3.5f, 2f, 0.3f));
        // Its base is 1.5 above Ground, and its x range of -0.5 to 0.5 misses Step, so the shadow
        // falls to height 0 and must be the weaker one.
        var floating = new Bounds(new Vector3(-0.5f, 1.5f, -0.5f), new Vector3(0.5f, 2.5f, 0.5f));
        var light = Vector3.Normalize(new Vector3(0.3f, -1f, 0.2f));

        Assert.True(ShadowBlobs.TryPlace(standing, ReceiverGrid.Of([Ground, Step]), light, out var onStep));
        Assert.True(ShadowBlobs.TryPlace(floating, ReceiverGrid.Of([Ground, Step]), light, out var belowFloating));

        Assert.InRange(onStep.Foot.Y, 0.5f, 0.55f);
        Assert.InRange(belowFloating.Foot.Y, 0f, 0.05f);
        Assert.True(belowFloating.Strength < onStep.Strength);
    }

    [Fact]
    public void Nothing_below_means_no_shadow()
    {
        var group = new Bounds(new Vector3(30f, 0f, 30f), new Vector3(31f, 1f, 31f));

        Assert.False(ShadowBlobs.TryPlace(group, ReceiverGrid.Of([Ground]), -Vector3.UnitY, out _));
        // The point is inside Ground's rectangle, but Ground's top at 0 lies above the height
        // asked for, -5, so nothing is found.
        Assert.False(ReceiverGrid.Of([Ground]).TryGroundBelow(0f, 0f, -5f, out _));
    }

    [Fact]
    public void The_grid_finds_the_same_surface_under_every_point_as_looking_at_every_receiver()
    {
        // A wide field, a lane on it, tiles on the lane and small stones anywhere, some of them out on their own.
        var receivers = new List<Bounds>
        {
            new(new Vector3(-60f, -0.1f, -20f), new Vector3(60f, 0f, 120f)),
            new(new Vector3(-4f, 0f, -10f), new Vector3(4f, 0.02f, 70f)),
        };
        for (var i = 0; i < 28; i++)
        {
            // Four columns at x -3, -1, 1 and 3, in seven rows 1.5 apart. Tiles are 1.6 by 1.2,
            // which leaves gaps where the lane shows through.
            var x = (i % 4 - 1.5f) * 2f;
            var z = -(i / 4) * 1.5f;
            receivers.Add(new Bounds(new Vector3(x - 0.8f, 0.02f, z - 0.6f), new Vector3(x + 0.8f, 0.06f, z + 0.6f)));
        }

        for (var i = 0; i < 40; i++)
        {
            var p = new Vector3(MathF.Sin(i * 1.7f) * 70f, 0.1f * (i % 3), i * 3.3f - 25f);
            receivers.Add(new Bounds(p - new Vector3(0.2f), p + new Vector3(0.2f)));
        }

        var grid = ReceiverGrid.Of(receivers);
        for (var x = -75f; x <= 75f; x += 0.7f)
        {
            for (var z = -30f; z <= 130f; z += 0.9f)
            {
                // With the 0.05 tolerance, -1 finds nothing, 0.04 reaches the tiles at 0.06 but no
                // stone, whose tops start at 0.2, and 1 admits every receiver.
                foreach (var lowest in (ReadOnlySpan<float>)[-1f, 0.01f, 0.04f, 1f])
                {
                    var expected = LookAtEvery(receivers, x, z, lowest, out var expectedGround);
                    Assert.Equal(expected, grid.TryGroundBelow(x, z, lowest, out var ground));
                    if (expected)
                    {
                        // Compared without a tolerance, since both sides should return the top of
                        // one and the same box.
                        Assert.Equal(expectedGround, ground);
                    }
                }
            }
        }
    }

    /// <summary>
    /// The reference answer: the highest top at or under lowest + 0.05 among boxes whose rectangle
    /// holds the point, edges included. The 0.05 has to agree with the grid's own tolerance. When
    /// nothing fits, ground stays at float.MinValue and the result is false.
    /// </summary>
    private static bool LookAtEvery(List<Bounds> receivers, float x, float z, float lowest, out float ground)
    {
        ground = float.MinValue;
        foreach (var r in receivers)
        {
            if (x >= r.Min.X && x <= r.Max.X && z >= r.Min.Z && z <= r.Max.Z && r.Max.Y <= lowest + 0.05f && r.Max.Y > ground)
            {
                ground = r.Max.Y;
            }
        }

        return ground > float.MinValue;
    }

    private static float Length(ShadowBlobs.Footprint footprint) => Vector3.Distance(footprint.Foot, footprint.Tip);
}
