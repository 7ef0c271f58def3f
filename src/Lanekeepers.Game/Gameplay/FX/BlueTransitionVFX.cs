namespace Gameplay.FX;

/// <summary>A hero of the blue race levelled up.</summary>
public sealed class BlueTransitionVFX : BaseVFXItem
{
}
