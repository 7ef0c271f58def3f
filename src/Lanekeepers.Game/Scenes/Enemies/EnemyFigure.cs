/*
 * Assembles an enemy's model from primitive shapes and makes it ready for posing, ragdoll physics
 * and a cheaper distant look. Create picks a kind from the tuning, takes its proportions and
 * builds body, head, arms and legs, each with a rigidbody and collider. Dress then adds the
 * trimmings of the kind and may return a weapon, the poser is told which transform is which part,
 * and LowDetail runs last because it sorts the renderers that exist by then. Lengths are given for
 * size 1 and multiplied by the tuning's size. The names given to shapes matter, since LowDetail
 * chooses by them.
 */
using System.Numerics;
using Core.Helpers;
using Gameplay.Animations;
using Gameplay.EnemyCharacters;
using Lanekeepers.Engine.Animation;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Physics;
using Lanekeepers.Engine.Rendering;
using static Scenes.Heroes.TemplateParts;

namespace Scenes.Enemies;

/// <summary>
/// The model of an enemy, facing +Z, about 1.2 units tall at size 1: a body with its pivot at the feet, a head on the
/// neck, arms hanging from the shoulders and legs from the hips. Each of these parts is a ragdoll part (a body and a
/// collider on the ragdoll layer, the limbs on ball joints to the body). Each kind has its own outline: the imp
/// round and big-headed, the raider helmeted with a club, the ghoul thin and long-armed, the brute broad with
/// shoulder spikes and an axe, the golem a block of stone with glowing cracks, and the boss a horned giant with a
/// burning core.
/// </summary>
internal static class EnemyFigure
{
    /// <summary>The proportions of one kind at size 1.</summary>
    private readonly record struct Build(
        float LegLength, float TorsoHeight, float TorsoWidth, float HeadSize, float ArmLength, float LimbThickness, PrimitiveShape TorsoShape, PrimitiveShape LimbShape);

    /// <summary>What the template needs of the model; <c>Height</c> and <c>Width</c> are the standing figure's, head and shoulders included.</summary>
    public readonly record struct Parts(GameObject Body, Animator Animator, CharacterAnimationProvider Provider, CharacterPoser Poser, float Height, float Width);

    /// <summary>
    /// Used for the raider alone; the eyes of the other kinds take the glow colour.
    /// </summary>
    private static readonly Color Eye = new(0.08f, 0.06f, 0.06f);
    private static readonly Color Bone = new(0.93f, 0.89f, 0.78f);

