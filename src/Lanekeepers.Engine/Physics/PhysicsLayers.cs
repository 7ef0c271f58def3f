namespace Lanekeepers.Engine.Physics;

/// <summary>
/// Collision layers are numbers 0..31; everything starts on <see cref="Default"/>, and a new world lets every pair of
/// layers meet. A game names its own layers and sets which meet through <see cref="PhysicsWorld.SetLayersMeet"/>.
/// </summary>
public static class PhysicsLayers
{
    public const int Default = 0;

    public const int Count = 32;

    /// <summary>A query mask that takes every layer.</summary>
    public const int All = -1;

    /// <summary>The mask with only <paramref name="layer"/> set.</summary>
    public static int Mask(int layer)
    {
        Check(layer, nameof(layer));
        return 1 << layer;
    }

    internal static void Check(int layer, string name)
    {
        if ((uint)layer >= Count)
        {
            throw new ArgumentOutOfRangeException(name, layer, $"A collision layer is a number from 0 to {Count - 1}.");
        }
    }
}
