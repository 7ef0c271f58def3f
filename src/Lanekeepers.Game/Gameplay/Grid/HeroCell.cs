using Gameplay.HeroCharacters;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Rendering;
using Lanekeepers.Engine.Tweening;
using Services.Data.GameSettings;

namespace Gameplay.Grid;

/// <summary>
/// One cell of the hero grid: holds at most one hero, shows by its colour whether it is empty, holds a hero of a race
/// or is offered as a transfer target, and turns its hero's death or level change into grid actions.
/// </summary>
public sealed class HeroCell : Component
{
    public enum HighlightType
    {
        DEFAULT = 0,
        AVAILABLE = 1,
        NOT_AVAILABLE = 2,
    }

    /// <summary>The colour a cell flashes when a drop onto it is refused; dark enough to read on either race's colour.</summary>
    public static readonly Color REFUSED_COLOR = new(0.36f, 0.04f, 0.05f);
    public const float REFUSED_FLASH_IN = 0.06f;
    public const float REFUSED_FLASH_HOLD = 0.25f;
    public const float REFUSED_FLASH_OUT = 0.35f;

    private MeshRenderer? _renderer;
    private Tween? _colorTween;

    // Made once, so that taking a hero on and letting it go allocates nothing.
    private readonly Action<IHero> _onHeroDie;
    private readonly Action<IHero> _onHeroChangeLevel;
    private CellSettings _settings = new();
    private IHero? _currentHero;

    public HeroCell()
    {
        _onHeroDie = OnHeroDieHandler;
        _onHeroChangeLevel = OnHeroChangeLevelHandler;
    }

    /// <summary>Raised after the cell has released a hero that changed level: the cell, the new level, the race, thin or not.</summary>
    public event Action<HeroCell, int, RaceType, bool>? NeedHeroUpgradeEvent;

    public bool IsHeroExist => _currentHero is not null;

    public IHero? MyHero => _currentHero;

    public void Init(CellSettings settings)
    {
        _renderer = GetComponentInParent<MeshRenderer>();
        _settings = settings;
        SetDefaultCellColor(0f);
    }

    public void AddHero(IHero hero)
    {
        _currentHero = hero;
        SetCellColor(hero.MyColor, _settings.ChangeColorDuration);
        hero.DieEvent += _onHeroDie;
        hero.ChangeLeveEvent += _onHeroChangeLevel;
    }

    /// <summary>Sends the hero back to its pool without a death or a level change; the cell is empty after.</summary>
    public void RemoveHero()
    {
        if (_currentHero is not { } hero)
        {
            return;
        }

        Unsubscribe(hero);
        hero.Release();
        _currentHero = null;
        SetDefaultCellColor(_settings.ChangeColorDuration);
    }

    public void SetHighlight(HighlightType type)
    {
        switch (type)
        {
            case HighlightType.AVAILABLE:
                SetCellColor(_settings.AvailableColor, _settings.ChangeColorDuration);
                break;
            case HighlightType.DEFAULT when _currentHero is not null:
                SetCellColor(_currentHero.MyColor, _settings.ChangeColorDuration);
                break;
            case HighlightType.DEFAULT:
                SetDefaultCellColor(_settings.ChangeColorDuration);
                break;
        }
    }

    /// <summary>A short dark-red flash, then back to the cell's plain look (its hero's colour, or the empty colour).</summary>
    public void ShowRefused()
    {
        if (_renderer is null)
        {
            return;
        }

        var material = _renderer.Material;
        var link = _renderer.GameObject;
        Tweens.Color(material, Material.ColorProperty, REFUSED_COLOR, REFUSED_FLASH_IN, link)
            .OnComplete(() => Tweens.Color(material, Material.ColorProperty, REFUSED_COLOR, REFUSED_FLASH_HOLD, link)
                .OnComplete(() => SetCellColor(_currentHero?.MyColor ?? _settings.CellDefaultColor, REFUSED_FLASH_OUT)));
    }

    private void OnHeroChangeLevelHandler(IHero hero)
    {
        var level = hero.Level;
        var race = hero.MyRace;
        var isHeroSkinny = hero.IsHeroSkinny;
        Unsubscribe(hero);
        hero.Release();
        _currentHero = null;
        NeedHeroUpgradeEvent?.Invoke(this, level, race, isHeroSkinny);
    }

    private void OnHeroDieHandler(IHero hero)
    {
        Unsubscribe(hero);
        hero.Release();
        _currentHero = null;
        SetDefaultCellColor(0f);
    }

    private void Unsubscribe(IHero hero)
    {
        hero.DieEvent -= _onHeroDie;
        hero.ChangeLeveEvent -= _onHeroChangeLevel;
    }

    private void SetDefaultCellColor(float duration) => SetCellColor(_settings.CellDefaultColor, duration);

    private void SetCellColor(Color color, float duration)
    {
        if (_renderer is null)
        {
            return;
        }

        _colorTween = Tweens.Color(_renderer.Material, Material.ColorProperty, color, duration, _renderer.GameObject, _colorTween);
    }
}
