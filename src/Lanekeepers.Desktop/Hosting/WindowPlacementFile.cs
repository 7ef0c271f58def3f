using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Storage;

namespace Lanekeepers.Desktop.Hosting;

/// <summary>The window placement kept in "window.json" in the data folder.</summary>
public sealed class WindowPlacementFile(string dataFolder)
{
    public const string FileName = "window.json";

    public string Path { get; } = System.IO.Path.Combine(dataFolder, FileName);

    /// <summary>
    /// The saved placement; none when there is no file or it cannot be read. A damaged file is logged and kept aside,
    /// and the next save writes a fresh one.
    /// </summary>
    public WindowPlacement? Load(Logger log)
    {
        if (!File.Exists(Path))
        {
            return null;
        }

        try
        {
            if (JsonRecords.TryFromJson<WindowPlacement>(File.ReadAllText(Path), out var placement, out var error))
            {
                return placement;
            }

            DamagedFile.TryMoveAside(Path, DateTime.Now, out var outcome);
            log.Warning($"Window placement '{Path}' couldn't be read ({error}); {outcome}, using the default size.");
        }
        catch (IOException exception)
        {
            log.Warning($"Window placement '{Path}' couldn't be read ({exception.Message}); using the default size.");
        }

        return null;
    }

    public void Save(WindowPlacement placement, Logger log)
    {
        try
        {
            var temporary = Path + ".tmp";
            File.WriteAllText(temporary, JsonRecords.ToJson(placement));
            File.Move(temporary, Path, overwrite: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Window placement '{Path}' couldn't be saved ({exception.Message}).");
        }
    }
}
