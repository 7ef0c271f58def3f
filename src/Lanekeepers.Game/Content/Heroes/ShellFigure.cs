/*
 * Fills an empty template object with what a shell needs: a trigger body, a glowing core, a
 * looping particle trail and the component that drives it. Build branches on the kind, giving the
 * template either a Fireball or a plain Shell, and both paths end in Tune, which copies the
 * settings they share.
 */
using System.Numerics;
using Gameplay.HeroCharacters.Weapon;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Physics;
using Lanekeepers.Engine.Rendering;
using static Content.Heroes.TemplateParts;

namespace Content.Heroes;

/// <summary>Shell templates: a glowing bolt, or a fireball with a trail of fire.</summary>
internal static class ShellFigure
{
    /// <summary>
    /// Serves both as the collider's radius and as half the size of the core, so the visible ball
    /// and its hit area stay equal.
    /// </summary>
    public const float BoltRadius = 0.16f;

    /// <summary>What a shell template is built from, its values checked.</summary>
    public readonly record struct Values(ShellKind Kind, Color RaceColor, float CollisionPushForce, float Lifetime, float ScaleSize, float DamageRadius);

    public static Shell Build(GameObject template, Values tuning)
    {
        var raceColor = tuning.RaceColor;
        // Kinematic and a trigger: forces do not move the shell, and touching something reports an
        // overlap instead of a physical bounce.
        var body = template.AddComponent<Rigidbody>();
        body.Mass = 1f;
        body.IsKinematic = true;
        var collider = template.AddComponent<SphereCollider>();
        collider.Radius = BoltRadius;
        collider.IsTrigger = true;

        // Also colours the trail of a plain bolt, so changing it there alters core glow and trail
        // together.
        var glow = tuning.Kind == ShellKind.Fireball ? new Color(1f, 0.55f, 0.15f) : Shade(raceColor, 1.4f);
        var core = template.AddComponent<MeshRenderer>();
        core.Shape = PrimitiveShape.Sphere;
        core.LocalSize = new Vector3(BoltRadius * 2f);
        core.Material = new Material("Core", tuning.Kind == ShellKind.Fireball ? new Color(1f, 0.85f, 0.4f) : Shade(raceColor, 1.6f));
        core.Material.SetColor(Material.EmissionColorProperty, glow);
        core.CastShadows = false;

        var trail = Node(template, "Trail", Vector3.Zero).AddComponent<ParticleEffect>();
        trail.Loop = true;
        trail.PlayOnEnable = true;
        // No burst, so the trail comes from the steady rate alone: about 31 live particles for a
        // fireball (70 x 0.45) and 10 for a bolt (40 x 0.25).
        trail.Burst = 0;
        trail.Speed = 0.2f;
        trail.SpreadAngle = 180f;
        // The upward pull makes the fire rise; a bolt's particles do not drift.
        trail.Gravity = tuning.Kind == ShellKind.Fireball ? new Vector3(0f, 0.6f, 0f) : Vector3.Zero;
        if (tuning.Kind == ShellKind.Fireball)
        {
            trail.RatePerSecond = 70f;
            trail.Lifetime = 0.45f;
            trail.StartSize = 0.34f;
            trail.EndSize = 0.05f;
            trail.StartColor = new Color(1f, 0.75f, 0.3f, 0.9f);
            trail.EndColor = new Color(0.8f, 0.15f, 0.05f, 0f);
            // This branch returns early so that the template never gets a plain Shell beside its
            // Fireball.
            var fireball = template.AddComponent<Fireball>();
            fireball.ScaleSize = tuning.ScaleSize;
            fireball.DamageRadius = tuning.DamageRadius;
            return Tune(fireball, tuning);
        }

        trail.RatePerSecond = 40f;
        trail.Lifetime = 0.25f;
        trail.StartSize = 0.2f;
        trail.EndSize = 0.02f;
        trail.StartColor = glow.WithAlpha(0.8f);
        // Same colour at zero alpha, so the trail fades out without shifting hue.
        trail.EndColor = glow.WithAlpha(0f);
        return Tune(template.AddComponent<Shell>(), tuning);
    }

    /// <summary>
    /// Covers the settings common to both kinds; ScaleSize and DamageRadius are left unused for a
    /// plain bolt.
    /// </summary>
    private static Shell Tune(Shell shell, Values tuning)
    {
        shell.CollisionPushForce = tuning.CollisionPushForce;
        shell.Lifetime = tuning.Lifetime;
        return shell;
    }
}
