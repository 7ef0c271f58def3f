/*
 * Checks how an enemy's materials fade to grey, return to their own colours and dissolve, by
 * stepping a headless host through time and reading the material values. The constructor gives
 * each test its own host, one initialised enemy and a callback count of zero. A typical test
 * starts a fade, steps to its middle to see that nothing has finished, then steps just past its
 * end and checks the final values and the count. The template and no-renderer tests build further
 * objects on the same host.
 */
using Gameplay.EnemyCharacters;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Rendering;
using Lanekeepers.Game.Tests.Gameplay.Animations;

namespace Lanekeepers.Game.Tests.Gameplay.EnemyCharacters;

public sealed class EnemyViewControllerTests : IDisposable
{
    private static readonly Color Gray = new(0.5f, 0.5f, 0.5f, 1f);

    private readonly HeadlessHost _host;
    private readonly EnemyModel _enemy;
    /// <summary>
    /// Grey and dissolve fades both report here through Count, so a test that runs one of each
    /// expects 2, not 1 per kind.
    /// </summary>
    private int _callbacks;

    public EnemyViewControllerTests()
        : this(isDrawn: true)
    {
    }

    /// <summary>
    /// Kept private because xUnit accepts only one public constructor on a test class. It lets a
    /// test build a second fixture whose host draws nothing.
    /// </summary>
    private EnemyViewControllerTests(bool isDrawn)
    {
        _host = new HeadlessHost(new HeadlessOptions { IsDrawn = isDrawn });
        _enemy = EnemyModel.Build(ShippedControllers.Load(_host, "Enemy"));
        _enemy.View.Init();
    }

    public void Dispose() => _host.Dispose();

    private void Count() => _callbacks++;

    [Fact]
    public void The_grey_out_reaches_every_renderer_of_the_enemy_and_calls_back_once_when_done()
    {
        _enemy.View.SetGrayColor(1f, Count);

        // The steps of 0.5 and 0.55 add up to 1.05 seconds, so the first check falls inside the
        // one-second fade and the second just after it.
        _host.StepSeconds(0.5);
        Assert.Equal(0, _callbacks);
        // Rounding to four decimals makes this stricter: a colour that differs from grey only by
        // float noise would count as already grey and fail.
        Assert.All(_enemy.Renderers, renderer => Assert.NotEqual(Gray, Round(renderer.Material.Color)));
        _host.StepSeconds(0.55);

        Assert.Equal(1, _callbacks);
        Assert.Equal(["Torso", "Face", "Horn L", "Horn R", "Eye L", "Eye R", "Foot L", "Foot R"], _enemy.Renderers.Select(renderer => renderer.Name));
        Assert.All(_enemy.Renderers, renderer => Assert.Equal(Gray, renderer.Material.Color));
        // The glow has to go as well, or grey eyes would still shine. Black emission means no
        // glow.
        Assert.Equal(Color.Black, _enemy.Renderer("Eye L").Material.GetColor(Material.EmissionColorProperty));
        Assert.Equal(Color.Black, _enemy.Renderer("Eye R").Material.GetColor(Material.EmissionColorProperty));
        Assert.False(_enemy.Renderer("Torso").Material.HasColor(Material.EmissionColorProperty), "no glow is given to what had none");
        // A further second of stepping shows that the finished fade does not call back again.
        _host.StepSeconds(1);
        Assert.Equal(1, _callbacks);
    }

    [Fact]
    public void Where_nothing_is_drawn_a_fade_shows_no_step_but_lands_on_its_end_values_and_calls_back_on_time()
    {
        // This fixture has its own host, enemy and counter, separate from those of the running
        // test instance, and disposing it closes only its own host.
        using var undrawn = new EnemyViewControllerTests(isDrawn: false);
        var enemy = undrawn._enemy;
        // ToList reads the colours now. A lazy query would run only at the comparison and would
        // compare the later colours with themselves.
        var colorsBefore = enemy.Renderers.Select(renderer => renderer.Material.Color).ToList();
        enemy.View.SetGrayColor(1f, undrawn.Count);
        enemy.View.SetDissolvedProgress(1f, 1f, undrawn.Count);

        undrawn._host.StepSeconds(0.5);
        Assert.Equal(0, undrawn._callbacks);
        Assert.Equal(colorsBefore, enemy.Renderers.Select(renderer => renderer.Material.Color));
        Assert.All(enemy.Renderers, renderer => Assert.Equal(0f, renderer.Material.GetFloat(EnemyViewController.DISSOLVER_PROP_NAME)));
        undrawn._host.StepSeconds(0.55);

        // One callback from the grey fade and one from the dissolve, both on the same counter.
        Assert.Equal(2, undrawn._callbacks);
        Assert.All(enemy.Renderers, renderer => Assert.Equal(Gray, renderer.Material.Color));
        Assert.All(enemy.Renderers, renderer => Assert.Equal(1f, renderer.Material.GetFloat(EnemyViewController.DISSOLVER_PROP_NAME)));
        Assert.Equal(Color.Black, enemy.Renderer("Eye L").Material.GetColor(Material.EmissionColorProperty));
    }

