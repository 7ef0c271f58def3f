using System.Numerics;
using Core.Helpers;
using Lanekeepers.Engine.Tweening;

namespace Gameplay.Animations;

/// <summary>
/// The hero's poses. The model faces its +Z; the body's pivot is at the feet, the arms' at the shoulders with the
/// arms hanging down at rest, the head's at the neck, and the weapon's in the right hand. Idle starts from the rest
/// pose, so an attack, which starts and ends there, hands over to idle without a jump.
/// </summary>
public sealed class HeroPoses : ICharacterPoseSet
{
    /// <summary>The animation controller whose states these are.</summary>
    public const string CONTROLLER_NAME = "Hero";

    /// <summary>Height of the body's pivot above the ground once the hero lies on its back, front or side.</summary>
    public const float LYING_HEIGHT = 0.25f;

    private const float TAU = MathF.PI * 2f;

    private static readonly PoseTrack AttackTrack = BuildAttack();
    private static readonly PoseTrack FallBackwardsTrack = BuildFallBackwards();
    private static readonly PoseTrack FallForwardsTrack = BuildFallForwards();
    private static readonly PoseTrack FallLeftTrack = BuildFallLeft();
    private static readonly PoseTrack FallSpinRightTrack = BuildFallSpinRight();

    private HeroPoses()
    {
    }

    public static HeroPoses Instance { get; } = new();

    public bool TryGetPose(string stateName, float normalizedTime, out CharacterPose pose)
    {
        var t = float.IsNaN(normalizedTime) ? 0f : Math.Clamp(normalizedTime, 0f, 1f);
        switch (stateName)
        {
            case ConstPrm.Animation.HERO_IDLE:
                pose = Idle(t);
                return true;
            case ConstPrm.Animation.HERO_IDLE_NO_WEAPON:
                pose = IdleNoWeapon(t);
                return true;
            case ConstPrm.Animation.ATTACK:
                pose = AttackTrack.Sample(t);
                return true;
            case ConstPrm.Animation.WIN:
                pose = Win(t);
                return true;
            case ConstPrm.Animation.FALL_1:
                pose = FallBackwardsTrack.Sample(t);
                return true;
            case ConstPrm.Animation.FALL_2:
                pose = FallForwardsTrack.Sample(t);
                return true;
            case ConstPrm.Animation.FALL_3:
                pose = FallLeftTrack.Sample(t);
                return true;
            case ConstPrm.Animation.FALL_4:
                pose = FallSpinRightTrack.Sample(t);
                return true;
            default:
                pose = default;
                return false;
        }
    }

    /// <summary>Slow breathing with a gentle sway; one breath per pass.</summary>
    private static CharacterPose Idle(float t)
    {
        var sway = MathF.Sin(t * TAU);
        var breath = (1f - MathF.Cos(t * TAU)) * 0.5f;
        return new CharacterPose
        {
            Body = PartOffset.Turn(0f, 0f, 1.5f * sway) with { ScaleChange = new Vector3(0.02f, 0.01f, 0.02f) * breath },
            Head = PartOffset.Turn(-2f * breath, 0f, -1f * sway),
            LeftArm = PartOffset.Turn(2f * sway, 0f, -3f * breath),
            RightArm = PartOffset.Turn(-2f * sway, 0f, 3f * breath),
            Weapon = PartOffset.Turn(3f * sway),
        };
    }

    /// <summary>Unarmed: hands on the hips, the weight shifting from foot to foot while the head looks around.</summary>
    private static CharacterPose IdleNoWeapon(float t)
    {
        var shift = MathF.Sin(t * TAU);
        var nod = (1f - MathF.Cos(2f * t * TAU)) * 0.5f;
        var wobble = MathF.Sin(2f * t * TAU);
        return new CharacterPose
        {
            Body = PartOffset.Turn(0f, 0f, -2f * shift).Moved(0.04f * shift, 0f, 0f),
            Head = PartOffset.Turn(3f * nod, 20f * shift, 2f * shift),
            LeftArm = PartOffset.Turn(15f, 0f, -35f + 3f * wobble),
            RightArm = PartOffset.Turn(15f, 0f, 35f - 3f * wobble),
            Weapon = default,
        };
    }

    /// <summary>A cheer: two hops per pass with the arms up, waving.</summary>
    private static CharacterPose Win(float t)
    {
        var hop = MathF.Abs(MathF.Sin(t * TAU));
        var wave = 10f * MathF.Sin(2f * t * TAU);
        return new CharacterPose
        {
            Body = PartOffset.Turn(-5f * hop).Moved(0f, 0.25f * hop, 0f) with { ScaleChange = new Vector3(-0.03f, 0.06f, -0.03f) * hop },
            Head = PartOffset.Turn(-10f - 5f * hop),
            LeftArm = PartOffset.Turn(-165f + 15f * hop, 0f, -20f - wave),
            RightArm = PartOffset.Turn(-165f + 15f * hop, 0f, 20f + wave),
            Weapon = PartOffset.Turn(0f, 0f, 1.5f * wave),
        };
    }

