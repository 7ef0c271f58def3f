using Lanekeepers.Engine.Objects;

namespace Services.Data.GameSettings;

[SharedAsset]
public sealed class HeroGridSettings
{
    private readonly CellSettings _cellSettings = new();
    private readonly float _cellRadius = 0.8f;

    public CellSettings CellSettings => _cellSettings;

    /// <summary>Lateral reach within which a cell counts as lying directly in front of a hero.</summary>
    public float CellRadius => _cellRadius;
}
