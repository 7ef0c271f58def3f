/*
 * Checks how the data folder is chosen from the command-line option, the environment and the
 * system's special folders. Resolve receives the platform flag and both lookups as arguments, so
 * the Linux and the other branch can be tested on either system without reading the real
 * environment. The file paths for log and preferences are then built from that folder.
 */
using Lanekeepers.Engine.Storage;

namespace Lanekeepers.Engine.Tests.Storage;

public sealed class DataFoldersTests
{
    /// <summary>
    /// The cases need absolute paths, and what counts as absolute differs by system.
    /// </summary>
    private static readonly string Root = OperatingSystem.IsWindows() ? @"C:\" : "/";

    /// <summary>
    /// The option wins and is used as it stands, with no subfolder added. On Linux XDG_DATA_HOME
    /// comes next, but an empty or relative value is passed over for HOME, and without HOME the
    /// user profile is used. Elsewhere both variables are ignored, and the subfolder has a capital
    /// L.
    /// </summary>
    public static TheoryData<string?, bool, string?, string?, string> Cases => new()
    {
        // --data-dir, on Linux, XDG_DATA_HOME, HOME, expected folder.
        { Path.Combine(Root, "games", "saves"), true, Path.Combine(Root, "xdg"), Path.Combine(Root, "home", "ann"), Path.Combine(Root, "games", "saves") },
        { Path.Combine(Root, "games", "saves"), false, null, null, Path.Combine(Root, "games", "saves") },
        { null, true, Path.Combine(Root, "xdg"), Path.Combine(Root, "home", "ann"), Path.Combine(Root, "xdg", "lanekeepers") },
        { null, true, null, Path.Combine(Root, "home", "ann"), Path.Combine(Root, "home", "ann", ".local", "share", "lanekeepers") },
        { null, true, "", Path.Combine(Root, "home", "ann"), Path.Combine(Root, "home", "ann", ".local", "share", "lanekeepers") },
        { null, true, "relative/xdg", Path.Combine(Root, "home", "ann"), Path.Combine(Root, "home", "ann", ".local", "share", "lanekeepers") },
        { null, true, null, null, Path.Combine(Root, "profile", ".local", "share", "lanekeepers") },
        { null, false, Path.Combine(Root, "xdg"), Path.Combine(Root, "home", "ann"), Path.Combine(Root, "appdata", "Lanekeepers") },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_data_folder_is_the_option_or_the_users_data_folder(string? option, bool linux, string? xdg, string? home, string expected)
    {
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };

        // GetValueOrDefault gives null for a name that is not in the table, just like an unset
        // variable.
        var folder = DataFolders.Resolve(option, linux, name => environment.GetValueOrDefault(name), SpecialFolder);

        Assert.Equal(Path.GetFullPath(expected), folder);
    }

    [Fact]
    public void A_relative_option_is_taken_from_the_working_folder()
    {
        var folder = DataFolders.Resolve("saves", isLinux: true, _ => null, SpecialFolder);

        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves"), folder);
    }

    [Fact]
    public void The_log_and_the_store_live_inside_the_data_folder()
    {
        var folder = Path.Combine(Root, "data");

        Assert.Equal(Path.Combine(folder, "lanekeepers.log"), DataFolders.LogFile(folder));
        Assert.Equal(Path.Combine(folder, EngineOptions.PrefsFileName), DataFolders.PrefsFile(folder));
    }

    private static string SpecialFolder(Environment.SpecialFolder folder) => folder switch
    {
        Environment.SpecialFolder.UserProfile => Path.Combine(Root, "profile"),
        Environment.SpecialFolder.ApplicationData => Path.Combine(Root, "appdata"),
        _ => throw new ArgumentOutOfRangeException(nameof(folder)),
    };
}
