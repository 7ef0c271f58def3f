namespace Gameplay.HeroCharacters.FSM;

/// <summary>How a hero's state hands over to the next one.</summary>
public interface IHeroContextSwitcher
{
    /// <summary>Stops the running state and starts the hero's instance of <typeparamref name="T"/>.</summary>
    void SwitchState<T>() where T : BaseHeroState;
}
