using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Storage;
using Services.Data;

namespace Scenes.Levels;

/// <summary>
/// The level scenes of content/levels: one file per scene, named after it, read with the policy of every content file
/// (a value outside its range is reported with its file and JSON path, and the default is used).
/// </summary>
public sealed class LevelLayouts
{
    public const string Folder = "levels";

    private readonly Dictionary<string, LevelLayout> _levels = new(StringComparer.Ordinal);

    public IEnumerable<string> Names => _levels.Keys.Order(StringComparer.Ordinal);

    public bool TryGet(string name, out LevelLayout layout, out LevelShape shape)
    {
        if (_levels.TryGetValue(name, out var level))
        {
            (layout, shape) = (level, level.Shape);
            return true;
        }

        (layout, shape) = (new LevelLayout(), default);
        return false;
    }

    /// <summary>The level scenes' names, from the file names alone; none when the folder cannot be listed.</summary>
    public static IEnumerable<string> NamesIn(string contentFolder) =>
        LevelFiles(Path.Combine(contentFolder, Folder), report: false).Select(file => Path.GetFileNameWithoutExtension(file)).ToList();

    /// <summary>The file the level scene <paramref name="name"/> is read from.</summary>
    public static string FileOf(string contentFolder, string name) => Path.Combine(contentFolder, Folder, name + ".json");

    /// <summary>Reads every level file; <paramref name="templates"/> resolves the enemy and boss templates of their settings.</summary>
    public static LevelLayouts Load(string contentFolder, TemplateRegistry templates)
    {
        var layouts = new LevelLayouts();
        foreach (var file in LevelFiles(Path.Combine(contentFolder, Folder), report: true))
        {
            layouts._levels[Path.GetFileNameWithoutExtension(file)] = ConfigLoader.Load<LevelLayout>(file, templates, ContentLimits.LevelFileBytes);
        }

        return layouts;
    }

    // The regular .json files of the folder, in name order; what is left out is logged when asked.
    private static List<string> LevelFiles(string folder, bool report)
    {
        switch (FileKinds.Of(folder))
        {
            case FileKind.Directory:
                break;
            case FileKind.Missing:
                if (report)
                {
                    Log.Warning($"{folder}: folder not found; there are no level scenes");
                }

                return [];
            default:
                if (report)
                {
                    Log.Warning($"{folder}: not a folder; there are no level scenes");
                }

                return [];
        }

        string[] files;
        try
        {
            files = Directory.GetFiles(folder, "*.json");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (report)
            {
                Log.Error($"{folder}: could not be listed ({e.Message}); there are no level scenes");
            }

            return [];
        }

        var regular = new List<string>(files.Length);
        foreach (var file in files.Order(StringComparer.Ordinal))
        {
            if (FileKinds.Of(file) == FileKind.Regular)
            {
                regular.Add(file);
            }
            else if (report)
            {
                Log.Warning($"{file}: not a regular file; left out");
            }
        }

        if (regular.Count <= ContentLimits.Levels)
        {
            return regular;
        }

        if (report)
        {
            Log.Warning($"{folder}: {regular.Count} level files, above the maximum {ContentLimits.Levels}; the first {ContentLimits.Levels} by name are used");
        }

        return regular.GetRange(0, ContentLimits.Levels);
    }
}
