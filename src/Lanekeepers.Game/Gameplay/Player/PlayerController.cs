using System.Numerics;
using Gameplay.EnemyCharacters;
using Gameplay.Grid;
using Gameplay.HeroCharacters;
using Lanekeepers.Engine.Cameras;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Services.Data.GameSettings;
using Services.Data.Scene;
using Services.Events;

namespace Gameplay.Player;

/// <summary>
/// The player's hand in a level: a touch on a hero selects the giver and lights the heroes that may take its energy,
/// a drag outlines each same-race hero under the finger, and a release over a fitting hero starts the transfer, shown
/// by an arrow until it completes. Also keeps the mana that kills earn and spends it on new heroes.
/// </summary>
public sealed class PlayerController
{
    private static readonly Color BLUE_ARROW_COLOR = new(0f, 0f, 1f, 1f);
    private static readonly Color RED_ARROW_COLOR = new(1f, 0f, 0f, 1f);

    // Below this many pixels between press and release a gesture that began off every hero is a tap, not a drag.
    private const float MIN_DRAG_PIXELS = 12f;

    private readonly PlayerControllerSettings _playerSettings;
    private readonly HeroSpawnSettings _heroSettings;
    private readonly TouchInputHandler _inputManager;
    private readonly Camera _cameraMain;
    private readonly PlayerStats _stats;
    private readonly IHeroGrid _grid;
    private readonly IEnemySource _enemySource;
    private readonly PointerDirectionArrow? _arrowTemplate;

    // Arrows of finished transfers, hidden until the next transfers show them.
    private readonly Stack<PointerDirectionArrow> _spareArrows = new();
    private IHero? _firstHero;
    private IHero? _secondHero;
    private IHero? _tempSecondHero;
    private bool _isCanControl;
    private bool _isNoRoomAnnounced;
    private bool _isGiverBusy;

    public PlayerController(
        PlayerControllerSettings playerPlayerSettings,
        HeroSpawnSettings heroSettings,
        TouchInputHandler inputManager,
        Camera cameraMain,
        IHeroGrid grid,
        IEnemySource enemySource)
    {
        _playerSettings = playerPlayerSettings;
        _heroSettings = heroSettings;
        _inputManager = inputManager;
        _cameraMain = cameraMain;
        _grid = grid;
        _enemySource = enemySource;
        _arrowTemplate = FindArrowTemplate(_playerSettings);
        _enemySource.UnitDestroyEvent += OnEnemyDestroyHandler;
        _stats = new PlayerStats(heroSettings.StatsSettings);
        _stats.FullManaEvent += OnFullManaHandler;
    }

    /// <summary>Raised each time an energy transfer the player started has completed.</summary>
    public event Action? PlayerConnectHeroesEvent;

    public PlayerStats Stats => _stats;

    public bool IsCanControl => _isCanControl;

    /// <summary>The hero the current drag started on, if any.</summary>
    public IHero? FirstHero => _firstHero;

    /// <summary>The hero under the finger during the drag, if any.</summary>
    public IHero? TempSecondHero => _tempSecondHero;

    /// <summary>
    /// Whether <paramref name="first"/> may give its energy to <paramref name="second"/>: the same race, neither in a
    /// transfer, and a level-0 giver only to a level-0 receiver. Whether the receiver has room to grow is
    /// <see cref="DropRefusal"/>'s to say.
    /// </summary>
    public static bool IsHeroesFitForEnergyTransfer(IHero first, IHero second) =>
        first.MyRace == second.MyRace
        && !first.IsTransferEnergyProcess
        && !second.IsTransferEnergyProcess
        && (first.Level > 0 || second.Level <= 0);

    public void RandomSpawnHero() => _grid.TryRandomSpawnHeroes(_heroSettings.StartHeroCount, _heroSettings.SpawnedHeroLevel);

    public void SpawnHeroes(RaceType[] heroes) => _grid.TrySpawnHeroesByRace(heroes, _heroSettings.SpawnedHeroLevel);

    public void ActiveControl()
    {
        // Once subscribed is enough: a second call must not handle every record twice.
        _inputManager.TouchInputEvent -= OnInputHandler;
        _inputManager.TouchInputEvent += OnInputHandler;
        _isCanControl = true;
    }

    public void StopControl()
    {
        _inputManager.TouchInputEvent -= OnInputHandler;
        _isCanControl = false;
        ResetSelection();
    }

