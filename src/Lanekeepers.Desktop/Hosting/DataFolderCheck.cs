namespace Lanekeepers.Desktop.Hosting;

/// <summary>Tells whether a data folder can hold saves and the log: it exists or can be made, and a file can be written in it.</summary>
public static class DataFolderCheck
{
    private const string ProbeName = ".lanekeepers-write-check";

    /// <summary>Null when the folder can be used; otherwise the system's reason why not.</summary>
    public static string? Problem(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, $"{ProbeName}-{Environment.ProcessId}");
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }

            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return OsReason.Of(exception);
        }
    }
}
