using System.Collections;
using System.Numerics;
using Lanekeepers.Engine;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Routines;
using Lanekeepers.Engine.Tweening;

namespace Gameplay.Level.UI;

/// <summary>
/// Creates a reward's coins, then scatters them and sends them one after another to the counter; it keeps going
/// while the game is paused.
/// </summary>
public sealed class MoneyEmiter : Component
{
    private const float PUSH_INTERVAL = 0.05f;
    private const float MIN_SCATTER_DURATION = 0.2f;
    private const float MAX_SCATTER_DURATION = 0.5f;

    private readonly List<Coin> _coins = new(100);
    private float spawnRadius = 500f;
    private float minDuration = 0.25f;
    private float maxDuration = 0.5f;

    public event Action? OnEmitCoinsEvent;

    /// <summary>Half-width of the square each coin scatters into, in canvas units.</summary>
    public float SpawnRadius
    {
        get => spawnRadius;
        set => spawnRadius = value;
    }

    /// <summary>Shortest flight from the scatter point to the counter, in seconds.</summary>
    public float MinDuration
    {
        get => minDuration;
        set => minDuration = value;
    }

    /// <summary>Longest flight from the scatter point to the counter, in seconds.</summary>
    public float MaxDuration
    {
        get => maxDuration;
        set => maxDuration = value;
    }

    public IReadOnlyList<Coin> Coins => _coins;

    /// <summary><paramref name="partCount"/> coins (at least one), one a frame, sharing <paramref name="addedSum"/>; the remainder is dropped.</summary>
    public void Emit(Coin coinPrefab, int addedSum, int partCount)
    {
        partCount = Math.Max(partCount, 1);
        this.StartUnscaledRoutine(Create(coinPrefab, addedSum / partCount, partCount));
    }

    public void Push(Transform target) => this.StartUnscaledRoutine(PushAll(target));

    public void MoveToPoint(Transform coinTransform, Transform target)
    {
        coinTransform.GameObject.SetActive(true);
        var scatter = Transform.Position + GetRandomDirection();
        Tweens.Move(coinTransform, scatter, GameRandom.Range(MIN_SCATTER_DURATION, MAX_SCATTER_DURATION))
            .SetIgnorePause()
            .OnComplete(() => FlyTo(coinTransform, target));
    }

    public Vector3 GetRandomDirection() =>
        new(GameRandom.Range(-spawnRadius, spawnRadius), GameRandom.Range(-spawnRadius, spawnRadius), 0f);

    private IEnumerator Create(Coin coinPrefab, int sum, int partCount)
    {
        _coins.Clear();
        for (var i = 0; i < partCount; i++)
        {
            var coin = GameObject.Instantiate(coinPrefab, Transform.Position, Quaternion.Identity, Transform);
            coin.Init(sum);
            coin.GameObject.SetActive(false);
            _coins.Add(coin);
            yield return null;
        }

        OnEmitCoinsEvent?.Invoke();
    }

    private IEnumerator PushAll(Transform target)
    {
        foreach (var coin in _coins)
        {
            MoveToPoint(coin.Transform, target);
            yield return new WaitForSeconds(PUSH_INTERVAL);
        }
    }

    // A coin that lands on the counter counts even if the counter's box never saw it arrive.
    private void FlyTo(Transform coinTransform, Transform target)
    {
        if (!coinTransform.IsAlive || !target.IsAlive)
        {
            return;
        }

        Tweens.Move(coinTransform, target.Position, GameRandom.Range(minDuration, maxDuration))
            .SetIgnorePause()
            .OnComplete(() =>
            {
                if (coinTransform.IsAlive && target.IsAlive && target.GameObject.GetComponent<MoneyCounter>() is { } counter
                    && coinTransform.GameObject.GetComponent<Coin>() is { } coin)
                {
                    counter.Take(coin);
                }
            });
    }
}
