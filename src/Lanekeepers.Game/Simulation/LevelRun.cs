using System.Diagnostics;
using System.Numerics;
using Gameplay.EnemyCharacters.Enemies;
using Gameplay.Grid;
using Gameplay.HeroCharacters;
using Gameplay.Level.GameEntity;
using Lanekeepers.Engine;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Objects;
using Scenes;
using Services.Events;

namespace Simulation;

/// <summary>
/// Plays one level headless, from its scene load to the win or lose screen, with a bot at the screen. The run's
/// seed drives the game and the bot alike, and each run has an engine and a game session of its own, so a seed always
/// gives the same run. The content folder is read at the first run and its content shared by the runs after it: play
/// the runs of one instance on one thread.
/// </summary>
public sealed class LevelRun
{
    /// <summary>A person looks at the menu screen for a moment before tapping to play.</summary>
    public const double TapAfterSeconds = 0.8;

    private readonly string _contentFolder;
    private readonly string _level;
    private readonly BotKind _bot;
    private readonly double _maxSeconds;
    private readonly bool _isDrawn;
    private readonly List<string> _problems = [];
    private readonly HashSet<string> _problemsSeen = new(StringComparer.Ordinal);
    private LoadedContent? _content;

    /// <param name="isDrawn">Pose the characters as a window would; the run is the same either way.</param>
    public LevelRun(string contentFolder, string level, BotKind bot, double maxSeconds, bool isDrawn = false)
    {
        _contentFolder = contentFolder;
        _level = level;
        _bot = bot;
        _maxSeconds = maxSeconds;
        _isDrawn = isDrawn;
    }

    /// <summary>The distinct warning and error lines of the runs played so far, in the order they first came.</summary>
    public IReadOnlyList<string> Problems => _problems;

    public RunResult Play(int seed) => Play(seed, Create(_bot));

    /// <summary>Plays the level with this bot at the screen instead of a new one of the run's kind.</summary>
    public RunResult Play(int seed, IBot bot)
    {
        var watch = Stopwatch.StartNew();
        var tally = new Tally();
        var errors = 0;
        _content ??= GameRoot.Read(_contentFolder);
        using (var game = new HeadlessGame(_content, new HeadlessOptions { Seed = seed, IsDrawn = _isDrawn }))
        {
            var host = game.Host;
            try
            {
                host.LoadScene(_level);
                host.Step();
                tally.Listen();
                Run(host, seed, bot, tally);
            }
            catch (Exception exception)
            {
                errors++;
                host.Runtime.Logger.Error($"The simulation stopped on an error: {exception.Message}");
            }
            finally
            {
                tally.Forget();
            }

            foreach (var entry in host.LogCapture.Entries)
            {
                if (entry.Level is LogLevel.Warning or LogLevel.Error && _problemsSeen.Add(entry.Message))
                {
                    _problems.Add(entry.Message);
                }
            }

            errors += host.LogCapture.Entries.Count(entry => entry.Level == LogLevel.Error);
            var warnings = host.LogCapture.Entries.Count(entry => entry.Level == LogLevel.Warning);
            var frames = host.Runtime.FrameCount;
            var seconds = host.Runtime.Clock.GameTime;
            return new RunResult(seed, tally.Outcome, seconds, frames, tally.Kills, tally.BossKills, tally.Transfers, tally.HeroSpawns, tally.MaxHeroLevel, errors, warnings, watch.Elapsed.TotalMilliseconds);
        }
    }

