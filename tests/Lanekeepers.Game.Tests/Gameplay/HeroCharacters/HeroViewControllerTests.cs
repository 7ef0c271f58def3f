/*
 * Checks how HeroViewController drives a hero's looks: the thin blend shape, the selection and
 * low-energy outlines, and the upgrade effect. The constructor builds a hero with a model and an
 * effect below it and assigns the outlines and the effect, but not the mesh, which Init has to
 * find. Each test calls Init with settings parsed from inline JSON before using the view. Most
 * tests first put the parts into a wrong state, so that a call that did nothing would fail.
 */
using Gameplay.HeroCharacters;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Rendering;
using Services.Data;
using Services.Data.GameSettings;

namespace Lanekeepers.Game.Tests.Gameplay.HeroCharacters;

public sealed class HeroViewControllerTests : IDisposable
{
    /// <summary>
    /// The same colour as #FFCC33 in the settings below: CC is 204 / 255 = 0.8 and 33 is 51 / 255 =
    /// 0.2.
    /// </summary>
    private static readonly Color Gold = new(1f, 0.8f, 0.2f, 1f);
    private static readonly Color Red = new(1f, 0f, 0f, 1f);
    private static readonly Color Blue = new(0f, 0f, 1f, 1f);

    private readonly HeadlessHost _host = new();
    private readonly HeroViewController _view;
    private readonly SkinnedMeshRenderer _mesh;
    private readonly OutlineHighlight _selected;
    private readonly OutlineHighlight _lowEnergy;
    private readonly ParticleEffect _vfx;
    /// <summary>
    /// The gradient runs from red at 0 to blue at 1, so progress p gives the colour (1 - p, 0, p),
    /// which is where the expected colours in the tests come from.
    /// </summary>
    private readonly HeroCharacterSettings.HeroViewSettings _settings = ConfigLoader.Read<HeroCharacterSettings.HeroViewSettings>(
        """
        {
          "heroHighlightColor": "#FFCC33",
          "lowEnergyGradient": { "colorKeys": [ { "time": 0, "color": "#FF0000" }, { "time": 1, "color": "#0000FF" } ] }
        }
        """,
        "view.json",
        new TemplateRegistry());

