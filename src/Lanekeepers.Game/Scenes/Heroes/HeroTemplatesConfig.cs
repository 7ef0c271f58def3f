using Lanekeepers.Engine.Storage;
using Services.Data;
namespace Scenes.Heroes;

/// <summary>
/// The tuning of the hero and shell templates the game builds, read from content/templates/heroes.json. The game
/// configuration names these templates; a template not listed here does not exist.
/// </summary>
public sealed class HeroTemplatesConfig
{
    [MaxEntries(ContentLimits.Templates)]
    private readonly List<HeroTemplateTuning> _heroes = [];
    [MaxEntries(ContentLimits.Templates)]
    private readonly List<ShellTemplateTuning> _shells = [];

    public IReadOnlyList<HeroTemplateTuning> Heroes => _heroes;

    public IReadOnlyList<ShellTemplateTuning> Shells => _shells;
}
