namespace Gameplay.FX;

/// <summary>A hero of the red race levelled up.</summary>
public sealed class RedTransitionVFX : BaseVFXItem
{
}
