namespace Scenes.Levels;

/// <summary>The dimensions of a level scene: lanes, rows, the size of a cell and the length of the lane.</summary>
public readonly record struct LevelShape(int Columns, int Rows, float CellSize, float LaneLength);
