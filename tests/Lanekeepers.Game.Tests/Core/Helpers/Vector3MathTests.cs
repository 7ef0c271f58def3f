/*
 * Checks the vector helpers with small offsets whose results can be worked out by hand:
 * approximate comparison, direction, distances limited to a plane or an axis, and component-wise
 * products.
 */
using System.Numerics;
using Core.Helpers;

namespace Lanekeepers.Game.Tests.Core.Helpers;

public sealed class Vector3MathTests
{
    /// <summary>
    /// The comparison is strict, so with a gap of 0 even two identical points do not count as
    /// close.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.01f, false)]   // squared distance 0.01 is not below 0.01
    [InlineData(0.09f, 0.01f, true)]
    [InlineData(0.5f, 0.3f, true)]     // 0.25 < 0.3, although 0.5 is more than the gap
    [InlineData(0f, 0f, false)]
    public void CompareApproximatelyComparesTheSquaredDistanceWithTheGapItself(float apart, float gap, bool expected)
    {
        var b = new Vector3(0f, apart, 0f);

        // Both argument orders are tried because the result must not depend on which point comes
        // first.
        Assert.Equal(expected, Vector3Math.CompareApproximately(Vector3.Zero, b, gap));
        Assert.Equal(expected, Vector3Math.CompareApproximately(b, Vector3.Zero, gap));
    }

    [Fact]
    public void DirectionIsAUnitVectorTowardsTheTargetAndZeroForTheSamePoint()
    {
        // The offset is (0, 3, 4) with length 5, which gives (0, 0.6, 0.8).
        var direction = Vector3Math.Direction(new Vector3(1f, 1f, 1f), new Vector3(1f, 4f, 5f));

        Assert.Equal(0f, Vector3.Distance(new Vector3(0f, 0.6f, 0.8f), direction), 6);
        // Plain normalisation would divide by a zero length here and give NaN, so the zero result
        // is a special case callers can rely on.
        Assert.Equal(Vector3.Zero, Vector3Math.Direction(new Vector3(2f, 3f, 4f), new Vector3(2f, 3f, 4f)));
    }

    [Fact]
    public void PlaneAndAxisDistancesIgnoreTheOtherCoordinates()
    {
        var me = new Vector3(1f, 2f, 3f);
        var other = new Vector3(4f, -2f, 15f);   // offsets 3, -4, 12

        Assert.Equal(9f + 144f, Vector3Math.GetSqrDistanceXZ(me, other));
        Assert.Equal(9f + 16f, Vector3Math.GetSqrDistanceXY(me, other));
        Assert.Equal(16f + 144f, Vector3Math.GetSqrDistanceYZ(me, other));
        Assert.Equal(3f, Vector3Math.GetDistanceX(me, other));
        // The Y offset is -4, so this shows that axis distances are absolute; the last check shows
        // the same for X by swapping the points.
        Assert.Equal(4f, Vector3Math.GetDistanceY(me, other));
        Assert.Equal(12f, Vector3Math.GetDistanceZ(me, other));
        Assert.Equal(3f, Vector3Math.GetDistanceX(other, me));
    }

    [Fact]
    public void MultIsComponentWise()
    {
        Assert.Equal(new Vector3(2f, -6f, 12f), Vector3Math.Mult(new Vector3(1f, 2f, 3f), new Vector3(2f, -3f, 4f)));
        Assert.Equal(new Vector2(-2f, 15f), Vector3Math.Mult(new Vector2(1f, 3f), new Vector2(-2f, 5f)));
    }
}
