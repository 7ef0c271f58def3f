namespace Lanekeepers.Engine.Physics;

/// <summary>A collider as registered at one moment; it stops being current when the collider leaves the world.</summary>
internal readonly record struct ColliderEntry(Collider Collider, int RegistrationId)
{
    public bool IsCurrent => Collider.RegistrationId == RegistrationId;
}
