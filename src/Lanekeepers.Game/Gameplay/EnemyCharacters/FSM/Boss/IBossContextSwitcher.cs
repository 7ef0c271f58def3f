namespace Gameplay.EnemyCharacters.FSM.Boss;

/// <summary>How a boss state hands over to another.</summary>
public interface IBossContextSwitcher
{
    void SwitchState<T>() where T : BaseBossState;
}
