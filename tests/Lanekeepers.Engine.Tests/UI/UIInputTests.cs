/*
 * Checks which UI element receives a pointer at a given screen position and how presses, moves and
 * releases become clicks and button states. The constructor lays out one shared scene, where a
 * canvas position (x, y) appears at pixel (540 + x, 960 + y). Most of its regions stack two
 * elements to pose one question, such as whether a disabled button hides the one below. AddButton
 * records clicks by name in _clicks and keeps the buttons in _buttons, so tests can compare names
 * and look buttons up. The scene is rebuilt for each test case, so tests may change it freely.
 */
using System.Numerics;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.UI;

namespace Lanekeepers.Engine.Tests.UI;

/// <summary>
/// Hit-testing on a reference-sized screen (one pixel per canvas unit, canvas centre at 540, 960).
/// </summary>
public sealed class UIInputTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _clicks = new();
    private readonly Dictionary<string, Button> _buttons = new();

    public UIInputTests()
    {
        _host.Runtime.Screen.Resize(1080, 1920);

        // Made first so that it comes alive before the main canvas: its sort order alone puts it on top.
        var overlay = UiBuilder.Canvas("Overlay", sortOrder: 5);
        // Covers x 140 to 340 and so overlaps the left edge of Panel, which starts at 240. The
        // point (300, 960) lies in both.
        AddButton("Overlay", overlay, new(-300, 0), new(200, 200));

        var main = UiBuilder.Canvas("Main");
        // Covers 240 to 840 by 660 to 1260. Inner is its child and lies on top of its centre;
        // Sibling is added later and covers its right edge.
        var panel = AddButton("Panel", main, Vector2.Zero, new(600, 600));
        AddButton("Inner", panel, Vector2.Zero, new(200, 200));
        AddButton("Sibling", main, new(300, 0), new(200, 200));

        AddButton("Under locked", main, new(0, -500), new(200, 200));
        // Added after "Under locked" at the same place, so it is on top. It still takes the hit
        // while not interactable, so the button below gets no click.
        AddButton("Locked", main, new(0, -500), new(200, 200)).Interactable = false;

        AddButton("Under hidden", main, new(0, 500), new(200, 200));
        // An inactive object, unlike a locked button, does not take the hit, so the button below
        // it is reached. The same goes for the disabled component in the next pair.
        AddButton("Hidden", main, new(0, 500), new(200, 200)).GameObject.SetActive(false);

        AddButton("Under switched off", main, new(-300, 500), new(200, 200));
        AddButton("Switched off", main, new(-300, 500), new(200, 200)).Enabled = false;

        AddButton("Covered", main, new(-400, -800), new(200, 200));
        // A plain image is a raycast target by default and swallows the click, although it has
        // nothing to click itself.
        UiBuilder.Image("Blocker", main, new(-400, -800), new(200, 200));

        AddButton("Seen", main, new(400, -800), new(200, 200));
        // With RaycastTarget off the image is ignored by hit-testing, and the button under it
        // stays reachable.
        UiBuilder.Image("Glass", main, new(400, -800), new(200, 200)).RaycastTarget = false;

        var iconButton = AddButton("Icon button", main, new(400, 800), new(200, 200));
        // The icon is hit first, but the click goes up to the button that is its parent.
        UiBuilder.Image("Icon", iconButton, Vector2.Zero, new(50, 50));

        UiBuilder.Image("Backdrop", main, new(-400, 800), new(200, 200));
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The last row is the far corner of Panel, 540 + 300 and 960 + 300: the upper edges do not
    /// belong to the rectangle. The row with x = -5 lies off the screen.
    /// </summary>
    [Theory]
    [InlineData(540f, 1250f, "Panel")]
    [InlineData(540f, 960f, "Inner")]
    [InlineData(800f, 960f, "Sibling")]
    [InlineData(300f, 960f, "Overlay")]
    [InlineData(540f, 460f, null)]
    [InlineData(540f, 1460f, "Under hidden")]
    [InlineData(240f, 1460f, "Under switched off")]
    [InlineData(140f, 160f, null)]
    [InlineData(940f, 160f, "Seen")]
    [InlineData(940f, 1760f, "Icon button")]
    [InlineData(140f, 1760f, null)]
    [InlineData(10f, 10f, null)]
    [InlineData(-5f, 960f, null)]
    [InlineData(840f, 1260f, null)]
    public void A_click_goes_to_the_top_most_target_and_only_if_it_is_an_interactable_button(float x, float y, string? clicked)
    {
        var result = _host.Click(new Vector2(x, y));

        Assert.Equal(clicked is not null, result);
        Assert.Equal(clicked is null ? Array.Empty<string>() : [clicked], _clicks);
    }

    /// <summary>
    /// The hit test is made at the button's own centre. Panel fails although most of it is visible,
    /// because Inner covers its centre.
    /// </summary>
    [Theory]
    [InlineData("Inner", true)]
    [InlineData("Overlay", true)]
    [InlineData("Panel", false)]
    [InlineData("Locked", false)]
    [InlineData("Under locked", false)]
    [InlineData("Hidden", false)]
    [InlineData("Switched off", false)]
    [InlineData("Covered", false)]
    [InlineData("Seen", true)]
    public void Clicking_a_button_by_reference_needs_it_reachable_at_its_centre(string name, bool reachable)
    {
        Assert.Equal(reachable, _host.ClickButton(_buttons[name]));
        Assert.Equal(reachable ? [name] : Array.Empty<string>(), _clicks);
    }

    [Fact]
    public void A_destroyed_button_cannot_be_clicked_and_no_longer_covers_anything()
    {
        Lanekeepers.Engine.Objects.GameObject.Destroy(_buttons["Inner"].GameObject);
        // Destroy needs this step to take effect before the button stops covering Panel.
        _host.Step();

        Assert.False(_host.ClickButton(_buttons["Inner"]));
        Assert.True(_host.Click(new Vector2(540, 960)));
        Assert.Equal(["Panel"], _clicks);
    }

    /// <summary>
    /// Counts any live raycast target, clickable or not: the locked button, Blocker and Backdrop
    /// give true here, though a click there does nothing.
    /// </summary>
    [Theory]
    [InlineData(540f, 960f, true)]
    [InlineData(540f, 460f, true)]
    [InlineData(140f, 160f, true)]
    [InlineData(140f, 1760f, true)]
    [InlineData(10f, 10f, false)]
    [InlineData(540f, 1460f, true)]
    [InlineData(1000f, 300f, false)]
    public void Is_over_ui_sees_every_live_raycast_target(float x, float y, bool over)
    {
        Assert.Equal(over, _host.Runtime.UI.IsOverUI(new Vector2(x, y)));
    }

    [Fact]
    public void A_non_raycast_image_alone_is_not_over_ui()
    {
        // With the button gone, Glass is the only element left at that point, and it is not a
        // raycast target.
        _buttons["Seen"].GameObject.SetActive(false);

        Assert.False(_host.Runtime.UI.IsOverUI(new Vector2(940, 160)));
    }

    [Fact]
    public void Pressing_and_releasing_over_one_button_clicks_it_once()
    {
        var ui = _host.Runtime.UI;
        var inner = _buttons["Inner"];

        Assert.True(ui.PointerDown(new Vector2(540, 960)));
        Assert.Equal(ButtonState.Pressed, inner.State);
        // The pointer moves 20 pixels but stays inside Inner, which spans 440 to 640 by 860 to
        // 1060, so the press is kept. The click comes on release, not before.
        ui.PointerMove(new Vector2(560, 980));
        Assert.Empty(_clicks);
        Assert.True(ui.PointerUp(new Vector2(560, 980)));

        Assert.Equal(["Inner"], _clicks);
        Assert.Equal(ButtonState.Highlighted, inner.State);
        // The first release used up the press, so a second one without a new press does nothing.
        // The button stays highlighted because the pointer is still over it.
        Assert.False(ui.PointerUp(new Vector2(560, 980)));
        Assert.Equal(["Inner"], _clicks);
    }

    [Fact]
    public void Pressing_on_one_button_and_releasing_on_another_clicks_neither()
    {
        var ui = _host.Runtime.UI;

        ui.PointerDown(new Vector2(540, 960));
        ui.PointerMove(new Vector2(800, 960));
        // A click needs press and release on the same button. Sibling is merely highlighted, as
        // the pointer now rests on it.
        Assert.False(ui.PointerUp(new Vector2(800, 960)));

        Assert.Empty(_clicks);
        Assert.Equal(ButtonState.Normal, _buttons["Inner"].State);
        Assert.Equal(ButtonState.Highlighted, _buttons["Sibling"].State);
    }

    [Fact]
    public void Leaving_and_coming_back_before_release_still_clicks_and_shows_each_look()
    {
        var ui = _host.Runtime.UI;
        var inner = _buttons["Inner"];

        ui.PointerMove(new Vector2(540, 960));
        Assert.Equal(ButtonState.Highlighted, inner.State);
        ui.PointerDown(new Vector2(540, 960));
        // Leaving takes away the pressed look but not the press itself, which is why coming back
        // shows Pressed again and the release still clicks.
        ui.PointerMove(new Vector2(10, 10));
        Assert.Equal(ButtonState.Normal, inner.State);
        ui.PointerMove(new Vector2(540, 960));
        Assert.Equal(ButtonState.Pressed, inner.State);
        ui.PointerUp(new Vector2(540, 960));

        Assert.Equal(["Inner"], _clicks);
    }

    [Fact]
    public void A_button_made_non_interactable_while_held_is_not_clicked_on_release()
    {
        var ui = _host.Runtime.UI;
        var inner = _buttons["Inner"];
        ui.PointerDown(new Vector2(540, 960));

        inner.Interactable = false;

        Assert.Equal(ButtonState.Disabled, inner.State);
        // Interactable is checked again on release, so a press that began validly no longer
        // counts.
        Assert.False(ui.PointerUp(new Vector2(540, 960)));
        Assert.Empty(_clicks);
    }

    [Fact]
    public void A_button_switched_off_while_held_loses_its_press()
    {
        var ui = _host.Runtime.UI;
        var inner = _buttons["Inner"];
        ui.PointerDown(new Vector2(540, 960));

        // Deactivation drops the press for good. Switching the object back on before the release
        // does not bring it back, and the state returns to Normal.
        inner.GameObject.SetActive(false);
        inner.GameObject.SetActive(true);

        Assert.Equal(ButtonState.Normal, inner.State);
        Assert.False(ui.PointerUp(new Vector2(540, 960)));
        Assert.Empty(_clicks);
    }

    [Fact]
    public void A_non_interactable_button_takes_no_press_and_lets_nothing_through()
    {
        var ui = _host.Runtime.UI;
        var locked = new Vector2(540, 460);

        // ButtonAt gives null for the locked button instead of looking further down, so neither it
        // nor the one below gets the press.
        Assert.Null(ui.ButtonAt(locked));
        Assert.False(ui.PointerDown(locked));
        Assert.False(ui.PointerUp(locked));

        Assert.Equal(ButtonState.Disabled, _buttons["Locked"].State);
        Assert.Equal(ButtonState.Normal, _buttons["Under locked"].State);
        Assert.Empty(_clicks);
    }

    [Fact]
    public void Pressing_on_nothing_clicks_nothing_on_release_over_a_button()
    {
        var ui = _host.Runtime.UI;

        Assert.False(ui.PointerDown(new Vector2(10, 10)));
        // The release is over Inner, but no press was started there, so it returns false.
        Assert.False(ui.PointerUp(new Vector2(540, 960)));

        Assert.Empty(_clicks);
    }

    /// <summary>
    /// The name is both the key in _buttons and the word a click adds to _clicks, so it must be
    /// unique: a repeated name would replace the earlier button in the dictionary. The parent may
    /// be a canvas or another button.
    /// </summary>
    private Button AddButton(string name, Lanekeepers.Engine.Objects.Component parent, Vector2 position, Vector2 size)
    {
        var button = UiBuilder.Button(name, parent, position, size);
        button.OnClick.AddListener(() => _clicks.Add(name));
        _buttons[name] = button;
        return button;
    }
}
