/*
 * Pins the values that a GameProcessConfig built without any data carries, so that a changed
 * default shows up as a failing test. Each test walks from the shared _config into nested settings
 * and compares them with literals, and the last one builds a second configuration to check that
 * nested objects are not shared. xUnit creates a new instance of the class for each test, so
 * _config is fresh every time.
 */
using Gameplay.HeroCharacters;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Tweening;
using Services.Data.GameSettings;

namespace Lanekeepers.Game.Tests.Services.Data.GameSettings;

public sealed class GameProcessConfigTests
{
    private readonly GameProcessConfig _config = new();

    [Fact]
    public void GridAndCellDefaults()
    {
        var grid = _config.HeroGridSettings;

        // The comparison is exact, with no tolerance, because a default is stored rather than
        // computed.
        Assert.Equal(0.8f, grid.CellRadius);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), grid.CellSettings.AvailableColor);
        Assert.Equal(new Color(1f, 1f, 1f, 1f), grid.CellSettings.CellDefaultColor);
        Assert.Equal(0.1f, grid.CellSettings.ChangeColorDuration);
    }

    [Fact]
    public void HeroDefaults()
    {
        var characters = _config.HeroCharacterSettings;
        var unit = characters.UnitSettings;

        Assert.Equal(5, characters.HeroPoolCount);
        Assert.Equal(16, characters.ShellPoolCount);
        // Assert.Empty fails on null, so the list has to exist even when no hero has been
        // configured.
        Assert.Empty(characters.HeroData);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), unit.RaceOneColor);
        Assert.Equal(new Color(0f, 0f, 1f, 1f), unit.RaceTwoColor);
        Assert.Equal(6, unit.MaxHeroLevel);
        Assert.Equal(0.4f, unit.ScaleStep);
        Assert.Equal(Ease.OutElastic, unit.InitScaleEase);
        Assert.Equal(2.5f, unit.FindEnemyRadius);
        Assert.Equal(0.3f, unit.AttackSpeedMultiplier);
        Assert.Equal(6, unit.ThresholdNumberUnitsDamageReduction);
        Assert.Equal(0.7f, unit.HeroTransferEnergyDuration);
        Assert.Empty(unit.ViewSettings.LowEnergyGradient.ColorKeys);
    }

    [Fact]
    public void TemplatesAreNoneAndTheTutorialPlacesThreeRedHeroes()
    {
        Assert.Null(_config.PlayerControllerSettings.ArrowPrefab);
        Assert.Null(_config.VFXSettings.RedUpgradeVfxPrefab);
        Assert.Null(_config.VFXSettings.BlueUpgradeVfxPrefab);
        Assert.Null(_config.VFXSettings.EnemyDeathVFXPrefab);
        Assert.Null(_config.VFXSettings.WinVfxPrefab);
        Assert.False(_config.IsShowDebugUI);
        // Collections are compared element by element, so both the count and the order of the
        // races are fixed here.
        Assert.Equal([RaceType.RED, RaceType.RED, RaceType.RED], _config.TutorialSettings.SpawnHeroRaces);
    }

    [Fact]
    public void EveryConfigurationHasItsOwnRecords()
    {
        var other = new GameProcessConfig();

        // Two default configurations hold equal values, so only a reference check can show that
        // they are separate. A shared object would let a change made through one configuration
        // appear in the other.
        Assert.NotSame(_config.HeroGridSettings, other.HeroGridSettings);
        Assert.NotSame(_config.TutorialSettings.SpawnHeroRaces, other.TutorialSettings.SpawnHeroRaces);
    }
}
