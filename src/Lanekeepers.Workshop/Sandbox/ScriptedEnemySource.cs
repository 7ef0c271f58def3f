/*
 * Keeps the list of dummies and turns their knock-downs into a running count and the enemy
 * source's destroy event. Dummies are subscribed to in Add and released together in OnDestroy.
 */
using System.Numerics;
using Gameplay.EnemyCharacters;
using Lanekeepers.Engine.Objects;

namespace Workshop.Sandbox;

/// <summary>The enemies of the sandbox: target dummies walking down the lanes, aimed at while they stand.</summary>
public sealed class ScriptedEnemySource : Component, IEnemySource
{
    private readonly List<TargetDummy> _dummies = [];

    public event Action? UnitDestroyEvent;

    public IReadOnlyList<TargetDummy> Dummies => _dummies;

    /// <summary>Knock-downs since the scene started.</summary>
    public int KnockDownCount { get; private set; }

    public IEnumerable<Vector3> ActiveEnemyPositions
    {
        get
        {
            // Runs lazily, so a dummy's state is read when the caller reaches it; one lying down
            // is left out until it revives.
            for (var i = 0; i < _dummies.Count; i++)
            {
                var dummy = _dummies[i];
                if (dummy.IsAlive && dummy.IsStanding)
                {
                    yield return dummy.AimPoint;
                }
            }
        }
    }

    public void Add(TargetDummy dummy)
    {
        _dummies.Add(dummy);
        dummy.KnockedDownEvent += OnKnockedDownHandler;
    }

    protected override void OnDestroy()
    {
        foreach (var dummy in _dummies)
        {
            dummy.KnockedDownEvent -= OnKnockedDownHandler;
        }

        _dummies.Clear();
    }

    private void OnKnockedDownHandler(TargetDummy dummy)
    {
        // Counted first, so a listener of the event already reads the new total.
        KnockDownCount++;
        UnitDestroyEvent?.Invoke();
    }
}
