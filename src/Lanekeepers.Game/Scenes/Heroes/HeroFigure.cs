using System.Numerics;
using Gameplay.Animations;
using Gameplay.HeroCharacters;
using Lanekeepers.Engine.Animation;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Rendering;
using static Scenes.Heroes.TemplateParts;

namespace Scenes.Heroes;

/// <summary>
/// The model of a hero, facing +Z: a body whose thin shape narrows it, a head, two arms and, from level 1 on, its
/// arms. Red heroes are horned warriors with a crest, a hammer and a shield, blue heroes robed casters with a tall
/// pointed hat and a glowing staff, so the races differ in outline as well as colour. The player sees them from
/// behind and above, so what tells them apart sits on the head and the back: the level shows as gems across the
/// back and, from level 4, a crown.
/// </summary>
internal static class HeroFigure
{
    /// <summary>Height of the shoulders, where the arms hang from.</summary>
    public const float HandHeight = 0.92f;

    private const float NeckHeight = 0.94f;
    private const float ShoulderX = 0.31f;
    private const int CrownLevel = 4;

    private static readonly Color Skin = new(0.98f, 0.82f, 0.68f);
    private static readonly Color Eye = new(0.1f, 0.1f, 0.14f);
    private static readonly Color Steel = new(0.62f, 0.65f, 0.72f);
    private static readonly Color DarkSteel = new(0.36f, 0.38f, 0.44f);
    private static readonly Color Wood = new(0.45f, 0.3f, 0.18f);
    private static readonly Color Leather = new(0.3f, 0.2f, 0.14f);
    private static readonly Color Ivory = new(0.96f, 0.93f, 0.84f);
    private static readonly Color Gold = new(0.98f, 0.78f, 0.25f);
    private static readonly Color GoldGlow = new(0.45f, 0.3f, 0.05f);

    /// <summary>Height of the top of the model at scale 1: the tip of the hat or the horns, or the crown.</summary>
    public static float TopHeight(RaceType race, int level) =>
        race == RaceType.BLUE ? NeckHeight + 1.12f : NeckHeight + (level >= CrownLevel ? 0.78f : 0.62f);

    /// <summary>Builds the parts under <paramref name="modelRoot"/>; returns the body, which carries the animator.</summary>
    public static GameObject Build(GameObject modelRoot, RaceType race, int level, Color raceColor, AnimatorControllerData controller)
    {
        var red = race == RaceType.RED;
        var body = Node(modelRoot, "Body", Vector3.Zero);

        var torso = body.AddComponent<SkinnedMeshRenderer>();
        torso.Shape = PrimitiveShape.Capsule;
        torso.Material = new Material("Torso", raceColor);
        torso.LocalOffset = new Vector3(0f, 0.56f, 0f);
        torso.LocalSize = red ? new Vector3(0.58f, 0.36f, 0.5f) : new Vector3(0.5f, 0.38f, 0.44f);

        Shape(body, "Boot L", PrimitiveShape.Sphere, new Vector3(-0.13f, 0.07f, 0.02f), new Vector3(0.17f, 0.14f, 0.24f), Leather);
        Shape(body, "Boot R", PrimitiveShape.Sphere, new Vector3(0.13f, 0.07f, 0.02f), new Vector3(0.17f, 0.14f, 0.24f), Leather);
        if (red)
        {
            Shape(body, "Belt", PrimitiveShape.Cylinder, new Vector3(0f, 0.46f, 0f), new Vector3(0.6f, 0.08f, 0.52f), Leather);
            Shape(body, "Kilt", PrimitiveShape.Cone, new Vector3(0f, 0.3f, 0f), new Vector3(0.62f, 0.34f, 0.54f), Shade(raceColor, 0.7f));
        }
        else
        {
            Shape(body, "Robe", PrimitiveShape.Cone, new Vector3(0f, 0.34f, 0f), new Vector3(0.74f, 0.68f, 0.68f), Shade(raceColor, 0.85f));
            Shape(body, "Hem", PrimitiveShape.Cylinder, new Vector3(0f, 0.04f, 0f), new Vector3(0.66f, 0.06f, 0.6f), Ivory);
            Shape(body, "Sash", PrimitiveShape.Cylinder, new Vector3(0f, 0.5f, 0f), new Vector3(0.52f, 0.07f, 0.46f), Ivory);
        }

        var head = Node(body, "Head", new Vector3(0f, NeckHeight, 0f));
        Shape(head, "Face", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.44f), Skin, offset: new Vector3(0f, 0.2f, 0f));
        Shape(head, "Eye L", PrimitiveShape.Sphere, new Vector3(-0.08f, 0.2f, 0.19f), new Vector3(0.07f), Eye);
        Shape(head, "Eye R", PrimitiveShape.Sphere, new Vector3(0.08f, 0.2f, 0.19f), new Vector3(0.07f), Eye);
        if (red)
        {
            Helmet(head, raceColor, level);
        }
        else
        {
            Hat(head, raceColor, level);
        }

