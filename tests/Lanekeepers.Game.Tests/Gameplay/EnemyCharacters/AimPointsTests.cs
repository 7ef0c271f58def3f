using System.Numerics;
using Gameplay.EnemyCharacters;
using Gameplay.EnemyCharacters.Enemies;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Objects;

namespace Lanekeepers.Game.Tests.Gameplay.EnemyCharacters;

public sealed class AimPointsTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<IEnemy> _enemies = [];
    private readonly AimPoints _points;

    public AimPointsTests() => _points = new AimPoints(_enemies);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Each enemy stands at height 0, so the Y expected of its aim point is exactly half its
    /// height.
    /// </summary>
    private StandIn Add(float x, float height, bool alive = true)
    {
        var enemy = new StandIn(new GameObject("Enemy"), height) { IsAlive = alive };
        enemy.MyTransform.Position = new Vector3(x, 0f, 10f);
        _enemies.Add(enemy);
        return enemy;
    }

    [Fact]
    public void Aim_points_are_the_living_enemies_raised_by_half_their_height_and_read_afresh()
    {
        Add(-1f, 2f);
        var dying = Add(0f, 2f);
        Add(1f, 4f, alive: false);

        // In list order, with 2 / 2 = 1 as the height. The dead enemy would have added (1, 2, 10).
        Assert.Equal([new Vector3(-1f, 1f, 10f), new Vector3(0f, 1f, 10f)], _points);
        dying.IsAlive = false;
        Assert.Equal([new Vector3(-1f, 1f, 10f)], _points);
    }

    [Fact]
    public void An_enumeration_inside_another_one_runs_on_its_own()
    {
        Add(-1f, 2f);
        Add(1f, 2f);

        // If both loops shared one enumerator, the inner one would use it up and end the outer one
        // early. Two enemies must give 2 × 2 pairs.
        var pairs = (from outer in _points from inner in _points select (outer.X, inner.X)).ToList();

        Assert.Equal([(-1f, -1f), (-1f, 1f), (1f, -1f), (1f, 1f)], pairs);
    }

    [Fact]
    public void A_search_after_the_first_allocates_nothing()
    {
        Add(-1f, 2f);
        Add(1f, 2f);
        // The first search may allocate, so it is run before the count is taken.
        Sum(_points);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var total = 0f;
        for (var i = 0; i < 100; i++)
        {
            total += Sum(_points);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(0f, total);
    }

    /// <summary>
    /// Taking the interface matters: an enumerator that is a struct would be boxed here, and the
    /// allocation counted.
    /// </summary>
    private static float Sum(IEnumerable<Vector3> points)
    {
        var sum = 0f;
        foreach (var point in points)
        {
            sum += point.X;
        }

        return sum;
    }

    private sealed class StandIn(GameObject owner, float height) : IEnemy
    {
        public bool IsAlive { get; set; }

        public Transform MyTransform { get; } = owner.Transform;

        public float Height { get; } = height;

        public event Action? EnemyHasReachedHeroZoneEvent { add { } remove { } }

        public event Action<BaseEnemy>? DieEvent { add { } remove { } }

        public void Win()
        {
        }

        public void OnUpdate()
        {
        }
    }
}
