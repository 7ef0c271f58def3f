namespace Lanekeepers.Engine.Physics;

/// <summary>
/// World axes along which a body may not move or about which it may not turn. The values are fixed (scene data and
/// designers use the numbers, freeze-rotation being 112); bit 0 is unused.
/// </summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 2,
    FreezePositionY = 4,
    FreezePositionZ = 8,
    FreezePosition = 14,
    FreezeRotationX = 16,
    FreezeRotationY = 32,
    FreezeRotationZ = 64,
    FreezeRotation = 112,
    FreezeAll = 126,
}