        var leftArm = Arm(body, "Arm L", -1f, raceColor, red);
        var rightArm = Arm(body, "Arm R", 1f, raceColor, red);
        GameObject? weapon = null;
        if (level >= 1)
        {
            weapon = red ? Hammer(rightArm, raceColor, level) : Staff(rightArm, raceColor, level);
            if (red)
            {
                Shield(leftArm, raceColor, level);
            }
        }

        LevelGems(body, level, red ? 0.27f : 0.25f);

        var animator = body.AddComponent<Animator>();
        animator.Controller = controller;
        body.AddComponent<CharacterAnimationProvider>();
        var poser = body.AddComponent<CharacterPoser>();
        poser.Animator = animator;
        poser.SetPart(CharacterPart.Body, body.Transform);
        poser.SetPart(CharacterPart.Head, head.Transform);
        poser.SetPart(CharacterPart.LeftArm, leftArm.Transform);
        poser.SetPart(CharacterPart.RightArm, rightArm.Transform);
        poser.SetPart(CharacterPart.Weapon, weapon?.Transform);
        LowDetail(body, TopHeight(race, level));
        return body;
    }

    /// <summary>
    /// The figure a few dozen pixels tall: body, skirt or robe, head, helmet and horns or hat, sleeves, pauldrons,
    /// the hammer's head or the staff and its orb, and the shield; boots, eyes, trims, gems and the crown's points are
    /// left out. The parts kept are the full figure's own, so they keep its materials and tints.
    /// </summary>
    private static void LowDetail(GameObject body, float height)
    {
        var lod = body.AddComponent<LodGroup>();
        lod.Height = height;
        var renderers = new List<MeshRenderer>();
        body.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var renderer in renderers)
        {
            if (renderer.GameObject.Name is "Boot L" or "Boot R" or "Belt" or "Hem" or "Sash" or "Eye L" or "Eye R" or "Rim" or "Tip"
                or "Star" or "Hand" or "Handle" or "Pommel" or "Band Front" or "Band Back" or "Claw" or "Boss" or "Level Gem" or "Point")
            {
                lod.AddFullDetail(renderer);
            }
        }
    }

    /// <summary>A steel dome with two big horns and a crest in the race colour along the top.</summary>
    private static void Helmet(GameObject head, Color raceColor, int level)
    {
        Shape(head, "Helmet", PrimitiveShape.Sphere, new Vector3(0f, 0.28f, -0.01f), new Vector3(0.5f, 0.36f, 0.5f), Steel);
        Shape(head, "Rim", PrimitiveShape.Cylinder, new Vector3(0f, 0.2f, -0.01f), new Vector3(0.5f, 0.05f, 0.5f), DarkSteel);
        Horn(head, "Horn L", -1f);
        Horn(head, "Horn R", 1f);
        var crest = Shape(head, "Crest", PrimitiveShape.Sphere, new Vector3(0f, 0.47f, -0.04f), new Vector3(0.11f, 0.16f, 0.46f), Shade(raceColor, 1.1f));
        crest.Material.SetColor(Material.EmissionColorProperty, Shade(raceColor, 0.15f));
        if (level >= CrownLevel)
        {
            Crown(head, level, new Vector3(0f, 0.44f, 0f), 0.3f);
        }
    }

    private static void Horn(GameObject head, string name, float side)
    {
        var root = Node(head, name, new Vector3(0.22f * side, 0.34f, 0f));
        root.Transform.LocalRotation = Rotations.Euler(0f, 0f, -55f * side);
        Shape(root, "Base", PrimitiveShape.Cone, new Vector3(0f, 0.12f, 0f), new Vector3(0.13f, 0.26f, 0.13f), Ivory);
        var tip = Shape(root, "Tip", PrimitiveShape.Cone, new Vector3(0.04f * side, 0.3f, 0f), new Vector3(0.08f, 0.16f, 0.08f), Ivory);
        tip.Transform.LocalRotation = Rotations.Euler(0f, 0f, 30f * side);
    }

    /// <summary>A tall pointed hat, its tip bent back, with a band (a crown from level 4) and a star on the tip.</summary>
    private static void Hat(GameObject head, Color raceColor, int level)
    {
        var dark = Shade(raceColor, 0.72f);
        Shape(head, "Brim", PrimitiveShape.Cylinder, new Vector3(0f, 0.33f, 0f), new Vector3(0.66f, 0.04f, 0.66f), dark);
        var hat = Node(head, "Hat", new Vector3(0f, 0.35f, 0f));
        hat.Transform.LocalRotation = Rotations.Euler(-10f, 0f, 0f);
        Shape(hat, "Cone", PrimitiveShape.Cone, new Vector3(0f, 0.28f, 0f), new Vector3(0.36f, 0.58f, 0.36f), dark);
        var tip = Node(hat, "Tip", new Vector3(0f, 0.52f, 0f));
        tip.Transform.LocalRotation = Rotations.Euler(-22f, 0f, 0f);
        Shape(tip, "Cone", PrimitiveShape.Cone, new Vector3(0f, 0.13f, 0f), new Vector3(0.17f, 0.3f, 0.17f), dark);
        var star = Shape(tip, "Star", PrimitiveShape.Sphere, new Vector3(0f, 0.3f, 0f), new Vector3(0.11f), Gold);
        star.Material.SetColor(Material.EmissionColorProperty, GoldGlow);
        if (level >= CrownLevel)
        {
            Crown(hat, level, new Vector3(0f, 0.04f, 0f), 0.4f);
        }
        else
        {
            Shape(hat, "Band", PrimitiveShape.Cylinder, new Vector3(0f, 0.05f, 0f), new Vector3(0.4f, 0.07f, 0.4f), Ivory);
        }
    }

    private static GameObject Arm(GameObject body, string name, float side, Color raceColor, bool armoured)
    {
        var arm = Node(body, name, new Vector3(ShoulderX * side, HandHeight, 0f));
        Shape(arm, "Sleeve", PrimitiveShape.Capsule, Vector3.Zero, new Vector3(0.15f, 0.2f, 0.15f), Shade(raceColor, 0.8f), offset: new Vector3(0f, -0.2f, 0f));
        Shape(arm, "Hand", PrimitiveShape.Sphere, new Vector3(0f, -0.4f, 0f), new Vector3(0.13f), Skin);
        if (armoured)
        {
            Shape(arm, "Pauldron", PrimitiveShape.Sphere, new Vector3(0.02f * side, 0.01f, 0f), new Vector3(0.22f, 0.15f, 0.22f), Steel);
        }

        return arm;
    }

    /// <summary>A hammer held upright in the fist: a dark handle and a chunky head banded in the race colour.</summary>
    private static GameObject Hammer(GameObject arm, Color raceColor, int level)
    {
        var hammer = Node(arm, "Hammer", new Vector3(0f, -0.4f, 0.04f));
        hammer.Transform.LocalRotation = Rotations.Euler(20f, 0f, 8f);
        Shape(hammer, "Handle", PrimitiveShape.Cylinder, new Vector3(0f, 0.22f, 0f), new Vector3(0.06f, 0.78f, 0.06f), Wood);
        Shape(hammer, "Pommel", PrimitiveShape.Sphere, new Vector3(0f, -0.17f, 0f), new Vector3(0.09f), DarkSteel);
        Shape(hammer, "Head", PrimitiveShape.Cylinder, new Vector3(0f, 0.62f, 0f), new Vector3(0.24f, 0.4f, 0.24f), DarkSteel)
            .Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        var bands = level >= CrownLevel ? Gold : raceColor;
        Band(hammer, "Band Front", 0.15f, bands, level >= CrownLevel);
        Band(hammer, "Band Back", -0.15f, bands, level >= CrownLevel);
        return hammer;
    }

    private static void Band(GameObject hammer, string name, float z, Color color, bool glows)
    {
        var band = Shape(hammer, name, PrimitiveShape.Cylinder, new Vector3(0f, 0.62f, z), new Vector3(0.27f, 0.05f, 0.27f), color);
        band.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        if (glows)
        {
            band.Material.SetColor(Material.EmissionColorProperty, GoldGlow);
        }
    }

    /// <summary>A long staff beside the caster, its orb glowing brighter and bigger with the level.</summary>
    private static GameObject Staff(GameObject arm, Color raceColor, int level)
    {
        var staff = Node(arm, "Staff", new Vector3(0f, -0.4f, 0.04f));
        staff.Transform.LocalRotation = Rotations.Euler(10f, 0f, 6f);
        Shape(staff, "Pole", PrimitiveShape.Cylinder, new Vector3(0f, 0.3f, 0f), new Vector3(0.06f, 1.3f, 0.06f), Wood);
        Shape(staff, "Claw", PrimitiveShape.Cone, new Vector3(0f, 0.98f, 0f), new Vector3(0.16f, 0.12f, 0.16f), Gold);
        var orb = Shape(staff, "Orb", PrimitiveShape.Sphere, new Vector3(0f, 1.1f, 0f), new Vector3(0.17f + 0.02f * level), Color.Lerp(raceColor, Color.White, 0.55f));
        orb.Material.SetColor(Material.EmissionColorProperty, Color.Lerp(raceColor, Color.White, 0.2f + 0.05f * level));
        orb.CastShadows = false;
        return staff;
    }

    /// <summary>A round shield on the left arm, turned half towards the back so it shows from behind.</summary>
    private static void Shield(GameObject arm, Color raceColor, int level)
    {
        var shield = Node(arm, "Shield", new Vector3(-0.1f, -0.26f, 0.02f));
        shield.Transform.LocalRotation = Rotations.Euler(0f, 40f, 90f);
        Shape(shield, "Rim", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.5f, 0.05f, 0.5f), level >= CrownLevel ? Gold : DarkSteel);
        Shape(shield, "Face", PrimitiveShape.Cylinder, new Vector3(0f, -0.015f, 0f), new Vector3(0.42f, 0.05f, 0.42f), raceColor);
        var boss = Shape(shield, "Boss", PrimitiveShape.Sphere, new Vector3(0f, -0.04f, 0f), new Vector3(0.14f, 0.08f, 0.14f), Gold);
        boss.Material.SetColor(Material.EmissionColorProperty, GoldGlow);
    }

    private static void Crown(GameObject parent, int level, Vector3 position, float width)
    {
        var crown = Node(parent, "Crown", position);
        var band = Shape(crown, "Band", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(width, 0.09f, width), Gold);
        band.Material.SetColor(Material.EmissionColorProperty, GoldGlow);
        var points = level + 1;
        for (var i = 0; i < points; i++)
        {
            var angle = i * MathF.Tau / points;
            var point = Shape(crown, "Point", PrimitiveShape.Cone, new Vector3(MathF.Sin(angle) * width * 0.45f, 0.1f, MathF.Cos(angle) * width * 0.45f), new Vector3(0.07f, 0.14f, 0.07f), Gold);
            point.Material.SetColor(Material.EmissionColorProperty, GoldGlow);
        }
    }

    /// <summary>One glowing gem per level in an arc across the back, seen from behind; level 0 has none.</summary>
    private static void LevelGems(GameObject body, int level, float depth)
    {
        for (var i = 0; i < level; i++)
        {
            var t = level == 1 ? 0.5f : i / (level - 1f);
            var angle = (t - 0.5f) * 1.5f;
            var position = new Vector3(MathF.Sin(angle) * 0.28f, 0.74f - 0.07f * MathF.Abs(t - 0.5f) * 2f, -MathF.Cos(angle) * depth);
            var gem = Shape(body, "Level Gem", PrimitiveShape.Cube, position, new Vector3(0.09f, 0.09f, 0.05f), Gold);
            gem.Transform.LocalRotation = Rotations.Euler(0f, -angle * Rotations.RadToDeg, 45f);
            gem.Material.SetColor(Material.EmissionColorProperty, GoldGlow);
            gem.CastShadows = false;
        }
    }
}
