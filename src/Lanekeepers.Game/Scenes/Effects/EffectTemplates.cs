/*
 * Creates four particle effect templates in two steps. Declare makes an empty template under each
 * name and registers it, so other code can already refer to it; Build later fills those same
 * objects, once the two race colours are known. Upgrade, Death and Celebration hang their emitters
 * under a template through Emitter, which sets the common values, and then tune size, colour and
 * gravity. Build adds components and child nodes without looking for earlier ones, so a second
 * call on the same instance would double them.
 */
using System.Numerics;
using Gameplay.FX;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Rendering;
using Services.Data;
using static Scenes.Heroes.TemplateParts;

namespace Scenes.Effects;

/// <summary>
/// The effect templates: the red and blue upgrade bursts in the race colours, the enemy death puff and the win
/// celebration. Named first, so that the configuration can refer to them, and built once the race colours are read.
/// </summary>
public sealed class EffectTemplates
{
    public const string RedUpgrade = "RedTransitionVFX";
    public const string BlueUpgrade = "BlueTransitionVFX";
    public const string EnemyDeath = "EnemyDeathVFX";
    public const string Win = "WinVFX";

    private static readonly Color Gold = new(1f, 0.86f, 0.3f);

    private readonly GameObject _red;
    private readonly GameObject _blue;
    private readonly GameObject _death;
    private readonly GameObject _win;

    private EffectTemplates(TemplateRegistry templates)
    {
        _red = Declare(templates, RedUpgrade);
        _blue = Declare(templates, BlueUpgrade);
        _death = Declare(templates, EnemyDeath);
        _win = Declare(templates, Win);
    }

    public static EffectTemplates Declare(TemplateRegistry templates) => new(templates);

    public void Build(Color redRace, Color blueRace)
    {
        Upgrade(_red.AddComponent<RedTransitionVFX>(), redRace);
        Upgrade(_blue.AddComponent<BlueTransitionVFX>(), blueRace);
        Death(_death.AddComponent<EnemyDeathVFX>());
        // The win template is passed as a bare object: unlike the other three it gets no VFX item
        // here, and so no LifeTime.
        Celebration(_win);
    }

    private static GameObject Declare(TemplateRegistry templates, string name)
    {
        var template = GameObject.CreateTemplate(name);
        // The registry receives the same object that the field keeps, so whatever Build adds later
        // is seen through references taken before it.
        templates.Register(name, template);
        return template;
    }

    // A fountain of sparks in the race colour, a flash of light and a few golden stars above the hero.
    private static void Upgrade(BaseVFXItem item, Color race)
    {
        // Matches the longest particles below: the stars live 1.1 and Emitter sets a duration of
        // 0.1, together 1.2. Lengthen an emitter and this has to grow with it.
        item.LifeTime = 1.2f;
        var root = item.GameObject;
        var sparks = Emitter(root, "Sparks", new Vector3(0f, 0.3f, 0f), burst: 46, lifetime: 0.9f, speed: 4.2f, spread: 40f);
        sparks.StartSize = 0.2f;
        sparks.EndSize = 0.03f;
        // Alpha is set after shading, so the sparks start opaque and end clear whatever alpha the
        // race colour carries.
        sparks.StartColor = Shade(race, 1.5f).WithAlpha(1f);
        sparks.EndColor = Shade(race, 1.2f).WithAlpha(0f);
        sparks.Gravity = new Vector3(0f, -6f, 0f);

        var flash = Emitter(root, "Flash", new Vector3(0f, 0.6f, 0f), burst: 6, lifetime: 0.35f, speed: 0.4f, spread: 180f);
        flash.PlayOnEnable = true;
        flash.StartSize = 1.1f;
        flash.EndSize = 1.8f;
        flash.StartColor = new Color(1f, 1f, 0.9f, 0.7f);
        flash.EndColor = Shade(race, 1.4f).WithAlpha(0f);
        flash.Gravity = Vector3.Zero;

        var stars = Emitter(root, "Stars", new Vector3(0f, 0.9f, 0f), burst: 10, lifetime: 1.1f, speed: 1.4f, spread: 70f);
        stars.PlayOnEnable = true;
        stars.StartSize = 0.14f;
        stars.EndSize = 0.06f;
        stars.StartColor = Gold;
        stars.EndColor = Gold.WithAlpha(0f);
        // Positive Y, so the stars drift upwards while the sparks fall back.
        stars.Gravity = new Vector3(0f, 1.5f, 0f);
    }

