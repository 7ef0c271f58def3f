/*
 * Assembles a hero out of primitive shapes in one pass through Build, which hangs a body node
 * under the given root and then adds head, arms, weapon and gems beneath it. Positions are local
 * to the parent node, so turning an arm carries its hand and whatever it holds. Race picks between
 * two sets of parts, while level decides whether there is a weapon and how richly it is decorated.
 * The animation components come last, because the poser is handed the transforms of parts that
 * must already exist.
 */
using System.Numerics;
using Gameplay.Animations;
using Gameplay.HeroCharacters;
using Lanekeepers.Engine.Animation;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Rendering;
using static Content.Heroes.TemplateParts;

namespace Content.Heroes;

/// <summary>
/// The model of a hero, facing +Z: a body whose thin shape narrows it, a head, two arms and, from level 1 on, a
/// weapon. Red heroes are horned warriors with a shield and a hammer, blue heroes robed casters with a pointed hat
/// and a staff, so the races differ in outline as well as colour. The level shows as gems on the back and, from
/// level 4, a crown.
/// </summary>
internal static class HeroFigure
{
    /// <summary>
    /// Height of the arm's pivot above the body's origin, not of the hand: the hand sphere hangs
    /// 0.42 lower, at about 0.53 while the arm is unrotated.
    /// </summary>
    public const float HandHeight = 0.95f;

    private static readonly Color Skin = new(0.98f, 0.82f, 0.68f);
    private static readonly Color Eye = new(0.1f, 0.1f, 0.14f);
    private static readonly Color Steel = new(0.78f, 0.8f, 0.86f);
    private static readonly Color Wood = new(0.55f, 0.38f, 0.22f);
    private static readonly Color Gold = new(0.98f, 0.78f, 0.25f);

    /// <summary>Builds the parts under <paramref name="modelRoot"/>; returns the body, which carries the animator.</summary>
    public static GameObject Build(GameObject modelRoot, RaceType race, int level, Color raceColor, AnimatorControllerData controller)
    {
        var trim = race == RaceType.RED ? new Color(0.55f, 0.16f, 0.12f) : new Color(0.86f, 0.9f, 1f);
        var body = Node(modelRoot, "Body", Vector3.Zero);

        var torso = body.AddComponent<SkinnedMeshRenderer>();
        torso.Shape = PrimitiveShape.Capsule;
        torso.Material = new Material("Torso", raceColor);
        torso.LocalOffset = new Vector3(0f, 0.58f, 0f);
        torso.LocalSize = race == RaceType.RED ? new Vector3(0.66f, 0.36f, 0.56f) : new Vector3(0.58f, 0.4f, 0.5f);

        Shape(body, "Base", PrimitiveShape.Cylinder, new Vector3(0f, 0.04f, 0f), new Vector3(0.72f, 0.08f, 0.72f), Shade(raceColor, 0.6f));
        Shape(body, "Belt", PrimitiveShape.Cylinder, new Vector3(0f, 0.5f, 0f), new Vector3(0.68f, 0.08f, 0.6f), trim);
        if (race == RaceType.BLUE)
            Shape(body, "Robe", PrimitiveShape.Cone, new Vector3(0f, 0.3f, 0f), new Vector3(0.8f, 0.6f, 0.74f), Shade(raceColor, 0.85f));

        // The head is a bare pivot at the neck; face, eyes, headgear and crown are its children,
        // so the poser moves them together through this one transform.
        var head = Node(body, "Head", new Vector3(0f, 1.0f, 0f));
        Shape(head, "Face", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.48f), Skin, offset: new Vector3(0f, 0.2f, 0f));
        // The eyes sit just inside the face sphere, about 0.23 from its centre against a radius of
        // 0.24, so their own radius of 0.04 makes them bulge out on the +Z side.
        Shape(head, "Eye L", PrimitiveShape.Sphere, new Vector3(-0.09f, 0.2f, 0.21f), new Vector3(0.08f), Eye);
        Shape(head, "Eye R", PrimitiveShape.Sphere, new Vector3(0.09f, 0.2f, 0.21f), new Vector3(0.08f), Eye);
        if (race == RaceType.RED)
        {
            Shape(head, "Helmet", PrimitiveShape.Sphere, new Vector3(0f, 0.3f, -0.02f), new Vector3(0.52f, 0.34f, 0.52f), Steel);
            var hornL = Shape(head, "Horn L", PrimitiveShape.Cone, new Vector3(-0.26f, 0.44f, 0f), new Vector3(0.1f, 0.3f, 0.1f), new Color(0.95f, 0.92f, 0.82f));
            // A positive turn about Z tips the cone towards -X, so the left horn leans outwards;
            // the right horn mirrors it with the opposite sign.
            hornL.Transform.LocalRotation = Rotations.Euler(0f, 0f, 35f);
            var hornR = Shape(head, "Horn R", PrimitiveShape.Cone, new Vector3(0.26f, 0.44f, 0f), new Vector3(0.1f, 0.3f, 0.1f), new Color(0.95f, 0.92f, 0.82f));
            hornR.Transform.LocalRotation = Rotations.Euler(0f, 0f, -35f);
        }
        else
        {
            Shape(head, "Brim", PrimitiveShape.Cylinder, new Vector3(0f, 0.36f, 0f), new Vector3(0.7f, 0.04f, 0.7f), Shade(raceColor, 0.7f));
            var hat = Shape(head, "Hat", PrimitiveShape.Cone, new Vector3(0f, 0.62f, -0.04f), new Vector3(0.42f, 0.56f, 0.42f), Shade(raceColor, 0.7f));
            // The negative pitch leans the tip of the hat back, away from the face.
            hat.Transform.LocalRotation = Rotations.Euler(-12f, 0f, 0f);
        }

