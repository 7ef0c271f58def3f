using Gameplay.EnemyCharacters;
using Lanekeepers.Engine.Objects;

namespace Gameplay;

/// <summary>
/// Follows how far down their lanes the living enemies get while the level runs: 0 at the spawn points, 1 at the
/// hero zone. The deepest point reached rates the win (<see cref="StarRules"/>).
/// </summary>
public sealed class EnemyDepthWatch : Component
{
    private EnemyGenerator? _generator;
    private float _spawnZ;
    private float _heroZoneZ;
    private float _deepestDepth;

    /// <summary>The level's enemy generator (scene).</summary>
    public EnemyGenerator? Generator
    {
        get => _generator;
        set => _generator = value;
    }

    /// <summary>Where the lanes start (scene).</summary>
    public float SpawnZ
    {
        get => _spawnZ;
        set => _spawnZ = value;
    }

    /// <summary>Where the lanes end, at the hero zone (scene).</summary>
    public float HeroZoneZ
    {
        get => _heroZoneZ;
        set => _heroZoneZ = value;
    }

    /// <summary>The deepest any living enemy has been so far, 0..1.</summary>
    public float DeepestDepth => _deepestDepth;

    /// <summary>How deep a point at <paramref name="z"/> lies in the lane, 0..1.</summary>
    public float DepthAt(float z)
    {
        var length = _spawnZ - _heroZoneZ;
        return length <= 0f ? 0f : Math.Clamp((_spawnZ - z) / length, 0f, 1f);
    }

    /// <summary>Counts a depth reached; the deepest stays.</summary>
    public void Observe(float depth) => _deepestDepth = Math.Max(_deepestDepth, Math.Clamp(depth, 0f, 1f));

    protected override void LateUpdate()
    {
        if (_generator is null || !_generator.IsGameRun)
        {
            return;
        }

        var enemies = _generator.ActiveEnemies;
        for (var i = 0; i < enemies.Count; i++)
        {
            if (enemies[i].IsAlive)
            {
                Observe(DepthAt(enemies[i].MyTransform.Position.Z));
            }
        }
    }
}
