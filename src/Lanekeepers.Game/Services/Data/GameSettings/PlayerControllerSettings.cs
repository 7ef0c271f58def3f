using Lanekeepers.Engine.Objects;

namespace Services.Data.GameSettings;

[SharedAsset]
public sealed class PlayerControllerSettings
{
    private readonly GameObject? _arrowPrefab = null;

    /// <summary>Template carrying a <c>PointerDirectionArrow</c>: the arrow drawn while dragging between heroes.</summary>
    public GameObject? ArrowPrefab => _arrowPrefab;
}
