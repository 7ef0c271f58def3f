/*
 * Holds two cell colours, opaque green and opaque white by default, and a colour-change duration
 * of 0.1, all exposed read-only and reached through HeroGridSettings.
 */
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;

namespace Services.Data.GameSettings;

[SharedAsset]
public sealed class CellSettings
{
    private readonly Color _availableColor = new(0f, 1f, 0f, 1f);
    private readonly Color _cellDefaultColor = new(1f, 1f, 1f, 1f);
    private readonly float _changeColorDuration = 0.1f;

    public Color AvailableColor => _availableColor;

    public Color CellDefaultColor => _cellDefaultColor;

    public float ChangeColorDuration => _changeColorDuration;
}
