using System.Globalization;

namespace Lanekeepers.Engine.Storage;

/// <summary>Keeps a saved file that could not be read (or a folder in a file's place), so that a fresh one can take its place without losing it.</summary>
public static class DamagedFile
{
    /// <summary>
    /// Renames the file or folder to "&lt;file&gt;.corrupt-yyyyMMddHHmmss" (with "-1", "-2"… if taken); false when it
    /// could not be moved. <paramref name="outcome"/> says what happened, for the log.
    /// </summary>
    public static bool TryMoveAside(string path, DateTime now, out string outcome)
    {
        var aside = FreeName(path, now);
        try
        {
            if (Directory.Exists(path))
            {
                Directory.Move(path, aside);
            }
            else
            {
                File.Move(path, aside);
            }

            outcome = $"kept it aside as '{aside}'";
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            outcome = $"could not move it aside ({exception.Message})";
            return false;
        }
    }

    /// <summary>Copies the file to the same name as <see cref="TryMoveAside"/> would, leaving it in place.</summary>
    public static bool TryCopyAside(string path, DateTime now, out string outcome)
    {
        var aside = FreeName(path, now);
        try
        {
            File.Copy(path, aside);
            outcome = $"the file as it was is kept as '{aside}'";
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            outcome = $"the file as it was could not be copied aside ({exception.Message})";
            return false;
        }
    }

    private static string FreeName(string path, DateTime now)
    {
        var stamped = $"{path}.corrupt-{now.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture)}";
        var aside = stamped;
        for (var counter = 1; File.Exists(aside) || Directory.Exists(aside); counter++)
        {
            aside = $"{stamped}-{counter}";
        }

        return aside;
    }
}