    public void Clear()
    {
        _enemySource.UnitDestroyEvent -= OnEnemyDestroyHandler;
        _inputManager.TouchInputEvent -= OnInputHandler;
        _stats.FullManaEvent -= OnFullManaHandler;
    }

    internal void ReleaseArrow(PointerDirectionArrow? arrow)
    {
        if (arrow is { IsAlive: true } && arrow.GameObject.ActiveSelf)
        {
            arrow.GameObject.SetActive(false);
            _spareArrows.Push(arrow);
        }
    }

    internal void RaisePlayerConnectHeroes() => PlayerConnectHeroesEvent?.Invoke();

    private static PointerDirectionArrow? FindArrowTemplate(PlayerControllerSettings settings)
    {
        if (settings.ArrowPrefab is null)
        {
            Log.Warning("The arrow prefab is not set in the player controller settings; transfers are shown without an arrow.");
            return null;
        }

        var arrow = settings.ArrowPrefab.GetComponent<PointerDirectionArrow>();
        if (arrow is null)
        {
            Log.Warning($"The arrow prefab '{settings.ArrowPrefab.Name}' carries no PointerDirectionArrow; transfers are shown without an arrow.");
        }

        return arrow;
    }

    private static void SendVibrationSignal() =>
        EventBus<PlayVibroEvent>.RaiseRegistrationInfo(new PlayVibroEvent { Type = VibrationType.HEAVY });

    // A record with no start and no end point closes a gesture because control was switched off, not because the
    // finger was lifted somewhere: its point says nothing about where the finger was.
    private static bool IsControlOffRecord(InputData data) => data.StartPoint == Vector3.Zero && data.EndPoint == Vector3.Zero;

    private void OnInputHandler(InputData data)
    {
        switch (data.State)
        {
            case EInputState.Start:
                // A gesture that ended without a release (a cancelled touch) may have left its marks behind.
                ResetSelection();
                if (_isCanControl && TrySelectHero(data.StartPoint, out _firstHero))
                {
                    // A hero in a transfer may be replaced while the finger is down; the whole gesture stays refused.
                    _isGiverBusy = _firstHero!.IsTransferEnergyProcess;
                    _grid.ShowAvailableCell(_firstHero!, IsHeroesFitForEnergyTransfer);
                    SendVibrationSignal();
                }

                break;
            case EInputState.Continue:
                if (_isCanControl)
                {
                    VisualizationSecondSelectedHero(data.EndPoint);
                }

                break;
            case EInputState.End:
                var refusal = _isCanControl && !IsControlOffRecord(data) ? Drop(data) : null;
                ResetSelection();
                // After the highlights are cleared, so that the answer's own marks are not cleared with them.
                if (refusal is not null)
                {
                    EventBus<DropRefusedEvent>.RaiseRegistrationInfo(refusal);
                }

                break;
        }
    }

    private bool TrySelectHero(Vector3 startPosition, out IHero? hero) =>
        _grid.TryGetHero(_cameraMain.ScreenPointToRay(startPosition), out hero);

    private void VisualizationSecondSelectedHero(Vector3 endPosition)
    {
        var previous = _tempSecondHero;
        if (IsShowSecondCellWithFX(endPosition, _firstHero, ref _tempSecondHero))
        {
            SendVibrationSignal();
            _tempSecondHero!.EnableHighlight(true);
        }

        if (previous is not null && !ReferenceEquals(previous, _tempSecondHero))
        {
            previous.EnableHighlight(false);
        }
    }

    private bool IsShowSecondCellWithFX(Vector3 endPosition, IHero? firstHero, ref IHero? other)
    {
        if (firstHero is null)
        {
            other = null;
            return false;
        }

        var old = other;
        if (!_grid.TryGetHero(_cameraMain.ScreenPointToRay(endPosition), out other) || other is null)
        {
            return false;
        }

        // Only a receiver that would take the drop is outlined.
        return !ReferenceEquals(other, firstHero) && !ReferenceEquals(other, old) && RefusalFor(other) is null;
    }

