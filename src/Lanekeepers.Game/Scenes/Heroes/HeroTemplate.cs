/*
 * Assembles one hero template from components and child nodes. HeroTemplateCatalog.Build runs it
 * for each accepted hero entry, passing the tuned values and the settings that hold the race
 * colours. The model comes first, then the outlines, sparkles and muzzle that hang on it, then the
 * level display; the controllers and the hero come last because they are handed references to
 * those parts. The display hangs from the root and not from the model, so its height has to allow
 * for the model's scale.
 */
using System.Numerics;
using Gameplay.Animations;
using Gameplay.HeroCharacters;
using Gameplay.HeroCharacters.Weapon;
using Lanekeepers.Engine.Animation;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Physics;
using Lanekeepers.Engine.Rendering;
using Lanekeepers.Engine.UI;
using Services.Data.GameSettings;
using static Scenes.Heroes.TemplateParts;

namespace Scenes.Heroes;

/// <summary>
/// Fills a hero template: the hero and its collider, presentation and shoot source on the root; the model (scaled
/// with the level) with its two outlines and upgrade sparkles; the level number and transfer bars above it.
/// </summary>
internal static class HeroTemplate
{
    public const string ModelName = "Model";
    public const string MuzzleName = "Muzzle";
    public const string LevelDisplayName = "Level Display";
    public const string BadgeName = "Badge";

    /// <summary>
    /// Measured from the display's centre. The bars end 42 units below that centre (34 + 16 / 2),
    /// or 0.42 at the display's 0.01 scale, so a smaller gap soon brings them down onto the head.
    /// </summary>
    private const float LevelDisplayGap = 0.45f;

    /// <summary>What a hero template is built from, its values checked.</summary>
    public readonly record struct Values(RaceType Race, int Level, float MaxDamage, float AttackLength);

    /// <summary>
    /// Expects a bare template: it adds parts without looking for existing ones, so a second call
    /// on the same object would add them all again.
    /// </summary>
    public static SimpleHero Build(GameObject template, Values tuning, HeroCharacterSettings.HeroSettings settings, AnimatorControllerData controller)
    {
        // A race other than RED gets the second colour. HeroTemplateCatalog.Build picks shell
        // colours by the same test, so both must change together or shots stop matching their
        // heroes.
        var raceColor = tuning.Race == RaceType.RED ? settings.RaceOneColor : settings.RaceTwoColor;
        var hero = template.AddComponent<SimpleHero>();
        var collider = template.AddComponent<CapsuleCollider>();
        // The same capsule serves each race and level. Center.Y is half of Height, so change the
        // two together.
        collider.Radius = 0.7f;
        collider.Height = 1.2f;
        collider.Center = new Vector3(0f, 0.6f, 0f);

        var model = Node(template, ModelName, Vector3.Zero);
        var body = HeroFigure.Build(model, tuning.Race, tuning.Level, raceColor, controller);
        // Has to follow HeroFigure.Build, since it can only mark renderers that already exist
        // under the model.
        RaceTint.MarkShadesOf(model, raceColor);
        // The outlines are components of one type on one object, so a lookup by type cannot tell
        // them apart. These references are the way to keep them distinct, and the view controller
        // receives them below.
        var selected = model.AddComponent<OutlineHighlight>();
        selected.OutlineColor = new Color(1f, 0.96f, 0.75f);
        selected.Width = 0.07f;
        var lowEnergy = model.AddComponent<OutlineHighlight>();
        lowEnergy.OutlineColor = new Color(1f, 0.3f, 0.2f);
        lowEnergy.Width = 0.045f;
        var refused = model.AddComponent<OutlineHighlight>();
        refused.OutlineColor = new Color(0.9f, 0.08f, 0.06f);
        refused.Width = 0.09f;
        refused.OverlayColor = new Color(0.75f, 0.05f, 0.05f, 0.35f);
        var sparkles = Node(model, "Upgrade Sparkles", new Vector3(0f, 0.2f, 0f)).AddComponent<ParticleEffect>();
        sparkles.Loop = true;
        sparkles.Burst = 12;
        // At 60 a second for 0.8 seconds, about 48 sparkles are alive at once, besides the burst
        // of 12.
        sparkles.RatePerSecond = 60f;
        sparkles.Lifetime = 0.8f;
        sparkles.Speed = 1.6f;
        sparkles.SpreadAngle = 30f;
        sparkles.StartSize = 0.16f;
        sparkles.EndSize = 0.02f;
        // Shade caps each channel at 1, so a channel of 0.5 becomes 0.8 and one of 0.7 stops at 1.
        // The end colour has zero alpha, so sparkles fade out instead of vanishing abruptly.
        sparkles.StartColor = Shade(raceColor, 1.6f).WithAlpha(0.95f);
        sparkles.EndColor = new Color(1f, 0.95f, 0.6f, 0f);
        sparkles.Gravity = new Vector3(0f, 1.2f, 0f);

        // A child of the model, so it follows the model's scale and its height needs no scaling
        // here.
        var muzzle = Node(model, MuzzleName, new Vector3(0.2f, HeroFigure.HandHeight + 0.2f, 0.5f)).AddComponent<ShootSource>();
        // Just over the head at every size, so the number stays with its hero.
        var top = HeroFigure.TopHeight(tuning.Race, tuning.Level) * Hero.CalculateScale(tuning.Level, settings.ScaleStep).Y;
        // For example, a figure 1.5 high at scale 1.2 has its top at 1.8, which puts the display
        // at 2.25.
        var ui = LevelDisplay(template, top + LevelDisplayGap, raceColor);

        // Relies on HeroFigure.Build returning the object that carries the Animator, not merely a
        // parent of it.
        var animator = body.GetComponent<Animator>()!;
        var animation = template.AddComponent<HeroAnimatorController>();
        animation.Animator = animator;
        animation.AnimationProvider = body.GetComponent<CharacterAnimationProvider>();
        animation.AttackTime = tuning.AttackLength;
        var view = template.AddComponent<HeroViewController>();
        view.SelectedHighlightEffect = selected;
        view.LowEnergyHighlightEffect = lowEnergy;
        view.RefusedHighlightEffect = refused;
        view.UpgradeVFX = sparkles;

        // Left until last because the model, display and muzzle must all exist by now.
        hero.SetTemplateParts(model.Transform, ui, muzzle, tuning.MaxDamage);
        return hero;
    }