    // Dark smoke rising where the enemy fell, with embers.
    private static void Death(BaseVFXItem item)
    {
        // Covers the smoke, the slowest emitter here, whose particles live 1.3.
        item.LifeTime = 1.6f;
        var root = item.GameObject;
        var smoke = Emitter(root, "Smoke", new Vector3(0f, 0.4f, 0f), burst: 28, lifetime: 1.3f, speed: 1.3f, spread: 180f);
        smoke.StartSize = 0.45f;
        smoke.EndSize = 0.9f;
        smoke.StartColor = new Color(0.32f, 0.22f, 0.38f, 0.85f);
        smoke.EndColor = new Color(0.55f, 0.5f, 0.6f, 0f);
        smoke.Gravity = new Vector3(0f, 1.4f, 0f);
        // Alpha blending lets the dark smoke darken what is behind it; additive blending could
        // only brighten.
        smoke.Blend = ParticleBlend.Alpha;

        var embers = Emitter(root, "Embers", new Vector3(0f, 0.5f, 0f), burst: 18, lifetime: 0.8f, speed: 3.2f, spread: 80f);
        embers.PlayOnEnable = true;
        embers.StartSize = 0.09f;
        embers.EndSize = 0.02f;
        embers.StartColor = new Color(1f, 0.62f, 0.2f);
        embers.EndColor = new Color(1f, 0.2f, 0.1f, 0f);
        embers.Gravity = new Vector3(0f, -5f, 0f);
    }

    // Confetti in four colours and golden fireworks, bursting and raining for a few seconds.
    private static void Celebration(GameObject root)
    {
        Color[] colours = [new(0.95f, 0.25f, 0.25f), new(0.2f, 0.45f, 0.95f), new(0.3f, 0.85f, 0.35f), Gold];
        for (var i = 0; i < colours.Length; i++)
        {
            // Centres the four emitters on the root: i = 0 to 3 gives -1.65, -0.55, 0.55 and 1.65.
            // The 1.5 is half of the last index, so it must change with the number of colours.
            var side = (i - 1.5f) * 1.1f;
            var confetti = Emitter(root, $"Confetti {i + 1}", new Vector3(side, 0f, 0.5f * (i % 2)), burst: 30, lifetime: 2.2f, speed: 5.5f, spread: 35f);
            confetti.PlayOnEnable = true;
            confetti.RatePerSecond = 24f;
            // Replaces the 0.1 from Emitter, so the rate has time to work: 24 a second for 2.5
            // seconds is about 60 pieces on top of the burst of 30.
            confetti.Duration = 2.5f;
            confetti.StartSize = 0.16f;
            confetti.EndSize = 0.1f;
            confetti.StartColor = colours[i];
            confetti.EndColor = colours[i].WithAlpha(0f);
            confetti.Gravity = new Vector3(0f, -3.5f, 0f);
            confetti.Blend = ParticleBlend.Alpha;
        }

        var fireworks = Emitter(root, "Fireworks", new Vector3(0f, 2.2f, 0f), burst: 70, lifetime: 1.4f, speed: 4.5f, spread: 180f);
        fireworks.PlayOnEnable = true;
        fireworks.StartSize = 0.18f;
        fireworks.EndSize = 0.03f;
        fireworks.StartColor = new Color(1f, 0.95f, 0.6f);
        fireworks.EndColor = Gold.WithAlpha(0f);
        fireworks.Gravity = new Vector3(0f, -2f, 0f);
    }

    /// <summary>
    /// Adds a child node with a particle effect and sets its emission values. The short duration
    /// suits a single burst; callers override it for a longer stream, and set sizes, colours and
    /// gravity themselves.
    /// </summary>
    private static ParticleEffect Emitter(GameObject root, string name, Vector3 position, int burst, float lifetime, float speed, float spread)
    {
        var effect = Node(root, name, position).AddComponent<ParticleEffect>();
        effect.Burst = burst;
        effect.Lifetime = lifetime;
        effect.Speed = speed;
        effect.SpreadAngle = spread;
        effect.Duration = 0.1f;
        return effect;
    }
}