    // The end of a gesture: the transfer when the drop is taken, otherwise the answer to give, for every drag and
    // for a tap on a hero.
    private DropRefusedEvent? Drop(InputData data)
    {
        var ray = _cameraMain.ScreenPointToRay(data.EndPoint);
        var receiver = _grid.TryGetHero(ray, out var hit) ? hit : null;
        var reason = RefusalFor(receiver);
        if (reason is null)
        {
            _secondHero = receiver;
            TryTransferEnergy();
            return null;
        }

        if (_firstHero is null && receiver is null && Vector3.Distance(data.StartPoint, data.EndPoint) < MIN_DRAG_PIXELS)
        {
            return null;
        }

        var position = receiver?.MyPosition ?? (_isGiverBusy && _firstHero is { } busy ? busy.MyPosition : GroundUnder(ray));
        return new DropRefusedEvent { Reason = reason, Position = position };
    }

    private string? RefusalFor(IHero? receiver) =>
        _isGiverBusy ? DropRefusal.Busy : DropRefusal.ReasonFor(_firstHero, receiver);

    // Where the ray meets the ground (y = 0); a ray that never comes down gives the point below its origin.
    private static Vector3 GroundUnder(Ray ray)
    {
        if (ray.Direction.Y >= -1e-5f)
        {
            return ray.Origin with { Y = 0f };
        }

        return ray.GetPoint(-ray.Origin.Y / ray.Direction.Y);
    }

    private void TryTransferEnergy()
    {
        var giver = _firstHero;
        var receiver = _secondHero;
        if (giver is null || receiver is null || ReferenceEquals(giver, receiver) || !IsHeroesFitForEnergyTransfer(giver, receiver))
        {
            return;
        }

        _grid.ResetCellHighlighting();
        var isInstant = giver.Level == 0 && receiver.Level == 0;
        var color = receiver.MyRace == RaceType.BLUE ? BLUE_ARROW_COLOR : RED_ARROW_COLOR;
        var arrow = CreateArrow(giver.MyPosition, receiver.MyPosition, color);
        receiver.ConnectWithHero(giver, isInstant, new ConnectionCompletion(this, arrow).OnCompleted);
        ResetSelection();
    }

    private PointerDirectionArrow? CreateArrow(Vector3 startPoint, Vector3 endPoint, Color color)
    {
        if (_arrowTemplate is null)
        {
            return null;
        }

        var arrow = TakeSpareArrow();
        if (arrow is null)
        {
            arrow = GameObject.Instantiate(_arrowTemplate, startPoint, Quaternion.Identity);
        }
        else
        {
            arrow.Transform.SetPositionAndRotation(startPoint, Quaternion.Identity);
            arrow.GameObject.SetActive(true);
        }

        arrow.Init();
        arrow.SetColor(color);
        arrow.StartDrag(startPoint);
        arrow.SetEndPoint(endPoint);
        return arrow;
    }

    private PointerDirectionArrow? TakeSpareArrow()
    {
        while (_spareArrows.TryPop(out var spare))
        {
            if (spare.IsAlive)
            {
                return spare;
            }
        }

        return null;
    }

    private void ResetSelection()
    {
        _tempSecondHero?.EnableHighlight(false);
        _grid.ResetCellHighlighting();
        ResetAllSelectedHeroes();
    }

    private void ResetAllSelectedHeroes()
    {
        _isGiverBusy = false;
        _firstHero = null;
        _secondHero = null;
        _tempSecondHero = null;
    }

    private void OnEnemyDestroyHandler()
    {
        if (_isCanControl)
        {
            _stats.Mana += _heroSettings.EnemyKillReward;
        }
    }

    private void OnFullManaHandler() => TrySpawnHero();

    private void TrySpawnHero()
    {
        if (_stats.Mana < _heroSettings.NewUnitSpawnCost)
        {
            return;
        }

        if (!_grid.HasFreeCell)
        {
            // Every kill at full mana tries again; the player hears of it once until a hero is bought.
            if (!_isNoRoomAnnounced)
            {
                _isNoRoomAnnounced = true;
                EventBus<NoRoomForHeroEvent>.RaiseRegistrationInfo(new NoRoomForHeroEvent());
            }

            return;
        }

        _grid.TrySpawnHeroInFreeCell(_heroSettings.SpawnedHeroLevel, OnHeroBought);
    }

    private void OnHeroBought()
    {
        _isNoRoomAnnounced = false;
        EventBus<HeroBoughtEvent>.RaiseRegistrationInfo(new HeroBoughtEvent { Level = _heroSettings.SpawnedHeroLevel });
        _stats.Mana -= _heroSettings.NewUnitSpawnCost;
    }
}
