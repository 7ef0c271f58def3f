/*
 * Plays whole touch gestures against PlayerController and checks what is shown and what the heroes
 * become. A test places heroes, calls Start to give control, queues presses, moves and releases,
 * and then steps the host so that they are read. Checks made before a release look at outlines,
 * lit cells and impulses, while those after it look mainly at arrows, connection counts and
 * levels. How far time is stepped matters: Play leaves a timed transfer still running, and a
 * further second ends it.
 */
using System.Numerics;
using Gameplay.HeroCharacters;
using Gameplay.Player;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Game.Tests.Fixtures;

namespace Lanekeepers.Game.Tests.Gameplay.Player;

public sealed class PlayerControllerGestureTests
{
    // One row, listed in the order the grid fills it (larger X first), wide enough apart that bodies never touch.
    private static readonly Vector3[] Row = [new(3f, 0f, 0f), new(1f, 0f, 0f), new(-1f, 0f, 0f), new(-3f, 0f, 0f)];

    private const RaceType Red = RaceType.RED;
    private const RaceType Blue = RaceType.BLUE;

    /// <summary>
    /// How a release can end, told apart by timing: Timed shows an arrow and connects later,
    /// Instant has connected by the end of Play with no arrow, None does neither.
    /// </summary>
    public enum Outcome
    {
        None,
        Timed,
        Instant,
    }

    [Fact]
    public void A_drag_to_a_fitting_hero_outlines_it_then_upgrades_it_and_thins_the_giver_under_a_red_arrow()
    {
        using var rig = new PlayerRig(Row);
        rig.Grid.Place(2, Red);
        rig.Grid.Place(1, Red);
        rig.Start();

        rig.Touch.Press(rig.On(0));
        rig.Touch.MoveTo(rig.On(1));
        rig.Play();
        Assert.True(rig.IsOutlined(1));
        Assert.True(rig.IsLitAvailable(1));
        Assert.Same(rig.HeroIn(0), rig.Controller.FirstHero);

        rig.Touch.Release();
        // Two frames handle the release yet end before the transfer does, so the arrow can still
        // be inspected.
        rig.Step(2);
        var arrow = Assert.Single(rig.Arrows());
        Assert.False(rig.IsOutlined(1));
        Assert.False(rig.IsLitAvailable(1));
        Assert.Equal(new Vector3(3f, 0.2f, 0f), arrow.StartPointerPosition);
        Assert.Equal(new Vector3(1f, 0.2f, 0f), arrow.EndPointerPosition);
        Assert.Equal(new Color(1f, 0f, 0f), LineColour(arrow));

        // Runs just past the configured duration: the giver drops from 2 to 1 and turns skinny,
        // the receiver rises from 1 to 2.
        rig.Grid.Host.StepSeconds(rig.Grid.HeroSettings.HeroTransferEnergyDuration + 0.1);
        Assert.Equal(1, rig.LevelIn(0));
        Assert.True(rig.HeroIn(0).IsHeroSkinny);
        Assert.Equal(2, rig.LevelIn(1));
        Assert.Equal(1, rig.Connections);
        Assert.Empty(rig.Arrows());
        Assert.Single(rig.Grid.Upgrades);
    }