        if (level >= 4)
            Crown(head, level);

        var leftArm = Arm(body, "Arm L", -1f, raceColor);
        var rightArm = Arm(body, "Arm R", 1f, raceColor);
        // Stays null at level 0, where the hero also has no shield; the poser is then given a null
        // weapon part.
        GameObject? weapon = null;
        if (level >= 1)
        {
            // The weapon is a child of the right arm and the shield of the left, so both follow
            // the arm poses without being moved separately.
            weapon = race == RaceType.RED ? Hammer(rightArm, level) : Staff(rightArm, level, raceColor);
            if (race == RaceType.RED)
                Shield(leftArm, raceColor, trim);
        }

        LevelGems(body, level);

        // Animator and poser share the body object that is returned, so callers can reach them
        // from the result.
        var animator = body.AddComponent<Animator>();
        animator.Controller = controller;
        body.AddComponent<CharacterAnimationProvider>();
        var poser = body.AddComponent<CharacterPoser>();
        poser.Animator = animator;
        // Each part handed over is a pivot node rather than a visible mesh, so a rotation swings
        // the limb about its joint. Replacing a pivot with the mesh itself would shift the centre
        // of the motion.
        poser.SetPart(CharacterPart.Body, body.Transform);
        poser.SetPart(CharacterPart.Head, head.Transform);
        poser.SetPart(CharacterPart.LeftArm, leftArm.Transform);
        poser.SetPart(CharacterPart.RightArm, rightArm.Transform);
        poser.SetPart(CharacterPart.Weapon, weapon?.Transform);
        return body;
    }

    /// <summary>
    /// Side is -1 for the left arm and 1 for the right, giving x = -0.36 or 0.36 with the hero
    /// facing +Z. The node is the shoulder, and the sleeve and hand hang below it.
    /// </summary>
    private static GameObject Arm(GameObject body, string name, float side, Color raceColor)
    {
        var arm = Node(body, name, new Vector3(0.36f * side, HandHeight, 0f));
        Shape(arm, "Sleeve", PrimitiveShape.Capsule, Vector3.Zero, new Vector3(0.16f, 0.2f, 0.16f), Shade(raceColor, 0.8f), offset: new Vector3(0f, -0.2f, 0f));
        Shape(arm, "Hand", PrimitiveShape.Sphere, new Vector3(0f, -0.42f, 0f), new Vector3(0.14f), Skin);
        return arm;
    }

    private static GameObject Hammer(GameObject arm, int level)
    {
        // The grip lies at the hand's height, 0.42 below the shoulder, and 0.06 in front of it.
        // Moving the hand in Arm means moving this and the staff's grip as well.
        var hammer = Node(arm, "Hammer", new Vector3(0f, -0.42f, 0.06f));
        // Tilts the hammer forwards about the grip: the head, 0.58 along the handle, ends up about
        // 0.50 ahead of the hand and 0.29 above it.
        hammer.Transform.LocalRotation = Rotations.Euler(60f, 0f, 0f);
        // The handle runs from -0.10 to 0.60 along its axis, so it sticks out below the fist and
        // its top ends inside the head.
        Shape(hammer, "Handle", PrimitiveShape.Cylinder, new Vector3(0f, 0.25f, 0f), new Vector3(0.06f, 0.7f, 0.06f), Wood);
        var head = Shape(hammer, "Head", PrimitiveShape.Cube, new Vector3(0f, 0.58f, 0f), new Vector3(0.34f, 0.2f, 0.2f), level >= 4 ? Gold : Steel);
        // The gold head and its glow start at the same level as the crown; change the threshold in
        // all these places together.
        if (level >= 4)
            head.Material.SetColor(Material.EmissionColorProperty, new Color(0.25f, 0.16f, 0.02f));
        return hammer;
    }

    private static GameObject Staff(GameObject arm, int level, Color raceColor)
    {
        var staff = Node(arm, "Staff", new Vector3(0f, -0.42f, 0.06f));
        staff.Transform.LocalRotation = Rotations.Euler(25f, 0f, 0f);
        Shape(staff, "Pole", PrimitiveShape.Cylinder, new Vector3(0f, 0.35f, 0f), new Vector3(0.06f, 1.2f, 0.06f), Wood);
        // The orb grows by 0.02 per level, from 0.18 across at level 1 to 0.24 at level 4. Its
        // lower side still overlaps the pole, which ends at 0.95.
        var orb = Shape(staff, "Orb", PrimitiveShape.Sphere, new Vector3(0f, 1.0f, 0f), new Vector3(0.16f + 0.02f * level), new Color(0.7f, 0.92f, 1f));
        orb.Material.SetColor(Material.EmissionColorProperty, Shade(raceColor, 0.35f + 0.05f * level));
        return staff;
    }

    private static void Shield(GameObject arm, Color raceColor, Color trim)
    {
        var shield = Shape(arm, "Shield", PrimitiveShape.Cylinder, new Vector3(-0.08f, -0.3f, 0.1f), new Vector3(0.42f, 0.05f, 0.42f), trim);
        // Turns the disc from lying flat to standing on its edge.
        shield.Transform.LocalRotation = Rotations.Euler(90f, 0f, 90f);
        // The boss hangs on the arm rather than on the shield, so the shield's rotation does not
        // affect its position; it has to be moved along by hand if the shield moves.
        var boss = Shape(arm, "Shield Boss", PrimitiveShape.Sphere, new Vector3(-0.12f, -0.3f, 0.1f), new Vector3(0.12f), Shade(raceColor, 1.2f));
        boss.Material.SetColor(Material.EmissionColorProperty, new Color(0.1f, 0.05f, 0.02f));
    }

    private static void Crown(GameObject head, int level)
    {
        var crown = Node(head, "Crown", new Vector3(0f, 0.5f, 0f));
        Shape(crown, "Band", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.34f, 0.08f, 0.34f), Gold);
        // One point more than the level: level 4 gives five points, 72 degrees apart.
        var points = level + 1;
        for (var i = 0; i < points; i++)
        {
            // Angle 0 faces +Z, so the first point is above the face whatever the count. The
            // ring's radius of 0.15 keeps the points within the band, whose radius is 0.17.
            var angle = i * MathF.Tau / points;
            Shape(crown, "Point", PrimitiveShape.Cone, new Vector3(MathF.Sin(angle) * 0.15f, 0.08f, MathF.Cos(angle) * 0.15f), new Vector3(0.06f, 0.12f, 0.06f), Gold);
        }
    }

    /// <summary>One gem per level in an arc on the hero's back, seen from behind; level 0 has none.</summary>
    private static void LevelGems(GameObject body, int level)
    {
        for (var i = 0; i < level; i++)
        {
            // Spreads the gems evenly from 0 to 1. A single gem is centred by hand, since the
            // formula would divide zero by zero.
            var t = level == 1 ? 0.5f : i / (level - 1f);
            // The arc has a fixed width of 0.8 radians to either side, so more levels pack the
            // gems closer together instead of widening it.
            var angle = (t - 0.5f) * 1.6f;
            // At level 3 the angles are -0.8, 0 and 0.8: the outer gems sit at x = -0.22 and 0.22,
            // height 0.72, and the middle one at height 0.80 and furthest back, z = -0.27.
            var gem = Shape(body, "Level Gem", PrimitiveShape.Sphere, new Vector3(MathF.Sin(angle) * 0.3f, 0.72f + 0.08f * MathF.Cos(angle * 2f), -MathF.Cos(angle) * 0.27f), new Vector3(0.1f), Gold);
            gem.Material.SetColor(Material.EmissionColorProperty, new Color(0.45f, 0.3f, 0.05f));
        }
    }
}
