using System.Globalization;
using Gameplay.HeroCharacters;
using Lanekeepers.Engine.Animation;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Objects;
using Services.Data;
using Services.Data.GameSettings;

namespace Scenes.Heroes;

/// <summary>
/// The hero and shell templates of content/templates/heroes.json. They are named first, so that the game
/// configuration can refer to them, and built once that configuration (which gives the race colours) is read. A value
/// out of range is reported with its file and JSON path and the default takes its place.
/// </summary>
public sealed class HeroTemplateCatalog
{
    public const string TuningFile = "templates/heroes.json";

    private readonly List<(HeroTemplateTuning Tuning, GameObject Template)> _heroes = [];
    private readonly List<(ShellTemplateTuning Tuning, GameObject Template)> _shells = [];
    private readonly string _file;

    private HeroTemplateCatalog(string file) => _file = file;

    /// <summary>Reads the tuning and registers an empty template under each name it gives.</summary>
    public static HeroTemplateCatalog Declare(string contentFolder, TemplateRegistry templates)
    {
        var path = Path.Combine(contentFolder, TuningFile);
        var config = ConfigLoader.Load<HeroTemplatesConfig>(path, new TemplateRegistry());
        var catalog = new HeroTemplateCatalog(path);
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < config.Heroes.Count; i++)
        {
            if (catalog.Accept($"$.heroes[{i}]", config.Heroes[i].Name, names))
            {
                catalog._heroes.Add((config.Heroes[i], NewTemplate(config.Heroes[i].Name, templates)));
            }
        }

        for (var i = 0; i < config.Shells.Count; i++)
        {
            if (catalog.Accept($"$.shells[{i}]", config.Shells[i].Name, names))
            {
                catalog._shells.Add((config.Shells[i], NewTemplate(config.Shells[i].Name, templates)));
            }
        }

        return catalog;
    }

    /// <summary>Gives every declared template its components and model.</summary>
    public void Build(HeroCharacterSettings.HeroSettings settings, AnimatorControllerLibrary animations)
    {
        var controller = animations.Get("Hero");
        for (var i = 0; i < _heroes.Count; i++)
        {
            var (tuning, template) = _heroes[i];
            var path = $"$.heroes[{i}]";
            var values = new HeroTemplate.Values(
                tuning.Race,
                tuning.Level,
                AtLeast(tuning.MaxDamage, 0f, $"{path}.maxDamage", HeroTemplateTuning.DefaultMaxDamage),
                Above(tuning.AttackLength, $"{path}.attackLength", HeroTemplateTuning.DefaultAttackLength));
            HeroTemplate.Build(template, values, settings, controller);
        }

        for (var i = 0; i < _shells.Count; i++)
        {
            var (tuning, template) = _shells[i];
            var path = $"$.shells[{i}]";
            var values = new ShellFigure.Values(
                tuning.Kind,
                tuning.Race == RaceType.RED ? settings.RaceOneColor : settings.RaceTwoColor,
                AtLeast(tuning.CollisionPushForce, 0f, $"{path}.collisionPushForce", ShellTemplateTuning.DefaultCollisionPushForce),
                Above(tuning.Lifetime, $"{path}.lifetime", ShellTemplateTuning.DefaultLifetime),
                Above(tuning.ScaleSize, $"{path}.scaleSize", ShellTemplateTuning.DefaultScaleSize),
                AtLeast(tuning.DamageRadius, 0f, $"{path}.damageRadius", ShellTemplateTuning.DefaultDamageRadius));
            ShellFigure.Build(template, values);
            RaceTint.MarkShadesOf(template, values.RaceColor);
        }
    }

    private static GameObject NewTemplate(string name, TemplateRegistry templates)
    {
        var template = GameObject.CreateTemplate(name);
        templates.Register(name, template);
        return template;
    }

    private bool Accept(string path, string name, HashSet<string> names)
    {
        if (name.Length == 0)
        {
            Log.Warning($"{_file}: {path}.name: missing; the template is left out");
            return false;
        }

        if (!names.Add(name))
        {
            Log.Warning($"{_file}: {path}.name: \"{name}\" is already a template; this one is left out");
            return false;
        }

        return true;
    }

    private float AtLeast(float value, float minimum, string path, float fallback)
    {
        if (value >= minimum)
        {
            return value;
        }

        Log.Warning($"{_file}: {path}: {Format(value)} is below {Format(minimum)}; using the default {Format(fallback)}");
        return fallback;
    }

    private float Above(float value, string path, float fallback)
    {
        if (value > 0f)
        {
            return value;
        }

        Log.Warning($"{_file}: {path}: {Format(value)} is not above 0; using the default {Format(fallback)}");
        return fallback;
    }

    private static string Format(float value) => value.ToString(CultureInfo.InvariantCulture);
}
