/*
 * Sorts entities by the tick interfaces they implement into static registries, which LevelProcess
 * walks from its engine callbacks once the first tap has come. Entities such as shells add and
 * remove themselves by instance id, with no manager object at hand.
 */
namespace Gameplay.Level.GameEntity;

/// <summary>
/// Fans the frame, physics-step and after-frame calls out to registered entities.
/// The registries are global; a manager object only forwards to them.
/// </summary>
public sealed class GameEntityManager
{
    private static readonly TickRegistry<ITick> _tickEntity = new();
    private static readonly TickRegistry<IFixedTick> _fixedTickEntity = new();
    private static readonly TickRegistry<ITickLate> _tickLateEntity = new();

    private static readonly Action<ITick> _update = static entity => entity.OnUpdate();
    private static readonly Action<IFixedTick> _fixedUpdate = static entity => entity.OnFixedUpdate();
    private static readonly Action<ITickLate> _lateUpdate = static entity => entity.OnLateUpdate();

    /// <summary>
    /// An entity joins one registry per interface it implements; where its id is already held, the
    /// earlier entry stays.
    /// </summary>
    public static void AddEntity(object entity, int id)
    {
        if (entity is ITick tick)
            _tickEntity.Add(id, tick);
        if (entity is IFixedTick fixedTick)
            _fixedTickEntity.Add(id, fixedTick);
        if (entity is ITickLate tickLate)
            _tickLateEntity.Add(id, tickLate);
    }

    /// <summary>
    /// Registries that don't hold the id ignore the call, so callers needn't know which ticks the
    /// entity had.
    /// </summary>
    public static void RemoveEntity(int id)
    {
        _tickEntity.Remove(id);
        _fixedTickEntity.Remove(id);
        _tickLateEntity.Remove(id);
    }

    public void OnUpdate() => _tickEntity.Walk(_update);

    public void OnFixedUpdate() => _fixedTickEntity.Walk(_fixedUpdate);

    public void OnLateUpdate() => _tickLateEntity.Walk(_lateUpdate);

    public void Clear()
    {
        _tickEntity.Clear();
        _fixedTickEntity.Clear();
        _tickLateEntity.Clear();
    }
}
