/*
 * Builds an enemy by code, live or as a template, and gives tests direct access to its parts.
 * BuildObject creates the object tree and wires the components to each other; the private
 * constructor then finds everything again by name and component type. Because it relies on nothing
 * kept from the build, the same constructor serves a fresh enemy and a copy instantiated from a
 * template. The names used in both places must therefore stay in step.
 */
using System.Numerics;
using Gameplay.Animations;
using Gameplay.EnemyCharacters;
using Lanekeepers.Engine.Animation;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Physics;
using Lanekeepers.Engine.Rendering;

namespace Lanekeepers.Game.Tests.Gameplay.EnemyCharacters;

/// <summary>
/// An enemy laid out as a template builder would: the enemy object with its trigger capsule and presentation
/// components (both animation controllers, for the test to pick the one it drives), the model's body (animator, event relay, poser) below it, and head, arms and legs under the body,
/// each a ragdoll part with a body and a collider. Horns and glowing eyes sit on the head and feet on the legs, each
/// a renderer of its own; one horn is hidden. The enemy has no weapon.
/// </summary>
internal sealed class EnemyModel
{
    /// <summary>
    /// The five colours differ from one another, so a test can tell from a colour which kind of
    /// part it belongs to.
    /// </summary>
    public static readonly Color Skin = new(0.2f, 0.6f, 0.25f);
    public static readonly Color Horn = new(0.9f, 0.88f, 0.8f);
    public static readonly Color Eye = new(1f, 0.9f, 0.1f);
    public static readonly Color EyeGlow = new(0.8f, 0.4f, 0f);
    public static readonly Color Foot = new(0.3f, 0.2f, 0.1f);

    private EnemyModel(GameObject enemy)
    {
        Enemy = enemy;
        // The body must be a direct child of the enemy. If it has been moved below another node,
        // the lookup throws.
        var body = ChildNamed(enemy.Transform, "Body");
        Body = body;
        Head = ChildNamed(body, "Head");
        LeftArm = ChildNamed(body, "Arm L");
        RightArm = ChildNamed(body, "Arm R");
        LeftLeg = ChildNamed(body, "Leg L");
        RightLeg = ChildNamed(body, "Leg R");
        Animator = body.GameObject.GetComponent<Animator>()!;
        Provider = body.GameObject.GetComponent<CharacterAnimationProvider>()!;
        Poser = body.GameObject.GetComponent<CharacterPoser>()!;
        MainCollider = enemy.GetComponent<CapsuleCollider>()!;
        Ragdoll = enemy.GetComponent<RagdollController>()!;
        View = enemy.GetComponent<EnemyViewController>()!;
        var renderers = new List<MeshRenderer>();
        // Inactive objects are included because the right horn is hidden and would otherwise be
        // missing.
        enemy.GetComponentsInChildren(renderers, includeInactive: true);
        Renderers = renderers;
    }

    public GameObject Enemy { get; }

    public Transform Body { get; }

    public Transform Head { get; }

    public Transform LeftArm { get; }

    public Transform RightArm { get; }

    public Transform LeftLeg { get; }

    public Transform RightLeg { get; }

    /// <summary>Every part that carries a ragdoll body, the body first.</summary>
    public Transform[] Parts => [Body, Head, LeftArm, RightArm, LeftLeg, RightLeg];

    public Animator Animator { get; }

    public CharacterAnimationProvider Provider { get; }

    public CharacterPoser Poser { get; }

    public CapsuleCollider MainCollider { get; }

    public RagdollController Ragdoll { get; }

    public EnemyViewController View { get; }

    /// <summary>Every renderer of the enemy, hidden ones included, by name.</summary>
    public IReadOnlyList<MeshRenderer> Renderers { get; }

    /// <summary>
    /// Throws when no renderer or more than one has the name, so each shape needs a name of its
    /// own.
    /// </summary>
    public MeshRenderer Renderer(string name) => Renderers.Single(renderer => renderer.Name == name);

    /// <summary>A live enemy at <paramref name="position"/> in the running scene.</summary>
    public static EnemyModel Build(AnimatorControllerData controller, Vector3 position = default) => new(BuildObject(controller, position, template: false));

    /// <summary>
    /// Returns the bare object and no wrapper, so that a caller can add its enemy component and
    /// register it; wrap a copy with Of.
    /// </summary>
    public static GameObject BuildTemplate(AnimatorControllerData controller) => BuildObject(controller, Vector3.Zero, template: true);

    /// <summary>The parts found again in a copy of a template.</summary>
    public static EnemyModel Of(GameObject enemy) => new(enemy);

    /// <summary>
    /// Looks at direct children only and throws on a missing or doubled name, so a changed layout
    /// fails here and not later as a null part.
    /// </summary>
    private static Transform ChildNamed(Transform parent, string name) => parent.Children.Single(child => child.Name == name);

