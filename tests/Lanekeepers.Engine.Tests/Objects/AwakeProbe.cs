using System.Numerics;
using Lanekeepers.Engine.Objects;

namespace Lanekeepers.Engine.Tests.Objects;

/// <summary>Keeps what it saw in its Awake: a field set by its builder, a referenced transform's place, its own pose.</summary>
internal sealed class AwakeProbe : Component
{
    public int Value;
    public Transform? Target;

    public int ValueSeenInAwake = -1;
    public Vector3? TargetPositionSeenInAwake;
    public Vector3 PositionSeenInAwake;
    public Quaternion RotationSeenInAwake;

    protected internal override void Awake()
    {
        ValueSeenInAwake = Value;
        TargetPositionSeenInAwake = Target?.Position;
        PositionSeenInAwake = Transform.Position;
        RotationSeenInAwake = Transform.Rotation;
    }
}
