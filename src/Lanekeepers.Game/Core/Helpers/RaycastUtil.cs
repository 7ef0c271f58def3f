using System.Diagnostics.CodeAnalysis;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Physics;
using Lanekeepers.Engine.Services;

namespace Core.Helpers;

public static class RaycastUtil
{
    /// <summary>
    /// The <typeparamref name="T"/> on the first solid collider the ray meets within <paramref name="distance"/>,
    /// or on that collider's nearest ancestor that has one. Triggers are passed through, so trigger volumes
    /// never hide what lies behind them.
    /// </summary>
    public static bool TryGetComponent<T>(Ray ray, [NotNullWhen(true)] out T? component, float distance, bool isShowDebugLine, int layerMask = PhysicsLayers.All)
        where T : class
    {
        component = null;
        if (isShowDebugLine)
        {
            DebugDraw.Line(ray.Origin, ray.GetPoint(distance), Color.Red, 1f);
        }

        if (!WorldPhysics.Raycast(ray, out var hit, distance, QueryTriggers.Ignore, layerMask))
        {
            return false;
        }

        component = hit.Collider.GetComponentInParent<T>();
        return component is not null;
    }
}
