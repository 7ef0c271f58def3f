/*
 * Runs the tutorial as a state machine over _step. PlaceHeroes builds the lesson grid, picks the
 * opening lesson and subscribes to transfers and mana changes; StartGame relies on that grid and
 * sets play going. From then on a lesson ends in one of those two handlers or in Update, in both
 * cases through CompleteLesson, and after a pause Update begins the next step. Update also sends
 * the enemies and, at Done, calls Finish, which raises the win. Once _isOver is set, no further
 * lesson, win or loss follows.
 */
using Gameplay.EnemyCharacters;
using Gameplay.HeroCharacters;
using Gameplay.HeroCharacters.Weapon;
using Gameplay.Player;
using Lanekeepers.Engine;
using Lanekeepers.Engine.Timing;
using Services.Data.GameSettings;
using Services.Events;
using Services.Scenes;

namespace Gameplay.Tutorial;

/// <summary>
/// The lessons that follow the tutorial's first transfer, played on a real lane: each lesson stages its heroes, sends
/// the enemies it needs one by one, and shows its hint until the player has done what it shows (or the rule it
/// teaches has happened in play). Pauses and touches that change nothing leave the hint as it is. A lesson whose
/// heroes the player has used up otherwise is staged again. After the last lesson the level is won; its win saves
/// nothing and leads back to where the player came from. An enemy that gets through loses the level, as anywhere.
/// </summary>
public sealed class GameLessonsProcess : LevelProcess, ITutorialRoute
{
    public const float BETWEEN_LESSONS = 1.6f;
    public const float FIRST_ENEMY_DELAY = 2.5f;
    public const float ENEMY_GAP = 1.4f;

    /// <summary>Time to read the lane lesson's hint before its enemy sets out.</summary>
    public const float LANE_ENEMY_DELAY = 5f;
    public const int ENEMIES_AT_ONCE = 2;
    public const float FINISH_DELAY = 2f;
    /// <summary>
    /// Counted from the end of FINISH_DELAY, so with enemies still about the win comes some 2 + 10
    /// = 12 after the Done step begins.
    /// </summary>
    public const float FINISH_WAIT_LIMIT = 10f;

    private readonly List<Fireball> _fireballs = [];
    private LessonGrid? _lessons;
    /// <summary>
    /// Indexed by lane; each value is an index into EnemyGenerator.SpawnPoints, or -1 for a lane
    /// without a point. It is empty until StartGame fills it, and SpawnIn sends nothing while it
    /// is.
    /// </summary>
    private int[] _spawnPointOfLane = [];
    private LessonStep _step;
    /// <summary>
    /// The lesson just finished: it titles the hint during the pause, and the step after it is
    /// begun next.
    /// </summary>
    private LessonStep _doneStep;
    private bool _isStarted;
    private bool _isBetweenLessons;
    private bool _isOver;
    /// <summary>
    /// Set once mana is at its maximum with no free cell. From then on the lesson asks for a merge
    /// and the next purchase completes it.
    /// </summary>
    private bool _isFullGridShown;
    private float _nextLessonAt;
    private float _nextEnemyAt;
    private float _finishAt;
    private int _nextLane;
    /// <summary>
    /// Heroes on the grid at the last refresh. OnPlayerTransferHandler measures a transfer against
    /// it, so whatever changes the grid has to bring it up to date.
    /// </summary>
    private int _heroCount;
    private IEnemy? _laneEnemy;

    /// <summary>
    /// Overridden with its own storage because C# lets only the declaring class raise an event;
    /// Finish raises this one.
    /// </summary>
    public override event Action? OnLevelCompletedEvent;

    public override event Action? OnLevelFailureEvent;

    /// <summary>The lesson a first visit opens at (scene); a restart goes on at the lesson it left.</summary>
    public LessonStep FirstLesson { get; set; } = LessonStep.GiverDropsLevel;

    public LessonStep Step => _step;

    /// <summary>
    /// StarterGame adds no coins for a win while this is true. Without scene data it is false.
    /// </summary>
    public bool IsReplay => SceneDataManager.Instance?.IsTutorialReplay ?? false;