    public static Parts Create(GameObject model, EnemyTemplate.Values tuning, AnimatorControllerData controller)
    {
        var kind = KindOf(tuning);
        var look = Proportions(kind);
        var k = tuning.Size;
        var skin = tuning.SkinColor;
        var gear = tuning.GearColor;
        var glow = tuning.GlowColor;

        // Heights are measured from the feet, where the body has its pivot. A raider of size 1 has
        // its hips at 0.4 and its neck at 0.4 + 0.42 = 0.82.
        var hip = look.LegLength * k;
        var neck = (look.LegLength + look.TorsoHeight) * k;
        var width = look.TorsoWidth * k;
        var limb = look.LimbThickness * k;

        var body = Node(model, "Body", Vector3.Zero);
        // The shares add up to the whole mass: 0.4 body, 0.1 head, twice 0.1 for arms and twice
        // 0.15 for legs. RagdollPart's lower limit can push the sum above it for a very light
        // enemy.
        var bodyRigid = RagdollPart(body, tuning.Mass * 0.4f);
        var torsoCollider = body.AddComponent<CapsuleCollider>();
        torsoCollider.Layer = GameLayers.Ragdoll;
        torsoCollider.Center = new Vector3(0f, hip + look.TorsoHeight * k * 0.5f, 0f);
        torsoCollider.Height = look.TorsoHeight * k;
        // A capsule cannot be shorter than twice its radius, so half the torso height is the
        // limit. For the imp at size 1, 0.52 * 0.45 = 0.234 is cut to 0.21, while the raider keeps
        // 0.207.
        torsoCollider.Radius = MathF.Min(width * 0.45f, look.TorsoHeight * k * 0.5f);
        Shape(body, "Torso", look.TorsoShape, new Vector3(0f, hip + look.TorsoHeight * k * 0.5f, 0f), new Vector3(width, Tall(look.TorsoShape, look.TorsoHeight * k), width * 0.8f), skin);

        var headSize = look.HeadSize * k;
        // The node sits at the neck, so the head turns there and not about its own middle. The
        // ghoul's is pushed forward along +Z for a stoop.
        var head = Node(body, "Head", new Vector3(0f, neck, kind == Kind.Ghoul ? 0.08f * k : 0f));
        RagdollPart(head, tuning.Mass * 0.1f);
        Joined(head, bodyRigid);
        var headCollider = head.AddComponent<SphereCollider>();
        headCollider.Layer = GameLayers.Ragdoll;
        headCollider.Center = new Vector3(0f, headSize * 0.5f, 0f);
        // Less than half the head size, which keeps the collider inside the drawn face.
        headCollider.Radius = headSize * 0.42f;
        Shape(head, "Face", kind == Kind.Golem ? PrimitiveShape.Cube : PrimitiveShape.Sphere, new Vector3(0f, headSize * 0.5f, 0f), new Vector3(headSize), skin);
        Eyes(head, headSize, kind == Kind.Raider ? Eye : glow, glowing: kind != Kind.Raider);

        var shoulderY = neck - 0.06f * k;
        // Leaves a gap of a tenth of the limb thickness between torso and arm, as the arm reaches
        // only half a thickness inwards. For a raider of size 1 this is 0.23 + 0.072 = 0.302.
        var shoulderX = width * 0.5f + limb * 0.6f;
        var arms = new GameObject[2];
        var legs = new GameObject[2];
        for (var i = 0; i < 2; i++)
        {
            // Index 0 is the left side at negative X and index 1 the right. Dress and the SetPart
            // calls below rely on this order.
            var side = i == 0 ? -1f : 1f;
            var arm = Node(body, i == 0 ? "Arm L" : "Arm R", new Vector3(shoulderX * side, shoulderY, 0f));
            Limb(arm, look.ArmLength * k, limb, look.LimbShape, skin, tuning.Mass * 0.1f, bodyRigid);
            Shape(arm, "Hand", PrimitiveShape.Sphere, new Vector3(0f, -look.ArmLength * k, 0f), new Vector3(limb * 1.3f), Shade(skin, 0.85f));
            arms[i] = arm;

            var leg = Node(body, i == 0 ? "Leg L" : "Leg R", new Vector3(width * 0.24f * side, hip, 0f));
            // The leg is as long as its pivot is high, so it ends at ground level.
            Limb(leg, hip, limb * 1.15f, look.LimbShape, Shade(gear, 1.1f), tuning.Mass * 0.15f, bodyRigid);
            // The centre is 0.4 of a limb thickness above the ground and the foot 0.8 high, so the
            // sole touches zero. The forward shift leaves more toe than heel.
            Shape(leg, "Foot", PrimitiveShape.Sphere, new Vector3(0f, -hip + limb * 0.4f, limb * 0.4f), new Vector3(limb * 1.4f, limb * 0.8f, limb * 2f), Shade(gear, 0.7f));
            legs[i] = leg;
        }

        // Needs the finished arms and head, because it hangs hand gear and head gear on them.
        var weapon = Dress(kind, body, head, arms, k, look, skin, gear, glow);

        var animator = body.AddComponent<Animator>();
        animator.Controller = controller;
        var provider = body.AddComponent<CharacterAnimationProvider>();
        var poser = body.AddComponent<CharacterPoser>();
        poser.Animator = animator;
        poser.SetPart(CharacterPart.Body, body.Transform);
        poser.SetPart(CharacterPart.Head, head.Transform);
        poser.SetPart(CharacterPart.LeftArm, arms[0].Transform);
        poser.SetPart(CharacterPart.RightArm, arms[1].Transform);
        // Null for the kinds without a weapon. A weapon is a child of the right arm, so it also
        // follows that arm's movement.
        poser.SetPart(CharacterPart.Weapon, weapon?.Transform);
        poser.SetPart(CharacterPart.LeftLeg, legs[0].Transform);
        poser.SetPart(CharacterPart.RightLeg, legs[1].Transform);
        // Has to follow every Shape call: a renderer added afterwards would not be sorted into the
        // detail levels.
        LowDetail(body, kind, neck + headSize);
        // Width runs between the outer sides of the arms: for a raider of size 1, 0.604 + 0.12 =
        // 0.724, with a height of 0.82 + 0.36 = 1.18. Horns, spikes and hoods are not counted.
        // EnemyTemplate sizes its hit capsule from both values.
        return new Parts(body, animator, provider, poser, neck + headSize, shoulderX * 2f + limb);
    }

