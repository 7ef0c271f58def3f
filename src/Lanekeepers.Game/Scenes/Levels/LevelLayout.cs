using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Storage;
using Services.Data;
using Services.Data.Scene;

namespace Scenes.Levels;

/// <summary>
/// One level scene, read from content/levels/NAME.json: the hero grid, the lane's length, the colours and scenery of
/// its surroundings, and how it plays. Anything the file leaves out keeps the default here.
/// </summary>
public sealed class LevelLayout
{
    public const int MaxColumns = 5;
    public const int MaxRows = 4;

    private readonly string _title = "";
    [Limit(1, MaxColumns)]
    private readonly int _columns = 3;
    [Limit(1, MaxRows)]
    private readonly int _rows = 2;
    [Limit(1, 4)]
    private readonly float _cellSize = 2f;
    [Limit(10, 80)]
    private readonly float _laneLength = 28f;
    private readonly Color _grassColor = new(0.42f, 0.6f, 0.34f);
    private readonly Color _laneColor = new(0.8f, 0.72f, 0.56f);
    private readonly Color _skyTopColor = new(0.3f, 0.5f, 0.86f);
    private readonly Color _skyBottomColor = new(0.78f, 0.84f, 0.94f);
    private readonly Color _fogColor = new(0.78f, 0.84f, 0.94f);
    private readonly Color _foliageColor = new(0.25f, 0.55f, 0.35f);
    private readonly Color _sunColor = new(1f, 0.95f, 0.86f);
    [Limit(0, ContentLimits.Scenery)]
    private readonly int _trees = 8;
    [Limit(0, ContentLimits.Scenery)]
    private readonly int _rocks = 3;
    private readonly int _decorSeed = 1;
    private readonly LevelSettings? _levelSettings = null;

    /// <summary>The dimensions the scene is built to.</summary>
    public LevelShape Shape => new(_columns, _rows, _cellSize, _laneLength);

    /// <summary>The name a player sees for the level, beside its number; empty when the file gives none.</summary>
    public string Title => _title;

    /// <summary>Lanes side by side (1 to <see cref="MaxColumns"/>); one spawn point per lane.</summary>
    public int Columns => _columns;

    /// <summary>Rows of cells behind the front one (1 to <see cref="MaxRows"/>).</summary>
    public int Rows => _rows;

    /// <summary>Width and depth of one cell, in world units.</summary>
    public float CellSize => _cellSize;

    /// <summary>From the hero zone to the spawn points, in world units.</summary>
    public float LaneLength => _laneLength;

    public Color GrassColor => _grassColor;

    public Color LaneColor => _laneColor;

    public Color SkyTopColor => _skyTopColor;

    public Color SkyBottomColor => _skyBottomColor;

    /// <summary>The colour of the distance and of the fog that hides the lane before the level starts.</summary>
    public Color FogColor => _fogColor;

    /// <summary>Trees and bushes beside the lane.</summary>
    public Color FoliageColor => _foliageColor;

    public Color SunColor => _sunColor;

    /// <summary>Trees along the two sides of the lane.</summary>
    public int Trees => _trees;

    public int Rocks => _rocks;

    /// <summary>Where the trees and rocks stand; another number gives another arrangement.</summary>
    public int DecorSeed => _decorSeed;

    /// <summary>The level's enemies, bosses, spawn rhythm, start heroes and mana; null when the file leaves them to the level list.</summary>
    public LevelSettings? LevelSettings => _levelSettings;
}
