using System.Numerics;
using Gameplay.EnemyCharacters;
using Gameplay.EnemyCharacters.Enemies;
using Gameplay.Level.GameEntity;
using Lanekeepers.Engine;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Objects;
using Services.Data.Scene;
using Services.Pooling;

namespace Workshop.Sandbox;

/// <summary>
/// A crowd of regular enemies walking down a lane that never thins out: each one that walks past the near end, or
/// dies and is released, starts a new life at the far end. Moves every enemy each frame, as the enemy generator does,
/// and hands the heroes the aim points of the living ones.
/// </summary>
public sealed class LoopingCrowd : Component, IEnemySource, ITick, IFactoryStorage<SimpleEnemy>
{
    private readonly List<IEnemy> _living = [];
    private readonly List<SimpleEnemy> _walkers = [];
    private EnemyGeneratorSettings _settings = new();
    private float _halfWidth;
    private float _nearZ;
    private float _farZ;
    private bool _isTicked;

    public LoopingCrowd() => ActiveEnemyPositions = new AimPoints(_living);

    public IEnumerable<Vector3> ActiveEnemyPositions { get; }

    public event Action? UnitDestroyEvent;

    /// <summary>Enemies in the crowd, living or not.</summary>
    public int Count => _walkers.Count;

    /// <summary>Enemies that can be shot: appeared and not yet killed.</summary>
    public int LivingCount => _living.Count;

    /// <summary>Lives ended by a kill since the crowd was filled.</summary>
    public int Kills { get; private set; }

    public IReadOnlyList<SimpleEnemy> Walkers => _walkers;

    /// <summary>
    /// Spreads <paramref name="count"/> copies of the settings' templates, in turn, evenly between
    /// <paramref name="nearZ"/> and <paramref name="farZ"/>, across <paramref name="halfWidth"/> each side of the middle.
    /// </summary>
    public void Fill(EnemyGeneratorSettings settings, int count, float halfWidth, float nearZ, float farZ)
    {
        _settings = settings;
        _halfWidth = halfWidth;
        _nearZ = nearZ;
        _farZ = farZ;
        var templates = settings.EnemyPrefabs;
        if (templates.Length == 0)
        {
            Log.Error($"LoopingCrowd on '{Name}': the enemy generator settings name no enemy templates; the lane stays empty.");
            return;
        }

        for (var i = 0; i < count; i++)
        {
            var enemy = GameObject.Instantiate(templates[i % templates.Length]).GetComponent<SimpleEnemy>();
            if (enemy is null)
            {
                Log.Error($"LoopingCrowd on '{Name}': the template '{templates[i % templates.Length].Name}' has no SimpleEnemy; it is left out.");
                continue;
            }

            _walkers.Add(enemy);
            StartLife(enemy, nearZ + (farZ - nearZ) * (i + 0.5f) / count);
        }

        GameEntityManager.AddEntity(this, GameObject.InstanceId);
        _isTicked = true;
    }

    public void OnUpdate()
    {
        for (var i = 0; i < _walkers.Count; i++)
        {
            var enemy = _walkers[i];
            enemy.OnUpdate();
            if (enemy.MyTransform.Position.Z < _nearZ && ((IEnemy)enemy).IsAlive)
            {
                StartLife(enemy, _farZ);
            }
        }
    }

    public void ReturnToStorage(SimpleEnemy enemy) => StartLife(enemy, _farZ);

    protected override void OnDestroy()
    {
        if (_isTicked)
        {
            GameEntityManager.RemoveEntity(GameObject.InstanceId);
        }
    }

    private void StartLife(SimpleEnemy enemy, float z)
    {
        IEnemy entry = enemy;
        if (!_living.Contains(entry))
        {
            _living.Add(entry);
            enemy.DieEvent += OnDie;
        }

        var x = GameRandom.Range(-_halfWidth, _halfWidth);
        enemy.Transform.SetPositionAndRotation(new Vector3(x, 0f, z), Quaternion.CreateFromYawPitchRoll(MathF.PI, 0f, 0f));
        enemy.Init(_settings.UnitSettings, _settings.ViewSettings, this);
    }

    private void OnDie(BaseEnemy enemy)
    {
        enemy.DieEvent -= OnDie;
        _living.Remove(enemy);
        Kills++;
        UnitDestroyEvent?.Invoke();
    }
}
