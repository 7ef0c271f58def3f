/*
 * Builds the hero that the animation tests play on, live in the scene or as a template, and gives
 * access to its parts. Both public ways of building go through the private Build, which creates
 * the objects, adds the components to the body and connects the poser with the animator and the
 * parts. Of finds the parts of a copy by child index, so it depends on the order in which Build
 * creates them. The two have to be changed together.
 */
using System.Numerics;
using Gameplay.Animations;
using Lanekeepers.Engine.Animation;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;

namespace Lanekeepers.Game.Tests.Gameplay.Animations;

/// <summary>
/// A hero object with its model laid out as a template builder would: the body (animator, event relay, poser) under
/// the hero, head and arms under the body, the weapon in the right hand, each at a rest pose of its own.
/// </summary>
internal sealed class HeroModel
{
    public static readonly Vector3 HeadRest = new(0f, 1.2f, 0f);
    public static readonly Vector3 LeftArmRest = new(-0.35f, 0.95f, 0f);
    public static readonly Vector3 RightArmRest = new(0.35f, 0.95f, 0f);
    /// <summary>
    /// Relative to the right arm, not the body: with the arm hanging, the weapon is 0.95 - 0.55 =
    /// 0.4 above the body's origin.
    /// </summary>
    public static readonly Vector3 WeaponRest = new(0f, -0.55f, 0.1f);
    /// <summary>
    /// Not the identity, so that tests can tell an offset added to the rest rotation from one that
    /// replaces it.
    /// </summary>
    public static readonly Quaternion WeaponRestRotation = Rotations.Euler(-20f, 0f, 0f);

    /// <summary>
    /// The three components are looked up on the body, so it must already carry them. A missing one
    /// stays null here and fails only where a test uses it.
    /// </summary>
    private HeroModel(GameObject hero, GameObject body, GameObject head, GameObject leftArm, GameObject rightArm, GameObject weapon)
    {
        Hero = hero;
        Body = body.Transform;
        Head = head.Transform;
        LeftArm = leftArm.Transform;
        RightArm = rightArm.Transform;
        Weapon = weapon.Transform;
        Animator = body.GetComponent<Animator>()!;
        Provider = body.GetComponent<CharacterAnimationProvider>()!;
        Poser = body.GetComponent<CharacterPoser>()!;
    }

    public GameObject Hero { get; }

    public Transform Body { get; }

    public Transform Head { get; }

    public Transform LeftArm { get; }

    public Transform RightArm { get; }

    public Transform Weapon { get; }

    public Animator Animator { get; }

    public CharacterAnimationProvider Provider { get; }

    public CharacterPoser Poser { get; }

    /// <summary>
    /// Any value not named here gives the weapon, so a new CharacterPart needs a case of its own or
    /// it will read the wrong transform.
    /// </summary>
    public Transform this[CharacterPart part] => part switch
    {
        CharacterPart.Body => Body,
        CharacterPart.Head => Head,
        CharacterPart.LeftArm => LeftArm,
        CharacterPart.RightArm => RightArm,
        _ => Weapon,
    };

    /// <summary>A live hero in the running scene.</summary>
    public static HeroModel Build(AnimatorControllerData controller) => Build(controller, template: false);

    /// <summary>A template, to be copied.</summary>
    public static GameObject BuildTemplate(AnimatorControllerData controller) => Build(controller, template: true).Hero;

    /// <summary>The same parts found again in a copy of a template.</summary>
    public static HeroModel Of(GameObject hero)
    {
        // The indices follow the order of creation in Build: the body is the hero's first child,
        // head, left arm and right arm are children 0, 1 and 2 of the body, and the weapon is the
        // first child of the right arm.
        var body = hero.Transform.GetChild(0).GameObject;
        var rightArm = body.Transform.GetChild(2).GameObject;
        return new HeroModel(hero, body, body.Transform.GetChild(0).GameObject, body.Transform.GetChild(1).GameObject, rightArm, rightArm.Transform.GetChild(0).GameObject);
    }

    private static HeroModel Build(AnimatorControllerData controller, bool template)
    {
        var hero = template ? GameObject.CreateTemplate("Hero") : new GameObject("Hero");
        var body = Child(hero, "Body", Vector3.Zero, template);
        var head = Child(body, "Head", HeadRest, template);
        var leftArm = Child(body, "Arm L", LeftArmRest, template);
        var rightArm = Child(body, "Arm R", RightArmRest, template);
        var weapon = Child(rightArm, "Weapon", WeaponRest, template);
        // Each part has its rest position and rotation before SetPart hands it over, so the poser
        // finds the rest poses ready whenever it reads them.
        weapon.Transform.LocalRotation = WeaponRestRotation;

        var animator = body.AddComponent<Animator>();
        animator.Controller = controller;
        body.AddComponent<CharacterAnimationProvider>();
        var poser = body.AddComponent<CharacterPoser>();
        poser.Animator = animator;
        poser.SetPart(CharacterPart.Body, body.Transform);
        poser.SetPart(CharacterPart.Head, head.Transform);
        poser.SetPart(CharacterPart.LeftArm, leftArm.Transform);
        poser.SetPart(CharacterPart.RightArm, rightArm.Transform);
        poser.SetPart(CharacterPart.Weapon, weapon.Transform);
        return new HeroModel(hero, body, head, leftArm, rightArm, weapon);
    }

    private static GameObject Child(GameObject parent, string name, Vector3 position, bool template)
    {
        // A template child is given its parent as it is created, while a live one is created
        // without a parent and attached in the next step.
        var child = template ? GameObject.CreateTemplate(name, parent) : new GameObject(name);
        if (!template)
        {
            child.Transform.SetParent(parent.Transform, keepWorld: false);
        }

        // Set after parenting, so that the position is measured from the parent in both cases.
        child.Transform.LocalPosition = position;
        return child;
    }
}
