using System.Numerics;

namespace Services.Events;

/// <summary>An energy transfer goes on: raised with each of its vibrations, just before it.</summary>
public sealed class EnergyTransferEvent
{
    /// <summary>How far the transfer is, 0..1.</summary>
    public float Progress;
    public Vector3 Position;
}