    /// <summary>A hero with its model below it: the skinned body and both outlines on the model, the effect beside it.</summary>
    public HeroViewControllerTests()
    {
        var hero = new GameObject("Hero");
        _view = hero.AddComponent<HeroViewController>();
        var model = new GameObject("Model");
        model.Transform.SetParent(hero.Transform, keepWorld: false);
        _mesh = model.AddComponent<SkinnedMeshRenderer>();
        // Both outlines are components of the same type on one object, so a lookup by type could
        // not tell which is which. The view gets each through its own property.
        _selected = model.AddComponent<OutlineHighlight>();
        _lowEnergy = model.AddComponent<OutlineHighlight>();
        var effect = new GameObject("Upgrade VFX");
        effect.Transform.SetParent(hero.Transform, keepWorld: false);
        _vfx = effect.AddComponent<ParticleEffect>();
        _view.SelectedHighlightEffect = _selected;
        _view.LowEnergyHighlightEffect = _lowEnergy;
        _view.UpgradeVFX = _vfx;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Columns are progress, blend shape weight, whether the outline shows, and its colour. The
    /// weight is the progress held within 0 and 1, times 100, so 1.7 gives 100 and -0.4 gives 0. At
    /// zero the outline is off, yet its colour is still set to the gradient's start.
    /// </summary>
    public static TheoryData<float, float, bool, Color> ThinProgress => new()
    {
        { 0.5f, 50f, true, new Color(0.5f, 0f, 0.5f, 1f) },
        { 0.25f, 25f, true, new Color(0.75f, 0f, 0.25f, 1f) },
        { 1f, 100f, true, Blue },
        { 1.7f, 100f, true, Blue },
        { 0f, 0f, false, Red },
        { -0.4f, 0f, false, Red },
    };

    [Fact]
    public void Init_finds_the_skinned_mesh_below_and_leaves_both_outlines_off_and_the_effect_stopped()
    {
        // A playing effect and a red outline before Init mean that the stopped effect and the gold
        // colour below must come from Init.
        _vfx.Play();
        _selected.OverlayColor = Red;

        _view.Init(_settings);

        Assert.False(_selected.Enabled);
        Assert.Equal(Gold, Round(_selected.OverlayColor));
        Assert.False(_lowEnergy.Enabled);
        Assert.False(_vfx.IsPlaying);
        // The constructor did not hand the mesh to the view, so a weight of 30 on this renderer
        // proves that Init found it. It also shows that shape 1 is the thin one by default.
        _view.SetThinProgress(0.3f);
        Assert.Equal(30f, _mesh.GetBlendShapeWeight(1), 4);
    }

    [Theory]
    [MemberData(nameof(ThinProgress))]
    public void Thinness_sets_the_thin_shape_and_shows_the_low_energy_outline_in_the_gradients_colour(float progress, float weight, bool outlined, Color colour)
    {
        _view.Init(_settings);
        // Starts from a weight of 60 with the outline on, so the rows at or below zero must
        // actively undo both.
        _view.SetThinProgress(0.6f);

        _view.SetThinProgress(progress);

        Assert.Equal(weight, _mesh.GetBlendShapeWeight(1), 4);
        Assert.Equal(0f, _mesh.GetBlendShapeWeight(0));
        Assert.Equal(outlined, _lowEnergy.Enabled);
        Assert.Equal(colour, Round(_lowEnergy.OverlayColor));
        Assert.False(_selected.Enabled);
    }

    [Fact]
    public void The_thin_shape_index_comes_from_the_template()
    {
        // The thin shape is moved to index 2, so a view that kept using index 1 would change
        // "Smile" and fail.
        _mesh.SetBlendShapes("Base", "Smile", "Thin");
        _view.ThinBlendShapeIndex = 2;
        _view.Init(_settings);

        _view.SetThinProgress(0.4f);

        Assert.Equal([0f, 0f, 40f], [_mesh.GetBlendShapeWeight(0), _mesh.GetBlendShapeWeight(1), _mesh.GetBlendShapeWeight(2)]);
        Assert.True(_lowEnergy.Enabled);
    }

    [Fact]
    public void A_model_without_the_thin_shape_is_never_thinned_nor_outlined_for_low_energy()
    {
        _view.IsNotUseBlendshapes = true;
        _view.Init(_settings);
        // Set after Init, so finding the colour unchanged shows that SetThinProgress skips the
        // outline as well as the mesh.
        _lowEnergy.OverlayColor = Gold;

        _view.SetThinProgress(0.8f);

        Assert.Equal(0f, _mesh.GetBlendShapeWeight(1));
        Assert.False(_lowEnergy.Enabled);
        Assert.Equal(Gold, _lowEnergy.OverlayColor);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_selection_outline_turns_on_or_off_and_always_takes_the_highlight_colour(bool active)
    {
        _view.Init(_settings);
        _view.SetThinProgress(0.5f);
        // The outline starts with the wrong colour and the opposite state, so both rows need a
        // real change. Switching it off must set the colour too.
        _selected.OverlayColor = Red;
        _selected.Enabled = !active;

        _view.EnableHighlight(active);

        Assert.Equal(active, _selected.Enabled);
        Assert.Equal(Gold, Round(_selected.OverlayColor));
        Assert.True(_lowEnergy.Enabled, "the low-energy outline is a separate one");
        Assert.Equal(new Color(0.5f, 0f, 0.5f, 1f), Round(_lowEnergy.OverlayColor));
    }

    [Fact]
    public void The_low_energy_outline_can_be_switched_and_recoloured_on_its_own()
    {
        _view.Init(_settings);

        _view.EnabledLowEnergyColor(true);
        // Recolouring alone must not thin the model: progress 0.75 gives the colour (0.25, 0,
        // 0.75) while the shape weight stays 0.
        _view.SetLowEnergyHighlightColor(0.75f);

        Assert.True(_lowEnergy.Enabled);
        Assert.Equal(new Color(0.25f, 0f, 0.75f, 1f), Round(_lowEnergy.OverlayColor));
        Assert.Equal(0f, _mesh.GetBlendShapeWeight(1));
        _view.EnabledLowEnergyColor(false);
        Assert.False(_lowEnergy.Enabled);
    }

    [Fact]
    public void The_upgrade_effect_plays_and_stops()
    {
        _view.Init(_settings);

        _view.PlayUpgradeVFX();
        Assert.True(_vfx.IsPlaying);
        _view.StopUpgradeVFX();
        Assert.False(_vfx.IsPlaying);
    }

    /// <summary>
    /// Parsing and blending colours leave small float errors, and Color equality is exact, so
    /// channels are rounded to four places before they are compared.
    /// </summary>
    private static Color Round(Color c) =>
        new(MathF.Round(c.R, 4), MathF.Round(c.G, 4), MathF.Round(c.B, 4), MathF.Round(c.A, 4));
}
