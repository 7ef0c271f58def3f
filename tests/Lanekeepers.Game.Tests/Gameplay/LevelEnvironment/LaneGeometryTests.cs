/*
 * Checks how LaneGeometry turns a position into progress along a lane and into a lane index,
 * including points outside the field.
 */
using System.Numerics;
using Gameplay.LevelEnvironment;

namespace Lanekeepers.Game.Tests.Gameplay.LevelEnvironment;

public sealed class LaneGeometryTests
{
    /// <summary>
    /// The centres are given out of order on purpose: index 0 must be the lane at -2, not the first
    /// one listed.
    /// </summary>
    private static readonly LaneGeometry Lanes = new([2f, -2f, 0f], startZ: 30f, lineZ: 2f);

    /// <summary>
    /// Progress is (30 - z) / 28, so z 16 gives 0.5; z -5 would give 1.25 and is held at 1.
    /// </summary>
    [Theory]
    [InlineData(30f, 0f)]
    [InlineData(16f, 0.5f)]
    [InlineData(2f, 1f)]
    [InlineData(40f, 0f)]
    [InlineData(-5f, 1f)]
    public void Progress_runs_from_0_at_the_spawn_points_to_1_at_the_line_and_stays_within(float z, float progress) =>
        Assert.Equal(progress, Lanes.ProgressOf(new Vector3(0f, 0f, z)), 5);

    [Theory]
    [InlineData(-2.9f, 0)]
    [InlineData(-0.9f, 1)]
    [InlineData(0.9f, 1)]
    [InlineData(1.1f, 2)]
    [InlineData(9f, 2)]
    public void A_point_is_in_the_lane_whose_centre_is_nearest_across_lanes_counted_left_to_right(float x, int lane) =>
        Assert.Equal(lane, Lanes.LaneOf(new Vector3(x, 0f, 10f)));

    [Fact]
    public void A_field_without_lanes_places_nothing_and_a_lane_of_no_length_counts_as_walked()
    {
        Assert.Equal(-1, new LaneGeometry([], 30f, 2f).LaneOf(Vector3.Zero));
        // Start and line are both at 5, so a plain division would be by zero.
        Assert.Equal(1f, LaneGeometry.Progress(8f, 5f, 5f));
    }
}
