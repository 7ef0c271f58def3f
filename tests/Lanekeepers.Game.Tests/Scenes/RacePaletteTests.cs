/*
 * Checks the colour-blind palette at two levels. The first tests map single colours through a
 * palette built from two fixed race colours and compare the results channel by channel. The last
 * one composes the shipped game and looks at a real hero template, to see that the materials
 * marked for tinting are those near the configured race hue.
 */
using Gameplay.Level.GameEntity;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Rendering;
using Lanekeepers.Game.Tests.Fixtures;
using Scenes;
using Scenes.Heroes;
using Services.Events;

namespace Lanekeepers.Game.Tests.Scenes;

/// <summary>The colour-blind palette: which materials carry a race colour, and what they become.</summary>
public sealed class RacePaletteTests
{
    private static readonly Color Red = new(0.88f, 0.2f, 0.18f);
    private static readonly Color Blue = new(0.18f, 0.4f, 0.92f);
    /// <summary>
    /// Static fields are initialised in the order they are written, so this must stay below Red and
    /// Blue; above them it would be built from default colours.
    /// </summary>
    private static readonly RacePalette Palette = RacePalette.ColorBlind(Red, Blue);

    public static TheoryData<string, Color, Color> Colours => new()
    {
        { "the first race colour", Red, RacePalette.ColorBlindOne },
        { "the second race colour", Blue, RacePalette.ColorBlindTwo },
        { "a grey", new Color(0.5f, 0.5f, 0.5f), new Color(0.5f, 0.5f, 0.5f) },
        { "white", Color.White, Color.White },
    };

    [Theory]
    [MemberData(nameof(Colours))]
    public void Race_colours_move_to_the_palette_and_greys_stay(string what, Color from, Color to)
    {
        var mapped = Palette.Map(from);

        Assert.True(Near(mapped, to), $"{what}: {mapped} instead of {to}");
    }

    [Fact]
    public void A_shade_of_a_race_colour_becomes_the_same_shade_of_its_palette_colour()
    {
        // Scaling the channels alike keeps hue and saturation and lowers only the brightness: red
        // goes from 0.88 to 0.616. The mapped colour must be darkened by the same factor.
        var shade = new Color(Red.R * 0.7f, Red.G * 0.7f, Red.B * 0.7f);

        var mapped = Palette.Map(shade);

        var expected = new Color(RacePalette.ColorBlindOne.R * 0.7f, RacePalette.ColorBlindOne.G * 0.7f, RacePalette.ColorBlindOne.B * 0.7f);
        Assert.True(Near(mapped, expected), $"{mapped} instead of {expected}");
        // Alpha must come through exactly, so it is compared without the tolerance of Near.
        Assert.Equal(0.4f, Palette.Map(Red with { A = 0.4f }).A);
    }

    [Fact]
    public void Hero_templates_mark_their_race_coloured_parts_and_leave_the_others()
    {
        using var game = new HeadlessGame(ContentFolders.Shipped);
        var host = game.Host;
        var content = game.Content;
        // The configured colour, not the Red above, since the template is built from the shipped
        // configuration.
        var race = content.GameConfig.HeroCharacterSettings.UnitSettings.RaceOneColor;
        Assert.True(content.Templates.TryGet("Hero_Red_1", out var template));

        var renderers = new List<MeshRenderer>();
        template.GetComponentsInChildren(renderers, includeInactive: true);
        var marked = renderers.Where(renderer => RaceTint.IsMarked(renderer.Material)).ToList();
        Assert.NotEmpty(marked);
        // Hues are compared instead of colours, so lighter and darker parts of the race colour
        // count too, up to a distance of 30.
        Assert.All(marked, renderer => Assert.True(RaceTint.HueDistance(RaceTint.Hsv(renderer.Material.Color).Hue, RaceTint.Hsv(race).Hue) <= 30f, renderer.Name));
        // Guards against marking too much: the check above would still pass if a template had
        // nothing but race-coloured parts.
        Assert.Contains(renderers, renderer => !RaceTint.IsMarked(renderer.Material));
        Assert.NotNull(template.GetComponentInChildren<RaceTintMark>(includeInactive: true));
    }

    /// <summary>
    /// Each channel, alpha included, may differ by less than 0.01, which absorbs rounding in the
    /// colour conversion.
    /// </summary>
    private static bool Near(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < 0.01f && MathF.Abs(a.G - b.G) < 0.01f && MathF.Abs(a.B - b.B) < 0.01f && MathF.Abs(a.A - b.A) < 0.01f;
}
