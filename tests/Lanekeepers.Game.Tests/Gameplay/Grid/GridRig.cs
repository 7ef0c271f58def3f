using System.Numerics;
using Gameplay.Grid;
using Gameplay.HeroCharacters;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Rendering;
using Lanekeepers.Game.Tests.Fixtures;
using Scenes;
using Services.Data;
using Services.Data.GameSettings;
using Services.Events;

namespace Lanekeepers.Game.Tests.Gameplay.Grid;

/// <summary>
/// A hero grid built from the shipped templates: cells at the positions a test gives, tiles that show the cells'
/// colours, a scripted enemy source, and the global channels and registries reset around it.
/// </summary>
internal sealed class GridRig : IDisposable
{
    public GridRig(IEnumerable<Vector3> cellPositions, string? gameConfigJson = null)
    {
        var game = new HeadlessGame(ContentFolders.Shipped);
        Host = game.Host;
        Content = game.Content;
        Config = gameConfigJson is null
            ? Content.GameConfig
            : ConfigLoader.Read<GameProcessConfig>(gameConfigJson, "test game.json", Content.Templates);
        var gridObject = new GameObject("Grid");
        Grid = gridObject.AddComponent<HeroGridController>();
        foreach (var position in cellPositions)
        {
            var cellObject = new GameObject("Cell");
            cellObject.Transform.Position = position;
            var tile = cellObject.AddComponent<MeshRenderer>();
            tile.Material = new Material("Tile", new Color(0.3f, 0.3f, 0.3f));
            Grid.AddCell(cellObject.AddComponent<HeroCell>());
        }

        Grid.Init(Config.HeroGridSettings, Config.HeroCharacterSettings, Enemies);
        EventBus<HeroUpgradeEvent>.AddListener(Upgrades.Add);
        EventBus<PlayVibroEvent>.AddListener(_ => Impulses.Add(Host.Runtime.Clock.GameTime));
    }

    public HeadlessHost Host { get; }

    public LoadedContent Content { get; }

    public GameProcessConfig Config { get; }

    public HeroGridController Grid { get; }

    public ScriptedEnemySource Enemies { get; } = new();

    public List<HeroUpgradeEvent> Upgrades { get; } = [];

    /// <summary>Game times of the haptic impulses asked for.</summary>
    public List<double> Impulses { get; } = [];

    public HeroCharacterSettings.HeroSettings HeroSettings => Config.HeroCharacterSettings.UnitSettings;

    public IReadOnlyList<HeroCell> Cells => Grid.Cells;

    public Hero HeroIn(int cell) => (Hero)Cells[cell].MyHero!;

    public Color TileColour(int cell) => Cells[cell].GetComponent<MeshRenderer>()!.Material.Color;

    /// <summary>Puts heroes of one level, one per race given, in the front-most free cells.</summary>
    public void Place(int level, params RaceType[] races) => Grid.TrySpawnHeroesByRace(races, level);

    /// <summary>Steps until every hero on the grid has appeared and runs its state machine.</summary>
    public void LetHeroesAppear() => Host.StepSeconds(0.6);

    public void Dispose()
    {
        Grid.Clear();
        Host.Dispose();
    }
}
