namespace Lanekeepers.Engine.Storage;

/// <summary>
/// Where the game keeps its saves and logs: the folder given on the command line, or the user's data folder
/// ($XDG_DATA_HOME/lanekeepers or ~/.local/share/lanekeepers on Linux, ~/Library/Application Support/Lanekeepers on
/// macOS, the application data folder's Lanekeepers on Windows). Never the executable's folder, which may be read-only.
/// </summary>
public static class DataFolders
{
    public const string LinuxFolderName = "lanekeepers";
    public const string FolderName = "Lanekeepers";
    public const string LogFileName = "lanekeepers.log";

    /// <summary>The data folder for this run, as a full path.</summary>
    public static string Resolve(string? dataDirOption) =>
        Resolve(dataDirOption, OperatingSystem.IsLinux(), Environment.GetEnvironmentVariable, Environment.GetFolderPath);

    /// <summary>The same choice with the platform and the environment passed in, so each path can be tested.</summary>
    public static string Resolve(
        string? dataDirOption,
        bool isLinux,
        Func<string, string?> environmentVariable,
        Func<Environment.SpecialFolder, string> specialFolder)
    {
        if (!string.IsNullOrWhiteSpace(dataDirOption))
        {
            return Path.GetFullPath(dataDirOption);
        }

        if (isLinux)
        {
            var xdg = environmentVariable("XDG_DATA_HOME");

            // The base directory rules only accept absolute paths; anything else is ignored.
            if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
            {
                return Path.GetFullPath(Path.Combine(xdg, LinuxFolderName));
            }

            var home = environmentVariable("HOME");
            if (string.IsNullOrWhiteSpace(home))
            {
                home = specialFolder(Environment.SpecialFolder.UserProfile);
            }

            return Path.GetFullPath(Path.Combine(home, ".local", "share", LinuxFolderName));
        }

        // On macOS the application data folder is ~/.config; the system's own place for it is Application Support.
        var appData = OperatingSystem.IsMacOS() ? Environment.SpecialFolder.LocalApplicationData : Environment.SpecialFolder.ApplicationData;
        return Path.GetFullPath(Path.Combine(specialFolder(appData), FolderName));
    }

    /// <summary>The log file inside a data folder.</summary>
    public static string LogFile(string dataFolder) => Path.Combine(dataFolder, LogFileName);

    /// <summary>The key-value store's file inside a data folder.</summary>
    public static string PrefsFile(string dataFolder) => Path.Combine(dataFolder, EngineOptions.PrefsFileName);
}
