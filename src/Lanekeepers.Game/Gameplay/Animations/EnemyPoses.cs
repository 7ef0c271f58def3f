using System.Numerics;
using Core.Helpers;
using Lanekeepers.Engine.Tweening;

namespace Gameplay.Animations;

/// <summary>
/// The regular enemy's poses. The model faces its +Z; the body's pivot is at the feet, the legs' at the hips and the
/// arms' at the shoulders, both hanging down at rest, the head's at the neck, and the weapon's (if any) in the right
/// hand. The first idle starts from the rest pose, where the attack ends and hands over to it; the hit ends there
/// too, ready for the walk that follows it.
/// </summary>
public sealed class EnemyPoses : ICharacterPoseSet
{
    /// <summary>The animation controller whose states these are.</summary>
    public const string CONTROLLER_NAME = "Enemy";

    /// <summary>Normalised time of the attack's strike, where the clip's attack event sits.</summary>
    public const float ATTACK_EVENT_TIME = 0.55f;

    private const float TAU = MathF.PI * 2f;

    /// <summary>Upright and even, arms swinging freely.</summary>
    internal static readonly Gait March = new() { Stride = 28f, ArmSwing = 30f, Bounce = 0.04f, Sway = 3f, Twist = 4f, Lean = 5f, Nod = 2f };

    /// <summary>Short heavy steps, rocking from side to side with the arms held out.</summary>
    internal static readonly Gait Waddle = new() { Stride = 18f, ArmSwing = 12f, Bounce = 0.09f, Sway = 10f, ArmsOut = 25f, Nod = 4f };

    /// <summary>Bent forward, arms reaching ahead, dragging small steps.</summary>
    internal static readonly Gait Shamble = new() { Stride = 14f, ArmSwing = 6f, Bounce = 0.02f, Sway = 5f, Lean = 18f, ArmsForward = 80f, Nod = 6f };

    /// <summary>Quick low steps, two strides a pass, claws ready.</summary>
    internal static readonly Gait Scurry = new() { Stride = 22f, ArmSwing = 20f, Bounce = 0.06f, Sway = 2f, Twist = 8f, Lean = 12f, ArmsForward = 30f, Steps = 2 };

    private static readonly PoseTrack AttackTrack = BuildAttack();
    private static readonly PoseTrack HitTrack = BuildHit();

    private EnemyPoses()
    {
    }

    public static EnemyPoses Instance { get; } = new();

    public bool TryGetPose(string stateName, float normalizedTime, out CharacterPose pose)
    {
        var t = float.IsNaN(normalizedTime) ? 0f : Math.Clamp(normalizedTime, 0f, 1f);
        switch (stateName)
        {
            case ConstPrm.Animation.ENEMY_IDLE_1:
                pose = Breathe(t);
                return true;
            case ConstPrm.Animation.ENEMY_IDLE_2:
                pose = LookAround(t);
                return true;
            case ConstPrm.Animation.ENEMY_IDLE_3:
                pose = Prowl(t);
                return true;
            case ConstPrm.Animation.ENEMY_IDLE_4:
                pose = Fidget(t);
                return true;
            case ConstPrm.Animation.ENEMY_WALK_1:
                pose = March.At(t);
                return true;
            case ConstPrm.Animation.ENEMY_WALK_2:
                pose = Waddle.At(t);
                return true;
            case ConstPrm.Animation.ENEMY_WALK_3:
                pose = Shamble.At(t);
                return true;
            case ConstPrm.Animation.ENEMY_WALK_4:
                pose = Scurry.At(t);
                return true;
            case ConstPrm.Animation.ATTACK:
                pose = AttackTrack.Sample(t);
                return true;
            case ConstPrm.Animation.HIT:
                pose = HitTrack.Sample(t);
                return true;
            case ConstPrm.Animation.WIN:
                pose = Taunt(t);
                return true;
            default:
                pose = default;
                return false;
        }
    }

