/*
 * Checks that a drag leaves nothing behind when control is switched off, stopped, cancelled or
 * cleared, and that a transfer already running still finishes. Each test builds a PlayerRig,
 * places heroes, calls Start, queues touches and runs them with Play. The results are read from
 * the rig as outlines, lit cells, arrows, connections and hero levels. A completed transfer raises
 * the receiver from level 1 to 2, so an unchanged level means that none took place.
 */
using System.Numerics;
using Gameplay.HeroCharacters;
using Lanekeepers.Engine.Input;

namespace Lanekeepers.Game.Tests.Gameplay.Player;

public sealed class PlayerControllerControlTests
{
    /// <summary>
    /// Listed by falling X, the order that WithCellUnderTheScreenCorner also sorts by, so that an
    /// index means the same cell in the rig.
    /// </summary>
    private static readonly Vector3[] Row = [new(3f, 0f, 0f), new(1f, 0f, 0f), new(-1f, 0f, 0f), new(-3f, 0f, 0f)];

    [Fact]
    public void Control_switched_off_mid_drag_ends_it_without_a_transfer_even_with_a_fitting_hero_at_the_screen_corner()
    {
        // Its record's zero point is the screen's corner pixel: put a fitting hero exactly there.
        var cells = WithCellUnderTheScreenCorner(out var corner);
        using var rig = new PlayerRig(cells);
        foreach (var _ in cells)
        {
            rig.Grid.Place(1, RaceType.RED);
        }

        rig.Start();
        // Proves the setup first: unless pixel (0, 0) really meets the corner hero, the test would
        // pass without testing anything.
        Assert.Same(rig.HeroIn(corner), HeroAtPixel(rig, Vector2.Zero));
        // Any cell but the corner one will do as the start of the drag.
        var giver = corner == 0 ? 1 : 0;

        rig.Touch.Press(rig.On(giver));
        rig.Touch.MoveTo(rig.OffEveryHero());
        rig.Touch.MoveTo(rig.On(corner));
        rig.Play();
        Assert.True(rig.IsOutlined(corner));

        // The finger is still down over a fitting hero, and no release is ever sent.
        rig.Input.ReceiveUserControl = false;
        rig.Grid.Host.StepSeconds(1.0);

        Assert.Empty(rig.Arrows());
        Assert.Equal(0, rig.Connections);
        Assert.All(Enumerable.Range(0, cells.Length), cell => Assert.Equal(1, rig.LevelIn(cell)));
        Assert.False(rig.IsOutlined(corner));
        Assert.False(rig.IsLitAvailable(corner));
        Assert.Null(rig.Controller.FirstHero);
    }

    [Fact]
    public void A_cancelled_touch_leaves_no_outline_or_lit_cell_behind_once_the_next_touch_begins()
    {
        using var rig = new PlayerRig(Row);
        rig.Grid.Place(1, RaceType.RED, RaceType.RED);
        rig.Start();

        rig.Touch.Press(rig.On(0));
        rig.Touch.MoveTo(rig.On(1));
        rig.Touch.Enqueue(new Touch(TouchPhase.Canceled, rig.On(1)));
        rig.Play();
        // The outline outlives the cancelled touch itself; the beginning of the next touch is what
        // removes it.
        Assert.True(rig.IsOutlined(1));

        // Pressed away from the heroes, so this touch cannot outline or light a cell of its own.
        rig.Touch.Press(rig.OffEveryHero());
        rig.Play();

        Assert.False(rig.IsOutlined(1));
        Assert.False(rig.IsLitAvailable(1));
        Assert.Null(rig.Controller.FirstHero);
    }

    [Fact]
    public void Giving_control_twice_still_handles_each_touch_once()
    {
        using var rig = new PlayerRig(Row);
        rig.Grid.Place(1, RaceType.RED);
        rig.Start();
        // Start has already given control, so a second subscription would make the one press below
        // count as two impulses.
        rig.Controller.ActiveControl();

        rig.Touch.Press(rig.On(0));
        rig.Play();

        Assert.Single(rig.Grid.Impulses);
    }

