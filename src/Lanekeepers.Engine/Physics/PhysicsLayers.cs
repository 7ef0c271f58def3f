namespace Lanekeepers.Engine.Physics;

/// <summary>
/// The collision layers the game puts its colliders on (0..31; everything starts on <see cref="Default"/>).
/// A new world lets every pair of layers meet except the ones a lane never needs, so only pairs that matter are tested:
/// shells meet enemies and the zones that destroy them, enemies meet shells and the hero zone, ragdoll parts rest on
/// the scenery and ignore shells, enemies and one another. <see cref="PhysicsWorld.SetLayersMeet"/> changes the table.
/// </summary>
public static class PhysicsLayers
{
    public const int Default = 0;
    public const int Heroes = 1;
    public const int Enemies = 2;
    public const int Shells = 3;
    public const int HeroZone = 4;
    public const int ShellZones = 5;
    public const int Ragdoll = 6;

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
