namespace Gameplay.LevelEnvironment;

/// <summary>One lane as the watch last read it.</summary>
/// <param name="Progress">How far its leading living enemy has come, 0 (spawn) to 1 (the line); 0 with none.</param>
/// <param name="EnemyCount">Living enemies walking it.</param>
/// <param name="IsUnguarded">One of them is out of every hero's aim.</param>
public readonly record struct LaneState(float Progress, int EnemyCount, bool IsUnguarded)
{
    public bool IsInDanger => EnemyCount > 0 && Progress >= LaneWatch.DANGER_PROGRESS;
}
