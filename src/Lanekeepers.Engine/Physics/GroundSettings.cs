namespace Lanekeepers.Engine.Physics;

/// <summary>The ground plane and the contact response of one step.</summary>
internal readonly record struct GroundSettings(bool Enabled, float Height, float Friction, float Restitution, float SpeedLoss);
