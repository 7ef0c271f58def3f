using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Storage;

namespace Lanekeepers.Engine.Animation;

/// <summary>The controllers of a content folder, by their names.</summary>
public sealed class AnimatorControllerLibrary
{
    private readonly Dictionary<string, AnimatorControllerData> _controllers = new(StringComparer.Ordinal);
    private readonly Logger _logger;

    /// <summary>The most controller files a folder may hold; at 1 MB each they stay well within the memory.</summary>
    public const int MaxFiles = 16;

    private AnimatorControllerLibrary(Logger logger) => _logger = logger;

    public IReadOnlyCollection<string> Names => _controllers.Keys;

    /// <summary>
    /// Reads every *.json file of the folder, in file-name order; entries that are not regular files are reported and
    /// skipped without being opened. A missing folder, or a path that is not a folder, gives an empty library.
    /// </summary>
    public static AnimatorControllerLibrary LoadFolder(string folder, Logger logger)
    {
        var library = new AnimatorControllerLibrary(logger);
        var problem = FileKinds.Of(folder) switch
        {
            FileKind.Directory => null,
            FileKind.Missing => "folder not found",
            FileKind.Regular => "a file, not a folder",
            _ => "not a folder (a pipe, socket or device)",
        };
        string[] entries = [];
        try
        {
            if (problem is null)
            {
                entries = Directory.GetFileSystemEntries(folder, "*.json");
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            problem = $"could not be listed ({exception.Message})";
        }

        if (problem is not null)
        {
            logger.Warning($"{folder}: {problem}; there are no animation controllers");
            return library;
        }

        Array.Sort(entries, StringComparer.Ordinal);
        if (entries.Length > MaxFiles)
        {
            logger.Warning($"{folder}: {entries.Length} controller files, above the maximum {MaxFiles}; the first {MaxFiles} by name are read");
            entries = entries[..MaxFiles];
        }

        foreach (var entry in entries)
        {
            library.Add(entry);
        }

        return library;
    }

    private void Add(string file)
    {
        var problem = FileKinds.Of(file) switch
        {
            FileKind.Regular => null,
            FileKind.Missing => "not found (a broken link?)",
            FileKind.Directory => "a folder, not a file",
            _ => "not a regular file (a pipe, socket or device), so it is not opened",
        };
        if (problem is not null)
        {
            _logger.Warning($"{file}: {problem}; skipped");
            return;
        }

        var controller = AnimatorControllerData.Load(file, _logger);
        if (!_controllers.TryAdd(controller.Name, controller))
        {
            _logger.Warning($"{file}: $.name: '{controller.Name}' is already the name of a controller; the file is skipped");
        }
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

        _logger.Warning($"No animation controller '{name}' is loaded; using an empty one.");
        return AnimatorControllerData.CreateEmpty(name);
    }
}