    /// <summary>Heavy breathing, the shoulders rising and the arms dangling; one breath per pass, from the rest pose.</summary>
    private static CharacterPose Breathe(float t)
    {
        var breath = (1f - MathF.Cos(t * TAU)) * 0.5f;
        var dangle = MathF.Sin(t * TAU);
        return new CharacterPose
        {
            Body = PartOffset.Turn(4f * breath) with { ScaleChange = new Vector3(0.03f, 0.02f, 0.03f) * breath },
            Head = PartOffset.Turn(-4f * breath, 0f, 2f * dangle),
            LeftArm = PartOffset.Turn(4f * dangle, 0f, -4f * breath),
            RightArm = PartOffset.Turn(-4f * dangle, 0f, 4f * breath),
            Weapon = PartOffset.Turn(5f * dangle),
        };
    }

    /// <summary>The head turns far to one side and the other, the body following a little, weight shifting.</summary>
    private static CharacterPose LookAround(float t)
    {
        var look = MathF.Sin(t * TAU);
        var shift = MathF.Sin(2f * t * TAU);
        return new CharacterPose
        {
            Body = PartOffset.Turn(0f, 10f * look, 2f * shift).Moved(-0.03f * shift, 0f, 0f),
            Head = PartOffset.Turn(-5f * look * look, 40f * look, 0f),
            LeftArm = PartOffset.Turn(-6f * look, 0f, -3f),
            RightArm = PartOffset.Turn(6f * look, 0f, 3f),
            Weapon = PartOffset.Turn(-4f * look),
            LeftLeg = PartOffset.Turn(0f, 0f, 4f * shift),
            RightLeg = PartOffset.Turn(0f, 0f, 4f * shift),
        };
    }

    /// <summary>Crouched to pounce, claws raised ahead and flexing, rocking slowly forward and back.</summary>
    private static CharacterPose Prowl(float t)
    {
        var rock = MathF.Sin(t * TAU);
        var flex = MathF.Sin(2f * t * TAU);
        return new CharacterPose
        {
            Body = PartOffset.Turn(15f + 4f * rock).Moved(0f, -0.08f, 0.03f * rock),
            Head = PartOffset.Turn(-12f - 3f * rock),
            LeftArm = PartOffset.Turn(-45f - 6f * flex, 0f, -15f - 5f * flex),
            RightArm = PartOffset.Turn(-45f + 6f * flex, 0f, 15f - 5f * flex),
            Weapon = PartOffset.Turn(-10f * flex),
            LeftLeg = PartOffset.Turn(-25f - 4f * rock),
            RightLeg = PartOffset.Turn(20f - 4f * rock),
        };
    }

    /// <summary>Scratching its head with the right claw while hopping from foot to foot.</summary>
    private static CharacterPose Fidget(float t)
    {
        var hop = MathF.Sin(t * TAU);
        var scratch = MathF.Sin(4f * t * TAU);
        var lift = MathF.Abs(hop);
        return new CharacterPose
        {
            Body = PartOffset.Turn(0f, 0f, -6f * hop).Moved(0f, 0.05f * lift, 0f),
            Head = PartOffset.Turn(6f, 0f, 12f + 3f * scratch),
            LeftArm = PartOffset.Turn(5f * hop, 0f, -10f),
            RightArm = PartOffset.Turn(-150f, 0f, -25f + 8f * scratch),
            Weapon = PartOffset.Turn(0f, 0f, 5f * scratch),
            LeftLeg = PartOffset.Turn(-20f * MathF.Max(0f, hop)),
            RightLeg = PartOffset.Turn(-20f * MathF.Max(0f, -hop)),
        };
    }

    /// <summary>Jeering: two jumps a pass with both fists shaken overhead and the head thrown back, laughing.</summary>
    private static CharacterPose Taunt(float t)
    {
        var jump = MathF.Abs(MathF.Sin(2f * t * TAU));
        var shake = 12f * MathF.Sin(4f * t * TAU);
        return new CharacterPose
        {
            Body = PartOffset.Turn(-6f * jump).Moved(0f, 0.3f * jump, 0f) with { ScaleChange = new Vector3(-0.03f, 0.05f, -0.03f) * jump },
            Head = PartOffset.Turn(-20f - 8f * jump, 0f, 0.5f * shake),
            LeftArm = PartOffset.Turn(-160f + 10f * jump, 0f, -25f - shake),
            RightArm = PartOffset.Turn(-160f + 10f * jump, 0f, 25f - shake),
            Weapon = PartOffset.Turn(0f, 0f, shake),
            LeftLeg = PartOffset.Turn(-30f * jump),
            RightLeg = PartOffset.Turn(-15f * jump),
        };
    }