    [Fact]
    public void A_new_fade_of_a_kind_ends_the_running_one_without_its_callback_and_starts_from_where_it_stood()
    {
        _enemy.View.SetGrayColor(1f, Count);
        _enemy.View.SetDissolvedProgress(1f, 1f, Count);
        _host.StepSeconds(0.5);
        var halfway = _enemy.Renderer("Torso").Material.Color;

        // Neither replacing fade is given a callback, so any count above zero at the end must come
        // from a fade that should have been cut off.
        _enemy.View.SetOriginalColor();
        _enemy.View.SetDissolvedProgress(0f, 1f);
        _host.StepSeconds(0.02);
        var dissolveAfterRestart = _enemy.Renderer("Torso").Material.GetFloat(EnemyViewController.DISSOLVER_PROP_NAME);
        // Long enough for the replacing fades to finish and for the two replaced ones to have
        // reached their old end, where a surviving callback would show up.
        _host.StepSeconds(1.5);

        Assert.Equal(0, _callbacks);
        Assert.NotEqual(EnemyModel.Skin, halfway);
        // A dissolve that moved evenly would stand near 0.5 after half of its second, so this
        // range also shows that it runs ahead of the clock. Had the new fade first jumped to 1 or
        // to 0, the value would lie near that end, outside the range.
        Assert.InRange(dissolveAfterRestart, 0.6f, 0.75f);
        Assert.Equal(EnemyModel.Skin, _enemy.Renderer("Torso").Material.Color);
        Assert.Equal(EnemyModel.EyeGlow, _enemy.Renderer("Eye R").Material.GetColor(Material.EmissionColorProperty));
        Assert.All(_enemy.Renderers, renderer => Assert.Equal(0f, renderer.Material.GetFloat(EnemyViewController.DISSOLVER_PROP_NAME)));
        Assert.False(_enemy.Renderer("Torso").Material.HasColor(Material.EmissionColorProperty), "no glow is given to what had none");
    }

    [Fact]
    public void The_original_colours_and_glow_come_back_over_a_tenth_of_a_second()
    {
        // A fade of zero duration lands inside the call, so grey can be checked without stepping
        // the host.
        _enemy.View.SetGrayColor(0f);
        Assert.All(_enemy.Renderers, renderer => Assert.Equal(Gray, renderer.Material.Color));

        _enemy.View.SetOriginalColor();
        _host.StepSeconds(0.1);

        Assert.Equal(EnemyModel.Skin, _enemy.Renderer("Torso").Material.Color);
        Assert.Equal(EnemyModel.Horn, _enemy.Renderer("Horn R").Material.Color);
        Assert.Equal(EnemyModel.Eye, _enemy.Renderer("Eye L").Material.Color);
        Assert.Equal(EnemyModel.EyeGlow, _enemy.Renderer("Eye R").Material.GetColor(Material.EmissionColorProperty));
        Assert.Equal(EnemyModel.Foot, _enemy.Renderer("Foot R").Material.Color);
    }

    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-2f, 0f)]
    public void The_dissolve_goes_to_the_amount_kept_within_0_and_1_on_every_renderer_and_calls_back_once(float value, float expected)
    {
        // Starting from 0.6 makes each case a real move: down to 0.3, up to 1 for the 1.5 that is
        // cut to the range, and down to 0 for -2.
        _enemy.View.SetDissolvedProgress(0.6f, 0f);

        _enemy.View.SetDissolvedProgress(value, 1f, Count);
        _host.StepSeconds(0.5);
        Assert.Equal(0, _callbacks);
        _host.StepSeconds(0.55);

        Assert.Equal(1, _callbacks);
        Assert.All(_enemy.Renderers, renderer => Assert.Equal(expected, renderer.Material.GetFloat(EnemyViewController.DISSOLVER_PROP_NAME)));
    }

    [Fact]
    public void A_dissolve_of_no_duration_lands_and_calls_back_at_once()
    {
        _enemy.View.SetDissolvedProgress(1f, 0f, Count);

        Assert.Equal(1, _callbacks);
        // The property name is spelled out here, while other tests read it through the constant,
        // so a changed constant does not go unnoticed.
        Assert.All(_enemy.Renderers, renderer => Assert.Equal(1f, renderer.Material.GetFloat("_DissolveAmount")));
    }

    [Fact]
    public void Copies_of_a_template_tint_their_own_materials_only()
    {
        // The template itself is never initialised; only its copies are. The last check reads it
        // again to show that tinting a copy does not reach back to the shared source.
        var template = EnemyModel.BuildTemplate(ShippedControllers.Load(_host, "Enemy"));
        var first = EnemyModel.Of(GameObject.Instantiate(template));
        var second = EnemyModel.Of(GameObject.Instantiate(template));
        first.View.Init();
        second.View.Init();

        first.View.SetGrayColor(0f);
        first.View.SetDissolvedProgress(1f, 0f);

        Assert.All(first.Renderers, renderer => Assert.Equal(Gray, renderer.Material.Color));
        Assert.Equal(EnemyModel.Eye, second.Renderer("Eye L").Material.Color);
        Assert.All(second.Renderers, renderer => Assert.Equal(0f, renderer.Material.GetFloat("_DissolveAmount")));
        Assert.Equal(EnemyModel.Eye, EnemyModel.Of(template).Renderer("Eye L").Material.Color);
    }

    [Fact]
    public void A_model_without_renderers_is_reported_and_never_calls_back()
    {
        var view = new GameObject("Enemy_T3 (Clone)").AddComponent<EnemyViewController>();

        view.Init();
        view.SetGrayColor(0f, Count);
        view.SetDissolvedProgress(1f, 0f, Count);
        view.SetOriginalColor();

        Assert.Equal(0, _callbacks);
        // The four calls on the view together leave a single log line, so the missing renderers
        // are reported once and not again for each fade.
        var line = Assert.Single(_host.Log);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("'Enemy_T3 (Clone)'", line.Message);
    }

    /// <summary>
    /// Rounds each channel to four decimals, for comparisons that should ignore float noise.
    /// </summary>
    private static Color Round(Color c) =>
        new(MathF.Round(c.R, 4), MathF.Round(c.G, 4), MathF.Round(c.B, 4), MathF.Round(c.A, 4));
}