    /// <summary>The short pause after a lesson is done, before the next one is staged.</summary>
    public bool IsBetweenLessons => _isBetweenLessons;

    public LessonGrid? Lessons => _lessons;

    /// <summary>The hint on screen: null before the level starts and after it ends.</summary>
    public TutorialHint? Hint
    {
        get
        {
            if (!_isStarted || _isOver)
            {
                return null;
            }

            if (_isBetweenLessons)
            {
                return new TutorialHint(LessonPlan.Title(_doneStep), LessonPlan.WELL_DONE);
            }

            // Worked out anew on each read, so the finger follows the heroes as they change and is
            // absent while no pair fits.
            var (giver, receiver) = DragPair();
            var text = _step == LessonStep.FullGridBuysNothing && _isFullGridShown ? LessonPlan.FULL_GRID_MERGE : LessonPlan.Text(_step);
            return new TutorialHint(LessonPlan.Title(_step), text, giver, receiver);
        }
    }

    public override void StartGame()
    {
        Player?.ActiveControl();
        EnemyGenerator?.StartScripted();
        CameraController?.SwitchStartViewToGameplayCamera();
        // Needs _lessons from PlaceHeroes; without it the table would have no lanes and no enemy
        // would ever be sent.
        _spawnPointOfLane = SpawnPointOfEachLane();
        _isStarted = true;
        EventBus<ShowTutorialEvent>.RaiseRegistrationInfo(new ShowTutorialEvent());
        BeginLesson(_step, Time.GameTime + FIRST_ENEMY_DELAY);
    }

    public string SceneAfterWin(SceneDataManager scenes, string currentScene) => scenes.TutorialReturnScene ?? scenes.GetLastSaveScene();

    public void OnPlayerTransferHandler()
    {
        if (_lessons is null || !IsLessonRunning())
        {
            return;
        }

        var before = _heroCount;
        _heroCount = _lessons.HeroCount;
        switch (_step)
        {
            // The count tells how the transfer ended: from 4 heroes, 4 means the giver stayed on
            // the grid and 3 means it was used up. An outcome the lesson did not ask for falls
            // through to the check below, which stages the heroes again if the lesson can no
            // longer be done.
            case LessonStep.GiverDropsLevel when _heroCount == before:
            case LessonStep.LevelZeroMerge when _heroCount < before:
                CompleteLesson();
                return;
        }

        if (!IsLessonPossible())
        {
            Stage();
        }
    }

    public void OnManaChangedHandler(PlayerUpdateManaEvent evt)
    {
        if (_lessons is null || !IsLessonRunning())
        {
            return;
        }

        if (evt.CurrentMana < evt.PreviousMana)
        {
            // Mana only goes down when it buys a hero.
            _heroCount = _lessons.HeroCount;
            if (_step == LessonStep.ManaBuysHero || (_step == LessonStep.FullGridBuysNothing && _isFullGridShown))
            {
                CompleteLesson();
            }
            else if (_step == LessonStep.FullGridBuysNothing)
            {
                // The purchase came before mana and grid were full together, so the heroes are
                // laid out afresh and the rule can still be shown.
                Stage();
            }

            return;
        }

        // PlayerStats announces each set of mana, even one clamped to no change, so a bar already
        // at its maximum can still bring this about after the last cell fills.
        if (_step == LessonStep.FullGridBuysNothing && evt.CurrentMana >= evt.MaxMana && !_lessons.HasFreeCell)
        {
            _isFullGridShown = true;
        }
    }

    public void OnGameOverHandler()
    {
        if (_isOver)
        {
            return;
        }

        // Set before anything is raised, so a second enemy getting through cannot announce the
        // loss twice.
        _isOver = true;
        EventBus<HideTutorialEvent>.RaiseRegistrationInfo(new HideTutorialEvent());
        GridController!.HeroLose();
        OnLevelFailureEvent?.Invoke();
    }

