/*
 * Runs a hero as both the context and the agent of its own state machine: its states call back
 * into it to search, attack and switch. Init wires the components once, resets the values of a
 * life and starts a two-step pop-in, whose end starts the first state. An energy transfer is a
 * routine on the receiver, which drives the giver step by step and finishes with the giver's
 * Downgrade and its own Upgrade. Shots leave when the animator reports its attack moment, not when
 * Attack is called. Release stops state, tweens and routines before the hero goes back to storage.
 */
using System.Collections;
using System.Numerics;
using Core.Helpers;
using Gameplay.EnemyCharacters;
using Gameplay.Grid;
using Gameplay.HeroCharacters.FSM;
using Gameplay.HeroCharacters.Weapon;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Physics;
using Lanekeepers.Engine.Timing;
using Lanekeepers.Engine.Tweening;
using Services.Data.GameSettings;
using Services.Events;
using Services.Pooling;

namespace Gameplay.HeroCharacters;

/// <summary>
/// A hero standing in a grid cell: one race and one level, shooting at the nearest enemy in its lane, giving energy to
/// or taking it from another hero of its race. A level change replaces the hero; it never changes level in place.
/// </summary>
public abstract class Hero : Component, IHero, IHeroContextSwitcher, IHeroAgent
{
    public const float DO_SCALE_DURATION = 0.4f;
    public const float VIBRATION_DELAY = 0.2f;
    public const float REFUSED_SECONDS = 0.45f;
    public const float REFUSED_SHAKE = 0.14f;

    private const float APPEAR_SCALE = 0.9f;
    private const float APPEAR_DURATION = 0.1f;
    private const float COLLIDER_HEIGHT_FACTOR = 1.2f;
    private const float COLLIDER_RADIUS = 0.7f;

    private Transform? _heroModelRoot;
    private HeroUI? _heroUI;
    private ShootSource? _shootSource;
    private float _maxDamage;

    private Transform? _rootTransform;
    private CapsuleCollider? _collider;
    private HeroViewController? _viewController;
    private HeroAnimatorController? _animatorController;
    private HeroCharacterSettings.HeroSettings _heroSettings = new();
    private IFactoryStorage<Hero>? _storage;
    private IEnemySource? _enemySource;
    private IGridInfo? _grid;
    private List<BaseHeroState> _allStates = [];
    private BaseHeroState? _currentState;
    private Tween? _appearTween;
    private Tween? _growTween;

    // The pop-in's two steps, made once per copy, so that a hero's lives allocate no callbacks.
    private Action? _onInitDone;
    private Action? _onAppearPeak;

    private int _currentLevel;
    /// <summary>
    /// Game time of the last transfer pulse. Init does not reset it, so the throttle carries over
    /// from one life to the next.
    /// </summary>
    private float _lastVibrationTime;
    private bool _isInit;

    public event Action<IHero>? DieEvent;

    public event Action<IHero>? ChangeLeveEvent;

    public Vector3 MyTargetPosition { get; set; }

    public bool IsHeroSkinny { get; set; }

    public bool IsTransferEnergyProcess { get; set; }

    public int StartLevel { get; set; }

    public RaceType MyRace { get; set; }

    public int Level
    {
        get => _currentLevel;
        set
        {
            // The clamp holds a level-0 hero at 0 when Downgrade asks for -1. The setter refreshes
            // only the number on display; scale, collider and events are left to the callers.
            _currentLevel = Math.Max(0, value);
            _heroUI?.SetValue(_currentLevel);
        }
    }

    public int MyLevel => _currentLevel;

    public bool IsCanUpgrade => _currentLevel < _heroSettings.MaxHeroLevel;

    public Color MyColor => MyRace == RaceType.RED ? _heroSettings.RaceOneColor : _heroSettings.RaceTwoColor;

    public Vector3 MyPosition => Transform.Position;

    public float AttackTime => _animatorController?.AttackTime ?? 0f;

