/*
 * Drives PlayerController through scripted drags that must transfer nothing, then checks the
 * DropRefusedEvent it raises, the marks on cell and hero, and that its selection is cleared. In
 * the theory, Arrange places heroes and gives the player control, Act queues one gesture, and Play
 * steps the host until the touches are read. Listeners go on the static EventBus before the first
 * touch, so an answer raised while arranging is counted too. Separate tests cover a mark's
 * lifetime, a transfer that ends mid-drag, plain taps and the glow of fitting receivers.
 */
using System.Numerics;
using Gameplay.Grid;
using Gameplay.HeroCharacters;
using Gameplay.Player;
using Services.Events;

namespace Lanekeepers.Game.Tests.Gameplay.Player;

/// <summary>Every drag that moves no energy is answered once, with its reason, at the hero or cell it is about, and leaves nothing lit.</summary>
public sealed class PlayerControllerDropAnswerTests
{
    // One row, in the order the grid fills it (larger X first).
    private static readonly Vector3[] Row = [new(3f, 0f, 0f), new(1f, 0f, 0f), new(-1f, 0f, 0f), new(-3f, 0f, 0f)];

    private const RaceType Red = RaceType.RED;
    private const RaceType Blue = RaceType.BLUE;

    /// <summary>
    /// Picks both the layout in Arrange and the gesture in Act. A value that a switch doesn't name
    /// falls to its default: two level-1 reds in cells 0 and 1, or a drag from cell 0 to cell 1.
    /// </summary>
    public enum Case
    {
        OtherColour,
        TopLevel,
        LevelZeroGiver,
        TapOnAHero,
        DropOffTheGrid,
        DropOnAnEmptyCell,
        StartOffTheGrid,
        StartOnAnEmptyCell,
        GiverMidTransfer,
        ReceiverMidTransfer,
    }