    /// <summary>
    /// An overhand throw: the weapon arm winds back and up, whips over the shoulder and lets go at half time (the
    /// attack event), the body recoils and settles back into the rest pose.
    /// </summary>
    private static PoseTrack BuildAttack()
    {
        var windUp = new CharacterPose
        {
            Body = PartOffset.Turn(-8f, 20f).Moved(0f, 0f, -0.03f),
            Head = PartOffset.Turn(0f, -15f),
            LeftArm = PartOffset.Turn(-75f, 0f, -10f),
            RightArm = PartOffset.Turn(150f, 0f, 10f),
            Weapon = PartOffset.Turn(30f),
        };
        var release = new CharacterPose
        {
            Body = PartOffset.Turn(12f, -15f).Moved(0f, 0f, 0.05f),
            Head = PartOffset.Turn(5f, 10f),
            LeftArm = PartOffset.Turn(-20f, 0f, -25f),
            RightArm = PartOffset.Turn(290f),
            Weapon = PartOffset.Turn(-25f),
        };
        var recoil = new CharacterPose
        {
            Body = PartOffset.Turn(-6f, -5f).Moved(0f, 0f, -0.06f),
            Head = PartOffset.Turn(-4f, 3f),
            LeftArm = PartOffset.Turn(-5f, 0f, -8f),
            RightArm = PartOffset.Turn(315f),
            Weapon = PartOffset.Turn(10f),
        };
        // 360° on the weapon arm is its rest pose, reached by swinging on down rather than back.
        var settled = new CharacterPose { RightArm = PartOffset.Turn(360f) };
        return new PoseTrack(
            new PoseKey(0f, default),
            new PoseKey(0.4f, windUp),
            new PoseKey(0.58f, release),
            new PoseKey(0.72f, recoil, Ease.OutQuad),
            new PoseKey(1f, settled));
    }

    /// <summary>Hit in the chest: a stagger back, arms thrown forward, then flat on the back with a small bounce.</summary>
    private static PoseTrack BuildFallBackwards()
    {
        var stagger = new CharacterPose
        {
            Body = PartOffset.Turn(-12f).Moved(0f, 0f, -0.05f),
            Head = PartOffset.Turn(15f),
            LeftArm = PartOffset.Turn(-70f, 0f, -20f),
            RightArm = PartOffset.Turn(-70f, 0f, 20f),
            Weapon = PartOffset.Turn(-20f),
        };
        var down = new CharacterPose
        {
            Body = PartOffset.Turn(-90f).Moved(0f, LYING_HEIGHT, -0.35f),
            Head = PartOffset.Turn(10f),
            LeftArm = PartOffset.Turn(-150f, 0f, -35f),
            RightArm = PartOffset.Turn(-150f, 0f, 35f),
            Weapon = PartOffset.Turn(-40f),
        };
        var bounce = down with { Body = PartOffset.Turn(-82f).Moved(0f, LYING_HEIGHT + 0.08f, -0.38f) };
        var still = new CharacterPose
        {
            Body = PartOffset.Turn(-90f).Moved(0f, LYING_HEIGHT, -0.4f),
            Head = PartOffset.Turn(0f, 25f),
            LeftArm = PartOffset.Turn(-165f, 0f, -45f),
            RightArm = PartOffset.Turn(-165f, 0f, 45f),
            Weapon = PartOffset.Turn(-50f),
        };
        return Fall(stagger, 0.2f, down, 0.75f, bounce, 0.87f, still);
    }

    /// <summary>The knees give way and the hero drops on its face, arms reaching out ahead.</summary>
    private static PoseTrack BuildFallForwards()
    {
        var buckle = new CharacterPose
        {
            Body = PartOffset.Turn(20f).Moved(0f, -0.12f, 0.05f),
            Head = PartOffset.Turn(-10f),
            LeftArm = PartOffset.Turn(-30f, 0f, -15f),
            RightArm = PartOffset.Turn(-30f, 0f, 15f),
            Weapon = PartOffset.Turn(20f),
        };
        var down = new CharacterPose
        {
            Body = PartOffset.Turn(90f).Moved(0f, LYING_HEIGHT, 0.3f),
            Head = PartOffset.Turn(-25f),
            LeftArm = PartOffset.Turn(-160f, 0f, -20f),
            RightArm = PartOffset.Turn(-160f, 0f, 20f),
            Weapon = PartOffset.Turn(-30f),
        };
        var bounce = down with { Body = PartOffset.Turn(84f).Moved(0f, LYING_HEIGHT + 0.06f, 0.32f) };
        var still = new CharacterPose
        {
            Body = PartOffset.Turn(90f).Moved(0f, LYING_HEIGHT, 0.35f),
            Head = PartOffset.Turn(-10f, 30f),
            LeftArm = PartOffset.Turn(-120f, 0f, -50f),
            RightArm = PartOffset.Turn(-120f, 0f, 50f),
            Weapon = PartOffset.Turn(-45f),
        };
        return Fall(buckle, 0.25f, down, 0.8f, bounce, 0.9f, still);
    }

