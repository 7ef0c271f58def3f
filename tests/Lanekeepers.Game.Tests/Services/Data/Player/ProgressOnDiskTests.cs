/*
 * Checks what prefs.json holds while the game runs, so that progress would survive the process
 * being killed at that point. Tests may first write a file by hand, then start the game through
 * the lazy Game property, drive it by taps, direct win calls or a bot, and compare the file with
 * the expected tutorial flag, level and bank. OnDisk reads the file itself, while InMemory asks
 * Prefs; the two must agree at frame boundaries. Any WriteFile call has to come before the first
 * use of Game or Host, since that use starts the game on the folder.
 */
using System.Numerics;
using System.Text.Json;
using Core.Helpers;
using Gameplay;
using Gameplay.Level.GameEntity;
using Gameplay.Tutorial;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Storage;
using Lanekeepers.Game.Tests.Fixtures;
using Scenes;
using Services.Data.Player;
using Services.Events;
using Services.Scenes.LoadingScreen;
using Simulation;

namespace Lanekeepers.Game.Tests.Services.Data.Player;

/// <summary>The player's progress in the data folder's file, as a killed game would leave it.</summary>
public sealed class ProgressOnDiskTests : IDisposable
{
    private const string Tutorial = ConstPrm.PrefsKey.SHOW_GAME_TUTORIAL;
    private const string Level = ConstPrm.PrefsKey.NEXT_LEVEL_SCENE_NAME;
    private const string Bank = ConstPrm.PrefsKey.PLAYER_BANK;
    private static readonly Vector2 Somewhere = new(270f, 500f);

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "lanekeepers-progress-" + Guid.NewGuid().ToString("N"));
    private HeadlessGame? _game;

    public ProgressOnDiskTests()
    {
        // The folder must exist before the game does, because WriteFile may put a file there first
        // and Dispose deletes it without checking.
        Directory.CreateDirectory(_folder);
    }

    /// <summary>
    /// The first access starts the game, and later ones return the same instance. The fixed seed
    /// keeps runs repeatable.
    /// </summary>
    private HeadlessGame Game => _game ??= new HeadlessGame(ContentFolders.Shipped, new HeadlessOptions { Seed = 3, DataFolder = _folder });

    private HeadlessHost Host => Game.Host;

    private string FilePath => Path.Combine(_folder, "prefs.json");

    public void Dispose()
    {
        _game?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>The tutorial flag, the saved level and the bank as the file holds them now (0 for an absent key).</summary>
    private (int Tutorial, int Level, int Bank) OnDisk()
    {
        // Before the first save there is no file, which counts as no progress: (0, 0, 0).
        if (!File.Exists(FilePath))
        {
            return (0, 0, 0);
        }

        using var document = JsonDocument.Parse(File.ReadAllBytes(FilePath));
        var values = document.RootElement.GetProperty("values");
        // A number is stored as {"int": n} under its key. A missing key, or an entry of another
        // type such as {"string": "x"}, reads as 0.
        int Read(string key) => values.TryGetProperty(key, out var value) && value.TryGetProperty("int", out var number) ? number.GetInt32() : 0;
        return (Read(Tutorial), Read(Level), Read(Bank));
    }

    private static (int, int, int) InMemory() => (Prefs.GetInt(Tutorial), Prefs.GetInt(Level), Prefs.GetInt(Bank));

    /// <summary>
    /// With two dollar signs, double braces insert the argument and single braces are plain JSON.
    /// The argument is the inside of the values object, for example "key": {"int": 1}.
    /// </summary>
    private void WriteFile(string values) =>
        File.WriteAllText(FilePath, $$"""{ "version": 1, "values": { {{values}} } }""");

    private T Single<T>() where T : Component
    {
        var found = new List<T>();
        Host.Runtime.Scenes.ActiveScene.FindComponents(found);
        return Assert.Single(found);
    }

    private void EnterAndStart(string scene)
    {
        Host.LoadScene(scene);
        Host.Step();
        Host.Touch.Tap(Somewhere);
        Host.Step(3);
    }

    /// <summary>
    /// The file is read inside the listener, so each text records what was on disk at the moment
    /// the reward was announced, for example "250 + 100, on disk (1, 0, 350)". Call it once the
    /// host is running, because a new host starts with empty channels.
    /// </summary>
    private List<string> ListenForReward()
    {
        var rewards = new List<string>();
        EventBus<SaveMoneyEvent>.AddListener(evt => rewards.Add($"{evt.CurrentSum} + {evt.AddedSum}, on disk {OnDisk()}"));
        return rewards;
    }

    /// <summary>
    /// No row saves a level, so the expected number follows from the scene played: Level_01 gives
    /// 1, Level_02 gives 2 and Level_10 gives 0. In the last row the bank is 30 short of its
    /// maximum, so 30 of the usual 100 are added and announced.
    /// </summary>
    public static TheoryData<string, string, (int, int, int), string> Wins => new()
    {
        { "Tutorial", "", (1, 0, 100), "0 + 100" },
        { "Level_01", $"\"{Tutorial}\": {{\"int\": 1}}", (1, 1, 100), "0 + 100" },
        { "Level_10", $"\"{Tutorial}\": {{\"int\": 1}}, \"{Bank}\": {{\"int\": 250}}", (1, 0, 350), "250 + 100" },
        { "Level_02", $"\"{Tutorial}\": {{\"int\": 1}}, \"{Bank}\": {{\"int\": {PlayerBank.MAX_SUM - 30}}}", (1, 2, PlayerBank.MAX_SUM), $"{PlayerBank.MAX_SUM - 30} + 30" },
    };

    [Theory]
    [MemberData(nameof(Wins))]
    public void A_win_is_on_disk_with_its_reward_before_the_win_screen_counts_the_reward_up(string scene, string saved, (int, int, int) expected, string reward)
    {
        if (saved.Length > 0)
        {
            WriteFile(saved);
        }

        EnterAndStart(scene);
        var rewards = ListenForReward();

        // The win handler is called directly, without a fight. The tutorial scene has its own
        // process component, so it is looked up separately.
        if (scene == "Tutorial")
        {
            Single<GameTutorialProcess>().OnPlayerWinHandler();
        }
        else
        {
            Single<GameProcess>().OnPlayerWinHandler();
        }

        Assert.Equal([$"{reward}, on disk {expected}"], rewards);
        // One more frame shows that nothing later in the win sequence overwrites the saved values.
        Host.Step();
        Assert.Equal(expected, OnDisk());
        Assert.DoesNotContain(Host.Log, entry => entry.Level != LogLevel.Info);
    }

    [Fact]
    public void Played_from_the_start_every_change_is_on_disk_when_its_frame_ends_and_the_disk_never_goes_back()
    {
        var host = Host;
        // Starts with the empty folder's (0, 0, 0) and gains an entry when the file differs from
        // the last one, so it is the history of distinct states.
        var seen = new List<(int Tutorial, int Level, int Bank)> { OnDisk() };
        host.Runtime.FrameStarting += () =>
        {
            // The previous frame is over: what it changed must be on disk.
            var disk = OnDisk();
            Assert.Equal(InMemory(), disk);
            if (disk != seen[^1])
            {
                seen.Add(disk);
            }
        };

        // The bot plays the same Game instance that the frame hook above watches.
        var steps = new CampaignRun(ContentFolders.Shipped, BotKind.Smart, 400).Play(seed: 11, scenes: 4, Game);

        Assert.Equal(["Tutorial", "Tutorial_Lessons"], steps.Take(2).Select(step => step.Scene));
        // Two of the four scenes are the tutorial and its lessons, so three wins mean that at
        // least one level was won and the level number had to move.
        var wins = steps.Count(step => step.Result == RunOutcome.Won);
        Assert.True(wins >= 3, $"the bot won {wins} of the first four scenes");
        // The tutorial saves the first level; the lessons leave it; each won level moves it on.
        var levelWins = steps.Skip(2).Count(step => step.Result == RunOutcome.Won);
        // With all four scenes won this is (1, 2, 400): two level wins move the level from 0 to 2,
        // and each of the four wins pays 100.
        Assert.Equal((1, levelWins, 100 * wins), seen[^1]);
        for (var i = 1; i < seen.Count; i++)
        {
            Assert.True(seen[i].Tutorial >= seen[i - 1].Tutorial && seen[i].Level >= seen[i - 1].Level && seen[i].Bank >= seen[i - 1].Bank,
                $"the disk went from {seen[i - 1]} back to {seen[i]}");
        }
    }

    /// <summary>
    /// Each row is the raw JSON entry of the bank, covering values out of range, of another type,
    /// or unreadable as an integer.
    /// </summary>
    public static TheoryData<string, string> BadBanks => new()
    {
        { "negative", "{\"int\": -5}" },
        { "beyond the maximum", $"{{\"int\": {PlayerBank.MAX_SUM + 1}}}" },
        { "a text", "{\"string\": \"lots\"}" },
        { "a fraction", "{\"float\": 12.5}" },
        { "a whole number written as a text", "{\"int\": \"lots\"}" },
        { "beyond any whole number", "{\"int\": 1e12}" },
    };

    [Theory]
    [MemberData(nameof(BadBanks))]
    public void A_bad_saved_bank_is_reported_once_and_reset_to_zero_and_the_rest_of_the_progress_is_kept(string what, string bank)
    {
        // The entries around the bad bank are valid. Level 2 counts from zero, so the game must
        // start in Level_03.
        WriteFile($"\"{Tutorial}\": {{\"int\": 1}}, \"{Level}\": {{\"int\": 2}}, \"{Bank}\": {bank}, \"DesktopHaptics\": {{\"int\": 0}}");
        Host.LoadScene(GameContent.FirstScene);

        // Waits at most 900 steps for the level to be active and the loading screen to finish.
        Assert.True(Host.StepUntil(() => Host.Runtime.Scenes.ActiveSceneName == "Level_03" && LoadingScreenView.Instance is { IsLoading: false }, 900), what);
        var problem = Assert.Single(Host.Log, entry => entry.Level != LogLevel.Info);
        Assert.Equal(LogLevel.Warning, problem.Level);
        Assert.Contains(Bank, problem.Message);
        Assert.Contains(FilePath, problem.Message);
        // The zero is written back to the file, not just used in memory, and the tutorial flag and
        // level stay.
        Assert.Equal((1, 2, 0), OnDisk());
        // The fallback passed here is 1, so reading 0 proves that the stored entry is still there.
        Assert.Equal(0, Prefs.GetInt("DesktopHaptics", 1));

        Host.Touch.Tap(Somewhere);
        Host.Step(3);
        var rewards = ListenForReward();
        Single<GameProcess>().OnPlayerWinHandler();

        // Play goes on from the reset bank: the win adds 100 to 0 and moves the level from 2 to 3.
        Assert.Equal(["0 + 100, on disk (1, 3, 100)"], rewards);
        // The same single entry as before, so saving the new bank raised no further report.
        Assert.Single(Host.Log, entry => entry.Level != LogLevel.Info);
    }
}