    public bool IsGameCompleted => _grid?.IsGameCompleted ?? false;

    public bool IsWin => _grid?.IsPlayerWin ?? false;

    /// <summary>The running state, if any.</summary>
    public BaseHeroState? CurrentState => _currentState;

    /// <summary>The model root that all scaling acts on.</summary>
    public Transform? ModelRoot => _heroModelRoot;

    public float MaxDamage => _maxDamage;

    /// <summary>Sets what a template gives every copy: its model root, level display, muzzle and damage.</summary>
    public void SetTemplateParts(Transform heroModelRoot, HeroUI heroUI, ShootSource shootSource, float maxDamage)
    {
        _heroModelRoot = heroModelRoot;
        _heroUI = heroUI;
        _shootSource = shootSource;
        _maxDamage = maxDamage;
    }

    public void Init(
        IFactoryStorage<Hero> storage,
        ShellFactory? shellFactory,
        int startLevel,
        RaceType race,
        HeroCharacterSettings.HeroSettings heroHeroSettings,
        IEnemySource enemySource,
        IGridInfo grid)
    {
        _heroSettings = heroHeroSettings;
        // The state list is filled at once, _isInit only when the pop-in ends, so the count is
        // what keeps a second Init during the pop-in out of this block. Wiring twice would
        // subscribe the attack handler twice and fire two shots per attack moment.
        if (!_isInit && _allStates.Count == 0)
        {
            _rootTransform = Transform;
            _collider = GetComponent<CapsuleCollider>();
            if (_collider is not null)
            {
                _collider.IsTrigger = false;
            }

            if (shellFactory is not null)
            {
                _shootSource?.Init(shellFactory);
            }

            _viewController = GetComponent<HeroViewController>();
            _viewController?.Init(heroHeroSettings.ViewSettings);
            _animatorController = GetComponent<HeroAnimatorController>();
            if (_animatorController is not null)
            {
                _animatorController.Init();
                _animatorController.ActiveAttackTriggerEvent += OnActiveAttackHandler;
            }

            // The first entry is the state each life starts in, because FinishInit takes index 0.
            // SwitchState looks the states up by type, so the order of the others does not matter.
            _allStates =
            [
                new HeroWaitState(this, this),
                new HeroFindTargetState(this, this),
                new HeroAttackState(this, this),
                new HeroStopGameState(this, this),
                new HeroNotWeaponState(this, this),
            ];
        }

        _storage = storage;
        _enemySource = enemySource;
        _grid = grid;
        StartLevel = startLevel;
        MyRace = race;
        // Must come before SetAttackSpeed, which reads the level.
        Level = startLevel;
        IsHeroSkinny = false;
        IsTransferEnergyProcess = false;
        SetAttackSpeed();
        _viewController?.SetThinProgress(0f);
        _heroUI?.HideProgressBar();
        // Stays last: without a model root it runs FinishInit at once, and the first state may
        // already read the level and the grid.
        OnInitFX();
    }

    private void FinishInit()
    {
        // The collider takes its height from the model's scale, which has reached the size of the
        // level only now that the pop-in is over.
        UpdateColliderSize();

        // A state left running by an earlier life never runs beside the new one.
        _currentState?.OnStop();
        _currentState = _allStates[0];
        _currentState.OnStart();
        _isInit = true;
    }

    public void SetSkinnyStatus(bool isHeroSkinny)
    {
        IsHeroSkinny = isHeroSkinny;
        _viewController?.SetThinProgress(isHeroSkinny ? 1f : 0f);
    }

    /// <summary>
    /// Levels 0 and 1 share scale 1, and from level 2 the whole level counts: with a step of 0.1,
    /// level 2 gives 1.2 and level 3 gives 1.3.
    /// </summary>
    public static Vector3 CalculateScale(int level, float scaleStep) =>
        level <= 1 ? Vector3.One : Vector3.One * (1f + scaleStep * level);

    public Vector3 CalculateScale(int level) => CalculateScale(level, _heroSettings.ScaleStep);

