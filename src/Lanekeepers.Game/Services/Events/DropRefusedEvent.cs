using System.Numerics;

namespace Services.Events;

/// <summary>A drag ended where no transfer can happen; the reason is the one line shown to the player.</summary>
public sealed class DropRefusedEvent
{
    public string Reason = "";
    public Vector3 Position;
}
