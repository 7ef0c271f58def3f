using System.Numerics;
using Lanekeepers.Engine.Objects;

namespace Gameplay.Animations;

/// <summary>A part's transform with the local pose it had when it was handed to the poser.</summary>
internal readonly record struct PosedPart(Transform? Transform, Vector3 RestPosition, Quaternion RestRotation, Vector3 RestScale)
{
    public static PosedPart Of(Transform? transform) => transform is null
        ? default
        : new PosedPart(transform, transform.LocalPosition, transform.LocalRotation, transform.LocalScale);
}
