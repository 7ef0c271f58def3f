using System.Globalization;
using System.Numerics;
using Gameplay.EnemyCharacters.Enemies;
using Gameplay.Grid;
using Gameplay.HeroCharacters;
using Lanekeepers.Engine;
using Lanekeepers.Engine.Cameras;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Scenes;
using Lanekeepers.Engine.UI;
using Scenes.Heroes;
using Services.Data.GameSettings;

namespace Simulation;

/// <summary>
/// What the screen shows of a running level, as a person reads it: the cells and heroes the camera frames, each
/// hero's level as its badge reads and its race as its badge's colour, the transfer bars that are up, and the
/// standing enemies in each lane with how far they are. Places come from where things are drawn on the screen,
/// taken back onto the ground through the camera; nothing off the screen or behind the camera is seen.
/// </summary>
public sealed class ScreenView
{
    // A finger aims at the hero's body, above its feet.
    private static readonly Vector3 BodyHeight = new(0f, 0.6f, 0f);

    private readonly List<SeenHero> _heroes = [];
    private readonly List<SeenEnemy> _enemies = [];
    private readonly List<HeroCell> _cells = [];
    private readonly List<HeroUI> _badges = [];
    private readonly List<BaseEnemy> _walkers = [];
    private readonly List<Vector2> _cellGround = [];
    private readonly List<Vector2> _heroGround = [];
    private readonly List<Vector2> _cellPixels = [];
    private readonly List<Vector2> _lastCellPixels = [];
    private readonly Dictionary<HeroUI, Image?> _badgeImages = [];
    private float[] _laneX = [];
    private float[] _rowZ = [];
    private float[] _lanePressure = [];

    public IReadOnlyList<SeenHero> Heroes => _heroes;

    public IReadOnlyList<SeenEnemy> Enemies => _enemies;

    /// <summary>Lanes of the grid on the screen, left to right.</summary>
    public int Lanes => _laneX.Length;

    /// <summary>The grid is drawn where it was at the previous look: the camera is not moving.</summary>
    public bool Steady { get; private set; }

    /// <summary>Cells on the screen with no hero standing in them.</summary>
    public int FreeCells { get; private set; }

    /// <summary>Per lane, how much the enemies in it threaten the heroes: more and closer enemies press harder.</summary>
    public IReadOnlyList<float> LanePressure => _lanePressure;

    /// <summary>Looks at the screen; false while it shows no cell of a grid (or the game has no settings loaded).</summary>
    public bool Look(Scene scene)
    {
        _heroes.Clear();
        _enemies.Clear();
        FreeCells = 0;
        Steady = false;
        var camera = Camera.Main;
        var settings = GameSettings.Instance?.GameProcessConfig.HeroCharacterSettings.UnitSettings;
        if (camera is null || settings is null)
        {
            return false;
        }

        Gather(scene);
        if (!SeeCells(camera))
        {
            return false;
        }

        SeeHeroes(camera, settings);
        FreeCells = _cellGround.Count(cell => !_heroGround.Any(hero => Vector2.Distance(cell, hero) < CellSize * 0.5f));
        SeeEnemies(camera);
        return true;
    }

    private float CellSize => _rowZ.Length > 1 ? _rowZ[0] - _rowZ[1] : _laneX.Length > 1 ? _laneX[1] - _laneX[0] : 2f;

    private void Gather(Scene scene)
    {
        _cells.Clear();
        _badges.Clear();
        _walkers.Clear();
        var roots = scene.RootObjects;
        for (var i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (!root.IsAlive || !root.ActiveInHierarchy)
            {
                continue;
            }

            // Each call adds what it finds under the root to the list.
            root.GetComponentsInChildren(_cells);
            root.GetComponentsInChildren(_badges);
            root.GetComponentsInChildren(_walkers);
        }
    }

    // The cells on the screen give the grid's lanes and rows, as a person sees the columns and rows of tiles.
    private bool SeeCells(Camera camera)
    {
        _lastCellPixels.Clear();
        _lastCellPixels.AddRange(_cellPixels);
        _cellPixels.Clear();
        _cellGround.Clear();
        foreach (var cell in _cells)
        {
            if (OnScreen(camera, cell.Transform.Position) is { } point && Ground(camera, point) is { } ground)
            {
                _cellPixels.Add(point);
                _cellGround.Add(ground);
            }
        }

        Steady = _cellPixels.Count == _lastCellPixels.Count && _cellPixels.Zip(_lastCellPixels).All(pair => Vector2.Distance(pair.First, pair.Second) < 1f);

        if (_cellGround.Count == 0)
        {
            return false;
        }

        _laneX = Clusters(_cellGround.Select(cell => cell.X), ascending: true);
        _rowZ = Clusters(_cellGround.Select(cell => cell.Y), ascending: false);
        if (_lanePressure.Length != _laneX.Length)
        {
            _lanePressure = new float[_laneX.Length];
        }

        return true;
    }

