using System.Numerics;

namespace Services.Events;

/// <summary>A shell hit a live target (a fireball bursts there). Each shell raises one record of its own again and again.</summary>
public sealed class ShellHitEvent
{
    public bool IsFireball;
    public Vector3 Position;
}
