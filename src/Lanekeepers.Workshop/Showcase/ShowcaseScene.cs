/*
 * Registers the showcase under its name and builds it from code when the scene manager runs the
 * callback. Build makes the light and the cameras first, then a World object under which the
 * ground, heroes, enemies and effects are placed, and last the interface on its own canvas. World
 * stays at the origin, so positions given to its direct children are also world positions. The
 * steps pass nothing to each other but that transform, yet their numbers depend on one another:
 * figures stand at the height of the ground's surfaces, and the cameras are aimed at where the
 * figures are.
 */
using System.Numerics;
using Lanekeepers.Engine.Cameras;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Rendering;
using Lanekeepers.Engine.Scenes;
using Scenes;
using Services.Data.GameSettings;
using static Scenes.Lane.SceneShapes;
using static Workshop.Showcase.ShowcaseFigures;

namespace Workshop.Showcase;

/// <summary>
/// Every kind of visual in one place: a lit lane with heroes (red, blue, thin, outlined) and enemies (dissolving,
/// glowing), a sun with shadows and fog, a main camera following two virtual cameras, an energy arrow, flames and
/// bursts of sparks, a health bar in the world and an interface over it all. The heroes wear the race colours and
/// the selection outline of the game configuration.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";

    public const string RedHeroName = "Red Hero";
    public const string BlueHeroName = "Blue Hero";
    public const string ThinHeroName = "Thin Hero";
    public const string OutlinedHeroName = "Outlined Hero";
    public const string DissolvingEnemyName = "Dissolving Enemy";
    public const string GlowingEnemyName = "Glowing Enemy";

    /// <summary>
    /// The hero settings are read inside the callback, so they are looked up when the scene is
    /// built and not when it is registered.
    /// </summary>
    public static void Register(SceneManager scenes, LoadedContent content) =>
        scenes.Register(Name, _ => Build(content.GameConfig.HeroCharacterSettings.UnitSettings));

    private static void Build(HeroCharacterSettings.HeroSettings heroes)
    {
        BuildLight();
        BuildCameras();
        var world = new GameObject("World");
        BuildGround(world.Transform);
        BuildHeroes(world.Transform, heroes);
        BuildEnemies(world.Transform);
        BuildEffects(world.Transform);
        ShowcaseInterface.Build();
    }

    private static void BuildLight()
    {
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Rotations.Euler(50f, 70f, 0f);
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = new Color(1f, 0.96f, 0.88f);
        light.Intensity = 1.05f;
        light.Ambient = new Color(0.46f, 0.5f, 0.62f);
        // The same colour as the main camera's BackgroundBottom, so that far ground fades into the
        // horizon; change the two together. The grass ends at z 49, about 58 from the overview
        // camera, which is beyond FogEnd, so its edge is lost in the fog.
        light.FogColor = new Color(0.8f, 0.88f, 0.96f);
        light.FogStart = 16f;
        light.FogEnd = 42f;
    }

    private static void BuildCameras()
    {
        var main = new GameObject("Main Camera");
        var camera = main.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.BackgroundTop = new Color(0.33f, 0.58f, 0.9f);
        camera.BackgroundBottom = new Color(0.8f, 0.88f, 0.96f);

        var overview = new GameObject("Overview Camera");
        overview.Transform.Position = new Vector3(0f, 8.4f, -8.8f);
        // LookAt works from the current position, so the position has to be set first.
        overview.Transform.LookAt(new Vector3(0f, 0.3f, 3f));
        var overviewCamera = overview.AddComponent<VirtualCamera>();
        // Stands above the enemy camera's 5, which makes the overview the preferred view as built.
        overviewCamera.Priority = 10;
        overviewCamera.FieldOfView = 50f;
        overviewCamera.BlendTime = 1.6f;

        var close = new GameObject("Enemy Camera");
        close.Transform.Position = new Vector3(3.4f, 3.2f, 1.5f);
        // Aims between the dissolving enemy, which starts at z 6.5, and the glowing one, which
        // starts at z 9.
        close.Transform.LookAt(new Vector3(-0.2f, 0.8f, 8.5f));
        var closeCamera = close.AddComponent<VirtualCamera>();
        closeCamera.Priority = 5;
        closeCamera.FieldOfView = 48f;
        closeCamera.BlendTime = 1.6f;
        var cycle = close.AddComponent<CameraCycle>();
        cycle.Period = 12f;
        cycle.StartsAt = 0.55f;
        cycle.LiveShare = 0.3f;
    }

    private static void BuildGround(Transform world)
    {
        var ground = Child("Ground", world, Vector3.Zero);
        // Grass on both sides of the lane rather than under it, so no pixel is drawn twice.
        var grass = new Color(0.45f, 0.66f, 0.36f);
        // The four grass blocks meet the lane edge to edge: the lane covers x -2.2 to 2.2 and z -8
        // to 28, the side blocks begin at 2.2 and reach 30, the far block runs from z 28 to 49 and
        // the near one from -21 to -8. Changing the lane's size means moving all four. Their tops
        // lie at y 0.
        Part(ground, "Grass L", PrimitiveShape.Cube, new Vector3(-16.1f, -0.5f, 14f), new Vector3(27.8f, 1f, 70f), grass, castShadows: false);
        Part(ground, "Grass R", PrimitiveShape.Cube, new Vector3(16.1f, -0.5f, 14f), new Vector3(27.8f, 1f, 70f), grass, castShadows: false);
        Part(ground, "Grass Far", PrimitiveShape.Cube, new Vector3(0f, -0.5f, 38.5f), new Vector3(4.4f, 1f, 21f), grass, castShadows: false);
        Part(ground, "Grass Near", PrimitiveShape.Cube, new Vector3(0f, -0.5f, -14.5f), new Vector3(4.4f, 1f, 13f), grass, castShadows: false);
        // The top is at y 0.02, the height at which the enemies are placed.
        Part(ground, "Lane", PrimitiveShape.Cube, new Vector3(0f, 0f, 10f), new Vector3(4.4f, 0.04f, 36f), new Color(0.84f, 0.76f, 0.58f), castShadows: false);
        // Each kerb spans 2.18 to 2.42 from the middle and so covers the seam between lane and
        // grass.
        Part(ground, "Kerb L", PrimitiveShape.Cube, new Vector3(-2.3f, 0.05f, 10f), new Vector3(0.24f, 0.14f, 36f), new Color(0.72f, 0.68f, 0.62f));
        Part(ground, "Kerb R", PrimitiveShape.Cube, new Vector3(2.3f, 0.05f, 10f), new Vector3(0.24f, 0.14f, 36f), new Color(0.72f, 0.68f, 0.62f));
        for (var row = 0; row < 2; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                var light = (row + column) % 2 == 0;
                // Cells are 1.22 wide at a spacing of 1.35, which leaves gaps of 0.13. Their tops
                // are at 0.04 + 0.02 = 0.06, and BuildHeroes uses that height and the same spacing
                // to stand each hero on a cell. Row 1 lies at z -1.35, nearer to the overview
                // camera.
                Part(ground, "Cell", PrimitiveShape.Cube, new Vector3((column - 1) * 1.35f, 0.04f, -row * 1.35f), new Vector3(1.22f, 0.04f, 1.22f),
                    light ? new Color(0.96f, 0.91f, 0.78f) : new Color(0.86f, 0.79f, 0.64f), castShadows: false);
            }
        }

        Span<Vector3> trees = [new(-4f, 0f, 2f), new(-5.2f, 0f, 7f), new(-3.8f, 0f, 12f), new(4.2f, 0f, 4f), new(5f, 0f, 9.5f), new(3.9f, 0f, 15f), new(-4.6f, 0f, 18f), new(4.8f, 0f, 21f)];
        for (var i = 0; i < trees.Length; i++)
        {
            // The last argument cycles through 2.2, 2.7 and 3.2, so that neighbours in the list
            // differ.
            Tree(world, trees[i], 2.2f + (i % 3) * 0.5f);
        }

        Rock(world, new Vector3(-3f, 0f, -0.5f), new Vector3(0.9f, 0.6f, 0.8f));
        Rock(world, new Vector3(3.1f, 0f, 1.2f), new Vector3(0.7f, 0.5f, 0.7f));
        Rock(world, new Vector3(-3.3f, 0f, 9f), new Vector3(0.6f, 0.45f, 0.6f));
    }

    private static void BuildHeroes(Transform world, HeroCharacterSettings.HeroSettings heroes)
    {
        var gold = new Color(0.98f, 0.78f, 0.25f);
        Hero(RedHeroName, world, new Vector3(-1.35f, 0.06f, 0f), heroes.RaceOneColor, new Color(0.98f, 0.85f, 0.4f));

        // The outlined hero is a selected one.
        var outlined = Hero(OutlinedHeroName, world, new Vector3(0f, 0.06f, 0f), heroes.RaceOneColor, gold);
        var outline = outlined.AddComponent<OutlineHighlight>();
        outline.OutlineColor = heroes.ViewSettings.HeroHighlightColor;
        outline.OverlayColor = new Color(1f, 0.95f, 0.7f, 0.18f);
        outline.Width = 0.06f;
        Hero(BlueHeroName, world, new Vector3(1.35f, 0.06f, 0f), heroes.RaceTwoColor, new Color(0.75f, 0.9f, 1f));
        Hero(ThinHeroName, world, new Vector3(-1.35f, 0.06f, -1.35f), new Color(0.3f, 0.72f, 0.4f), new Color(0.9f, 0.95f, 0.6f), thin: 1f);
        var mage = Hero("Mage Hero", world, new Vector3(1.35f, 0.06f, -1.35f), new Color(0.45f, 0.3f, 0.85f), new Color(0.6f, 0.95f, 1f));
        // Relies on Hero adding the gem last. A piece added after it, there or here before this
        // line, would take the glow instead, or fail on the null-forgiving lookup if it had no
        // MeshRenderer.
        var gem = mage.Transform.GetChild(mage.Transform.ChildCount - 1).GameObject.GetComponent<MeshRenderer>()!;
        gem.Material.SetColor(Material.EmissionColorProperty, new Color(0.3f, 0.8f, 1f));

        var arrow = new GameObject("Energy Arrow");
        arrow.Transform.SetParent(world, keepWorld: false);
        var from = new Vector3(1.35f, 1.7f, -1.35f);
        var to = new Vector3(0.15f, 1.95f, -0.1f);
        const int points = 16;
        Span<Vector3> arc = stackalloc Vector3[points];
        for (var i = 0; i < points; i++)
        {
            // Dividing by points - 1 makes t run from 0 to exactly 1. At least two points are
            // needed, here and for the direction of the head below.
            var t = i / (points - 1f);
            // The shaft covers only 86 percent of the way and leaves the rest to the head. The
            // sine lifts the middle by up to 0.9 and nothing at the ends, so the last point is
            // about (0.32, 1.92, -0.28).
            arc[i] = Vector3.Lerp(from, to, t * 0.86f) + new Vector3(0f, MathF.Sin(t * MathF.PI) * 0.9f, 0f);
        }

        var shaft = arrow.AddComponent<LineRenderer>();
        shaft.SetPositions(arc);
        shaft.StartWidth = 0.06f;
        shaft.EndWidth = 0.16f;
        shaft.Material = new Material("Energy", new Color(0.35f, 0.9f, 1f));
        shaft.Material.SetColor(Material.EmissionColorProperty, new Color(0.2f, 0.3f, 0.35f));

        var head = Child("Arrow Head", arrow.Transform, Vector3.Zero);
        var tip = head.AddComponent<LineRenderer>();
        // The head continues the last segment for 0.45, so it follows the curve's steep descent
        // and ends at about (0.16, 1.53, -0.11), by the outlined hero's plume. It is a line of its
        // own because its width jumps to 0.42 and then narrows to a point.
        tip.SetPositions([arc[^1], arc[^1] + Vector3.Normalize(arc[^1] - arc[^2]) * 0.45f]);
        tip.StartWidth = 0.42f;
        tip.EndWidth = 0f;
        tip.Material = shaft.Material.Copy();
    }

    private static void BuildEnemies(Transform world)
    {
        var dissolving = Enemy(DissolvingEnemyName, world, new Vector3(-1f, 0.02f, 6.5f), new Color(0.55f, 0.3f, 0.7f), new Color(1f, 0.9f, 0.4f), Color.Black);
        dissolving.AddComponent<DissolvePulse>().Period = 5f;
        var dissolvingWalk = dissolving.AddComponent<Wanderer>();
        dissolvingWalk.Travel = new Vector3(0.4f, 0f, -1.2f);

        var glowing = Enemy(GlowingEnemyName, world, new Vector3(1.05f, 0.02f, 9f), new Color(0.24f, 0.26f, 0.34f), new Color(0.4f, 1f, 0.9f), new Color(0.3f, 1f, 0.85f));
        var glowWalk = glowing.AddComponent<Wanderer>();
        glowWalk.Travel = new Vector3(-0.5f, 0f, -1.6f);
        // The offset shifts the walk in time. With the default period of 6, an offset of 2 gives
        // phase 1/3, so this enemy begins 75 percent along its path, still going out. The brute's
        // 4 gives phase 2/3: also 75 percent, but coming back.
        glowWalk.Offset = 2f;
        ShowcaseInterface.HealthBar(glowing, 1.75f);

        var brute = Enemy("Brute", world, new Vector3(0.1f, 0.02f, 13f), new Color(0.78f, 0.26f, 0.22f), new Color(1f, 0.95f, 0.5f), Color.Black);
        // The scale reaches the children too: the sparks below end up 0.8 * 1.3 = 1.04 above the
        // brute's origin. The walk is not scaled, since it moves the brute within World.
        brute.Transform.LocalScale = new Vector3(1.3f);
        var bruteWalk = brute.AddComponent<Wanderer>();
        bruteWalk.Travel = new Vector3(0f, 0f, -1.4f);
        bruteWalk.Offset = 4f;
        var sparks = Child("Hit Sparks", brute.Transform, new Vector3(0f, 0.8f, -0.45f));
        var burst = sparks.AddComponent<ParticleEffect>();
        burst.Burst = 34;
        burst.Lifetime = 0.7f;
        burst.Speed = 3.6f;
        burst.SpreadAngle = 180f;
        burst.StartSize = 0.28f;
        burst.EndSize = 0.02f;
        burst.StartColor = new Color(1f, 0.95f, 0.6f);
        burst.EndColor = new Color(1f, 0.35f, 0.1f, 0f);
        burst.Gravity = new Vector3(0f, -6f, 0f);
        // Twice the particles' lifetime of 0.7, so the sparks of one burst are gone before the
        // next is due.
        sparks.AddComponent<BurstRepeater>().Interval = 1.4f;
    }

    private static void BuildEffects(Transform world)
    {
        var torch = Child("Torch", world, new Vector3(-2.75f, 0f, 3.2f));
        Part(torch, "Pole", PrimitiveShape.Cylinder, new Vector3(0f, 0.6f, 0f), new Vector3(0.12f, 1.2f, 0.12f), new Color(0.4f, 0.28f, 0.18f));
        var bowl = Part(torch, "Bowl", PrimitiveShape.Cylinder, new Vector3(0f, 1.25f, 0f), new Vector3(0.36f, 0.14f, 0.36f), new Color(0.3f, 0.3f, 0.34f));
        bowl.GetComponent<MeshRenderer>()!.Material.SetColor(Material.EmissionColorProperty, new Color(0.35f, 0.12f, 0.02f));
        var flames = Child("Flames", torch.Transform, new Vector3(0f, 1.35f, 0f));
        var fire = flames.AddComponent<ParticleEffect>();
        fire.Loop = true;
        fire.PlayOnEnable = true;
        fire.Burst = 0;
        // With no burst, the flame is a steady stream: 80 per second living 0.7 seconds keeps
        // about 56 particles in the air.
        fire.RatePerSecond = 80f;
        fire.Lifetime = 0.7f;
        fire.Speed = 1.1f;
        fire.SpreadAngle = 16f;
        fire.StartSize = 0.34f;
        fire.EndSize = 0.04f;
        fire.StartColor = new Color(1f, 0.7f, 0.25f, 0.75f);
        fire.EndColor = new Color(0.85f, 0.15f, 0.03f, 0f);
        // Points upwards, so the flames speed up as they rise, while the sparks above are pulled
        // down.
        fire.Gravity = new Vector3(0f, 0.8f, 0f);
    }
}
