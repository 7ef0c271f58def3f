using Gameplay.Grid;
using Gameplay.HeroCharacters;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Objects;
using Services.Data.GameSettings;
using Services.Data.Scene;

namespace Workshop.Sandbox;

/// <summary>
/// Starts a battle that never ends: fills the crowd, places the heroes on the grid and points them at the crowd.
/// No outcome is ever told to the grid.
/// </summary>
public sealed class CrowdBattleDirector : Component
{
    private HeroGridController? _grid;
    private LoopingCrowd? _crowd;
    private GameProcessConfig? _config;
    private EnemyGeneratorSettings? _settings;
    private CrowdLayout _layout;
    private int[] _heroesPerLevel = [];

    /// <summary>Where the crowd walks and how many it holds.</summary>
    public readonly record struct CrowdLayout(int Count, float HalfWidth, float NearZ, float FarZ);

    /// <param name="heroesPerLevel">How many heroes of each level from 1 up, half of each race.</param>
    public void Setup(HeroGridController grid, LoopingCrowd crowd, GameProcessConfig config, EnemyGeneratorSettings settings, CrowdLayout layout, int[] heroesPerLevel)
    {
        _grid = grid;
        _crowd = crowd;
        _config = config;
        _settings = settings;
        _layout = layout;
        _heroesPerLevel = heroesPerLevel;
    }

    protected override void Start()
    {
        if (_grid is null || _crowd is null || _config is null || _settings is null)
        {
            Log.Error($"CrowdBattleDirector on '{Name}' was not set up; the lane stays empty.");
            return;
        }

        _crowd.Fill(_settings, _layout.Count, _layout.HalfWidth, _layout.NearZ, _layout.FarZ);
        _grid.Init(_config.HeroGridSettings, _config.HeroCharacterSettings, _crowd);
        for (var i = 0; i < _heroesPerLevel.Length; i++)
        {
            _grid.TrySpawnHeroesByRace(Races(_heroesPerLevel[i]), i + 1);
        }
    }

    protected override void OnDestroy() => _grid?.Clear();

    private static RaceType[] Races(int count)
    {
        var races = new RaceType[count];
        for (var i = 0; i < count; i++)
        {
            races[i] = i % 2 == 0 ? RaceType.RED : RaceType.BLUE;
        }

        return races;
    }
}
