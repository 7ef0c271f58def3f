namespace Gameplay.Animations;

/// <summary>
/// A walk cycle of a character with legs: each pass steps left and right <see cref="Steps"/> times, and a few
/// amplitudes give it its look. Every motion repeats once per pass or faster, so the cycle loops without a seam.
/// </summary>
internal sealed record Gait
{
    private const float TAU = MathF.PI * 2f;

    /// <summary>Degrees each leg swings forward and back from hanging.</summary>
    public float Stride { get; init; }

    /// <summary>Degrees each arm swings, against the leg on its side.</summary>
    public float ArmSwing { get; init; }

    /// <summary>Height the body rises as the legs pass each other.</summary>
    public float Bounce { get; init; }

    /// <summary>Degrees the body rolls towards the leg it stands on.</summary>
    public float Sway { get; init; }

    /// <summary>Degrees the body twists with the stride.</summary>
    public float Twist { get; init; }

    /// <summary>Degrees the body leans forward throughout; the head leans back by part of it to look ahead.</summary>
    public float Lean { get; init; }

    /// <summary>Degrees the arms are held raised ahead, reaching, around which they swing.</summary>
    public float ArmsForward { get; init; }

    /// <summary>Degrees the arms are held out to the sides.</summary>
    public float ArmsOut { get; init; }

    /// <summary>Degrees the head nods down at each step.</summary>
    public float Nod { get; init; }

    /// <summary>Stride cycles (a left and a right step) in one pass.</summary>
    public int Steps { get; init; } = 1;

    public CharacterPose At(float t)
    {
        var phase = t * Steps * TAU;
        var swing = MathF.Sin(phase);
        // 1 when the legs pass each other, 0 at the longest stride: twice per cycle.
        var passing = (1f + MathF.Cos(2f * phase)) * 0.5f;
        return new CharacterPose
        {
            Body = PartOffset.Turn(Lean, Twist * swing, Sway * swing).Moved(0f, Bounce * passing, 0f),
            Head = PartOffset.Turn(-0.6f * Lean + Nod * (1f - passing), -0.5f * Twist * swing, -0.5f * Sway * swing),
            LeftArm = PartOffset.Turn(ArmSwing * swing - ArmsForward, 0f, -ArmsOut),
            RightArm = PartOffset.Turn(-ArmSwing * swing - ArmsForward, 0f, ArmsOut),
            Weapon = PartOffset.Turn(0.3f * ArmSwing * swing),
            LeftLeg = PartOffset.Turn(-Stride * swing),
            RightLeg = PartOffset.Turn(Stride * swing),
        };
    }
}