    /// <summary>
    /// Giver level, receiver level, expected outcome. The last two rows show that a giver above
    /// level 0 may be lower or higher than its receiver.
    /// </summary>
    public static TheoryData<int, int, Outcome> Levels => new()
    {
        { 0, 1, Outcome.None },
        { 1, 0, Outcome.Timed },
        { 0, 0, Outcome.Instant },
        { 1, 4, Outcome.Timed },
        { 5, 1, Outcome.Timed },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_0_hero_gives_only_to_another_level_0_hero_and_that_transfer_is_instant(int giverLevel, int receiverLevel, Outcome outcome)
    {
        using var rig = new PlayerRig(Row);
        rig.Grid.Place(giverLevel, Blue);
        rig.Grid.Place(receiverLevel, Blue);
        rig.Start();

        rig.Touch.Drag(rig.On(0), rig.On(1), frames: 4);
        rig.Play();
        Assert.Equal(outcome == Outcome.Instant ? 1 : 0, rig.Connections);
        Assert.Equal(outcome == Outcome.Timed ? 1 : 0, rig.Arrows().Count);
        if (outcome == Outcome.Timed)
        {
            Assert.Equal(new Color(0f, 0f, 1f), LineColour(rig.Arrows()[0]));
        }

        rig.Grid.Host.StepSeconds(1.0);
        Assert.Equal(outcome == Outcome.None ? 0 : 1, rig.Connections);
        Assert.Empty(rig.Arrows());
        Assert.Equal(outcome == Outcome.None ? receiverLevel : receiverLevel + 1, rig.LevelIn(1));
        // None has to be tested first, since { 0, 1 } also has a level-0 giver but keeps it.
        // Otherwise a level-0 giver leaves its cell empty, so { 0, 0 } gives null, while { 5, 1 }
        // gives 4.
        int? giverAfter = outcome == Outcome.None ? giverLevel : giverLevel == 0 ? null : giverLevel - 1;
        Assert.Equal(giverAfter, rig.LevelIn(0));
    }

    [Fact]
    public void A_tap_selects_the_hero_lights_its_fitting_heroes_and_its_release_clears_everything()
    {
        using var rig = new PlayerRig(Row);
        rig.Grid.Place(1, Red, Red, Blue);
        rig.Grid.Place(0, Red);
        rig.Start();

        rig.Touch.Press(rig.On(0));
        rig.Play();
        Assert.Single(rig.Grid.Impulses);
        // Cell 1 and the level-0 red in cell 3 fit a level-1 red giver; the giver itself and the
        // blue in cell 2 stay unlit.
        Assert.Equal([false, true, false, true], Enumerable.Range(0, 4).Select(rig.IsLitAvailable));

        rig.Touch.Release();
        rig.Play();
        Assert.Single(rig.Grid.Impulses);
        // With the selection gone, each tile must be back to its own hero's colour, not merely rid
        // of the available one.
        Assert.All(Enumerable.Range(0, 4), cell => Assert.Equal(rig.HeroIn(cell).MyColor, rig.Grid.TileColour(cell)));
        Assert.Null(rig.Controller.FirstHero);
        Assert.Equal(0, rig.Connections);
        Assert.Equal([1, 1, 1, 0], Enumerable.Range(0, 4).Select(c => rig.LevelIn(c)!.Value));
    }

    [Fact]
    public void A_drag_to_a_hero_of_the_other_race_outlines_nothing_and_transfers_nothing()
    {
        using var rig = new PlayerRig(Row);
        rig.Grid.Place(2, Red, Blue);
        rig.Start();

        rig.Touch.Press(rig.On(0));
        rig.Touch.MoveTo(rig.On(1));
        rig.Play();
        Assert.False(rig.IsOutlined(1));
        Assert.Single(rig.Grid.Impulses);

        rig.Touch.Release();
        rig.Play();
        Assert.Empty(rig.Arrows());
        Assert.Equal(2, rig.LevelIn(0));
        Assert.Equal(2, rig.LevelIn(1));
    }

    [Fact]
    public void A_hero_at_the_top_level_is_not_outlined_under_the_finger_and_takes_nothing()
    {
        using var rig = new PlayerRig(Row);
        rig.Grid.Place(1, Red);
        rig.Grid.Place(6, Red);
        rig.Start();

        rig.Touch.Press(rig.On(0));
        rig.Touch.MoveTo(rig.On(1));
        rig.Play();
        Assert.False(rig.IsOutlined(1));
        Assert.False(rig.IsLitAvailable(1));

        rig.Touch.Release();
        // A full second, longer than a timed transfer takes, so one started by mistake would have
        // connected by now.
        rig.Grid.Host.StepSeconds(1.0);
        Assert.Empty(rig.Arrows());
        Assert.Equal(0, rig.Connections);
        Assert.Equal(1, rig.LevelIn(0));
        Assert.Equal(6, rig.LevelIn(1));
        Assert.False(rig.IsOutlined(1));
    }

    [Fact]
    public void A_drag_across_three_heroes_of_the_race_signals_each_and_keeps_only_the_last_outlined()
    {
        using var rig = new PlayerRig(Row);
        rig.Grid.Place(1, Red, Red, Red, Red);
        rig.Start();

        rig.Touch.Press(rig.On(0));
        foreach (var cell in new[] { 1, 2, 3 })
        {
            rig.Touch.MoveTo(rig.On(cell));
            // A second point one pixel away on the same hero: moving within a hero must not signal
            // again, so the total stays at 4, one for the press and one for each of the three
            // heroes reached.
            rig.Touch.MoveTo(rig.On(cell) + new Vector2(1f, 1f));
        }

        rig.Play();
        Assert.Equal(4, rig.Grid.Impulses.Count);
        Assert.Equal([false, false, false, true], Enumerable.Range(0, 4).Select(rig.IsOutlined));
        Assert.Same(rig.HeroIn(3), rig.Controller.TempSecondHero);

        // Back onto the giver: the candidate loses its outline and nothing new is signalled.
        rig.Touch.MoveTo(rig.On(0));
        rig.Play();
        Assert.Equal(4, rig.Grid.Impulses.Count);
        Assert.All(Enumerable.Range(0, 4), cell => Assert.False(rig.IsOutlined(cell)));
    }

    [Fact]
    public void A_drag_that_starts_off_every_hero_does_nothing()
    {
        using var rig = new PlayerRig(Row);
        rig.Grid.Place(1, Red, Red);
        rig.Start();

        rig.Touch.Drag(rig.OffEveryHero(), rig.On(1), frames: 3);
        rig.Play();

        // Not even the first impulse is raised, because no giver was picked at the press; passing
        // onto cell 1 later does not make it one.
        Assert.Empty(rig.Grid.Impulses);
        Assert.False(rig.IsOutlined(1));
        Assert.Empty(rig.Arrows());
        Assert.Equal([1, 1], new[] { rig.LevelIn(0), rig.LevelIn(1) });
    }

    [Fact]
    public void Two_timed_transfers_each_show_and_remove_their_own_arrow()
    {
        using var rig = new PlayerRig(Row);
        rig.Grid.Place(2, Red, Red, Blue, Blue);
        rig.Start();

        rig.Touch.Drag(rig.On(0), rig.On(1), frames: 2);
        rig.Play();
        // Play has let the first transfer run for a while, so it finishes first and the two can be
        // told apart.
        rig.Touch.Drag(rig.On(3), rig.On(2), frames: 2);
        rig.Play();
        Assert.Equal(2, rig.Arrows().Count);

        rig.Grid.Host.StepUntil(() => rig.Connections == 1, 120);
        var remaining = Assert.Single(rig.Arrows());
        Assert.Equal(new Vector3(-3f, 0.2f, 0f), remaining.StartPointerPosition);
        Assert.Equal(new Color(0f, 0f, 1f), LineColour(remaining));

        rig.Grid.Host.StepUntil(() => rig.Connections == 2, 120);
        rig.Step();
        Assert.Empty(rig.Arrows());
    }

    [Fact]
    public void A_later_transfer_shows_the_arrow_of_a_finished_one_again_from_its_own_giver_in_its_own_colour()
    {
        using var rig = new PlayerRig(Row);
        rig.Grid.Place(2, Red, Red, Blue, Blue);
        rig.Start();
        rig.Touch.Drag(rig.On(0), rig.On(1), frames: 2);
        rig.Play();
        var first = Assert.Single(rig.Arrows());
        rig.Grid.Host.StepUntil(() => rig.Connections == 1, 120);
        rig.Step();
        Assert.Empty(rig.Arrows());

        rig.Touch.Drag(rig.On(3), rig.On(2), frames: 2);
        rig.Play();

        var second = Assert.Single(rig.Arrows());
        // The same arrow object is reused, so its start, end and colour must all be set again; the
        // red transfer had left it running from x = 3 to x = 1.
        Assert.Same(first, second);
        Assert.Equal(new Vector3(-3f, 0.2f, 0f), second.StartPointerPosition);
        Assert.Equal(new Vector3(-1f, 0.2f, 0f), second.EndPointerPosition);
        Assert.Equal(new Color(0f, 0f, 1f), LineColour(second));
    }

    [Fact]
    public void An_instant_transfer_completes_before_the_release_has_been_handled()
    {
        using var rig = new PlayerRig(Row);
        rig.Grid.Place(0, Red, Red);
        rig.Start();
        // Minus one tells an End that was never seen from one seen with no connection yet.
        var connectionsSeenAtRelease = -1;
        // Subscribed after Start; event handlers run in the order they were added, so those
        // already attached have dealt with the release before this one reads the count.
        rig.Input.TouchInputEvent += data =>
        {
            if (data.State == EInputState.End)
            {
                connectionsSeenAtRelease = rig.Connections;
            }
        };

        rig.Touch.Drag(rig.On(0), rig.On(1), frames: 2);
        rig.Play();

        Assert.Equal(1, connectionsSeenAtRelease);
        // The level-0 giver is used up, so its cell is empty, and the receiver goes from 0 to 1.
        Assert.Null(rig.LevelIn(0));
        Assert.Equal(1, rig.LevelIn(1));
        Assert.Empty(rig.Arrows());
    }

    [Fact]
    public void Releasing_over_a_hero_already_in_a_transfer_starts_nothing()
    {
        using var rig = new PlayerRig(Row);
        rig.Grid.Place(2, Red, Red, Red);
        rig.Start();

        rig.Touch.Drag(rig.On(0), rig.On(1), frames: 2);
        rig.Play();
        // Cell 1 is still taking energy from cell 0, so this second drag is refused and cell 2
        // keeps its level 2.
        rig.Touch.Drag(rig.On(2), rig.On(1), frames: 2);
        rig.Play();

        Assert.Single(rig.Arrows());
        rig.Grid.Host.StepSeconds(1.0);
        Assert.Equal(1, rig.Connections);
        Assert.Equal(2, rig.LevelIn(2));
    }

    [Fact]
    public void Without_an_arrow_template_the_transfer_still_runs_and_the_missing_template_is_reported_once()
    {
        // The replaced text has to match the shipped file exactly; otherwise Replace changes
        // nothing, the template stays, and the warning check at the end fails.
        var config = File.ReadAllText(Path.Combine(ContentFolders.Shipped, "config", "game.json"))
            .Replace("\"arrowPrefab\": \"Connection_Arrow\"", "\"arrowPrefab\": null", StringComparison.Ordinal);
        using var rig = new PlayerRig(Row, gameConfigJson: config);
        rig.Grid.Place(1, Red, Red);
        rig.Start();

        rig.Touch.Drag(rig.On(0), rig.On(1), frames: 2);
        rig.Play();
        rig.Grid.Host.StepSeconds(1.0);

        Assert.Equal(1, rig.Connections);
        Assert.Equal(2, rig.LevelIn(1));
        Assert.Single(rig.Grid.Host.Log, e => e.Level == LogLevel.Warning && e.Message.Contains("arrow prefab", StringComparison.Ordinal));
    }

    /// <summary>
    /// An arrow's colour is read from the material of the line renderer on its own object, which
    /// must exist.
    /// </summary>
    private static Color LineColour(PointerDirectionArrow arrow) =>
        arrow.GetComponent<Lanekeepers.Engine.Rendering.LineRenderer>()!.Material.Color;
}
