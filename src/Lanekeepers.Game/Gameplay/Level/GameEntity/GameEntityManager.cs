/*
 * Sorts entities into three registries by the tick interfaces they implement and calls them back
 * when a registry is walked. Adding and removing are static, so an entity needs no manager object,
 * while the instance methods drive the walks. Both sides meet in the current GameSession, which
 * holds the registries.
 */
using Core.Helpers;

namespace Gameplay.Level.GameEntity;

/// <summary>
/// Fans the frame, physics-step and after-frame calls out to registered entities.
/// The registries belong to the run's game session; a manager object only forwards to them.
/// </summary>
public sealed class GameEntityManager
{
    private static readonly Action<ITick> _update = static entity => entity.OnUpdate();
    private static readonly Action<IFixedTick> _fixedUpdate = static entity => entity.OnFixedUpdate();
    private static readonly Action<ITickLate> _lateUpdate = static entity => entity.OnLateUpdate();

    /// <summary>
    /// One entity may enter several registries under the same id; a registry that already holds the
    /// id keeps its first entity.
    /// </summary>
    public static void AddEntity(object entity, int id)
    {
        var session = Session(nameof(AddEntity));
        if (entity is ITick tick)
        {
            session.Ticks.Add(id, tick);
        }

        if (entity is IFixedTick fixedTick)
        {
            session.FixedTicks.Add(id, fixedTick);
        }

        if (entity is ITickLate tickLate)
        {
            session.LateTicks.Add(id, tickLate);
        }
    }

    /// <summary>
    /// Only the id is needed: it is dropped from all three registries, and one that lacks it
    /// ignores the call.
    /// </summary>
    public static void RemoveEntity(int id)
    {
        var session = Session(nameof(RemoveEntity));
        session.Ticks.Remove(id);
        session.FixedTicks.Remove(id);
        session.LateTicks.Remove(id);
    }

    public void OnUpdate() => Session(nameof(OnUpdate)).Ticks.Walk(_update);

    public void OnFixedUpdate() => Session(nameof(OnFixedUpdate)).FixedTicks.Walk(_fixedUpdate);

    public void OnLateUpdate() => Session(nameof(OnLateUpdate)).LateTicks.Walk(_lateUpdate);

    public void Clear()
    {
        var session = Session(nameof(Clear));
        session.Ticks.Clear();
        session.FixedTicks.Clear();
        session.LateTicks.Clear();
    }

    private static GameSession Session(string call) => GameSession.Current ?? GameSession.Require("GameEntityManager." + call);
}