    [Fact]
    public void Stopping_control_mid_drag_clears_the_selection_and_the_release_transfers_nothing()
    {
        using var rig = new PlayerRig(Row);
        rig.Grid.Place(1, RaceType.RED, RaceType.RED);
        rig.Start();

        rig.Touch.Press(rig.On(0));
        rig.Touch.MoveTo(rig.On(1));
        rig.Play();
        rig.Controller.StopControl();
        // The release comes after control has stopped and must not be taken for a drop on hero 1.
        rig.Touch.Release();
        rig.Grid.Host.StepSeconds(1.0);

        Assert.False(rig.Controller.IsCanControl);
        Assert.False(rig.IsOutlined(1));
        Assert.False(rig.IsLitAvailable(1));
        Assert.Empty(rig.Arrows());
        Assert.Equal(1, rig.LevelIn(1));
    }

    [Fact]
    public void A_transfer_running_when_control_stops_still_completes_and_removes_its_arrow()
    {
        using var rig = new PlayerRig(Row);
        rig.Grid.Place(1, RaceType.BLUE, RaceType.BLUE);
        rig.Start();

        rig.Touch.Drag(rig.On(0), rig.On(1), frames: 2);
        rig.Play();
        // The drag has been played to its end, so the transfer is under way and must finish
        // without the controller's control.
        rig.Controller.StopControl();
        rig.Grid.Host.StepSeconds(1.0);

        Assert.Equal(1, rig.Connections);
        Assert.Empty(rig.Arrows());
        Assert.Equal(2, rig.LevelIn(1));
    }

    [Fact]
    public void After_clearing_neither_kills_nor_touches_reach_the_controller()
    {
        using var rig = new PlayerRig(Row, """{ "enemyKillReward": 1, "statsSettings": { "maxMana": 5 } }""");
        rig.Grid.Place(1, RaceType.RED, RaceType.RED);
        rig.Start();

        rig.Controller.Clear();
        // The rig's settings pay 1 mana for a kill, so mana still at 0 shows that the controller
        // no longer listens.
        rig.Grid.Enemies.RaiseDestroyed();
        rig.Touch.Drag(rig.On(0), rig.On(1), frames: 2);
        rig.Play();

        Assert.Equal(0, rig.Controller.Stats.Mana);
        Assert.Empty(rig.Grid.Impulses);
        Assert.Empty(rig.Arrows());
    }

    private static Vector3[] WithCellUnderTheScreenCorner(out int corner)
    {
        // The camera of the rig, worked out on its own engine, decides where the corner pixel's ray meets a body.
        using var probe = new PlayerRig([]);
        var ray = probe.Camera.ScreenPointToRay(Vector2.Zero);
        // Follows the ray to height 0.6: from height 8 with a Y direction of -0.8 the distance is
        // -7.4 / -0.8 = 9.25. The ray must not run level, or the divisor would be zero.
        var hit = ray.GetPoint((0.6f - ray.Origin.Y) / ray.Direction.Y);
        var cornerCell = new Vector3(hit.X, 0f, hit.Z);
        // Sorted by falling Z, then by falling X, so the new cell may land at any index; corner
        // reports which.
        var cells = Row.Append(cornerCell).OrderByDescending(c => c.Z).ThenByDescending(c => c.X).ToArray();
        corner = Array.IndexOf(cells, cornerCell);
        return cells;
    }

    /// <summary>
    /// Gives null when the ray through the pixel meets no hero.
    /// </summary>
    private static IHero? HeroAtPixel(PlayerRig rig, Vector2 pixel) =>
        rig.Grid.Grid.TryGetHero(rig.Camera.ScreenPointToRay(pixel), out var hero) ? hero : null;
}
