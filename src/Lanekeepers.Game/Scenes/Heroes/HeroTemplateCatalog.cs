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
            if (catalog.Accept(config.Heroes[i].Path, config.Heroes[i].Name, names))
            {
                catalog._heroes.Add((config.Heroes[i], NewTemplate(config.Heroes[i].Name, templates)));
            }
        }

        for (var i = 0; i < config.Shells.Count; i++)
        {
            if (catalog.Accept(config.Shells[i].Path, config.Shells[i].Name, names))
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
            var values = new HeroTemplate.Values(
                tuning.Race,
                tuning.Level,
                tuning.MaxDamage,
                tuning.AttackLength);
            HeroTemplate.Build(template, values, settings, controller);
        }

        for (var i = 0; i < _shells.Count; i++)
        {
            var (tuning, template) = _shells[i];
            var values = new ShellFigure.Values(
                tuning.Kind,
                tuning.Race == RaceType.RED ? settings.RaceOneColor : settings.RaceTwoColor,
                tuning.CollisionPushForce,
                tuning.Lifetime,
                tuning.ScaleSize,
                tuning.DamageRadius);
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
            Log.Warning($"{_file}: {path}.name: an empty name; the template is left out");
            return false;
        }

        if (!names.Add(name))
        {
            Log.Warning($"{_file}: {path}.name: \"{name}\" is already a template; this one is left out");
            return false;
        }

        return true;
    }
}