    private static HeroUI LevelDisplay(GameObject template, float height, Color raceColor)
    {
        var display = Node(template, LevelDisplayName, new Vector3(0f, height, 0f));
        // Lets the layout below use whole UI units: 150 by 110 becomes 1.5 by 1.1 in the root's
        // space.
        display.Transform.LocalScale = new Vector3(0.01f);
        display.AddComponent<Canvas>().RenderMode = CanvasRenderMode.WorldSpace;
        display.AddComponent<UIRect>().SizeDelta = new Vector2(150f, 110f);

        var badge = Element(display, BadgeName, new Vector2(0f, 18f), new Vector2(64f, 64f));
        var badgeImage = badge.AddComponent<Image>();
        badgeImage.Shape = ImageShape.Circle;
        badgeImage.Color = Shade(raceColor, 0.75f);
        badgeImage.RaycastTarget = false;
        // RaceTint.MarkShadesOf looks only at mesh renderers under the model, so this image needs
        // a mark of its own.
        badge.AddComponent<RaceTintMark>();
        // Has the same position and size as the badge, which centres the number on it; move or
        // resize both together.
        var number = Element(display, "Level", new Vector2(0f, 18f), new Vector2(64f, 64f)).AddComponent<Text>();
        number.FontSize = 44f;
        number.Bold = true;
        number.Color = Color.White;
        number.Alignment = TextAlignment.MiddleCenter;

        // The two bars take the same rectangle and differ only in name and colour.
        var upgrade = Bar(display, "Upgrade Bar", new Color(0.4f, 1f, 0.45f));
        var downgrade = Bar(display, "Downgrade Bar", new Color(1f, 0.55f, 0.25f));
        var ui = display.AddComponent<HeroUI>();
        ui.LevelText = number;
        ui.UpgradeProgressBar = upgrade;
        ui.DowngradeProgressBar = downgrade;
        ui.IsShowProgressBar = true;
        return ui;
    }

    /// <summary>
    /// Sets how the bar fills but not how far; HeroUI is given the image for that.
    /// </summary>
    private static Image Bar(GameObject display, string name, Color color)
    {
        var fill = Element(display, name, new Vector2(0f, -34f), new Vector2(130f, 16f)).AddComponent<Image>();
        fill.Shape = ImageShape.RoundedRectangle;
        fill.Color = color;
        fill.FillMethod = ImageFillMethod.Horizontal;
        fill.RaycastTarget = false;
        return fill;
    }

    /// <summary>
    /// Anchors and pivot all sit at the middle, so position runs from the parent's centre to the
    /// element's centre and size is the real size. The badge, at 18 and 64 high, spans -14 to 50.
    /// </summary>
    private static GameObject Element(GameObject parent, string name, Vector2 position, Vector2 size)
    {
        var element = GameObject.CreateTemplate(name, parent);
        var rect = element.AddComponent<UIRect>();
        rect.AnchorMin = new Vector2(0.5f, 0.5f);
        rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return element;
    }
}
