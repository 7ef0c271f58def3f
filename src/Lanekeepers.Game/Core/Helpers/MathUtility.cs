using System.Numerics;
using Lanekeepers.Engine.Physics;

namespace Core.Helpers;

public static class MathUtility
{
    /// <summary>
    /// Launch speed at which a shot fired at <paramref name="angleDegrees"/> above the horizontal lands
    /// <paramref name="distanceOffset"/> beyond the horizontal distance to <paramref name="target"/>, at its height.
    /// </summary>
    /// <remarks>Uses the physics world's gravity.</remarks>
    public static float GetBallisticsPushForce(Vector3 startPosition, Vector3 target, float angleDegrees, float distanceOffset)
    {
        var flat = target - startPosition;
        flat.Y = 0f;
        var x = flat.Length() + distanceOffset;
        var dy = target.Y - startPosition.Y;
        var theta = angleDegrees * 3.1415927f / 180f;
        var gravityY = WorldPhysics.Gravity.Y;
        var cos = MathF.Cos(theta);
        return MathF.Sqrt(MathF.Abs(gravityY * x * x / (2f * cos * cos * (dy - x * MathF.Tan(theta)))));
    }

    /// <summary>
    /// Point <paramref name="currentIndex"/> of <paramref name="maxCount"/> points sharing <paramref name="maxAngle"/>
    /// radians on a circle around <paramref name="origin"/> in the x-z plane.
    /// </summary>
    public static Vector3 GetCirclePosition2D(Vector3 origin, float maxAngle, int maxCount, int currentIndex, float radius)
    {
        var angle = maxAngle / maxCount * currentIndex;
        return new Vector3(origin.X + MathF.Sin(angle) * radius, origin.Y, origin.Z + MathF.Cos(angle) * radius);
    }
}