    private static GameObject BuildObject(AnimatorControllerData controller, Vector3 position, bool template)
    {
        var enemy = template ? GameObject.CreateTemplate("Enemy") : new GameObject("Enemy");
        enemy.Transform.Position = position;
        var capsule = enemy.AddComponent<CapsuleCollider>();
        capsule.IsTrigger = true;
        // Half the height, so the capsule reaches from the ground at 0 up to 1.4.
        capsule.Center = new Vector3(0f, 0.7f, 0f);
        capsule.Height = 1.4f;
        capsule.Radius = 0.4f;

        // Limb positions below are relative to the body, which sits at the enemy's origin. The
        // head's 1.05 is thus also its height above the enemy's feet.
        var body = Part(enemy, "Body", Vector3.Zero, mass: 3f, template);
        Shape(body, "Torso", Skin, template);
        var head = Part(body, "Head", new Vector3(0f, 1.05f, 0f), mass: 1f, template);
        Shape(head, "Face", Skin, template);
        Shape(head, "Horn L", Horn, template);
        // Only the horn's own object is switched off, so the head and its other shapes stay
        // visible.
        Shape(head, "Horn R", Horn, template).GameObject.SetActive(false);
        // Each shape has its own material, so the glow set here stays on this eye.
        Shape(head, "Eye L", Eye, template).Material.SetColor(Material.EmissionColorProperty, EyeGlow);
        Shape(head, "Eye R", Eye, template).Material.SetColor(Material.EmissionColorProperty, EyeGlow);
        var leftArm = Part(body, "Arm L", new Vector3(-0.4f, 0.85f, 0f), mass: 1f, template);
        var rightArm = Part(body, "Arm R", new Vector3(0.4f, 0.85f, 0f), mass: 1f, template);
        var leftLeg = Part(body, "Leg L", new Vector3(-0.22f, 0.45f, 0f), mass: 2f, template);
        var rightLeg = Part(body, "Leg R", new Vector3(0.22f, 0.45f, 0f), mass: 2f, template);
        // The other limbs rest unrotated. This tilt of 10 degrees gives one part a rest rotation
        // that code assuming identity would lose.
        rightArm.Transform.LocalRotation = Rotations.Euler(0f, 0f, 10f);
        // The leg is at 0.45 and the foot 0.4 below it, which puts the foot 0.05 above the ground
        // and slightly forward.
        Shape(leftLeg, "Foot L", Foot, template).Transform.LocalPosition = new Vector3(0f, -0.4f, 0.05f);
        Shape(rightLeg, "Foot R", Foot, template).Transform.LocalPosition = new Vector3(0f, -0.4f, 0.05f);

        // Animator, provider and poser belong on the body, since the constructor looks for them
        // there, while the ragdoll and view go on the enemy itself.
        var animator = body.AddComponent<Animator>();
        animator.Controller = controller;
        var provider = body.AddComponent<CharacterAnimationProvider>();
        var poser = body.AddComponent<CharacterPoser>();
        poser.Animator = animator;
        poser.SetPart(CharacterPart.Body, body.Transform);
        poser.SetPart(CharacterPart.Head, head.Transform);
        poser.SetPart(CharacterPart.LeftArm, leftArm.Transform);
        poser.SetPart(CharacterPart.RightArm, rightArm.Transform);
        poser.SetPart(CharacterPart.LeftLeg, leftLeg.Transform);
        poser.SetPart(CharacterPart.RightLeg, rightLeg.Transform);

        var ragdoll = enemy.AddComponent<RagdollController>();
        ragdoll.MainCollider = capsule;
        ragdoll.Animator = animator;
        ragdoll.Poser = poser;
        enemy.AddComponent<EnemyViewController>();
        // Both controllers share one animator and one provider, so a test should drive only one of
        // them at a time.
        var animation = enemy.AddComponent<EnemyAnimatorController>();
        animation.Animator = animator;
        animation.AnimationProvider = provider;
        var boss = enemy.AddComponent<BossAnimationController>();
        boss.Animator = animator;
        boss.AnimationProvider = provider;
        return enemy;
    }

    /// <summary>
    /// A part is a node with physics but nothing to see; its looks come from shapes added below it.
    /// The masses given by the callers add up to 10, with 3 in the body and 2 in each leg.
    /// </summary>
    private static GameObject Part(GameObject parent, string name, Vector3 position, float mass, bool template)
    {
        var part = Child(parent, name, position, template);
        part.AddComponent<Rigidbody>().Mass = mass;
        part.AddComponent<SphereCollider>().Radius = 0.2f;
        return part;
    }

    /// <summary>
    /// Each shape is a child object, which lets one be hidden, moved or recoloured without touching
    /// its part. It starts at the part's centre, so an offset has to be set afterwards, as for the
    /// feet.
    /// </summary>
    private static MeshRenderer Shape(GameObject parent, string name, Color color, bool template)
    {
        var renderer = Child(parent, name, Vector3.Zero, template).AddComponent<MeshRenderer>();
        renderer.Material = new Material(name, color);
        return renderer;
    }

    /// <summary>
    /// A template child receives its parent on creation, while a live one is created in the scene
    /// and attached afterwards.
    /// </summary>
    private static GameObject Child(GameObject parent, string name, Vector3 position, bool template)
    {
        var child = template ? GameObject.CreateTemplate(name, parent) : new GameObject(name);
        if (!template)
        {
            child.Transform.SetParent(parent.Transform, keepWorld: false);
        }

        // Set after parenting in both cases, so the position counts from the parent: a head at
        // 1.05 on an enemy at Z = 20 ends up at (0, 1.05, 20).
        child.Transform.LocalPosition = position;
        return child;
    }
}