    /// <summary>
    /// Only the loss comes from the generator; the win is decided by the lessons, in Finish.
    /// </summary>
    protected override void ListenToOutcomes(EnemyGenerator generator) => generator.EnemyWinEvent += OnGameOverHandler;

    protected override void PlaceHeroes(PlayerController player, GameProcessConfig config)
    {
        _lessons = new LessonGrid(GridController!);
        var resume = SceneDataManager.Instance?.LessonToResume ?? 0;
        // A stored lesson counts only if it lies past FirstLesson and before Done; BeginLesson
        // stores 0 at Done, so a later visit opens at FirstLesson again.
        _step = resume > (int)FirstLesson && resume < (int)LessonStep.Done ? (LessonStep)resume : FirstLesson;
        Stage();
        player.PlayerConnectHeroesEvent += OnPlayerTransferHandler;
        EventBus<PlayerUpdateManaEvent>.AddListener(OnManaChangedHandler);
    }

    protected override void ReleaseOwn()
    {
        EventBus<PlayerUpdateManaEvent>.RemoveListener(OnManaChangedHandler);
        if (InputManager is not null)
        {
            InputManager.TouchInputEvent -= OnPlayerTapToScreen;
        }

        if (Player is not null)
        {
            Player.PlayerConnectHeroesEvent -= OnPlayerTransferHandler;
        }

        if (EnemyGenerator is not null)
        {
            EnemyGenerator.EnemyWinEvent -= OnGameOverHandler;
        }
    }

    protected override void Update()
    {
        base.Update();
        if (!_isStarted || _isOver || _lessons is null || EngineRuntime.Require().Clock.IsPaused)
        {
            return;
        }

        var now = Time.GameTime;
        if (_isBetweenLessons)
        {
            if (now >= _nextLessonAt)
            {
                // Relies on LessonStep values being consecutive in teaching order, with Done right
                // after the last lesson.
                BeginLesson(_doneStep + 1, now + 0.5f);
            }

            return;
        }

        switch (_step)
        {
            case LessonStep.ManaBuysHero:
            case LessonStep.FullGridBuysNothing:
                KeepEnemiesComing(now, NextShooterLane());
                break;
            case LessonStep.OwnLaneOnly:
                PlayOwnLaneLesson(now);
                break;
            case LessonStep.Fireballs:
                KeepEnemiesComing(now, StrongestHeroLane());
                if (IsFireballInFlight())
                {
                    CompleteLesson();
                }

                break;
            case LessonStep.Done:
                var active = EnemyGenerator?.ActiveEnemies.Count ?? 0;
                // An enemy that gets through during this wait still loses the level, as _isOver is
                // not yet set.
                if (now >= _finishAt && (active == 0 || now >= _finishAt + FINISH_WAIT_LIMIT))
                {
                    Finish();
                }

                break;
        }

        // Keeps the baseline for the next transfer fresh, since purchases change the count too.
        _heroCount = _lessons.HeroCount;
    }

    private bool IsLessonRunning() => _isStarted && !_isOver && !_isBetweenLessons && _step != LessonStep.Done;

    private void BeginLesson(LessonStep step, float firstEnemyAt)
    {
        _step = step;
        _isBetweenLessons = false;
        _isFullGridShown = false;
        _laneEnemy = null;
        // The lane lesson gets its reading time however it is reached: at the level's start
        // max(2.5, 5) gives 5, and after a pause max(0.5, 5) does too.
        _nextEnemyAt = step == LessonStep.OwnLaneOnly ? Math.Max(firstEnemyAt, Time.GameTime + LANE_ENEMY_DELAY) : firstEnemyAt;
        if (SceneDataManager.Instance is { } scenes)
        {
            scenes.LessonToResume = step == LessonStep.Done ? 0 : (int)step;
        }

        if (step == LessonStep.Done)
        {
            _finishAt = Time.GameTime + FINISH_DELAY;
            return;
        }

        Stage();
    }

    private void Stage()
    {
        if (_lessons is null)
        {
            return;
        }

        _lessons.Stage(LessonPlan.Heroes(_step));
        _heroCount = _lessons.HeroCount;
    }