    /// <summary>
    /// The marked cell is the one under the release point, even when the start is to blame: a drag
    /// from empty cell 3 to cell 1 marks 1. Null means the release was over no cell.
    /// </summary>
    public static TheoryData<Case, string, int?> Cases => new()
    {
        // the case, the reason shown, the cell whose hero (or emptiness) the answer marks
        { Case.OtherColour, DropRefusal.OtherColour, 1 },
        { Case.TopLevel, DropRefusal.TopLevel, 1 },
        { Case.LevelZeroGiver, DropRefusal.LevelZero, 1 },
        { Case.TapOnAHero, DropRefusal.SameHero, 0 },
        { Case.DropOffTheGrid, DropRefusal.DropOnHero, null },
        { Case.DropOnAnEmptyCell, DropRefusal.DropOnHero, 3 },
        { Case.StartOffTheGrid, DropRefusal.StartOnHero, 1 },
        { Case.StartOnAnEmptyCell, DropRefusal.StartOnHero, 1 },
        { Case.GiverMidTransfer, DropRefusal.Busy, 2 },
        { Case.ReceiverMidTransfer, DropRefusal.Busy, 1 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_refused_drop_is_answered_once_with_its_reason_and_leaves_no_highlight_or_arrow(Case @case, string reason, int? marked)
    {
        using var rig = new PlayerRig(Row);
        var refusals = new List<DropRefusedEvent>();
        EventBus<DropRefusedEvent>.AddListener(refusals.Add);
        rig.Grid.Grid.GameObject.AddComponent<RefusedDropMarks>().Grid = rig.Grid.Grid;
        // Zero or one; compared again after the drag, so a refusal may neither add an arrow nor
        // remove that of a running transfer.
        var transferArrows = Arrange(rig, @case);

        Act(rig, @case);
        rig.Play();

        var refusal = Assert.Single(refusals);
        Assert.Equal(reason, refusal.Reason);
        // The event carries a position, so it is mapped back to a cell index; off the grid CellAt
        // gives null, which matches the null in the case row.
        var cell = rig.Grid.Grid.CellAt(refusal.Position);
        Assert.Equal(marked, cell is null ? null : rig.Grid.Cells.ToList().IndexOf(cell));
        if (marked is { } index)
        {
            Assert.Equal(HeroCell.REFUSED_COLOR, rig.Grid.TileColour(index));
        }

        Assert.Null(rig.Controller.FirstHero);
        Assert.Null(rig.Controller.TempSecondHero);
        Assert.Equal(transferArrows, rig.Arrows().Count);
        for (var i = 0; i < Row.Length; i++)
        {
            Assert.False(rig.IsLitAvailable(i));
            // The outline belongs to the hero's view, so an empty cell has none to check.
            if (rig.Grid.Cells[i].IsHeroExist)
            {
                Assert.False(rig.IsOutlined(i));
            }
        }

        // A moment later every mark is gone and every cell shows its plain look.
        rig.Grid.Host.StepSeconds(1.2);
        // The wait also outlasts the transfer that the two mid-transfer cases leave running, so
        // its arrow must be gone as well.
        Assert.Empty(rig.Arrows());
        for (var i = 0; i < Row.Length; i++)
        {
            // Read afresh because a finished transfer replaces the receiver. An empty cell gives
            // null, which turns the expected colour into the cell default and the outline check
            // into false.
            var hero = rig.Grid.Cells[i].MyHero as Hero;
            Assert.Equal(hero?.MyColor ?? rig.Grid.Config.HeroGridSettings.CellSettings.CellDefaultColor, rig.Grid.TileColour(i));
            Assert.False(hero?.GetComponent<HeroViewController>()!.RefusedHighlightEffect!.Enabled ?? false);
        }

        Assert.Single(refusals);
    }

    [Fact]
    public void The_refused_receiver_shows_a_red_outline_for_a_moment()
    {
        using var rig = new PlayerRig(Row);
        rig.Grid.Grid.GameObject.AddComponent<RefusedDropMarks>().Grid = rig.Grid.Grid;
        rig.Grid.Place(1, Red, Blue);
        rig.Start();

        rig.Touch.Drag(rig.On(0), rig.On(1), frames: 3);
        rig.Play();
        var outline = rig.HeroIn(1).GetComponent<HeroViewController>()!.RefusedHighlightEffect!;
        Assert.True(outline.Enabled);
        Assert.False(rig.HeroIn(0).GetComponent<HeroViewController>()!.RefusedHighlightEffect!.Enabled);

        // Play already ran 0.2 seconds past the last touch, so this further wait takes the total
        // beyond the outline's lifetime.
        rig.Grid.Host.StepSeconds(Hero.REFUSED_SECONDS);
        Assert.False(outline.Enabled);
    }

    [Fact]
    public void A_drag_begun_on_a_hero_mid_transfer_stays_refused_when_that_transfer_ends_under_the_finger()
    {
        using var rig = new PlayerRig(Row);
        var refusals = new List<DropRefusedEvent>();
        EventBus<DropRefusedEvent>.AddListener(refusals.Add);
        rig.Grid.Place(2, Red, Red, Red);
        rig.Start();
        rig.Touch.Drag(rig.On(0), rig.On(1), frames: 2);
        // Stops as soon as the touches are read; Play would add 0.2 seconds and use up transfer
        // time needed for the next press.
        while (rig.Touch.PendingFrames > 0)
        {
            rig.Step();
        }

        // On the receiver while it takes the energy; the transfer ends and replaces it before the release.
        rig.Touch.Press(rig.On(1));
        rig.Step();
        rig.Grid.Host.StepUntil(() => rig.Connections == 1, 120);
        rig.Touch.MoveTo(rig.On(2));
        rig.Play();
        // Cell 1 now holds a level-3 red that could give to the level-2 red in cell 2, so the
        // missing outline shows that the refusal decided at the press still stands.
        Assert.False(rig.IsOutlined(2));
        Assert.False(rig.IsLitAvailable(2));

        rig.Touch.Release();
        rig.Play();
        Assert.Equal(DropRefusal.Busy, Assert.Single(refusals).Reason);
        // Only the first transfer counts: giver 2 - 1 = 1, receiver 2 + 1 = 3, and cell 2 stays at
        // 2.
        Assert.Equal([1, 3, 2], new[] { rig.LevelIn(0), rig.LevelIn(1), rig.LevelIn(2) });
        Assert.Empty(rig.Arrows());
    }

    [Fact]
    public void A_tap_off_every_hero_is_no_drag_and_gets_no_answer()
    {
        using var rig = new PlayerRig(Row);
        var refusals = new List<DropRefusedEvent>();
        EventBus<DropRefusedEvent>.AddListener(refusals.Add);
        rig.Grid.Place(1, Red, Red);
        rig.Start();

        // Both taps start and end away from a hero: one off the grid, one on empty cell 3. A drag
        // from the same places that ends on a hero is answered instead.
        rig.Touch.Tap(rig.OffEveryHero());
        rig.Touch.Tap(rig.On(3));
        rig.Play();

        Assert.Empty(refusals);
    }

    [Fact]
    public void Only_the_receivers_that_would_take_the_drop_glow_while_dragging()
    {
        using var rig = new PlayerRig(Row);
        rig.Grid.Place(1, Red, Blue);
        rig.Grid.Place(6, Red);
        rig.Grid.Place(1, Red);
        rig.Start();

        rig.Touch.Press(rig.On(0));
        var outlinedUnderFinger = new List<bool>();
        foreach (var cell in new[] { 1, 2, 3 })
        {
            rig.Touch.MoveTo(rig.On(cell));
            rig.Play();
            outlinedUnderFinger.Add(rig.IsOutlined(cell));
        }

        // The other colour and the top level neither light up nor glow under the finger; the level-1 red does both.
        Assert.Equal([false, false, true], outlinedUnderFinger);
        Assert.Equal([false, false, false, true], Enumerable.Range(0, 4).Select(rig.IsLitAvailable));
        // One impulse for the press on cell 0 and one for reaching cell 3; the unfit heroes give
        // none.
        Assert.Equal(2, rig.Grid.Impulses.Count);
        rig.Touch.Release();
        rig.Play();
    }

    // Places the heroes; returns the arrows of transfers the case leaves running.
    private static int Arrange(PlayerRig rig, Case @case)
    {
        switch (@case)
        {
            case Case.OtherColour:
                rig.Grid.Place(1, Red, Blue);
                break;
            case Case.TopLevel:
                rig.Grid.Place(1, Red);
                rig.Grid.Place(6, Red);
                break;
            // A level-0 hero gives only to another level-0 hero, so the level-1 receiver makes
            // this drag fail.
            case Case.LevelZeroGiver:
                rig.Grid.Place(0, Red);
                rig.Grid.Place(1, Red);
                break;
            // Starts a transfer from cell 0 to cell 1 and returns while it runs, so Act's drag
            // meets a busy hero in cell 1.
            case Case.GiverMidTransfer or Case.ReceiverMidTransfer:
                rig.Grid.Place(2, Red, Red, Red);
                rig.Start();
                rig.Touch.Drag(rig.On(0), rig.On(1), frames: 2);
                while (rig.Touch.PendingFrames > 0)
                {
                    rig.Step();
                }

                return 1;
            default:
                rig.Grid.Place(1, Red, Red);
                break;
        }

        rig.Start();
        return 0;
    }

    private static void Act(PlayerRig rig, Case @case)
    {
        switch (@case)
        {
            case Case.TapOnAHero:
                rig.Touch.Tap(rig.On(0));
                break;
            case Case.DropOffTheGrid:
                rig.Touch.Drag(rig.On(0), rig.OffEveryHero(), frames: 3);
                break;
            case Case.DropOnAnEmptyCell:
                rig.Touch.Drag(rig.On(0), rig.On(3), frames: 3);
                break;
            case Case.StartOffTheGrid:
                rig.Touch.Drag(rig.OffEveryHero(), rig.On(1), frames: 3);
                break;
            case Case.StartOnAnEmptyCell:
                rig.Touch.Drag(rig.On(3), rig.On(1), frames: 3);
                break;
            // Cell 1 is the receiver in the running transfer but the giver of this drag.
            case Case.GiverMidTransfer:
                rig.Touch.Drag(rig.On(1), rig.On(2), frames: 2);
                break;
            case Case.ReceiverMidTransfer:
                rig.Touch.Drag(rig.On(2), rig.On(1), frames: 2);
                break;
            default:
                rig.Touch.Drag(rig.On(0), rig.On(1), frames: 3);
                break;
        }
    }
}
