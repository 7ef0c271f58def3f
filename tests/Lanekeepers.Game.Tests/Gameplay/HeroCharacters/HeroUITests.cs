/*
 * Checks the level text and the two progress bars that HeroUI drives. The constructor builds a
 * small tree by hand, a canvas with one text and two images as children, and assigns them to the
 * component. Bar visibility and level text are read straight after the call, but fill amounts are
 * tweened, so those tests step the host first. The host is a field initialiser and therefore
 * exists before the constructor creates its first object.
 */
using Gameplay.HeroCharacters;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.UI;

namespace Lanekeepers.Game.Tests.Gameplay.HeroCharacters;

public sealed class HeroUITests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly HeroUI _ui;
    private readonly Text _level;
    private readonly Image _upgrade;
    private readonly Image _downgrade;

    public HeroUITests()
    {
        var canvas = new GameObject("Hero UI");
        _ui = canvas.AddComponent<HeroUI>();
        _level = Child(canvas, "Level").AddComponent<Text>();
        _upgrade = Child(canvas, "Upgrade").AddComponent<Image>();
        _downgrade = Child(canvas, "Downgrade").AddComponent<Image>();
        _ui.LevelText = _level;
        _ui.UpgradeProgressBar = _upgrade;
        _ui.DowngradeProgressBar = _downgrade;
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(0, "0")]
    [InlineData(6, "6")]
    [InlineData(12, "12")]
    public void The_level_is_shown_as_a_plain_number(int level, string text)
    {
        _ui.SetValue(level);

        Assert.Equal(text, _level.Content);
    }

    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(1.6f, 1f)]
    [InlineData(-0.2f, 0f)]
    public void Progress_tweens_each_bars_fill_to_the_value_kept_within_0_and_1(float value, float fill)
    {
        // Both bars start at 0.7, a value no case expects, so a bar that was not moved cannot pass
        // by chance.
        _upgrade.FillAmount = 0.7f;
        _downgrade.FillAmount = 0.7f;

        _ui.SetUpgradeProgress(value);
        _host.Step();
        Assert.Equal(fill, _upgrade.FillAmount, 5);
        // The downgrade bar has had no call yet and must still hold its starting value, which
        // shows that the two setters do not touch each other's bar.
        Assert.Equal(0.7f, _downgrade.FillAmount, 5);

        _ui.SetDowngradeProgress(value);
        _host.Step();
        Assert.Equal(fill, _downgrade.FillAmount, 5);
    }

    [Theory]
    [InlineData(true, true, true, false)]
    [InlineData(true, false, false, true)]
    [InlineData(false, true, false, false)]
    [InlineData(false, false, false, false)]
    public void A_bar_is_shown_only_when_the_template_allows_bars(bool allowed, bool upgrade, bool upgradeShown, bool downgradeShown)
    {
        _ui.IsShowProgressBar = allowed;
        // Both bars are turned off first, so one found enabled below was switched on by the call
        // under test. Where bars are not allowed, that call must leave them off.
        _ui.HideProgressBar();

        if (upgrade)
        {
            _ui.ActiveUpgradeProgressBar();
        }
        else
        {
            _ui.ActiveDowngradeProgressBar();
        }

        Assert.Equal(upgradeShown, _upgrade.Enabled);
        Assert.Equal(downgradeShown, _downgrade.Enabled);
    }

    [Fact]
    public void Hiding_turns_both_bars_off_and_hidden_bars_still_follow_the_progress()
    {
        _ui.IsShowProgressBar = true;
        _ui.ActiveUpgradeProgressBar();
        _ui.ActiveDowngradeProgressBar();

        _ui.HideProgressBar();
        // The fill is set while the bar is off, so that it is already right if the bar is shown
        // later.
        _ui.SetUpgradeProgress(0.3f);
        _host.Step();

        Assert.False(_upgrade.Enabled);
        Assert.False(_downgrade.Enabled);
        Assert.Equal(0.3f, _upgrade.FillAmount, 5);
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        return child;
    }
}