    /// <summary>
    /// A new kind needs its own case in KindOf, Proportions, Dress and OnlyAtFullDetail. Without
    /// one, Proportions and Dress treat it as the boss.
    /// </summary>
    private enum Kind
    {
        Imp,
        Raider,
        Ghoul,
        Brute,
        Golem,
        Boss,
    }

    /// <summary>
    /// The boss flag wins over the type, and a type other than T1 to T4 becomes a golem.
    /// </summary>
    private static Kind KindOf(EnemyTemplate.Values tuning) => tuning.Boss
        ? Kind.Boss
        : tuning.Type switch
        {
            EnemyType.T1 => Kind.Imp,
            EnemyType.T2 => Kind.Raider,
            EnemyType.T3 => Kind.Ghoul,
            EnemyType.T4 => Kind.Brute,
            _ => Kind.Golem,
        };

    /// <summary>
    /// Leg, torso and head add up to between 1.16 and 1.22 for each kind, so kinds differ in
    /// outline more than in height. The ghoul's arms of 0.58 bring its hands down to 0.26 above the
    /// ground. The last case is the boss.
    /// </summary>
    private static Build Proportions(Kind kind) => kind switch
    {
        Kind.Imp => new Build(0.28f, 0.42f, 0.52f, 0.5f, 0.3f, 0.1f, PrimitiveShape.Sphere, PrimitiveShape.Capsule),
        Kind.Raider => new Build(0.4f, 0.42f, 0.46f, 0.36f, 0.38f, 0.12f, PrimitiveShape.Capsule, PrimitiveShape.Capsule),
        Kind.Ghoul => new Build(0.46f, 0.44f, 0.32f, 0.3f, 0.58f, 0.08f, PrimitiveShape.Capsule, PrimitiveShape.Capsule),
        Kind.Brute => new Build(0.36f, 0.5f, 0.7f, 0.3f, 0.46f, 0.17f, PrimitiveShape.Sphere, PrimitiveShape.Capsule),
        Kind.Golem => new Build(0.34f, 0.5f, 0.66f, 0.34f, 0.48f, 0.2f, PrimitiveShape.Cube, PrimitiveShape.Cube),
        _ => new Build(0.36f, 0.52f, 0.68f, 0.34f, 0.5f, 0.18f, PrimitiveShape.Sphere, PrimitiveShape.Capsule),
    };

    private static Rigidbody RagdollPart(GameObject part, float mass)
    {
        var rigid = part.AddComponent<Rigidbody>();
        // The floor keeps small shares from nearing zero: with a total mass of 0.5, an arm's 0.05
        // becomes 0.1.
        rigid.Mass = MathF.Max(0.1f, mass);
        rigid.Drag = 1f;
        rigid.AngularDrag = 4f;
        // Kinematic and without gravity, the part stays where the pose puts it until other code
        // hands it over to physics.
        rigid.IsKinematic = true;
        rigid.UseGravity = false;
        return rigid;
    }

    /// <summary>
    /// Head and limbs each join straight to the body, never to one another. The body's rigidbody
    /// must therefore exist first.
    /// </summary>
    private static void Joined(GameObject part, Rigidbody body) => part.AddComponent<Joint>().ConnectedBody = body;

