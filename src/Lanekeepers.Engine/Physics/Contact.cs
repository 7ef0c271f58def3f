namespace Lanekeepers.Engine.Physics;

/// <summary>A solid collider of an awake dynamic body near a solid collider that does not give way (no body, or kinematic).</summary>
internal readonly record struct Contact(Collider Moving, Collider Solid, Rigidbody Body);
