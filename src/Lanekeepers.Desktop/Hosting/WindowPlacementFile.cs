using System.Text;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Storage;

namespace Lanekeepers.Desktop.Hosting;

/// <summary>The window placement kept in "window.json" in the data folder.</summary>
public sealed class WindowPlacementFile(string dataFolder)
{
    public const string FileName = "window.json";

    public string Path { get; } = System.IO.Path.Combine(dataFolder, FileName);

    /// <summary>
    /// The saved placement; none when there is no file or it cannot be read, which is never more than a warning. A
    /// damaged file is kept aside, and the next save writes a fresh one; anything but a regular file is left alone.
    /// </summary>
    public WindowPlacement? Load(Logger log)
    {
        AtomicFile.RemoveStaleTemporary(Path, log);
        var kind = FileKinds.Of(Path);
        if (kind == FileKind.Missing)
        {
            return null;
        }

        if (kind != FileKind.Regular)
        {
            log.Warning($"Window placement '{Path}' is not used: {FileKinds.Describe(kind)}; using the default size.");
            return null;
        }

        string text;
        try
        {
            text = File.ReadAllText(Path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Window placement '{Path}' couldn't be read ({OsReason.Of(exception)}); using the default size.");
            return null;
        }

        if (JsonRecords.TryFromJson<WindowPlacement>(text, out var placement, out var error))
        {
            return placement;
        }

        DamagedFile.TryMoveAside(Path, DateTime.Now, out var outcome);
        log.Warning($"Window placement '{Path}' couldn't be read ({error}); {outcome}, using the default size.");
        return null;
    }

    public void Save(WindowPlacement placement, Logger log)
    {
        try
        {
            AtomicFile.Write(Path, Encoding.UTF8.GetBytes(JsonRecords.ToJson(placement)));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Window placement '{Path}' couldn't be saved ({OsReason.Of(exception)}).");
        }
    }
}