    /// <summary>An arm or a leg hanging from its pivot, with its collider inside its shape.</summary>
    private static void Limb(GameObject limb, float length, float thickness, PrimitiveShape shape, Color color, float mass, Rigidbody body)
    {
        RagdollPart(limb, mass);
        Joined(limb, body);
        var collider = limb.AddComponent<CapsuleCollider>();
        collider.Layer = GameLayers.Ragdoll;
        collider.Center = new Vector3(0f, -length * 0.5f, 0f);
        // Never shorter than the limb is thick, so two radii of 0.45 thickness always fit, even on
        // a stubby limb.
        collider.Height = MathF.Max(length, thickness);
        collider.Radius = thickness * 0.45f;
        // The shape's centre lies half a length below the pivot, so the limb hangs from shoulder
        // or hip and swings there. A capsule arm 0.38 long gets a Y size of 0.19.
        Shape(limb, "Limb", shape, new Vector3(0f, -length * 0.5f, 0f), new Vector3(thickness, Tall(shape, length), thickness), color);
    }

    // A capsule's size is half its height: it reaches a whole size above and below its centre.
    private static float Tall(PrimitiveShape shape, float height) => shape == PrimitiveShape.Capsule ? height * 0.5f : height;

    private static void Eyes(GameObject head, float headSize, Color color, bool glowing)
    {
        // Runs twice, for -1 and 1; both are exact as floats, so the comparison is reliable.
        for (var side = -1f; side <= 1f; side += 2f)
        {
            // Measured from the middle of the face the eye lies about 0.49 head sizes out, right
            // at the surface of a round head of radius 0.5, so it half shows.
            var eye = Shape(head, side < 0f ? "Eye L" : "Eye R", PrimitiveShape.Sphere, new Vector3(side * headSize * 0.2f, headSize * 0.58f, headSize * 0.44f), new Vector3(headSize * 0.16f), color);
            if (glowing)
            {
                eye.Material.SetColor(Material.EmissionColorProperty, color);
                // A glowing eye should read as a source of light, so it throws no shadow.
                eye.CastShadows = false;
            }
        }
    }