    /// <summary>
    /// A lunging claw swipe: the body coils back and twists, the right arm rises behind the head, then the body lunges
    /// and the arm sweeps over and down; at the attack event the claw passes straight ahead at its fastest. It goes on
    /// past the hip and swings back to rest.
    /// </summary>
    private static PoseTrack BuildAttack()
    {
        var coil = new CharacterPose
        {
            Body = PartOffset.Turn(-10f, 15f).Moved(0f, -0.05f, -0.05f),
            Head = PartOffset.Turn(-5f, -12f),
            LeftArm = PartOffset.Turn(-40f, 0f, -10f),
            RightArm = PartOffset.Turn(150f, 0f, 10f),
            Weapon = PartOffset.Turn(25f),
            LeftLeg = PartOffset.Turn(-15f),
            RightLeg = PartOffset.Turn(15f),
        };
        // Halfway from the coil to here is the strike, straight ahead: 270° of the arm.
        var sweep = new CharacterPose
        {
            Body = PartOffset.Turn(22f, -15f).Moved(0f, -0.04f, 0.22f),
            Head = PartOffset.Turn(-8f, 8f),
            LeftArm = PartOffset.Turn(25f, 0f, -20f),
            RightArm = PartOffset.Turn(390f, 0f, -5f),
            Weapon = PartOffset.Turn(-20f),
            LeftLeg = PartOffset.Turn(-40f),
            RightLeg = PartOffset.Turn(25f),
        };
        var recover = new CharacterPose
        {
            Body = PartOffset.Turn(8f, -4f).Moved(0f, 0f, 0.08f),
            Head = PartOffset.Turn(-3f, 2f),
            LeftArm = PartOffset.Turn(8f, 0f, -6f),
            RightArm = PartOffset.Turn(372f),
            Weapon = PartOffset.Turn(-5f),
            LeftLeg = PartOffset.Turn(-12f),
            RightLeg = PartOffset.Turn(8f),
        };
        // 360° on the swiping arm is its rest pose, reached without swinging back over the top.
        var settled = new CharacterPose { RightArm = PartOffset.Turn(360f) };
        const float coilTime = 0.4f;
        return new PoseTrack(
            new PoseKey(0f, default),
            new PoseKey(coilTime, coil),
            new PoseKey(2f * ATTACK_EVENT_TIME - coilTime, sweep),
            new PoseKey(0.85f, recover, Ease.OutQuad),
            new PoseKey(1f, settled));
    }

    /// <summary>Struck: a sharp flinch back with the head snapping back and the arms flung up, a small rebound, then rest.</summary>
    private static PoseTrack BuildHit()
    {
        var flinch = new CharacterPose
        {
            Body = PartOffset.Turn(-18f, 0f, 4f).Moved(0f, 0f, -0.1f),
            Head = PartOffset.Turn(-25f, 0f, -6f),
            LeftArm = PartOffset.Turn(-50f, 0f, -25f),
            RightArm = PartOffset.Turn(-50f, 0f, 25f),
            Weapon = PartOffset.Turn(-25f),
            LeftLeg = PartOffset.Turn(-10f),
            RightLeg = PartOffset.Turn(18f),
        };
        var rebound = new CharacterPose
        {
            Body = PartOffset.Turn(5f).Moved(0f, 0f, -0.04f),
            Head = PartOffset.Turn(6f),
            LeftArm = PartOffset.Turn(-10f, 0f, -6f),
            RightArm = PartOffset.Turn(-10f, 0f, 6f),
            Weapon = PartOffset.Turn(5f),
            RightLeg = PartOffset.Turn(6f),
        };
        return new PoseTrack(
            new PoseKey(0f, default),
            new PoseKey(0.25f, flinch, Ease.OutQuad),
            new PoseKey(0.6f, rebound),
            new PoseKey(1f, default));
    }
}
