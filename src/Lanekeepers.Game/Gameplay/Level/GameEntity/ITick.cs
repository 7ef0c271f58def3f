namespace Gameplay.Level.GameEntity;

public interface ITick
{
    /// <summary>Once per rendered frame.</summary>
    void OnUpdate();
}