    /// <summary>What sets a kind apart: horns, armour, weapons and glow; returns the weapon, if any.</summary>
    private static GameObject? Dress(Kind kind, GameObject body, GameObject head, GameObject[] arms, float k, Build look, Color skin, Color gear, Color glow)
    {
        // The same sums as in Create; change them together, or the trimmings leave the body.
        var hip = look.LegLength * k;
        var neck = (look.LegLength + look.TorsoHeight) * k;
        var headSize = look.HeadSize * k;
        // The far end of the arm in the arm's own space, so things placed here move with it.
        var hand = new Vector3(0f, -look.ArmLength * k, 0f);
        switch (kind)
        {
            case Kind.Imp:
                Horns(head, headSize, 0.22f * k, Bone, 35f);
                for (var side = -1f; side <= 1f; side += 2f)
                {
                    var ear = Shape(head, "Ear", PrimitiveShape.Cone, new Vector3(side * headSize * 0.52f, headSize * 0.55f, 0f), new Vector3(0.08f * k, 0.22f * k, 0.06f * k), skin);
                    // The sign follows the side, so both ears tip outwards by 75 degrees.
                    ear.Transform.LocalRotation = Rotations.Euler(0f, 0f, -75f * side);
                }

                Shape(body, "Belly", PrimitiveShape.Sphere, new Vector3(0f, hip + look.TorsoHeight * k * 0.42f, look.TorsoWidth * k * 0.22f), new Vector3(look.TorsoWidth * k * 0.7f), Shade(skin, 1.25f));
                var tail = Shape(body, "Tail", PrimitiveShape.Cone, new Vector3(0f, hip + 0.08f * k, -look.TorsoWidth * k * 0.45f), new Vector3(0.07f * k, 0.36f * k, 0.07f * k), Shade(skin, 0.7f));
                // Turns the cone's upward axis back and down behind the body.
                tail.Transform.LocalRotation = Rotations.Euler(-120f, 0f, 0f);
                return null;

            case Kind.Raider:
                Shape(body, "Vest", PrimitiveShape.Cylinder, new Vector3(0f, hip + look.TorsoHeight * k * 0.45f, 0f), new Vector3(look.TorsoWidth * k * 1.06f, look.TorsoHeight * k * 0.6f, look.TorsoWidth * k * 0.9f), gear);
                Shape(head, "Helmet", PrimitiveShape.Sphere, new Vector3(0f, headSize * 0.66f, -0.02f * k), new Vector3(headSize * 1.1f, headSize * 0.75f, headSize * 1.1f), Shade(gear, 1.4f));
                Shape(head, "Spike", PrimitiveShape.Cone, new Vector3(0f, headSize * 1.12f, 0f), new Vector3(0.1f * k, 0.24f * k, 0.1f * k), Bone);
                // The club has a node of its own because the poser needs one transform for the
                // whole weapon. It is built along that node's Y axis and then tipped forward from
                // the hand.
                var club = Node(arms[1], "Club", hand);
                club.Transform.LocalRotation = Rotations.Euler(70f, 0f, 0f);
                Shape(club, "Handle", PrimitiveShape.Cylinder, new Vector3(0f, 0.16f * k, 0f), new Vector3(0.06f * k, 0.4f * k, 0.06f * k), Shade(gear, 0.8f));
                Shape(club, "Knob", PrimitiveShape.Sphere, new Vector3(0f, 0.4f * k, 0f), new Vector3(0.18f * k), Shade(gear, 0.6f));
                return club;

            case Kind.Ghoul:
                var hood = Shape(head, "Hood", PrimitiveShape.Cone, new Vector3(0f, headSize * 0.8f, -headSize * 0.12f), new Vector3(headSize * 1.3f, headSize * 1.4f, headSize * 1.3f), gear);
                hood.Transform.LocalRotation = Rotations.Euler(-15f, 0f, 0f);
                Shape(body, "Rags", PrimitiveShape.Cone, new Vector3(0f, hip + 0.02f * k, 0f), new Vector3(look.TorsoWidth * k * 1.5f, look.TorsoHeight * k * 0.9f, look.TorsoWidth * k * 1.3f), Shade(gear, 0.8f));
                for (var i = 0; i < 2; i++)
                {
                    // Steps through -1, 0 and 1, giving three claws side by side on each hand.
                    for (var c = -1f; c <= 1f; c += 1f)
                    {
                        var claw = Shape(arms[i], "Claw", PrimitiveShape.Cone, hand + new Vector3(c * 0.035f * k, -0.07f * k, 0.02f * k), new Vector3(0.03f * k, 0.12f * k, 0.03f * k), Bone);
                        // Cones point up by default, so half a turn makes the claws point down.
                        claw.Transform.LocalRotation = Rotations.Euler(180f, 0f, 0f);
                    }
                }

                return null;

            case Kind.Brute:
                for (var i = 0; i < 2; i++)
                {
                    var side = i == 0 ? -1f : 1f;
                    Shape(arms[i], "Pauldron", PrimitiveShape.Sphere, new Vector3(side * 0.03f * k, 0f, 0f), new Vector3(0.3f * k, 0.2f * k, 0.3f * k), gear);
                    var spike = Shape(arms[i], "Spike", PrimitiveShape.Cone, new Vector3(side * 0.06f * k, 0.12f * k, 0f), new Vector3(0.08f * k, 0.22f * k, 0.08f * k), Bone);
                    spike.Transform.LocalRotation = Rotations.Euler(0f, 0f, -25f * side);
                }

                Shape(body, "Belt", PrimitiveShape.Cylinder, new Vector3(0f, hip + 0.06f * k, 0f), new Vector3(look.TorsoWidth * k * 0.9f, 0.08f * k, look.TorsoWidth * k * 0.75f), gear);
                Shape(head, "Jaw", PrimitiveShape.Cube, new Vector3(0f, headSize * 0.22f, headSize * 0.2f), new Vector3(headSize * 0.8f, headSize * 0.3f, headSize * 0.6f), Shade(skin, 0.85f));
                var axe = Node(arms[1], "Axe", hand);
                axe.Transform.LocalRotation = Rotations.Euler(75f, 0f, 0f);
                Shape(axe, "Haft", PrimitiveShape.Cylinder, new Vector3(0f, 0.2f * k, 0f), new Vector3(0.07f * k, 0.62f * k, 0.07f * k), Shade(gear, 0.7f));
                Shape(axe, "Blade", PrimitiveShape.Cube, new Vector3(0.12f * k, 0.44f * k, 0f), new Vector3(0.22f * k, 0.2f * k, 0.04f * k), new Color(0.7f, 0.72f, 0.76f));
                return axe;

            case Kind.Golem:
                for (var i = 0; i < 3; i++)
                {
                    // The torso's front face is at 0.4 of its width, so 0.41 puts the cracks just
                    // proud of the stone. The three climb from left to right, at 0.18, 0.28 and
                    // 0.38 above the hip, tilted by -30, 0 and 30 degrees.
                    var crack = Shape(body, "Crack", PrimitiveShape.Cube, new Vector3((i - 1) * 0.14f * k, hip + (0.18f + 0.1f * i) * k, look.TorsoWidth * k * 0.41f), new Vector3(0.05f * k, 0.22f * k, 0.02f * k), glow);
                    crack.Transform.LocalRotation = Rotations.Euler(0f, 0f, (i - 1) * 30f);
                    crack.Material.SetColor(Material.EmissionColorProperty, glow);
                    crack.CastShadows = false;
                }

                // Slightly wider and deeper than the torso, so the slab overlaps its top edge on
                // all sides.
                Shape(body, "Moss", PrimitiveShape.Cube, new Vector3(0f, neck - 0.02f * k, 0f), new Vector3(look.TorsoWidth * k * 1.04f, 0.08f * k, look.TorsoWidth * k * 0.84f), gear);
                // At 0.3 the boulder covers the ordinary hand, which is 1.3 * 0.2 = 0.26 for a
                // golem. It also remains when LowDetail drops the hand.
                Shape(arms[0], "Boulder", PrimitiveShape.Sphere, hand, new Vector3(0.3f * k), Shade(skin, 0.8f));
                Shape(arms[1], "Boulder", PrimitiveShape.Sphere, hand, new Vector3(0.3f * k), Shade(skin, 0.8f));
                return null;

            // The boss. The compiler needs a default here so that each path returns.
            default:
                Horns(head, headSize, 0.55f * k, Bone, 50f);
                var core = Shape(body, "Core", PrimitiveShape.Sphere, new Vector3(0f, hip + look.TorsoHeight * k * 0.55f, look.TorsoWidth * k * 0.36f), new Vector3(0.2f * k), glow);
                core.Material.SetColor(Material.EmissionColorProperty, glow);
                core.CastShadows = false;
                var crown = Node(head, "Crown", new Vector3(0f, headSize * 0.95f, 0f));
                for (var i = 0; i < 5; i++)
                {
                    // Angles from -1 to 1 radian spread five spikes over an arc across the front
                    // of the head, the middle one furthest forward.
                    var angle = (i - 2) * 0.5f;
                    var spike = Shape(crown, "Crown Spike", PrimitiveShape.Cone, new Vector3(MathF.Sin(angle) * headSize * 0.3f, 0f, MathF.Cos(angle) * headSize * 0.12f - headSize * 0.05f), new Vector3(0.06f * k, 0.2f * k, 0.06f * k), glow);
                    spike.Material.SetColor(Material.EmissionColorProperty, Shade(glow, 0.6f));
                }

                for (var i = 0; i < 2; i++)
                {
                    var side = i == 0 ? -1f : 1f;
                    Shape(arms[i], "Pauldron", PrimitiveShape.Sphere, new Vector3(side * 0.03f * k, 0.02f * k, 0f), new Vector3(0.34f * k, 0.24f * k, 0.34f * k), gear);
                    for (var s = 0; s < 2; s++)
                    {
                        // Two spikes per shoulder, 0.07 behind and 0.07 in front of its middle,
                        // leaning outwards.
                        var spike = Shape(arms[i], "Spike", PrimitiveShape.Cone, new Vector3(side * 0.08f * k, 0.14f * k, (s - 0.5f) * 0.14f * k), new Vector3(0.08f * k, 0.26f * k, 0.08f * k), Bone);
                        spike.Transform.LocalRotation = Rotations.Euler(0f, 0f, -30f * side);
                    }

                    Shape(arms[i], "Fist", PrimitiveShape.Sphere, hand, new Vector3(0.3f * k), Shade(skin, 0.7f));
                }

                Shape(body, "Loincloth", PrimitiveShape.Cone, new Vector3(0f, hip - 0.04f * k, 0f), new Vector3(look.TorsoWidth * k * 1.1f, 0.34f * k, look.TorsoWidth * k * 0.9f), gear);
                return null;
        }
    }

