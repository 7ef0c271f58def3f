/*
 * Turns a template into a shell: a kinematic body with a trigger, a glowing sphere and a particle
 * trail. HeroTemplateCatalog.Build calls it for each shell entry and afterwards marks the
 * race-coloured materials, so the core's material must be set here. The kind decides the colours,
 * the trail and whether a Fireball or a plain Shell component is added; both then pass through
 * Tune for the values they share.
 */
using System.Numerics;
using Gameplay.HeroCharacters.Weapon;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Physics;
using Lanekeepers.Engine.Rendering;
using static Scenes.Heroes.TemplateParts;

namespace Scenes.Heroes;

/// <summary>Shell templates: a glowing bolt, or a fireball with a trail of fire.</summary>
internal static class ShellFigure
{
    /// <summary>
    /// Sets the trigger's size for both kinds; the drawn sphere is half as large again (0.24
    /// against 0.16).
    /// </summary>
    public const float BoltRadius = 0.16f;

    // Drawn larger than it hits, so a shot reads from the player's distance.
    private const float DrawnRadius = 0.24f;

    /// <summary>What a shell template is built from, its values checked.</summary>
    public readonly record struct Values(ShellKind Kind, Color RaceColor, float CollisionPushForce, float Lifetime, float ScaleSize, float DamageRadius);

    public static Shell Build(GameObject template, Values tuning)
    {
        var raceColor = tuning.RaceColor;
        var body = template.AddComponent<Rigidbody>();
        body.Mass = 1f;
        // Kinematic, so forces and gravity do not move it; the trigger below reports contacts
        // without physically pushing what it meets.
        body.IsKinematic = true;
        var collider = template.AddComponent<SphereCollider>();
        collider.Radius = BoltRadius;
        collider.IsTrigger = true;

        var fire = tuning.Kind == ShellKind.Fireball;
        // A warm race throws flames, a cool one arcane blue fire.
        var warm = raceColor.R >= raceColor.B;
        // Fire takes fixed colours and uses the race only to choose warm or cool; equal red and
        // blue count as warm. A bolt brightens the race colour itself.
        var glow = fire ? (warm ? new Color(1f, 0.5f, 0.12f) : new Color(0.3f, 0.65f, 1f)) : Shade(raceColor, 1.4f);
        // Mixing with white keeps the hue but lowers saturation: pure red becomes (1, 0.55, 0.55),
        // saturation 0.45. RaceTint.MarkShadesOf needs at least 0.3, so a mix above 0.7 would
        // leave even that bolt unmarked.
        var coreColor = fire ? (warm ? new Color(1f, 0.88f, 0.45f) : new Color(0.8f, 0.94f, 1f)) : Color.Lerp(raceColor, Color.White, 0.55f);
        var core = template.AddComponent<MeshRenderer>();
        core.Shape = PrimitiveShape.Sphere;
        core.LocalSize = new Vector3(DrawnRadius * 2f);
        core.Material = new Material("Core", coreColor);
        core.Material.SetColor(Material.EmissionColorProperty, glow);
        core.CastShadows = false;

        var trail = Node(template, "Trail", Vector3.Zero).AddComponent<ParticleEffect>();
        trail.Loop = true;
        trail.PlayOnEnable = true;
        trail.Burst = 0;
        trail.Speed = 0.2f;
        trail.SpreadAngle = 180f;
        trail.Gravity = fire ? new Vector3(0f, 0.6f, 0f) : Vector3.Zero;
        // Fire keeps about 50 particles alive (90 × 0.55), a bolt 21 (60 × 0.35), which makes its
        // trail thinner and shorter.
        if (fire)
        {
            trail.RatePerSecond = 90f;
            trail.Lifetime = 0.55f;
            trail.StartSize = 0.42f;
            trail.EndSize = 0.05f;
            trail.StartColor = Color.Lerp(glow, coreColor, 0.4f).WithAlpha(0.9f);
            trail.EndColor = (warm ? new Color(0.8f, 0.15f, 0.05f) : new Color(0.15f, 0.2f, 0.7f)).WithAlpha(0f);
            var fireball = template.AddComponent<Fireball>();
            fireball.ScaleSize = tuning.ScaleSize;
            fireball.DamageRadius = tuning.DamageRadius;
            return Tune(fireball, tuning);
        }

        // Reached only by bolts, which leave ScaleSize and DamageRadius unused.
        trail.RatePerSecond = 60f;
        trail.Lifetime = 0.35f;
        trail.StartSize = 0.3f;
        trail.EndSize = 0.02f;
        trail.StartColor = glow.WithAlpha(0.8f);
        trail.EndColor = glow.WithAlpha(0f);
        return Tune(template.AddComponent<Shell>(), tuning);
    }

    /// <summary>
    /// Takes the base type, so a fireball and a bolt get their push and lifetime in one place.
    /// </summary>
    private static Shell Tune(Shell shell, Values tuning)
    {
        shell.CollisionPushForce = tuning.CollisionPushForce;
        shell.Lifetime = tuning.Lifetime;
        return shell;
    }
}
