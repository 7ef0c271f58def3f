namespace Scenes.Levels;

/// <summary>The checked dimensions of a level scene: the layout's, each brought into its allowed range.</summary>
public readonly record struct LevelShape(int Columns, int Rows, float CellSize, float LaneLength);
