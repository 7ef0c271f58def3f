using System.Numerics;

namespace Gameplay.Movement;

/// <summary>Something that can be sent somewhere, stopped, and slowed down or sped up.</summary>
public interface IMovable
{
    void MoveTo(Vector3 position);

    void Stop();

    void ChangeSpeedMultiplier(float speedMultiplier);
}