    private const float LowDetailBelowPixels = 128f;

    /// <summary>
    /// The figure a few dozen pixels tall: body, head, limbs, glowing eyes and what marks the kind (horns, helmet and
    /// club, hood and rags, axe, boulders, cracks and moss, core and crown); hands, feet and the small trimmings are left out.
    /// The parts kept are the full figure's own, so they keep its materials, tints and dissolving.
    /// </summary>
    private static void LowDetail(GameObject body, Kind kind, float height)
    {
        var lod = body.AddComponent<LodGroup>();
        lod.Height = height;

        // A crowd is mostly far away: its trimmings go well before they shrink to a few pixels.
        lod.LowDetailBelowPixels = LowDetailBelowPixels;
        var renderers = new List<MeshRenderer>();
        // Inactive children are included, so the result does not depend on whether the template is
        // active while it is built.
        body.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var renderer in renderers)
        {
            // Chosen by object name alone: renaming a shape in Create, Dress or Horns silently
            // moves it to the other group unless OnlyAtFullDetail is changed too.
            if (OnlyAtFullDetail(kind, renderer.GameObject.Name))
            {
                lod.AddFullDetail(renderer);
            }
        }
    }

    /// <summary>
    /// Hands and feet are dropped for every kind, the rest by exact name. The boss loses its
    /// "Spike" shapes but keeps each "Crown Spike", and horns lose the "Tip" but keep the "Base".
    /// </summary>
    private static bool OnlyAtFullDetail(Kind kind, string part) => part is "Hand" or "Foot" || kind switch
    {
        Kind.Imp => part is "Tip" or "Ear" or "Belly" or "Tail",
        Kind.Raider => part is "Eye L" or "Eye R" or "Spike" or "Handle",
        Kind.Ghoul => part is "Claw",
        Kind.Brute => part is "Spike" or "Belt" or "Jaw",
        _ => part is "Tip" or "Spike",
    };

    /// <summary>Two horns curving up and out from the top of the head, in two segments each.</summary>
    private static void Horns(GameObject head, float headSize, float length, Color color, float spread)
    {
        for (var side = -1f; side <= 1f; side += 2f)
        {
            var root = Node(head, side < 0f ? "Horn L" : "Horn R", new Vector3(side * headSize * 0.32f, headSize * 0.82f, 0f));
            // Leans the horn outwards, to the side it stands on.
            root.Transform.LocalRotation = Rotations.Euler(0f, 0f, -spread * side);
            Shape(root, "Base", PrimitiveShape.Cone, new Vector3(0f, length * 0.3f, 0f), new Vector3(length * 0.4f, length * 0.6f, length * 0.4f), color);
            // The tip turns about the end of the base, so the horn bends without a break.
            var bend = Node(root, "Bend", new Vector3(0f, length * 0.5f, 0f));
            // Bends back by nine tenths of the lean, so the tip ends almost upright: with a spread
            // of 35 degrees, 35 - 31.5 leaves 3.5 outwards.
            bend.Transform.LocalRotation = Rotations.Euler(0f, 0f, spread * 0.9f * side);
            Shape(bend, "Tip", PrimitiveShape.Cone, Vector3.Zero, new Vector3(length * 0.26f, length * 0.46f, length * 0.26f), color, offset: new Vector3(0f, length * 0.2f, 0f));
        }
    }
}
