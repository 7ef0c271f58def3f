using System.Numerics;
using Gameplay.EnemyCharacters;
using Gameplay.EnemyCharacters.Enemies;
using Gameplay.Level.GameEntity;
using Lanekeepers.Engine.Objects;
using Services.Data.Scene;
using Services.Pooling;

namespace Lanekeepers.Bench;

/// <summary>
/// A crowd of regular enemies walking down a long lane: each one that walks past the near end, or dies and goes back
/// here, starts a new life at the far end, so the crowd keeps its size. Moves every enemy in play each frame, as the
/// enemy generator does, and hands the heroes their aim points.
/// </summary>
internal sealed class CrowdLane : Component, IEnemySource, ITick, IFactoryStorage<SimpleEnemy>
{
    private readonly List<IEnemy> _enemies = [];
    private readonly List<SimpleEnemy> _walkers = [];
    private EnemyGeneratorSettings _settings = new();
    private float _halfWidth;
    private float _nearZ;
    private float _farZ;
    private Random _random = new(0);
    private readonly Action<BaseEnemy> _onDie;

    public CrowdLane()
    {
        ActiveEnemyPositions = new AimPoints(_enemies);
        _onDie = OnDie;
    }

    public IEnumerable<Vector3> ActiveEnemyPositions { get; }

    public event Action? UnitDestroyEvent;

    public int Count => _walkers.Count;

    /// <summary>Spreads <paramref name="count"/> copies of the settings' templates, in turn, over the lane.</summary>
    public void Fill(EnemyGeneratorSettings settings, int count, float halfWidth, float nearZ, float farZ, int seed)
    {
        _settings = settings;
        _halfWidth = halfWidth;
        _nearZ = nearZ;
        _farZ = farZ;
        _random = new Random(seed);
        var templates = settings.EnemyPrefabs;
        for (var i = 0; i < count; i++)
        {
            var enemy = GameObject.Instantiate(templates[i % templates.Length]).GetComponent<SimpleEnemy>()!;
            _walkers.Add(enemy);
            StartLife(enemy, nearZ + (farZ - nearZ) * i / count);
        }

        GameEntityManager.AddEntity(this, GameObject.InstanceId);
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

    private void StartLife(SimpleEnemy enemy, float z)
    {
        IEnemy entry = enemy;
        if (!_enemies.Contains(entry))
        {
            _enemies.Add(entry);
            enemy.DieEvent += _onDie;
        }

        var x = (float)(_random.NextDouble() * 2 - 1) * _halfWidth;
        enemy.Transform.SetPositionAndRotation(new Vector3(x, 0f, z), Quaternion.CreateFromYawPitchRoll(MathF.PI, 0f, 0f));
        enemy.Init(_settings.UnitSettings, _settings.ViewSettings, this);
    }

    private void OnDie(BaseEnemy enemy)
    {
        enemy.DieEvent -= _onDie;
        _enemies.Remove(enemy);
        UnitDestroyEvent?.Invoke();
    }
}
