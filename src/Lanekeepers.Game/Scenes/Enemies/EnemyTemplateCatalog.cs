using Lanekeepers.Engine.Animation;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Objects;
using Services.Data;

namespace Scenes.Enemies;

/// <summary>
/// The enemy and boss templates of content/templates/enemies.json. They are named first, so that the level list can
/// refer to them, and built once the animation controllers are read. A value out of range is reported with its file
/// and JSON path and the default takes its place.
/// </summary>
public sealed class EnemyTemplateCatalog
{
    public const string TuningFile = "templates/enemies.json";
    public const string EnemyController = "Enemy";
    public const string BossController = "Boss";

    private readonly List<(EnemyTemplateTuning Tuning, GameObject Template)> _enemies = [];
    private readonly string _file;

    private EnemyTemplateCatalog(string file) => _file = file;

    /// <summary>Reads the tuning and registers an empty template under each name it gives.</summary>
    public static EnemyTemplateCatalog Declare(string contentFolder, TemplateRegistry templates)
    {
        var path = Path.Combine(contentFolder, TuningFile);
        var config = ConfigLoader.Load<EnemyTemplatesConfig>(path, new TemplateRegistry());
        var catalog = new EnemyTemplateCatalog(path);
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < config.Enemies.Count; i++)
        {
            var tuning = config.Enemies[i];
            if (!catalog.Accept(tuning.Path, tuning, names, templates))
            {
                continue;
            }

            var template = GameObject.CreateTemplate(tuning.Name);
            templates.Register(tuning.Name, template);
            catalog._enemies.Add((tuning, template));
        }

        return catalog;
    }

    /// <summary>Gives every declared template its components and model.</summary>
    public void Build(AnimatorControllerLibrary animations)
    {
        var enemy = animations.Get(EnemyController);
        var boss = animations.Get(BossController);
        for (var i = 0; i < _enemies.Count; i++)
        {
            var (tuning, template) = _enemies[i];
            var values = new EnemyTemplate.Values(
                tuning.Type,
                tuning.Boss,
                tuning.Size,
                tuning.Mass,
                tuning.SpeedFactor,
                tuning.HealthFactor,
                tuning.SkinColor,
                tuning.GearColor,
                tuning.GlowColor);
            EnemyTemplate.Build(template, values, tuning.Boss ? boss : enemy);
        }
    }

    private bool Accept(string path, EnemyTemplateTuning tuning, HashSet<string> names, TemplateRegistry templates)
    {
        if (tuning.Name.Length == 0)
        {
            Log.Warning($"{_file}: {path}.name: an empty name; the template is left out");
            return false;
        }

        // The hero templates are declared first: an enemy never takes the place of one.
        if (!names.Add(tuning.Name) || templates.TryGet(tuning.Name, out _))
        {
            Log.Warning($"{_file}: {path}.name: \"{tuning.Name}\" is already a template; this one is left out");
            return false;
        }

        return true;
    }
}