    /// <summary>Knocked aside: a twist and a stumble, one arm out to catch the fall, then down on the left side.</summary>
    private static PoseTrack BuildFallLeft()
    {
        var stumble = new CharacterPose
        {
            Body = PartOffset.Turn(0f, -25f, 15f).Moved(-0.08f, 0f, 0f),
            Head = PartOffset.Turn(0f, 0f, -15f),
            LeftArm = PartOffset.Turn(-40f, 0f, -60f),
            RightArm = PartOffset.Turn(-20f, 0f, 40f),
            Weapon = PartOffset.Turn(0f, 0f, 30f),
        };
        var down = new CharacterPose
        {
            Body = PartOffset.Turn(0f, -30f, 90f).Moved(-0.3f, LYING_HEIGHT, 0f),
            Head = PartOffset.Turn(0f, 0f, -20f),
            LeftArm = PartOffset.Turn(-90f, 0f, -80f),
            RightArm = PartOffset.Turn(-30f, 0f, 120f),
            Weapon = PartOffset.Turn(0f, 0f, 45f),
        };
        var bounce = down with { Body = PartOffset.Turn(0f, -30f, 82f).Moved(-0.31f, LYING_HEIGHT + 0.06f, 0f) };
        var still = new CharacterPose
        {
            Body = PartOffset.Turn(0f, -30f, 90f).Moved(-0.32f, LYING_HEIGHT, 0f),
            Head = PartOffset.Turn(0f, 0f, -10f),
            LeftArm = PartOffset.Turn(-100f, 0f, -70f),
            RightArm = PartOffset.Turn(-40f, 0f, 70f),
            Weapon = PartOffset.Turn(0f, 0f, 60f),
        };
        return Fall(stumble, 0.3f, down, 0.85f, bounce, 0.93f, still);
    }

    /// <summary>Spun round by the blow, arms flung out, then down on the right side.</summary>
    private static PoseTrack BuildFallSpinRight()
    {
        var spin = new CharacterPose
        {
            Body = PartOffset.Turn(0f, 300f, -10f).Moved(0.05f, 0.05f, 0f),
            Head = PartOffset.Turn(0f, 20f, 10f),
            LeftArm = PartOffset.Turn(0f, 0f, -70f),
            RightArm = PartOffset.Turn(0f, 0f, 70f),
            Weapon = PartOffset.Turn(0f, 0f, -30f),
        };
        var down = new CharacterPose
        {
            Body = PartOffset.Turn(0f, 360f, -90f).Moved(0.3f, LYING_HEIGHT, 0f),
            Head = PartOffset.Turn(0f, 0f, 15f),
            LeftArm = PartOffset.Turn(-20f, 0f, -130f),
            RightArm = PartOffset.Turn(-80f, 0f, 60f),
            Weapon = PartOffset.Turn(0f, 0f, -45f),
        };
        var bounce = down with { Body = PartOffset.Turn(0f, 362f, -83f).Moved(0.31f, LYING_HEIGHT + 0.06f, 0f) };
        var still = new CharacterPose
        {
            Body = PartOffset.Turn(0f, 360f, -90f).Moved(0.32f, LYING_HEIGHT, 0f),
            Head = PartOffset.Turn(0f, 0f, 25f),
            LeftArm = PartOffset.Turn(-40f, 0f, -80f),
            RightArm = PartOffset.Turn(-100f, 0f, 70f),
            Weapon = PartOffset.Turn(0f, 0f, -60f),
        };
        return Fall(spin, 0.45f, down, 0.85f, bounce, 0.93f, still);
    }

    /// <summary>From rest through the hit, a toppling that speeds up, a bounce off the ground and the final rest.</summary>
    private static PoseTrack Fall(CharacterPose hit, float hitTime, CharacterPose down, float downTime, CharacterPose bounce, float bounceTime, CharacterPose still) => new(
        new PoseKey(0f, default),
        new PoseKey(hitTime, hit, Ease.OutSine),
        new PoseKey(downTime, down, Ease.InQuad),
        new PoseKey(bounceTime, bounce, Ease.OutQuad),
        new PoseKey(1f, still, Ease.InQuad));
}
