namespace Gameplay.Level.GameEntity;

public interface ITickLate
{
    /// <summary>Once per frame, after all frame updates.</summary>
    void OnLateUpdate();
}