    private void CompleteLesson()
    {
        _doneStep = _step;
        // Makes IsLessonRunning false, so a further transfer or purchase during the pause cannot
        // complete the lesson a second time.
        _isBetweenLessons = true;
        _nextLessonAt = Time.GameTime + BETWEEN_LESSONS;
    }

    private void Finish()
    {
        // Comes first so that an enemy getting through from here on cannot turn the win into a
        // loss. The win event goes last, after the screen hint, enemies and controls have been
        // dealt with.
        _isOver = true;
        EventBus<HideTutorialEvent>.RaiseRegistrationInfo(new HideTutorialEvent());
        EnemyGenerator?.Stop();
        GridController!.HeroWin();
        Player?.StopControl();
        CameraController?.ActivePlayerWinCamera(null);
        OnLevelCompletedEvent?.Invoke();
    }

    /// <summary>Whether the heroes on the grid can still do what the lesson asks.</summary>
    private bool IsLessonPossible() => _step switch
    {
        LessonStep.GiverDropsLevel or LessonStep.LevelZeroMerge => DragPair().Giver is not null,
        LessonStep.ManaBuysHero => _lessons!.HasFreeCell,
        LessonStep.FullGridBuysNothing => !_isFullGridShown || _lessons!.HasFreeCell || DragPair().Giver is not null,
        LessonStep.OwnLaneOnly => _lessons!.HasShooter(LessonPlan.OPEN_LANE) || DragPair().Giver is not null,
        LessonStep.Fireballs => _lessons!.Heroes.Any(hero => hero.Level >= 4) || DragPair().Giver is not null,
        _ => true,
    };

    private void PlayOwnLaneLesson(float now)
    {
        if (_laneEnemy is null)
        {
            if (now >= _nextEnemyAt)
            {
                // Stays null when no enemy could be spawned, so the next frame tries again. Once
                // set it is kept until the next lesson begins, so staging the heroes again sends
                // no second enemy.
                _laneEnemy = SpawnIn(LessonPlan.OPEN_LANE);
            }

            return;
        }

        if (!EnemyGenerator!.ActiveEnemies.Contains(_laneEnemy))
        {
            CompleteLesson();
        }
    }

    private void KeepEnemiesComing(float now, int lane)
    {
        if (now < _nextEnemyAt || lane < 0 || EnemyGenerator!.ActiveEnemies.Count >= ENEMIES_AT_ONCE)
        {
            return;
        }

        SpawnIn(lane);
        // Moves on even if the spawn gave nothing, so a failed attempt also waits out the gap.
        _nextEnemyAt = now + ENEMY_GAP;
    }

    private IEnemy? SpawnIn(int lane) =>
        lane >= 0 && lane < _spawnPointOfLane.Length ? EnemyGenerator!.TrySpawnEnemyAt(_spawnPointOfLane[lane]) : null;

    /// <summary>The lanes that have a shooter, in turn; -1 when none has.</summary>
    private int NextShooterLane()
    {
        for (var i = 0; i < _lessons!.LaneCount; i++)
        {
            // The search starts at _nextLane and wraps: with 3 lanes and _nextLane at 2 it tries
            // 2, 0, 1. The modulo also covers _nextLane having been left equal to the lane count.
            var lane = (_nextLane + i) % _lessons.LaneCount;
            if (_lessons.HasShooter(lane))
            {
                _nextLane = lane + 1;
                return lane;
            }
        }

        return -1;
    }

    private int StrongestHeroLane()
    {
        // Among equal levels the first in the grid's order wins, as the sort is stable. With no
        // heroes the result is -1, which KeepEnemiesComing takes as no enemy.
        var strongest = _lessons!.Heroes.OrderByDescending(hero => hero.Level).FirstOrDefault();
        return strongest is null ? -1 : _lessons.LaneOf(strongest.MyPosition);
    }