    /// <summary>
    /// Pulls one level from the other hero into this one. The callback runs only when a transfer
    /// completes; a null hero, or a transfer already under way here, ends without calling it.
    /// </summary>
    public void ConnectWithHero(IHero? otherHero, bool isInstant, Action? completedCallback)
    {
        if (otherHero is null)
        {
            return;
        }

        StartRoutine(TransferEnergyProcess(otherHero, isInstant, completedCallback));
    }

    public void RetractionEnergy(float energyNormalizeValue)
    {
        IsTransferEnergyProcess = true;
        _heroUI?.ActiveDowngradeProgressBar();
        _heroUI?.SetDowngradeProgress(1f - energyNormalizeValue);
        _viewController?.SetThinProgress(energyNormalizeValue);
        // Below level 2 the present and the next lower scale are both 1, so there is nothing to
        // shrink.
        if (_currentLevel >= 2)
        {
            SimpleScaleUpdate(MoveTowards(CalculateScale(_currentLevel), CalculateScale(_currentLevel - 1), energyNormalizeValue));
        }
    }

    public void Downgrade()
    {
        // Kept because the setter clamps: a hero at 1 drops to 0 and raises ChangeLeveEvent, while
        // one at 0 stays at 0 and only the old value shows that it has to raise DieEvent.
        var old = _currentLevel;
        Level = old - 1;
        IsHeroSkinny = true;
        IsTransferEnergyProcess = false;
        _heroUI?.HideProgressBar();
        UpdateColliderSize();
        if (old == 0)
        {
            DieEvent?.Invoke(this);
        }
        else
        {
            ChangeLeveEvent?.Invoke(this);
        }
    }

    public void EnableHighlight(bool isActive) => _viewController?.EnableHighlight(isActive);

    /// <summary>The answer to a drop refused on this hero: a red outline and a shake of its level badge.</summary>
    public void ShowRefused()
    {
        _viewController?.ShowRefused(REFUSED_SECONDS);
        _heroUI?.Shake(REFUSED_SECONDS, REFUSED_SHAKE);
    }

    /// <summary>
    /// Win and Lose enter the same state, which picks its animation from IsWin as it starts, so the
    /// grid must know the result before either is called.
    /// </summary>
    public void Win() => SwitchState<HeroStopGameState>();

    public void Lose() => SwitchState<HeroStopGameState>();

    public void Release()
    {
        _currentState?.OnStop();
        // A pop-in left running would still reach FinishInit and start a state on a hero that is
        // already in storage.
        _appearTween?.Kill();
        _growTween?.Kill();
        _heroUI?.StopShake();
        _viewController?.HideRefused();
        StopAllRoutines();
        if (_heroModelRoot is not null)
        {
            _heroModelRoot.LocalScale = Vector3.One;
        }

        _animatorController?.Idle();
        _storage?.ReturnToStorage(this);
    }

    public void SwitchState<T>() where T : BaseHeroState
    {
        // Without a match this stays null: the running state is stopped and the hero is left with
        // none.
        BaseHeroState? next = null;
        foreach (var state in _allStates)
        {
            if (state is T)
            {
                next = state;
                break;
            }
        }

        _currentState?.OnStop();
        // Assigned before OnStart because a state may switch again while starting, as
        // HeroWaitState does at level 0; the nested call must find that state here to stop it.
        _currentState = next;
        _currentState?.OnStart();
    }

    public void TryFindNearTarget()
    {
        // Cleared first, so a search that finds nobody reports no target instead of the previous
        // one.
        MyTargetPosition = Vector3.Zero;
        if (_enemySource is null)
        {
            return;
        }

        var origin = Transform.Position;
        var best = float.PositiveInfinity;
        foreach (var point in _enemySource.ActiveEnemyPositions)
        {
            // Two measures are at work: GetDistanceX against FindEnemyRadius decides which points
            // count, and the full 3D distance decides which of them wins.
            if (Vector3Math.GetDistanceX(origin, point) > _heroSettings.FindEnemyRadius)
            {
                continue;
            }

            // Strictly nearer only: of two at the same distance the first in the source's order is kept.
            var distance = Vector3.Distance(origin, point);
            if (distance < best)
            {
                best = distance;
                MyTargetPosition = point;
            }
        }
    }

