using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Objects;

namespace Services.Data;

/// <summary>Templates by the names that the configuration files use for them (exact, case-sensitive).</summary>
[SharedAsset]
public sealed class TemplateRegistry
{
    private readonly Dictionary<string, GameObject> _templates = new(StringComparer.Ordinal);

    /// <summary>Adds <paramref name="template"/> under <paramref name="name"/>; a second one of that name replaces the first.</summary>
    public void Register(string name, GameObject template)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(template);
        if (_templates.ContainsKey(name))
        {
            Log.Warning($"Template '{name}' registered twice; the later one is used.");
        }

        _templates[name] = template;
    }

    public bool TryGet(string name, out GameObject template) => _templates.TryGetValue(name, out template!);
}
