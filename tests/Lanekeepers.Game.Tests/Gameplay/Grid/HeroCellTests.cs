/*
 * Tests one HeroCell with a scripted hero: which colour its tile shows, and how the cell lets go
 * of a hero that dies or changes level. The constructor puts the cell under a tile with a renderer
 * and initialises it with default CellSettings. The tests then raise the hero's events by hand,
 * step the host so that colour changes can run, and read the tile's material. Release and
 * subscription state are read from the scripted hero.
 */
using Gameplay.Grid;
using Gameplay.HeroCharacters;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Rendering;
using Services.Data.GameSettings;

namespace Lanekeepers.Game.Tests.Gameplay.Grid;

public sealed class HeroCellTests : IDisposable
{
    private static readonly Color White = new(1f, 1f, 1f);
    private static readonly Color Green = new(0f, 1f, 0f);
    private static readonly Color Red = new(1f, 0f, 0f);

    private readonly HeadlessHost _host = new();
    private readonly MeshRenderer _tile;
    private readonly HeroCell _cell;
    private readonly CellSettings _settings = new();

    public HeroCellTests()
    {
        var tile = new GameObject("Tile");
        _tile = tile.AddComponent<MeshRenderer>();
        _tile.Material = new Material("Tile", new Color(0.2f, 0.2f, 0.2f));
        var cell = new GameObject("Cell");
        // The renderer is on the parent and the cell object has none, so the cell has to look up
        // the hierarchy to find the tile it colours.
        cell.Transform.SetParent(tile.Transform, keepWorld: false);
        _cell = cell.AddComponent<HeroCell>();
        _cell.Init(_settings);
    }

    public void Dispose() => _host.Dispose();

    private Color TileColour => _tile.Material.Color;

    [Fact]
    public void A_new_cell_shows_the_default_colour_at_once_on_its_nearest_renderer()
    {
        Assert.Equal(White, TileColour);
        Assert.False(_cell.IsHeroExist);
    }

    [Fact]
    public void An_added_hero_tints_the_cell_in_its_race_colour_over_the_configured_time()
    {
        var hero = new ScriptedHero { MyColor = Red };

        _cell.AddHero(hero);

        Assert.Same(hero, _cell.MyHero);
        Assert.Equal(White, TileColour);
        // After half the duration the colour must lie between white and red. The next step brings
        // the total to one and a half durations, enough for the tint to finish.
        _host.StepSeconds(_settings.ChangeColorDuration / 2);
        Assert.NotEqual(White, TileColour);
        Assert.NotEqual(Red, TileColour);
        _host.StepSeconds(_settings.ChangeColorDuration);
        Assert.Equal(Red, TileColour);
    }

    [Fact]
    public void A_hero_that_changes_level_is_released_and_the_new_level_asked_for_with_its_race_and_thinness()
    {
        var hero = new ScriptedHero { Level = 2, MyRace = RaceType.BLUE, IsHeroSkinny = true };
        _cell.AddHero(hero);
        var asked = new List<(HeroCell, int, RaceType, bool, bool)>();
        // Stores IsHeroExist as it is while the handler runs. The expected false proves that the
        // cell is already empty when it asks for the new level, so a listener can place the next
        // hero straight away.
        _cell.NeedHeroUpgradeEvent += (cell, level, race, thin) => asked.Add((cell, level, race, thin, cell.IsHeroExist));

        hero.RaiseChangeLevel(3);

        Assert.Equal([(_cell, 3, RaceType.BLUE, true, false)], asked);
        Assert.Equal(1, hero.Releases);
        Assert.False(_cell.IsHeroExist);
        Assert.False(hero.HasSubscribers);
    }

    [Fact]
    public void A_hero_that_dies_leaves_the_cell_empty_and_at_the_default_colour_at_once()
    {
        var hero = new ScriptedHero { MyColor = Red };
        _cell.AddHero(hero);
        _host.StepSeconds(1);

        // No time is stepped before the checks, so the default colour must be set immediately
        // here, unlike the gradual tint when a hero is added.
        hero.RaiseDie();

        Assert.False(_cell.IsHeroExist);
        Assert.Equal(White, TileColour);
        Assert.Equal(1, hero.Releases);
        Assert.False(hero.HasSubscribers);
    }

    [Fact]
    public void A_hero_gone_from_the_cell_no_longer_reaches_it()
    {
        var hero = new ScriptedHero();
        _cell.AddHero(hero);
        hero.RaiseDie();
        var asked = 0;
        _cell.NeedHeroUpgradeEvent += (_, _, _, _) => asked++;

        // The hero was dropped by the first death, so neither event may reach the cell: no new
        // level is asked for, and the release count stays at 1.
        hero.RaiseChangeLevel(1);
        hero.RaiseDie();

        Assert.Equal(0, asked);
        Assert.Equal(1, hero.Releases);
    }

    /// <summary>
    /// "red" is the colour of the hero placed by the test and "white" the default of an empty cell,
    /// so both stand for the plain look. The last row casts 7, which the rows above don't name, and
    /// expects the same plain look.
    /// </summary>
    public static TheoryData<bool, HeroCell.HighlightType, string> Highlights => new()
    {
        { true, HeroCell.HighlightType.AVAILABLE, "green" },
        { true, HeroCell.HighlightType.NOT_AVAILABLE, "red" },
        { true, HeroCell.HighlightType.DEFAULT, "red" },
        { false, HeroCell.HighlightType.DEFAULT, "white" },
        { false, HeroCell.HighlightType.AVAILABLE, "green" },
        { true, (HeroCell.HighlightType)7, "red" },
    };

    [Theory]
    [MemberData(nameof(Highlights))]
    public void A_highlight_shows_the_cell_as_a_target_or_back_in_its_plain_look(bool withHero, HeroCell.HighlightType type, string expected)
    {
        if (withHero)
        {
            _cell.AddHero(new ScriptedHero { MyColor = Red });
        }

        _host.StepSeconds(1);
        // A cell that is already plain would pass without doing anything, so it is first turned
        // green and then set back, by a default highlight if occupied or by a new Init if empty.
        // The type under test is applied after that.
        if (type != HeroCell.HighlightType.AVAILABLE)
        {
            _cell.SetHighlight(HeroCell.HighlightType.AVAILABLE);
            _host.StepSeconds(1);
            if (withHero)
            {
                _cell.SetHighlight(HeroCell.HighlightType.DEFAULT);
            }
            else
            {
                _cell.Init(_settings);
            }

            _host.StepSeconds(1);
        }

        _cell.SetHighlight(type);
        _host.StepSeconds(1);

        Assert.Equal(expected switch { "green" => Green, "red" => Red, _ => White }, TileColour);
    }
}
