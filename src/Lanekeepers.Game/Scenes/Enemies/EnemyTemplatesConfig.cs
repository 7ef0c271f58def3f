using Lanekeepers.Engine.Storage;
using Services.Data;
namespace Scenes.Enemies;

/// <summary>
/// The tuning of the enemy and boss templates the game builds, read from content/templates/enemies.json. The level
/// list names these templates; a template not listed here does not exist.
/// </summary>
public sealed class EnemyTemplatesConfig
{
    [MaxEntries(ContentLimits.Templates)]
    private readonly List<EnemyTemplateTuning> _enemies = [];

    public IReadOnlyList<EnemyTemplateTuning> Enemies => _enemies;
}
