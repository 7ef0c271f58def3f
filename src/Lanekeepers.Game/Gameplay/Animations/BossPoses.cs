using System.Numerics;
using Core.Helpers;
using Lanekeepers.Engine.Tweening;

namespace Gameplay.Animations;

/// <summary>
/// The boss's poses, on the same rig as <see cref="EnemyPoses"/> and slower and heavier. The boss idles in
/// "EnemyIdle_1" and walks in "EnemyWalk_1"; the other idle and walk states of its controller, which it never asks
/// for, show the regular enemy's. The attack ends at the idle's starting pose, the hit and the scream at the rest
/// pose the walk after them starts from.
/// </summary>
public sealed class BossPoses : ICharacterPoseSet
{
    /// <summary>The animation controller whose states these are.</summary>
    public const string CONTROLLER_NAME = "Boss";

    /// <summary>Normalised time at which the smash lands, where the clip's attack event sits.</summary>
    public const float ATTACK_EVENT_TIME = 0.6f;

    private const float TAU = MathF.PI * 2f;

    /// <summary>Ground-shaking stomps, leaning into each step with the arms held off the body.</summary>
    internal static readonly Gait Stomp = new() { Stride = 20f, ArmSwing = 14f, Bounce = 0.05f, Sway = 6f, Twist = 5f, Lean = 8f, ArmsOut = 15f, Nod = 3f };

    private static readonly PoseTrack AttackTrack = BuildAttack();
    private static readonly PoseTrack HitTrack = BuildHit();
    private static readonly PoseTrack ScreamTrack = BuildScream();

    private BossPoses()
    {
    }

    public static BossPoses Instance { get; } = new();

    public bool TryGetPose(string stateName, float normalizedTime, out CharacterPose pose)
    {
        var t = float.IsNaN(normalizedTime) ? 0f : Math.Clamp(normalizedTime, 0f, 1f);
        switch (stateName)
        {
            case ConstPrm.Animation.ENEMY_IDLE_1:
                pose = Heave(t);
                return true;
            case ConstPrm.Animation.ENEMY_WALK_1:
                pose = Stomp.At(t);
                return true;
            case ConstPrm.Animation.ATTACK:
                pose = AttackTrack.Sample(t);
                return true;
            case ConstPrm.Animation.HIT:
                pose = HitTrack.Sample(t);
                return true;
            case ConstPrm.Animation.ENEMY_BOSS_SCREAM:
                pose = ScreamTrack.Sample(t);
                return true;
            case ConstPrm.Animation.WIN:
                pose = BeatChest(t);
                return true;
            default:
                return EnemyPoses.Instance.TryGetPose(stateName, t, out pose);
        }
    }

    /// <summary>Slow deep breaths that heave the chest and lift the arms off the sides; from the rest pose.</summary>
    private static CharacterPose Heave(float t)
    {
        var breath = (1f - MathF.Cos(t * TAU)) * 0.5f;
        var sway = MathF.Sin(t * TAU);
        return new CharacterPose
        {
            Body = PartOffset.Turn(-3f * breath, 0f, 1.5f * sway).Moved(0f, 0.02f * breath, 0f) with { ScaleChange = new Vector3(0.05f, 0.02f, 0.05f) * breath },
            Head = PartOffset.Turn(5f * breath, 6f * sway),
            LeftArm = PartOffset.Turn(2f * sway, 0f, -8f * breath),
            RightArm = PartOffset.Turn(-2f * sway, 0f, 8f * breath),
            Weapon = PartOffset.Turn(4f * sway),
            LeftLeg = PartOffset.Turn(0f, 0f, -2f * breath),
            RightLeg = PartOffset.Turn(0f, 0f, 2f * breath),
        };
    }

    /// <summary>Triumph: pounding the chest with one fist and the other in turn, roaring up, bobbing on bent knees.</summary>
    private static CharacterPose BeatChest(float t)
    {
        var beat = MathF.Sin(2f * t * TAU);
        var bob = (1f - MathF.Cos(2f * t * TAU)) * 0.5f;
        var stamp = MathF.Sin(t * TAU);
        return new CharacterPose
        {
            Body = PartOffset.Turn(-8f, 0f, 3f * stamp).Moved(0f, 0.06f * bob, 0f) with { ScaleChange = new Vector3(0.04f, 0f, 0.04f) * bob },
            Head = PartOffset.Turn(-25f - 8f * bob, 5f * stamp),
            LeftArm = PartOffset.Turn(-80f + 30f * beat, 0f, 40f),
            RightArm = PartOffset.Turn(-80f - 30f * beat, 0f, -40f),
            Weapon = PartOffset.Turn(10f * beat),
            LeftLeg = PartOffset.Turn(-12f * MathF.Max(0f, stamp)),
            RightLeg = PartOffset.Turn(-12f * MathF.Max(0f, -stamp)),
        };
    }