    public void Attack() => _animatorController?.Attack();

    public void WaitNoWeapon() => _animatorController?.IdleNoWeapon();

    public void WinAnimations() => _animatorController?.Win();

    public void LoseAnimations() => _animatorController?.Fall();

    /// <summary>Damage of one shot: level-1 heroes share theirs when there are many of them on the grid.</summary>
    public float CalculateDamage()
    {
        if (_currentLevel >= 2 || _grid is null)
        {
            return _maxDamage;
        }

        var count = _grid.GetHeroWithLevel(1);
        // With a damage of 12 and a threshold of 5, five heroes deal 12 each, but six deal 2 each.
        // The count itself is the divisor, not the excess over the threshold.
        return count > _heroSettings.ThresholdNumberUnitsDamageReduction ? _maxDamage / count : _maxDamage;
    }

    public bool IsReviewOpen() => _grid?.IsReviewOpen(this) ?? true;

    protected override void OnDestroy()
    {
        _currentState?.OnStop();
        if (_animatorController is not null)
        {
            _animatorController.ActiveAttackTriggerEvent -= OnActiveAttackHandler;
            _animatorController.Clear();
        }
    }

    private void SetAttackSpeed()
    {
        // With a multiplier of 0.1, levels 0 and 1 play at 1, level 2 at 1.2 and level 3 at 1.3.
        // Only Init calls this.
        var factor = _currentLevel < 2 ? 1f : 1f + _heroSettings.AttackSpeedMultiplier * _currentLevel;
        _animatorController?.SetAttackAnimationSpeed(factor);
    }

    private void OnInitFX()
    {
        if (_heroModelRoot is null)
        {
            FinishInit();
            return;
        }

        _appearTween = Tweens.Scale(_heroModelRoot, new Vector3(APPEAR_SCALE), APPEAR_DURATION, _appearTween).SetEase(_heroSettings.InitScaleEase);
        _appearTween.OnComplete(_onAppearPeak ??= GrowToLevel);
    }

    /// <summary>
    /// Reads the level when the first step ends, not when Init ran, so a change during that step is
    /// taken into account.
    /// </summary>
    private void GrowToLevel() =>
        SmoothScaleUpdate(CalculateScale(_currentLevel), DO_SCALE_DURATION, _heroSettings.InitScaleEase, _onInitDone ??= FinishInit);

    private IEnumerator TransferEnergyProcess(IHero otherHero, bool isInstant, Action? completedCallback)
    {
        // AddedEnergy sets this flag before the first yield, so a second transfer started on the
        // same receiver stops here.
        if (IsTransferEnergyProcess)
        {
            yield break;
        }

        var progress = 0f;
        _viewController?.PlayUpgradeVFX();
        while (progress < 1f)
        {
            // The clamp makes the last step land on exactly 1, which triggers the completion
            // below. With a duration of 2 seconds, a frame of 0.02 seconds adds 0.01; an instant
            // transfer does everything in one pass.
            progress = isInstant ? 1f : Math.Clamp(progress + Time.DeltaTime * (1f / _heroSettings.HeroTransferEnergyDuration), 0f, 1f);
            SenVibrationFX(progress);
            otherHero.RetractionEnergy(progress);
            AddedEnergy(progress);
            if (progress >= 1f)
            {
                // The giver goes first and the callback last, so the callback sees both heroes at
                // their new levels.
                otherHero.Downgrade();
                Upgrade();
                completedCallback?.Invoke();
            }

            yield return null;
        }
    }

