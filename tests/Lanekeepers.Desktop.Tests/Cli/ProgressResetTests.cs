/*
 * Tests a progress reset against a real preferences file in a temporary folder. The constructor
 * saves a value for every progress key and for one setting; each test then runs the reset with
 * scripted input and opens the file again to see which keys are left. Most cases call
 * ProgressReset.Run directly through Reset, where null means the game may start and a number is
 * the exit code to end with. The last test takes the same route through CommandRunner.
 */
using Core.Helpers;
using Lanekeepers.Desktop.Cli;
using Lanekeepers.Desktop.Hosting;
using Lanekeepers.Engine;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Storage;
using Services.Data.Player;

namespace Lanekeepers.Desktop.Tests.Cli;

/// <summary>What --reset-progress clears, keeps and asks, on a data folder of its own.</summary>
public sealed class ProgressResetTests : IDisposable
{
    private const string KeptSetting = DesktopHost.HapticsKey;

    /// <summary>
    /// Only a path is made here; the folder comes into being when the constructor opens and saves
    /// the store.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "lanekeepers-reset-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter _output = new();
    private readonly StringWriter _error = new();

    public ProgressResetTests()
    {
        // Every key listed in Progress needs a value here, because the refusal test expects all of
        // them to be present. A new progress key therefore has to be added in both places.
        var store = Open();
        store.SetInt(ConstPrm.PrefsKey.SHOW_GAME_TUTORIAL, 1);
        store.SetInt(ConstPrm.PrefsKey.GAME_TUTORIAL_STARTED, 1);
        store.SetInt(ConstPrm.PrefsKey.NEXT_LEVEL_SCENE_NAME, 2);
        store.SetInt(ConstPrm.PrefsKey.PLAYER_BANK, 300);
        store.SetString(ConstPrm.Analitycs.GAME_DATA, "{}");
        store.SetString(LevelStars.Key, "{\"Level_01\":3}");
        store.SetInt(KeptSetting, 0);
        // Without saving, the values would stay in this store and the reset, which works from the
        // folder, would not find them.
        store.Save();
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Opens a new store on each call, so the assertions read what is on disk and not what an
    /// earlier store holds in memory.
    /// </summary>
    private KeyValueStore Open() => KeyValueStore.Open(Path.Combine(_folder, EngineOptions.PrefsFileName), new Logger());

    private static readonly string[] Progress =
    [
        ConstPrm.PrefsKey.SHOW_GAME_TUTORIAL, ConstPrm.PrefsKey.GAME_TUTORIAL_STARTED, ConstPrm.PrefsKey.NEXT_LEVEL_SCENE_NAME,
        ConstPrm.PrefsKey.PLAYER_BANK, ConstPrm.Analitycs.GAME_DATA, LevelStars.Key,
    ];

    private int? Reset(bool assumeYes, string typed, bool isTerminal) =>
        ProgressReset.Run(_folder, assumeYes, new TerminalInput(new StringReader(typed), isTerminal), _output, _error);

    /// <summary>
    /// The first row confirms through the flag with nothing to read. The last shows that spaces
    /// around the typed answer are ignored.
    /// </summary>
    public static TheoryData<string, bool, string> Confirmed => new()
    {
        { "--yes, nothing typed", true, string.Empty },
        { "yes typed on the terminal", false, "yes\n" },
        { "yes with spaces around it", false, "  yes \n" },
    };

    [Theory]
    [MemberData(nameof(Confirmed))]
    public void A_confirmed_reset_clears_every_progress_key_keeps_the_settings_and_lets_the_game_start(string how, bool assumeYes, string typed)
    {
        Assert.True(Reset(assumeYes, typed, isTerminal: true) is null, how);

        var store = Open();
        Assert.All(Progress, key => Assert.False(store.HasKey(key), key));
        Assert.True(store.HasKey(KeptSetting));
        Assert.Equal(string.Empty, _error.ToString());
    }

    /// <summary>
    /// The answer is case-sensitive, and an input that ends at once counts as a refusal. Declining
    /// on a terminal is a normal end with exit code 0, but a pipe is refused as bad arguments even
    /// when it delivers "yes".
    /// </summary>
    public static TheoryData<string, string, bool, int> Refused => new()
    {
        { "no typed", "no\n", true, CommandRunner.Success },
        { "Yes is not yes", "Yes\n", true, CommandRunner.Success },
        { "the terminal closed", string.Empty, true, CommandRunner.Success },
        { "input from a pipe without --yes", "yes\n", false, CommandRunner.BadArguments },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Without_a_confirmation_nothing_is_cleared_and_the_run_ends(string how, string typed, bool isTerminal, int code)
    {
        // Comparing the nullable result with a number is false for null, so a reset that let the
        // game start would fail here too.
        Assert.True(Reset(assumeYes: false, typed, isTerminal) == code, how);

        var store = Open();
        Assert.All(Progress, key => Assert.True(store.HasKey(key), key));
        if (!isTerminal)
        {
            Assert.Contains("add --yes", _error.ToString());
        }
    }

    [Fact]
    public void The_command_line_refuses_a_reset_from_a_pipe_without_yes_before_any_window()
    {
        var code = CommandRunner.Run(["--reset-progress", "--data-dir", _folder], _output, _error, _ => null, new TerminalInput(new StringReader("yes\n"), false));

        Assert.Equal(CommandRunner.BadArguments, code);
        // A single line means that this refusal, although it shares the exit code for bad
        // arguments, does not print the usage.
        Assert.Single(_error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.True(Open().HasKey(ConstPrm.PrefsKey.SHOW_GAME_TUTORIAL));
    }
}
