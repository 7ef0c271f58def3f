namespace Gameplay.Level.GameEntity;

public interface IFixedTick
{
    /// <summary>Once per physics step.</summary>
    void OnFixedUpdate();
}
