using Lanekeepers.Engine.Logging;

namespace Lanekeepers.Engine.Animation;

/// <summary>The controllers of a content folder, by their names.</summary>
public sealed class AnimatorControllerLibrary
{
    private readonly Dictionary<string, AnimatorControllerData> _controllers = new(StringComparer.Ordinal);
    private readonly Logger _logger;

    private AnimatorControllerLibrary(Logger logger) => _logger = logger;

    public IReadOnlyCollection<string> Names => _controllers.Keys;

    /// <summary>Reads every *.json file of the folder, in file-name order; a missing folder gives an empty library.</summary>
    public static AnimatorControllerLibrary LoadFolder(string folder, Logger logger)
    {
        var library = new AnimatorControllerLibrary(logger);
        if (!Directory.Exists(folder))
        {
            logger.Error($"Animation controller folder '{folder}' does not exist; no controllers loaded.");
            return library;
        }

        var files = Directory.GetFiles(folder, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            var controller = AnimatorControllerData.Load(file, logger);
            if (!library._controllers.TryAdd(controller.Name, controller))
            {
                logger.Error($"Animation controller file '{file}', field 'name': '{controller.Name}' is already loaded; the file is skipped.");
            }
        }

        return library;
    }

    public bool TryGet(string name, out AnimatorControllerData controller) =>
        _controllers.TryGetValue(name, out controller!);

    /// <summary>The named controller; an unknown name is logged and gives an empty controller of that name.</summary>
    public AnimatorControllerData Get(string name)
    {
        if (_controllers.TryGetValue(name, out var controller))
        {
            return controller;
        }

        _logger.Error($"No animation controller '{name}' is loaded; using an empty one.");
        return AnimatorControllerData.CreateEmpty(name);
    }
}
