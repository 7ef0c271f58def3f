using Gameplay.EnemyCharacters;
using Gameplay.Grid;
using Lanekeepers.Engine.Objects;

namespace Gameplay.LevelEnvironment;

/// <summary>
/// Reads the lanes while a level runs: how far the leading living enemy of each lane has come, whether that is far
/// enough to be a danger, and whether a lane holds an enemy that no hero can aim at. Views show what it finds.
/// </summary>
public sealed class LaneWatch : Component
{
    /// <summary>The share of its lane an enemy has walked when its lane is marked in danger.</summary>
    public const float DANGER_PROGRESS = 0.7f;

    private LaneGeometry? _geometry;
    private LaneState[] _lanes = [];
    private float _furthestProgress;

    /// <summary>The enemies in play (scene).</summary>
    public EnemyGenerator? Generator { get; set; }

    /// <summary>The heroes that guard the lanes (scene).</summary>
    public HeroGridController? Grid { get; set; }

    /// <summary>The lanes (scene).</summary>
    public LaneGeometry? Geometry
    {
        get => _geometry;
        set
        {
            _geometry = value;
            _lanes = new LaneState[value?.LaneCount ?? 0];
        }
    }

    /// <summary>Each lane as last read, left to right.</summary>
    public IReadOnlyList<LaneState> Lanes => _lanes;

    /// <summary>The furthest share of a lane any living enemy has walked in this level, 0 to 1.</summary>
    public float FurthestProgress => _furthestProgress;

    public bool IsAnyLaneInDanger => _lanes.Any(lane => lane.IsInDanger);

    /// <summary>Reads the lanes now; the watch also does so every frame.</summary>
    public void Refresh()
    {
        Array.Clear(_lanes);
        if (_geometry is null || Generator is not { IsAlive: true, IsGameRun: true } generator)
        {
            return;
        }

        var enemies = generator.ActiveEnemies;
        for (var i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            if (!enemy.IsAlive)
            {
                continue;
            }

            var position = enemy.MyTransform.Position;
            var lane = _geometry.LaneOf(position);
            if (lane < 0)
            {
                continue;
            }

            var progress = _geometry.ProgressOf(position);
            var guarded = Grid is { IsAlive: true } grid && grid.CanAnyHeroShoot(position);
            var state = _lanes[lane];
            _lanes[lane] = new LaneState(
                Math.Max(state.Progress, progress),
                state.EnemyCount + 1,
                state.IsUnguarded || !guarded);
            _furthestProgress = Math.Max(_furthestProgress, progress);
        }
    }

    protected override void Update() => Refresh();
}
