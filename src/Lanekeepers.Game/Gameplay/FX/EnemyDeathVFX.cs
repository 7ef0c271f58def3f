namespace Gameplay.FX;

/// <summary>An enemy died.</summary>
public sealed class EnemyDeathVFX : BaseVFXItem
{
}
