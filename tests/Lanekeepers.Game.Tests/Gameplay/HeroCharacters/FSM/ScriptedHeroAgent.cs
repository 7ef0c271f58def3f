/*
 * Stands in for a hero in the state machine tests, playing both the agent that the states command
 * and the switcher they use to change state. Tests set its properties and call Start, EndLevel or
 * Stop; the states call back into the action methods, which write to the journal with the game
 * time. An action named in FailingAction throws instead, so a test can see how a state copes with
 * a failure.
 */
using System.Numerics;
using Gameplay.HeroCharacters.FSM;
using Lanekeepers.Engine;

namespace Lanekeepers.Game.Tests.Gameplay.HeroCharacters.FSM;

/// <summary>A hero reduced to what its states see: settable facts, and a journal of what they made it do.</summary>
internal sealed class ScriptedHeroAgent : IHeroAgent, IHeroContextSwitcher
{
    private readonly List<BaseHeroState> _states;

    public ScriptedHeroAgent()
    {
        // The agent is passed twice, once for each interface. SwitchState finds states by type, so
        // their order in the list has no effect.
        _states = [new HeroWaitState(this, this), new HeroFindTargetState(this, this), new HeroAttackState(this, this), new HeroStopGameState(this, this), new HeroNotWeaponState(this, this)];
    }

    public BaseHeroState? Current { get; private set; }

    /// <summary>Each action with the game time it happened at.</summary>
    public List<(string Action, double Time)> Journal { get; } = [];

    public int MyLevel { get; set; } = 1;

    public float AttackTime { get; set; } = 2f;

    public Vector3 MyTargetPosition { get; set; }

    /// <summary>What a search finds: the aim point it sets.</summary>
    public Vector3 EnemyInLane { get; set; }

    public bool IsGameCompleted { get; set; }

    public bool IsWin { get; set; }

    public int Searches { get; private set; }

    /// <summary>The action ("Attack", "Search", …) that throws instead of happening.</summary>
    public string? FailingAction { get; set; }

    public IEnumerable<string> Actions => Journal.Select(entry => entry.Action);

    public void Start() => SwitchState<HeroWaitState>();

    /// <summary>
    /// Stops the old state before the new one starts, so its pending waits can't interfere. Current
    /// is set before OnStart because a state may switch again from within its start, as waiting
    /// does at level 0; set afterwards, it would overwrite that inner switch.
    /// </summary>
    public void SwitchState<T>() where T : BaseHeroState
    {
        var next = _states.OfType<T>().FirstOrDefault();
        Current?.OnStop();
        Current = next;
        Current?.OnStart();
    }

    public void EndLevel(bool won)
    {
        IsGameCompleted = true;
        IsWin = won;
        SwitchState<HeroStopGameState>();
    }

    public void Stop() => Current?.OnStop();

    public void WinAnimations() => Record("Win");

    public void LoseAnimations() => Record("Fall");

    public void WaitNoWeapon() => Record("IdleNoWeapon");

    public void Attack() => Record("Attack");

    public void TryFindNearTarget()
    {
        // Throws before the count and the target change, so a failed search leaves both as they
        // were.
        FailIf("Search");
        Searches++;
        MyTargetPosition = EnemyInLane;
    }

    private void Record(string action)
    {
        // The failure comes before the journal entry, so an action that throws is not recorded as
        // done.
        FailIf(action);
        Journal.Add((action, EngineRuntime.Require().Clock.GameTime));
    }

    private void FailIf(string action)
    {
        if (action == FailingAction)
        {
            throw new InvalidOperationException($"{action} broke");
        }
    }
}
