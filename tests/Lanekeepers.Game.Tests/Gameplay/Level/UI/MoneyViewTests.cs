/*
 * Plays the money animation on a small canvas and checks the sums shown, the coins and the final
 * callback. Play starts the animation and steps the host until the callback comes, noting each
 * change of the counter's text and the frame it came in. The tests then read these fields, so Play
 * must run before they mean anything; one test calls the counter's Init directly instead.
 */
using System.Numerics;
using Gameplay.Level.UI;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.UI;

namespace Lanekeepers.Game.Tests.Gameplay.Level.UI;

/// <summary>A win-screen canvas with the coin emitter in the middle and the counter at the top right.</summary>
public sealed class MoneyViewTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly MoneyView _view;
    private readonly Text _text;
    private readonly List<string> _shown = [];
    private long _lastChangeFrame = -1;
    private int _callbacks;
    private long _callbackFrame = -1;

    public MoneyViewTests()
    {
        var canvas = new GameObject("Win Screen").AddComponent<Canvas>();
        var emitter = Child(canvas, "Emitter", new Vector3(540f, 960f, 0f)).AddComponent<MoneyEmiter>();
        var counter = Child(canvas, "Counter", new Vector3(900f, 1800f, 0f));
        counter.AddComponent<UITrigger2D>().Size = new Vector2(160f, 160f);
        _text = counter.AddComponent<Text>();
        var money = counter.AddComponent<MoneyCounter>();
        money.MoneyText = _text;

        var coin = GameObject.CreateTemplate("Coin");
        coin.AddComponent<Image>();
        _view = canvas.GameObject.AddComponent<MoneyView>();
        _view.MoneyEmiter = emitter;
        _view.MoneyCounter = money;
        _view.CoinPrefab = coin.AddComponent<Coin>();
    }

    public void Dispose() => _host.Dispose();

    private static GameObject Child(Component parent, string name, Vector3 position)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform);
        child.Transform.Position = position;
        return child;
    }

    private void Play(int startSum, int addedSum)
    {
        _view.ShowMoneyWithAnimation(startSum, addedSum, () =>
        {
            _callbacks++;
            _callbackFrame = _host.Runtime.FrameCount;
        });
        // Ends at the first callback or after 600 frames, so a callback that never comes shows up
        // as a failed assertion and not as a hang.
        for (var frame = 0; frame < 600 && _callbacks == 0; frame++)
        {
            _host.Step();
            // Stores changes only: the first entry is the starting sum, and coins that land within
            // one frame share one entry.
            if (_shown.Count == 0 || _shown[^1] != _text.Content)
            {
                _shown.Add(_text.Content);
                _lastChangeFrame = _host.Runtime.FrameCount;
            }
        }
    }

    /// <summary>
    /// A coin's share is the added sum divided by ten in whole numbers, and the remainder is not
    /// shown. So 7 + 105 ends at 7 + 10 * 10 = 107, and 3 + 5 stays at 3 because each share is 0.
    /// </summary>
    public static TheoryData<int, int, int> Rewards => new()
    {
        { 0, 100, 100 },
        { 7, 105, 107 },
        { 3, 5, 3 },
    };

    [Theory]
    [MemberData(nameof(Rewards))]
    public void Ten_coins_count_up_their_shares_into_the_counter_then_the_callback_comes_once(int startSum, int addedSum, int final)
    {
        Play(startSum, addedSum);
        // Play stops at the first callback; the extra second would expose a second one or a late
        // change of the sum.
        _host.StepSeconds(1);

        var shown = _shown.Select(int.Parse).ToList();
        Assert.Equal(startSum, shown[0]);
        Assert.Equal(final, shown[^1]);
        // Equal only if the sums rise strictly, with no repeat and no step back.
        Assert.Equal(shown.Order().Distinct(), shown);
        // The lower bound of 1 avoids a division by zero when the share is 0, as with an added sum
        // of 5.
        Assert.All(shown, sum => Assert.Equal(0, (sum - startSum) % Math.Max(1, addedSum / MoneyView.PARTS_COUNT)));
        Assert.Equal(final.ToString(), _text.Content);
        Assert.Equal(1, _callbacks);
        Assert.Equal(MoneyView.PARTS_COUNT, _view.MoneyEmiter!.Coins.Count);
        Assert.All(_view.MoneyEmiter.Coins, coin => Assert.False(coin.GameObject.ActiveSelf));
    }

    [Fact]
    public void The_coins_fly_in_one_after_another_and_the_callback_comes_a_tenth_of_a_second_after_the_last()
    {
        Play(0, 100);

        // The starting sum is one of the entries, so more than 5 entries means at least five
        // separate arrivals.
        Assert.True(_shown.Count > 5, $"the coins arrived in only {_shown.Count - 1} frames");
        // A tenth of a second is 6 frames at 60 a second; the seventh allows for rounding to a
        // whole frame.
        Assert.InRange(_callbackFrame - _lastChangeFrame, 6, 7);
    }

    [Fact]
    public void Something_that_is_not_a_coin_entering_the_counter_changes_nothing()
    {
        _view.MoneyCounter!.Init(50, MoneyView.PARTS_COUNT, () => _callbacks++);
        var stranger = Child(_view.MoneyCounter, "Stranger", _view.MoneyCounter.Transform.Position);
        // Sits right on the counter and has a trigger, but no Coin component, so the overlap must
        // leave both sum and callback alone.
        stranger.AddComponent<UITrigger2D>();

        _host.Step(10);

        Assert.Equal("50", _text.Content);
        Assert.Equal(0, _callbacks);
    }

    [Fact]
    public void Coins_that_land_where_the_counter_box_cannot_see_them_still_count()
    {
        // With the counter's trigger off no overlap can report a coin, so arrivals must be counted
        // another way, and each still only once.
        _view.MoneyCounter!.GetComponent<UITrigger2D>()!.Enabled = false;

        Play(0, 100);

        Assert.Equal("100", _text.Content);
        Assert.Equal(1, _callbacks);
    }
}