    private void Run(HeadlessHost host, int seed, IBot bot, Tally tally)
    {
        var random = new RandomSource(unchecked(seed * 7919 + 17));
        var hands = new BotHands(host.Touch, host.Options.FrameStep);
        var tapped = false;
        while (tally.Outcome == RunOutcome.Timeout && host.Runtime.Clock.GameTime < _maxSeconds)
        {
            var time = host.Runtime.Clock.GameTime;
            var scene = host.Runtime.Scenes.ActiveScene;
            if (!tapped && time >= TapAfterSeconds)
            {
                hands.Tap(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f));
                tapped = true;
            }
            else if (tapped && !hands.IsBusy)
            {
                bot.Play(scene, hands, random, time);
            }

            tally.Watch(scene);
            host.Step();
        }
    }

    internal static IBot Create(BotKind kind) => kind switch
    {
        BotKind.Smart => new SmartBot(),
        BotKind.Random => new RandomBot(),
        BotKind.Human => new HumanBot(),
        _ => new IdleBot(),
    };

    /// <summary>What the run's announcements and the grid tell about it.</summary>
    private sealed class Tally
    {
        private readonly HashSet<int> _heroesSeen = [];
        private readonly HashSet<int> _bossesDown = [];
        private HeroGridController? _grid;
        private bool _started;

        /// <summary>
        /// Timeout also means "still running". The initial value is needed because the enum's
        /// default is Won, which would end the loop before its first frame.
        /// </summary>
        public RunOutcome Outcome { get; private set; } = RunOutcome.Timeout;

        public int Kills { get; private set; }

        public int BossKills => _bossesDown.Count;

        public int Transfers { get; private set; }

        public int HeroSpawns { get; private set; }

        public int MaxHeroLevel { get; private set; }

        public void Listen()
        {
            EventBus<GameCompletedEvent>.AddListener(OnWon);
            EventBus<GameLoseEvent>.AddListener(OnLost);
            EventBus<EnemyDeathEvent>.AddListener(OnDeath);
            EventBus<HeroUpgradeEvent>.AddListener(OnUpgrade);
            EventBus<StartGameEvent>.AddListener(OnStart);
        }

        /// <summary>
        /// Must mirror Listen, handler for handler.
        /// </summary>
        public void Forget()
        {
            EventBus<GameCompletedEvent>.RemoveListener(OnWon);
            EventBus<GameLoseEvent>.RemoveListener(OnLost);
            EventBus<EnemyDeathEvent>.RemoveListener(OnDeath);
            EventBus<HeroUpgradeEvent>.RemoveListener(OnUpgrade);
            EventBus<StartGameEvent>.RemoveListener(OnStart);
        }

        /// <summary>Heroes that appear after the start were bought with mana; bosses that fell are counted once.</summary>
        public void Watch(Lanekeepers.Engine.Scenes.Scene scene)
        {
            if (Grid(scene) is { } grid)
            {
                // Indexed walks: a foreach over a read-only list boxes its enumerator, every frame.
                var cells = grid.Cells;
                for (var i = 0; i < cells.Count; i++)
                {
                    var cell = cells[i];
                    if (cell.MyHero is not Component hero || cell.MyHero is not IHero seen)
                    {
                        continue;
                    }

                    MaxHeroLevel = Math.Max(MaxHeroLevel, seen.Level);
                    if (_heroesSeen.Add(hero.GameObject.InstanceId) && _started)
                    {
                        HeroSpawns++;
                    }
                }
            }

            var roots = scene.RootObjects;
            for (var i = 0; i < roots.Count; i++)
            {
                var root = roots[i];
                if (root.IsAlive && root.GetComponent<EnemyBoss>() is { } boss && !((Gameplay.EnemyCharacters.IEnemy)boss).IsAlive && boss.CurrentHealth <= 0f)
                {
                    _bossesDown.Add(root.InstanceId);
                }
            }
        }

        // The grid stays the same object for as long as its scene is loaded.
        private HeroGridController? Grid(Lanekeepers.Engine.Scenes.Scene scene)
        {
            if (_grid is { IsAlive: true } && ReferenceEquals(_grid.GameObject.Scene, scene))
            {
                return _grid;
            }

            _grid = null;
            foreach (var root in scene.RootObjects)
            {
                if (root.IsAlive && root.GetComponent<HeroGridController>() is { } grid)
                {
                    _grid = grid;
                    break;
                }
            }

            return _grid;
        }

        /// <summary>
        /// The first announcement decides: a loss that follows a win in the same step leaves the
        /// outcome at Won.
        /// </summary>
        private void OnWon(GameCompletedEvent evt) => Outcome = Outcome == RunOutcome.Timeout ? RunOutcome.Won : Outcome;

        private void OnLost(GameLoseEvent evt) => Outcome = Outcome == RunOutcome.Timeout ? RunOutcome.Lost : Outcome;

        private void OnDeath(EnemyDeathEvent evt) => Kills++;

        private void OnUpgrade(HeroUpgradeEvent evt) => Transfers++;

        private void OnStart(StartGameEvent evt) => _started = true;
    }
}
