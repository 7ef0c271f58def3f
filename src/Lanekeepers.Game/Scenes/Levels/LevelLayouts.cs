using System.Globalization;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Storage;
using Services.Data;

namespace Scenes.Levels;

/// <summary>
/// The level scenes of content/levels: one file per scene, named after it. A value outside its range is reported
/// with its file and field, and the nearest allowed value (or, for the level's settings, the default) is used.
/// </summary>
public sealed class LevelLayouts
{
    public const string Folder = "levels";

    private readonly Dictionary<string, (LevelLayout Layout, LevelShape Shape)> _levels = new(StringComparer.Ordinal);

    public IEnumerable<string> Names => _levels.Keys.Order(StringComparer.Ordinal);

    public bool TryGet(string name, out LevelLayout layout, out LevelShape shape)
    {
        if (_levels.TryGetValue(name, out var level))
        {
            (layout, shape) = level;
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
            var layout = ConfigLoader.Load<LevelLayout>(file, templates, ContentLimits.LevelFileBytes);
            layouts._levels[Path.GetFileNameWithoutExtension(file)] = (layout, Check(file, layout));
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

    private static LevelShape Check(string file, LevelLayout layout) => new(
        InRange(file, "columns", layout.Columns, 1, LevelLayout.MaxColumns),
        InRange(file, "rows", layout.Rows, 1, LevelLayout.MaxRows),
        InRange(file, "cellSize", layout.CellSize, 1f, 4f),
        InRange(file, "laneLength", layout.LaneLength, 10f, 80f));

    private static int InRange(string file, string field, int value, int min, int max)
    {
        if (value >= min && value <= max)
        {
            return value;
        }

        var used = Math.Clamp(value, min, max);
        Log.Warning($"{file}: $.{field}: {value} is outside {min} to {max}; using {used}");
        return used;
    }

    private static float InRange(string file, string field, float value, float min, float max)
    {
        if (value >= min && value <= max)
        {
            return value;
        }

        var used = float.IsNaN(value) ? min : Math.Clamp(value, min, max);
        Log.Warning($"{file}: $.{field}: {Format(value)} is outside {Format(min)} to {Format(max)}; using {Format(used)}");
        return used;
    }

    private static string Format(float value) => value.ToString(CultureInfo.InvariantCulture);
}
