using Lanekeepers.Engine.Objects;

namespace Services.Data.GameSettings;

[SharedAsset]
public sealed class VFXSettings
{
    private readonly GameObject? _redUpgradeVfxPrefab = null;
    private readonly GameObject? _blueUpgradeVfxPrefab = null;
    private readonly GameObject? _enemyDeathVfxPrefab = null;
    private readonly GameObject? _winVfxPrefab = null;

    /// <summary>Template carrying a <c>RedTransitionVFX</c>, played where a <c>RED</c> hero levels up.</summary>
    public GameObject? RedUpgradeVfxPrefab => _redUpgradeVfxPrefab;

    /// <summary>Template carrying a <c>BlueTransitionVFX</c>, played where a hero of another race levels up.</summary>
    public GameObject? BlueUpgradeVfxPrefab => _blueUpgradeVfxPrefab;

    /// <summary>Template carrying an <c>EnemyDeathVFX</c>, played where an enemy dies.</summary>
    public GameObject? EnemyDeathVFXPrefab => _enemyDeathVfxPrefab;

    /// <summary>Plain template, created once above the win camera when a level is won.</summary>
    public GameObject? WinVfxPrefab => _winVfxPrefab;
}
