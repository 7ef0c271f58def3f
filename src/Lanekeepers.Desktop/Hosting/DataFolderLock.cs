namespace Lanekeepers.Desktop.Hosting;

/// <summary>
/// Keeps a second copy of the game off a data folder that one is using: an advisory lock on "lanekeepers.lock" in
/// the folder, held while the game runs. The system releases it when the process ends in any way, so a killed game
/// leaves nothing locked, and a lock file left behind is no obstacle.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "lanekeepers.lock";

    // The error a lock taken by another open file gives: EAGAIN on Linux and macOS, a sharing or lock violation on Windows.
    private static readonly int[] InUseResults = [11, 35, unchecked((int)0x80070020), unchecked((int)0x80070021)];

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>
    /// Takes the lock of <paramref name="dataFolder"/>. Null when it could not be taken: <paramref name="inUse"/> says
    /// whether another run holds it, and <paramref name="problem"/> why otherwise.
    /// </summary>
    public static DataFolderLock? TryTake(string dataFolder, out bool inUse, out string? problem)
    {
        inUse = false;
        problem = null;
        try
        {
            return new DataFolderLock(new FileStream(Path.Combine(dataFolder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException exception) when (InUseResults.Contains(exception.HResult))
        {
            inUse = true;
            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            problem = OsReason.Of(exception);
            return null;
        }
    }

    public void Dispose() => _file.Dispose();
}
