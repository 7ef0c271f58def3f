using System.Numerics;
using Gameplay.Animations;
using Lanekeepers.Engine.Mathematics;

namespace Lanekeepers.Game.Tests.Gameplay.Animations;

/// <summary>Reads poses the way a viewer sees them: directions of parts and angles between rotations.</summary>
internal static class PoseMath
{
    public static readonly CharacterPart[] Parts = Enum.GetValues<CharacterPart>();

    public static Quaternion RotationOf(PartOffset offset) => Rotations.Euler(offset.Rotation);

    /// <summary>Where a hanging arm points once turned by the offset.</summary>
    public static Vector3 ArmDirection(PartOffset arm) => Vector3.Transform(-Vector3.UnitY, RotationOf(arm));

    /// <summary>Where the body's head end points once turned by the offset.</summary>
    public static Vector3 UpOf(PartOffset body) => Vector3.Transform(Vector3.UnitY, RotationOf(body));

    /// <summary>The smallest turn, in degrees, from one rotation to the other.</summary>
    public static float AngleBetween(Quaternion a, Quaternion b)
    {
        var dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))));
        return 2f * MathF.Acos(dot) * Rotations.RadToDeg;
    }

    public static float AngleBetween(PartOffset a, PartOffset b) => AngleBetween(RotationOf(a), RotationOf(b));

    /// <summary>The largest change of any part between two poses: shift, turn in degrees, scale change.</summary>
    public static (float Shift, float Turn, float Scale) Difference(CharacterPose a, CharacterPose b)
    {
        var (shift, turn, scale) = (0f, 0f, 0f);
        foreach (var part in Parts)
        {
            shift = MathF.Max(shift, Vector3.Distance(a[part].Position, b[part].Position));
            turn = MathF.Max(turn, AngleBetween(a[part], b[part]));
            scale = MathF.Max(scale, Vector3.Distance(a[part].ScaleChange, b[part].ScaleChange));
        }

        return (shift, turn, scale);
    }
}
