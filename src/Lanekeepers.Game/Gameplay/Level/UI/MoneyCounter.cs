using System.Collections;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Routines;
using Lanekeepers.Engine.UI;
using Services.Events;

namespace Gameplay.Level.UI;

/// <summary>The counter the reward's coins fly into: each arrival adds its value to the sum shown, paused or not.</summary>
public sealed class MoneyCounter : Component
{
    private const float CALLBACK_DELAY = 0.1f;

    private Text? _moneyText;
    private int _startSum;
    private int _enterAmount;
    private int _parts;
    private Action? _callback;
    private UITrigger2D? _trigger;

    /// <summary>Shows the running sum (scene).</summary>
    public Text? MoneyText
    {
        get => _moneyText;
        set => _moneyText = value;
    }

    public void Init(int startSum, int parts, Action? callback)
    {
        _startSum = startSum;
        _parts = parts;
        _callback = callback;
        ShowSum();
    }

    public void ShowSum()
    {
        if (_moneyText is not null)
        {
            _moneyText.Content = string.Format("{0}", _startSum + _enterAmount);
        }
    }

    /// <summary>Counts a coin that has reached the counter; a coin already counted, or switched off, counts no more.</summary>
    public void Take(Coin coin)
    {
        if (!coin.GameObject.ActiveSelf)
        {
            return;
        }

        _parts -= 1;
        _enterAmount += coin.GetSum();
        coin.GameObject.SetActive(false);
        ShowSum();
        EventBus<CoinCollectedEvent>.RaiseRegistrationInfo(new CoinCollectedEvent { Left = Math.Max(0, _parts) });
        if (_parts <= 0)
        {
            this.StartUnscaledRoutine(CallbackLater());
        }
    }

    protected override void OnEnable()
    {
        _trigger = GetComponent<UITrigger2D>();
        if (_trigger is not null)
        {
            _trigger.Entered += OnEntered;
        }
    }

    protected override void OnDisable()
    {
        if (_trigger is not null)
        {
            _trigger.Entered -= OnEntered;
        }
    }

    private void OnEntered(UITrigger2D other)
    {
        if (other.GetComponent<Coin>() is { } coin)
        {
            Take(coin);
        }
    }

    private IEnumerator CallbackLater()
    {
        yield return new WaitForSeconds(CALLBACK_DELAY);
        _callback?.Invoke();
    }
}
