/*
 * Checks the listener list behind Button.OnClick and the conditions under which Button.Click does
 * anything. The tests call Click directly, without pointer input or hit-testing. Listeners append
 * words to _calls, so one comparison covers both which listeners ran and in what order. xUnit
 * builds a new instance of the class for each test case, which gives each a fresh host and an
 * empty list, and Dispose ends that host afterwards.
 */
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.UI;

namespace Lanekeepers.Engine.Tests.UI;

public sealed class ClickEventTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _calls = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Listeners_run_in_order_and_removal_takes_out_one_copy()
    {
        var button = new GameObject("Button").AddComponent<Button>();
        Action first = () => _calls.Add("first");
        button.OnClick.AddListener(first);
        button.OnClick.AddListener(() => _calls.Add("second"));
        button.OnClick.AddListener(first);

        button.Click();
        // Removal takes the earliest copy: the second click gives "second", "first". After
        // RemoveAllListeners the third click adds nothing.
        button.OnClick.RemoveListener(first);
        button.Click();
        button.OnClick.RemoveAllListeners();
        button.Click();

        Assert.Equal(["first", "second", "first", "second", "first"], _calls);
    }

    [Fact]
    public void Listeners_changed_during_a_click_count_from_the_next_click()
    {
        var button = new GameObject("Button").AddComponent<Button>();
        Action late = () => _calls.Add("late");
        // Assigned in two steps because the lambda refers to its own variable in order to remove
        // itself.
        Action once = null!;
        once = () =>
        {
            _calls.Add("once");
            button.OnClick.RemoveListener(once);
            button.OnClick.AddListener(late);
        };
        // The first click runs the list as it stood at the start, so "always" still runs and
        // "late" does not. The second click has lost "once" and has "late" at the end.
        button.OnClick.AddListener(once);
        button.OnClick.AddListener(() => _calls.Add("always"));

        button.Click();
        button.Click();

        Assert.Equal(["once", "always", "always", "late"], _calls);
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_others_still_run()
    {
        var button = new GameObject("Button").AddComponent<Button>();
        button.OnClick.AddListener(() => throw new InvalidOperationException("broken listener"));
        button.OnClick.AddListener(() => _calls.Add("after"));

        // Click returns true although a listener threw: the result says that the click was
        // accepted, not that its listeners succeeded.
        Assert.True(button.Click());

        Assert.Equal(["after"], _calls);
        var error = Assert.Single(_host.Log, e => e.Level == LogLevel.Error);
        Assert.Contains("broken listener", error.Message);
    }

    /// <summary>
    /// Each row pairs a description, used as the assertion message, with the change that blocks
    /// clicks. The last row needs the button to have a parent.
    /// </summary>
    public static TheoryData<string, Action<Button>> Refusals => new()
    {
        { "not interactable", b => b.Interactable = false },
        { "component disabled", b => b.Enabled = false },
        { "object inactive", b => b.GameObject.SetActive(false) },
        { "parent inactive", b => b.Transform.Parent!.GameObject.SetActive(false) },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_button_that_is_not_interactable_or_not_live_ignores_clicks(string why, Action<Button> makeUnclickable)
    {
        var parent = new GameObject("Screen");
        var button = new GameObject("Button").AddComponent<Button>();
        // Must come before makeUnclickable, since one of the refusals switches off the parent.
        button.Transform.SetParent(parent.Transform);
        button.OnClick.AddListener(() => _calls.Add("clicked"));

        makeUnclickable(button);

        Assert.False(button.Click(), why);
        Assert.Empty(_calls);
    }

    [Fact]
    public void A_copy_of_a_button_starts_without_the_originals_listeners()
    {
        var original = new GameObject("Button").AddComponent<Button>();
        original.OnClick.AddListener(() => _calls.Add("original"));

        var copy = GameObject.Instantiate(original);
        copy.OnClick.AddListener(() => _calls.Add("copy"));
        copy.Click();

        Assert.Equal(["copy"], _calls);
        // The original keeps its one listener, so the copy's list is separate and not shared.
        Assert.Equal(1, original.OnClick.ListenerCount);
    }
}