    /// <summary>
    /// A two-handed smash: both arms rise overhead as the body rears back, then slam down ahead, the body following
    /// into a crouch; the blow lands at the attack event, at the arms' fastest, and the boss straightens to rest.
    /// </summary>
    private static PoseTrack BuildAttack()
    {
        var rear = new CharacterPose
        {
            Body = PartOffset.Turn(-12f).Moved(0f, 0.06f, -0.06f),
            Head = PartOffset.Turn(-15f),
            LeftArm = PartOffset.Turn(165f, 0f, 10f),
            RightArm = PartOffset.Turn(165f, 0f, -10f),
            Weapon = PartOffset.Turn(30f),
            LeftLeg = PartOffset.Turn(-10f),
            RightLeg = PartOffset.Turn(10f),
        };
        var smash = new CharacterPose
        {
            Body = PartOffset.Turn(25f).Moved(0f, -0.12f, 0.15f),
            Head = PartOffset.Turn(-10f),
            LeftArm = PartOffset.Turn(300f, 0f, 8f),
            RightArm = PartOffset.Turn(300f, 0f, -8f),
            Weapon = PartOffset.Turn(-15f),
            LeftLeg = PartOffset.Turn(-30f),
            RightLeg = PartOffset.Turn(20f),
        };
        var settle = smash with
        {
            Body = PartOffset.Turn(20f).Moved(0f, -0.1f, 0.14f),
            LeftArm = PartOffset.Turn(305f, 0f, 6f),
            RightArm = PartOffset.Turn(305f, 0f, -6f),
        };
        // 360° on the arms is their rest pose, reached by lowering them on down rather than back over the top.
        var rest = new CharacterPose { LeftArm = PartOffset.Turn(360f), RightArm = PartOffset.Turn(360f) };
        return new PoseTrack(
            new PoseKey(0f, default),
            new PoseKey(0.35f, rear),
            new PoseKey(ATTACK_EVENT_TIME, smash, Ease.InQuad),
            new PoseKey(0.75f, settle, Ease.OutQuad),
            new PoseKey(1f, rest));
    }

    /// <summary>Struck: a short heavy stagger back, shoulders hunched, then rest.</summary>
    private static PoseTrack BuildHit()
    {
        var stagger = new CharacterPose
        {
            Body = PartOffset.Turn(-10f).Moved(0f, -0.03f, -0.06f),
            Head = PartOffset.Turn(-15f, 0f, 5f),
            LeftArm = PartOffset.Turn(-30f, 0f, -15f),
            RightArm = PartOffset.Turn(-30f, 0f, 15f),
            Weapon = PartOffset.Turn(-15f),
            RightLeg = PartOffset.Turn(12f),
        };
        var brace = new CharacterPose
        {
            Body = PartOffset.Turn(4f).Moved(0f, -0.02f, -0.02f),
            Head = PartOffset.Turn(5f),
            LeftArm = PartOffset.Turn(-6f, 0f, -5f),
            RightArm = PartOffset.Turn(-6f, 0f, 5f),
            RightLeg = PartOffset.Turn(4f),
        };
        return new PoseTrack(
            new PoseKey(0f, default),
            new PoseKey(0.3f, stagger, Ease.OutQuad),
            new PoseKey(0.65f, brace),
            new PoseKey(1f, default));
    }

    /// <summary>
    /// The roar: the boss gathers itself, hunched, then rears up with the body lifted, the head thrown back and the
    /// arms flung wide, shaking through the roar, and comes back down to rest as the scream ends.
    /// </summary>
    private static PoseTrack BuildScream()
    {
        var gather = new CharacterPose
        {
            Body = PartOffset.Turn(12f).Moved(0f, -0.08f, 0f),
            Head = PartOffset.Turn(15f),
            LeftArm = PartOffset.Turn(-30f, 0f, 15f),
            RightArm = PartOffset.Turn(-30f, 0f, -15f),
            LeftLeg = PartOffset.Turn(-8f),
            RightLeg = PartOffset.Turn(8f),
        };
        var roar = new CharacterPose
        {
            Body = PartOffset.Turn(-14f).Moved(0f, 0.14f, 0f) with { ScaleChange = new Vector3(0.06f, 0.04f, 0.06f) },
            Head = PartOffset.Turn(-40f),
            LeftArm = PartOffset.Turn(-10f, 0f, -110f),
            RightArm = PartOffset.Turn(-10f, 0f, 110f),
            Weapon = PartOffset.Turn(0f, 0f, 20f),
            LeftLeg = PartOffset.Turn(0f, 0f, -12f),
            RightLeg = PartOffset.Turn(0f, 0f, 12f),
        };
        PoseKey Shake(float time, float side) => new(time, roar with
        {
            Head = PartOffset.Turn(-40f, 6f * side),
            LeftArm = PartOffset.Turn(-10f, 0f, -110f - 5f * side),
            RightArm = PartOffset.Turn(-10f, 0f, 110f - 5f * side),
        });
        return new PoseTrack(
            new PoseKey(0f, default),
            new PoseKey(0.2f, gather),
            new PoseKey(0.4f, roar, Ease.OutQuad),
            Shake(0.5f, 1f),
            Shake(0.6f, -1f),
            Shake(0.7f, 1f),
            new PoseKey(0.8f, roar),
            new PoseKey(1f, default));
    }
}