    private void SeeHeroes(Camera camera, HeroCharacterSettings.HeroSettings settings)
    {
        _heroGround.Clear();
        foreach (var ui in _badges)
        {
            if (!ui.IsActiveAndEnabled || ui.Transform.Parent is not { } hero
                || ui.LevelText is not { IsActiveAndEnabled: true } number
                || !int.TryParse(number.Content, NumberStyles.Integer, CultureInfo.InvariantCulture, out var level)
                || OnScreen(camera, ui.Transform.Position) is null
                || OnScreen(camera, hero.Position + BodyHeight) is not { } body
                || OnScreen(camera, hero.Position) is not { } feet
                || Ground(camera, feet) is not { } ground)
            {
                continue;
            }

            var column = Nearest(_laneX, ground.X);
            var row = Nearest(_rowZ, ground.Y);
            if (MathF.Abs(_laneX[column] - ground.X) > CellSize * 0.5f || MathF.Abs(_rowZ[row] - ground.Y) > CellSize * 0.5f)
            {
                continue;
            }

            _heroGround.Add(ground);
            var colour = Race(BadgeColour(ui, number), settings);
            _heroes.Add(new SeenHero(body, colour, level, row, column, IsShown(ui.UpgradeProgressBar) || IsShown(ui.DowngradeProgressBar)));
        }
    }

    private void SeeEnemies(Camera camera)
    {
        Array.Clear(_lanePressure);
        var front = _rowZ[0];
        foreach (var enemy in _walkers)
        {
            // A dead enemy falls and greys; only the standing ones are a threat.
            if (!enemy.IsActiveAndEnabled || enemy.CurrentHealth <= 0f || enemy.IsWin)
            {
                continue;
            }

            var at = enemy.Transform.Position;
            if (OnScreen(camera, at + Vector3.UnitY * (enemy.Height * 0.5f)) is not { } body
                || OnScreen(camera, at) is not { } feet
                || Ground(camera, feet) is not { } ground)
            {
                continue;
            }

            var lane = Nearest(_laneX, ground.X);
            var distance = MathF.Max(0f, ground.Y - front);
            _enemies.Add(new SeenEnemy(body, lane, distance, enemy is EnemyBoss));
            _lanePressure[lane] += MoveWorth.EnemyPressure(distance);
        }
    }

    // The badge's colour tells the race: whichever race colour it is closest to in hue, whatever its shade.
    private static RaceType Race(Color badge, HeroCharacterSettings.HeroSettings settings) =>
        Likeness(badge, settings.RaceOneColor) >= Likeness(badge, settings.RaceTwoColor) ? RaceType.RED : RaceType.BLUE;

    private static float Likeness(Color a, Color b)
    {
        var x = Vector3.Normalize(new Vector3(a.R, a.G, a.B) + new Vector3(1e-4f));
        var y = Vector3.Normalize(new Vector3(b.R, b.G, b.B) + new Vector3(1e-4f));
        return Vector3.Dot(x, y);
    }

    private Color BadgeColour(HeroUI ui, Text number)
    {
        if (!_badgeImages.TryGetValue(ui, out var image))
        {
            var images = new List<Image>();
            ui.GameObject.GetComponentsInChildren(images, includeInactive: true);
            image = images.FirstOrDefault(found => found.Name == HeroTemplate.BadgeName);
            _badgeImages[ui] = image;
        }

        return image is { IsActiveAndEnabled: true } ? image.Color : number.Color;
    }

    private static bool IsShown(Image? bar) => bar is { IsActiveAndEnabled: true };

    /// <summary>The pixel where a world point is drawn, or none when it is behind the camera or off the screen.</summary>
    private static Vector2? OnScreen(Camera camera, Vector3 world)
    {
        var point = camera.WorldToScreenPoint(world);
        if (point.Z < camera.NearClip || point.Z > camera.FarClip || point.X < 0f || point.Y < 0f || point.X > Screen.Width || point.Y > Screen.Height)
        {
            return null;
        }

        return new Vector2(point.X, point.Y);
    }

    /// <summary>The place on the ground (x, z) that a pixel shows.</summary>
    private static Vector2? Ground(Camera camera, Vector2 pixel)
    {
        var ray = camera.ScreenPointToRay(pixel);
        if (MathF.Abs(ray.Direction.Y) < 1e-5f)
        {
            return null;
        }

        var distance = -ray.Origin.Y / ray.Direction.Y;
        if (distance < 0f)
        {
            return null;
        }

        var ground = ray.GetPoint(distance);
        return new Vector2(ground.X, ground.Z);
    }

    // Values that lie within a few centimetres of each other are one lane or one row.
    private static float[] Clusters(IEnumerable<float> values, bool ascending)
    {
        var sorted = values.Order().ToList();
        var clusters = new List<float>();
        var members = new List<float>();
        foreach (var value in sorted)
        {
            if (members.Count > 0 && value - members[^1] > 0.05f)
            {
                clusters.Add(members.Average());
                members.Clear();
            }

            members.Add(value);
        }

        if (members.Count > 0)
        {
            clusters.Add(members.Average());
        }

        if (!ascending)
        {
            clusters.Reverse();
        }

        return clusters.ToArray();
    }

    private static int Nearest(float[] values, float value)
    {
        var best = 0;
        for (var i = 1; i < values.Length; i++)
        {
            if (MathF.Abs(values[i] - value) < MathF.Abs(values[best] - value))
            {
                best = i;
            }
        }

        return best;
    }
}
