namespace Gameplay.EnemyCharacters.FSM.Boss;

/// <summary>The boss's last state, after its death or the enemies' win: nothing more happens.</summary>
public sealed class BossFinalState : BaseBossState
{
    public BossFinalState(IBossContextSwitcher context, IBossAgent agent)
        : base(context, agent)
    {
    }

    public override void OnStart()
    {
    }

    public override void OnStop()
    {
    }
}