    private void SenVibrationFX(float progress)
    {
        var now = Time.GameTime;
        // Called on every step but passes at most one pulse per VIBRATION_DELAY: after one at
        // 10.0, a call at 10.1 is dropped and one at 10.25 goes through.
        if (now < _lastVibrationTime + VIBRATION_DELAY)
        {
            return;
        }

        _lastVibrationTime = now;
        EventBus<EnergyTransferEvent>.RaiseRegistrationInfo(new EnergyTransferEvent { Progress = progress, Position = MyPosition });
        EventBus<PlayVibroEvent>.RaiseRegistrationInfo(new PlayVibroEvent { Type = VibrationType.HEAVY });
    }

    private void AddedEnergy(float energyNormalizeValue)
    {
        IsTransferEnergyProcess = true;
        _heroUI?.ActiveUpgradeProgressBar();
        _heroUI?.SetUpgradeProgress(energyNormalizeValue);
        // Only a thin receiver fills out, from fully thin at 0 to normal at 1.
        if (IsHeroSkinny)
        {
            _viewController?.SetThinProgress(1f - Math.Clamp(energyNormalizeValue, 0f, 1f));
        }

        SimpleScaleUpdate(MoveTowards(CalculateScale(_currentLevel), CalculateScale(_currentLevel + 1), energyNormalizeValue));
    }

    private void Upgrade()
    {
        Level = _currentLevel + 1;
        IsHeroSkinny = false;
        IsTransferEnergyProcess = false;
        _heroUI?.HideProgressBar();
        UpdateColliderSize();
        _viewController?.StopUpgradeVFX();
        // Raised after the flags, bars and collider are settled, so listeners see the finished
        // upgrade.
        ChangeLeveEvent?.Invoke(this);
        SendHeroUpgrade();
    }

    private void SendHeroUpgrade() =>
        EventBus<HeroUpgradeEvent>.RaiseRegistrationInfo(new HeroUpgradeEvent { Type = MyRace, Position = MyPosition });

    private void SmoothScaleUpdate(Vector3 desireScale, float duration, Ease easeType, Action? callback)
    {
        if (_heroModelRoot is null)
        {
            // With nothing to scale, the follow-up still has to run, or whatever waits for the end
            // of the growth would never start.
            callback?.Invoke();
            return;
        }

        _growTween = Tweens.Scale(_heroModelRoot, desireScale, duration, _growTween).SetEase(easeType);
        if (callback is not null)
        {
            _growTween.OnComplete(callback);
        }
    }

    private void SimpleScaleUpdate(Vector3 desireScale)
    {
        if (_heroModelRoot is not null)
        {
            _heroModelRoot.LocalScale = desireScale;
        }
    }

    private void UpdateColliderSize()
    {
        if (_collider is null || _heroModelRoot is null)
        {
            return;
        }

        // A scale of 1.5 gives a height of 1.8 and a centre at 0.9, which keeps the capsule's
        // lower end at 0 while it grows; the radius stays fixed.
        var height = _heroModelRoot.LocalScale.Y * COLLIDER_HEIGHT_FACTOR;
        _collider.Height = height;
        _collider.Radius = COLLIDER_RADIUS;
        _collider.Center = new Vector3(_collider.Center.X, height * 0.5f, _collider.Center.Z);
    }

    private void OnActiveAttackHandler()
    {
        if (_shootSource is null)
        {
            return;
        }

        var type = IsReviewOpen() ? ShootSource.ShootType.FORWARD : ShootSource.ShootType.BALISTIC;
        // Aims at the point stored by the last search, not at where the enemy stands when the shot
        // leaves.
        _shootSource.Fire(MyTargetPosition, CalculateDamage(), type);
    }

    private static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var difference = target - current;
        var length = difference.Length();
        // The limit is a length in scale units, not a share of the way. From 1 to 1.2 on all three
        // axes the gap is about 0.346, so a limit of 0.1 gives about 1.058 per axis, and 0.35
        // already gives the target.
        return length <= maxDistance || length == 0f ? target : current + difference / length * maxDistance;
    }
}
