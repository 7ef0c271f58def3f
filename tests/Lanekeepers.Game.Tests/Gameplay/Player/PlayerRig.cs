using System.Numerics;
using Gameplay.HeroCharacters;
using Gameplay.Player;
using Lanekeepers.Engine.Cameras;
using Lanekeepers.Engine.Input;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Game.Tests.Gameplay.Grid;
using Services.Data;
using Services.Data.Scene;
using Services.Events;

namespace Lanekeepers.Game.Tests.Gameplay.Player;

/// <summary>
/// A player controller over a grid of shipped heroes: a camera looking down at the cells, a touch handler reading
/// the host's scripted touches, and the mana announcements and connections it made recorded.
/// </summary>
internal sealed class PlayerRig : IDisposable
{
    // Raised to where a hero's body is, so a touch "on a hero" hits its collider whatever its size.
    private static readonly Vector3 BodyHeight = new(0f, 0.6f, 0f);

    public PlayerRig(IEnumerable<Vector3> cellPositions, string? spawnJson = null, string? gameConfigJson = null)
    {
        Grid = new GridRig(cellPositions, gameConfigJson);
        var cameraObject = new GameObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0f, 14f, -8f);
        cameraObject.Transform.LookAt(new Vector3(0f, 0f, 1f));
        Camera = cameraObject.AddComponent<Camera>();
        Input = new GameObject("Input").AddComponent<TouchInputHandler>();
        Input.ReceiveUserControl = true;
        SpawnSettings = ConfigLoader.Read<HeroSpawnSettings>(spawnJson ?? "{}", "test spawn.json", Grid.Content.Templates);
        EventBus<PlayerUpdateManaEvent>.AddListener(ManaUpdates.Add);
        Controller = new PlayerController(Grid.Config.PlayerControllerSettings, SpawnSettings, Input, Camera, Grid.Grid, Grid.Enemies);
        Controller.PlayerConnectHeroesEvent += () => Connections++;
    }

    public GridRig Grid { get; }

    public Camera Camera { get; }

    public TouchInputHandler Input { get; }

    public HeroSpawnSettings SpawnSettings { get; }

    public PlayerController Controller { get; }

    public List<PlayerUpdateManaEvent> ManaUpdates { get; } = [];

    public int Connections { get; private set; }

    public ScriptedTouchSource Touch => Grid.Host.Touch;

    public Hero HeroIn(int cell) => Grid.HeroIn(cell);

    public int? LevelIn(int cell) => Grid.Cells[cell].MyHero?.Level;

    /// <summary>The screen pixel showing the body of the hero in a cell.</summary>
    public Vector2 On(int cell)
    {
        var point = Camera.WorldToScreenPoint(Grid.Cells[cell].Transform.Position + BodyHeight);
        return new Vector2(point.X, point.Y);
    }

    /// <summary>A screen pixel over empty ground between the cells.</summary>
    public Vector2 OffEveryHero()
    {
        var point = Camera.WorldToScreenPoint(new Vector3(0f, 0f, 12f));
        return new Vector2(point.X, point.Y);
    }

    public bool IsOutlined(int cell) => HeroIn(cell).GetComponent<HeroViewController>()!.SelectedHighlightEffect is { Enabled: true };

    /// <summary>Whether the cell shows the colour of an available target, its colour change run to the end.</summary>
    public bool IsLitAvailable(int cell) => Grid.TileColour(cell) == Grid.Config.HeroGridSettings.CellSettings.AvailableColor;

    /// <summary>The transfer arrows shown; those of finished transfers wait hidden for the next.</summary>
    public IReadOnlyList<PointerDirectionArrow> Arrows() =>
        Grid.Host.Runtime.Scenes.ActiveScene.RootObjects
            .Where(o => o.IsAlive && o.ActiveSelf)
            .Select(o => o.GetComponent<PointerDirectionArrow>())
            .OfType<PointerDirectionArrow>()
            .ToList();

    /// <summary>Lets every hero appear, then gives the player control.</summary>
    public void Start()
    {
        Grid.LetHeroesAppear();
        Controller.ActiveControl();
    }

    public void Step(int frames = 1) => Grid.Host.Step(frames);

    /// <summary>Steps until every queued touch has been read, and a few frames more for colour changes to finish.</summary>
    public void Play()
    {
        while (Touch.PendingFrames > 0)
        {
            Step();
        }

        Grid.Host.StepSeconds(0.2);
    }

    public void Dispose()
    {
        Controller.Clear();
        Grid.Dispose();
    }
}
