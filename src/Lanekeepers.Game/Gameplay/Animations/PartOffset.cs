using System.Numerics;

namespace Gameplay.Animations;

/// <summary>
/// How far a pose moves one part from its rest pose, in the part's parent frame: a shift in world units, a turn in
/// Euler degrees (pitch, yaw, roll) and a relative change of scale, where 0 keeps the rest scale.
/// </summary>
public readonly record struct PartOffset(Vector3 Position, Vector3 Rotation, Vector3 ScaleChange)
{
    public static PartOffset Turn(float pitch, float yaw = 0f, float roll = 0f) => new(Vector3.Zero, new Vector3(pitch, yaw, roll), Vector3.Zero);

    public static PartOffset Lerp(in PartOffset from, in PartOffset to, float t) => new(
        Vector3.Lerp(from.Position, to.Position, t),
        Vector3.Lerp(from.Rotation, to.Rotation, t),
        Vector3.Lerp(from.ScaleChange, to.ScaleChange, t));

    public PartOffset Moved(float x, float y, float z) => this with { Position = new Vector3(x, y, z) };
}
