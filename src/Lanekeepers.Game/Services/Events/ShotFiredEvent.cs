using System.Numerics;

namespace Services.Events;

/// <summary>A hero fired a shell. Shots are many: each muzzle raises one record of its own again and again.</summary>
public sealed class ShotFiredEvent
{
    public bool IsFireball;
    public Vector3 Position;
}
