using System.Numerics;

namespace Services.Events;

/// <summary>A boss stopped to scream.</summary>
public sealed class BossScreamEvent
{
    public Vector3 Position;
}