    private bool IsFireballInFlight()
    {
        _fireballs.Clear();
        EngineRuntime.Require().Scenes.ActiveScene.FindComponents(_fireballs);
        return _fireballs.Any(fireball => fireball.IsInFlight);
    }

    /// <summary>The two heroes the lesson's finger points at, or none when the lesson shows no drag.</summary>
    private (IHero? Giver, IHero? Receiver) DragPair()
    {
        // Heroes in the middle of a transfer are left out, so neither the finger nor
        // IsLessonPossible counts on them.
        var heroes = _lessons!.Heroes.Where(hero => !hero.IsTransferEnergyProcess).ToList();
        switch (_step)
        {
            case LessonStep.GiverDropsLevel:
                return FindPair(heroes, (giver, receiver) => giver.Level >= 1 && receiver.Level >= 1);
            case LessonStep.LevelZeroMerge:
                // The giver may not stand in a lower-numbered row than the receiver: for rows 2
                // and 1 only the hero in row 2 can give.
                return FindPair(heroes, (giver, receiver) => giver.Level == 0 && receiver.Level == 0 && _lessons.RowOf(giver) >= _lessons.RowOf(receiver));
            case LessonStep.FullGridBuysNothing when _isFullGridShown:
                return FindPair(heroes, (giver, receiver) => giver.Level == 0 && receiver.Level == 0);
            case LessonStep.OwnLaneOnly when !_lessons.HasShooter(LessonPlan.OPEN_LANE):
                // FindPair takes the first giver that fits, so sorting by level makes it the
                // strongest one outside the open lane.
                return FindPair(heroes.OrderByDescending(hero => hero.Level).ToList(), (giver, receiver) =>
                    giver.Level >= 1 && _lessons.LaneOf(giver.MyPosition) != LessonPlan.OPEN_LANE && _lessons.LaneOf(receiver.MyPosition) == LessonPlan.OPEN_LANE);
            case LessonStep.Fireballs when !heroes.Any(hero => hero.Level >= 4):
                // The receiver must be exactly one level below the 4 this lesson looks for.
                return FindPair(heroes.OrderByDescending(hero => hero.Level).ToList(), (giver, receiver) => giver.Level >= 1 && receiver.Level == 3);
            default:
                return (null, null);
        }
    }

    /// <summary>
    /// Tries each giver against all receivers in list order and returns the first match, so the
    /// order of the list decides which pair is shown.
    /// </summary>
    private static (IHero? Giver, IHero? Receiver) FindPair(List<IHero> heroes, Func<IHero, IHero, bool> fits)
    {
        foreach (var giver in heroes)
        {
            foreach (var receiver in heroes)
            {
                if (!ReferenceEquals(giver, receiver) && receiver.IsCanUpgrade && PlayerController.IsHeroesFitForEnergyTransfer(giver, receiver) && fits(giver, receiver))
                {
                    return (giver, receiver);
                }
            }
        }

        return (null, null);
    }

    private int[] SpawnPointOfEachLane()
    {
        var points = EnemyGenerator?.SpawnPoints ?? [];
        var result = new int[_lessons?.LaneCount ?? 0];
        for (var lane = 0; lane < result.Length; lane++)
        {
            result[lane] = -1;
            for (var i = 0; i < points.Length; i++)
            {
                // The test for a negative entry comes first, so the lane's first point is taken
                // without reading points[-1]. On equal distance the earlier point stays.
                if (_lessons!.LaneOf(points[i].Position) == lane && (result[lane] < 0 || IsNearer(points[i].Position.X, points[result[lane]].Position.X, lane)))
                {
                    result[lane] = i;
                }
            }
        }

        return result;

        bool IsNearer(float x, float best, int lane)
        {
            // The lane's x is that of its cell in row 0: with it at 2, a point at 2.5 (0.5 away)
            // beats one at 1 (1 away). Without such a cell the candidate's own x stands in, making
            // its distance 0.
            var laneX = _lessons!.CellAt(0, lane)?.Transform.Position.X ?? x;
            return MathF.Abs(x - laneX) < MathF.Abs(best - laneX);
        }
    }
}
