namespace Gameplay.Movement;

/// <summary>Reports the speed a mover moves at, as a share in 0..1, for example to an animation blend.</summary>
public interface IChangeSpeed
{
    event Action<float>? ChangeMoveSpeedEvent;
}
