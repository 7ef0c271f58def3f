/*
 * Runs the shower in two stages: the emitter first creates the coins over several frames, then its
 * event makes this view push them to the counter, which calls back shortly after the last expected
 * coin.
 */
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Objects;

namespace Gameplay.Level.UI;

/// <summary>The reward's coin shower on the win screen: coins burst out, fly into the counter, then the callback.</summary>
public sealed class MoneyView : Component
{
    public const int PARTS_COUNT = 10;

    private MoneyEmiter? _moneyEmiter;
    private MoneyCounter? _moneyCounter;
    private Coin? _coinPrefab;

    public MoneyEmiter? MoneyEmiter
    {
        get => _moneyEmiter;
        set => _moneyEmiter = value;
    }

    public MoneyCounter? MoneyCounter
    {
        get => _moneyCounter;
        set => _moneyCounter = value;
    }

    /// <summary>Template of one coin (scene).</summary>
    public Coin? CoinPrefab
    {
        get => _coinPrefab;
        set => _coinPrefab = value;
    }

    public void ShowMoneyWithAnimation(int startSum, int addedSum, Action? callback)
    {
        if (_moneyEmiter is null || _moneyCounter is null || _coinPrefab is null)
        {
            Log.Error($"MoneyView on '{Name}' lacks its emitter, counter or coin; the reward is not shown.");
            // Called even without a shower, so a caller waiting on it still moves on.
            callback?.Invoke();
            return;
        }

        // Emitter and counter must get the same part count. An addedSum of 105 gives ten coins of
        // 10, and the tenth arrival brings the callback.
        _moneyCounter.Init(startSum, PARTS_COUNT, callback);
        _moneyEmiter.OnEmitCoinsEvent += OnEmitCoinsHandler;
        _moneyEmiter.Emit(_coinPrefab, addedSum, PARTS_COUNT);
    }

    public void OnEmitCoinsHandler()
    {
        // Unsubscribes first, so the next shower's event pushes its coins once.
        _moneyEmiter!.OnEmitCoinsEvent -= OnEmitCoinsHandler;
        _moneyEmiter.Push(_moneyCounter!.Transform);
    }
}
