using BenchmarkDotNet.Attributes;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Objects;
using Scenes;

namespace Lanekeepers.Bench;

/// <summary>
/// Copying the shipped templates a level build copies most: every hero and shell template of the game configuration
/// and every enemy template of the test level, once each per call. The copies are destroyed between calls.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(32)]
public class InstantiateBenchmarks
{
    private readonly List<GameObject> _copies = [];
    private HeadlessHost _host = null!;
    private GameObject[] _templates = [];

    [GlobalSetup]
    public void Setup()
    {
        var game = new HeadlessGame(RepositoryContent.Folder, new HeadlessOptions { Seed = 1 });
        _host = game.Host;
        var content = game.Content;
        var heroes = content.GameConfig.HeroCharacterSettings.HeroData
            .SelectMany(data => new[] { data.HeroPrefab, data.ShellPrefab });
        var enemies = content.Levels.TestLevelSettings.EnemyGeneratorSettings.EnemyPrefabs;
        _templates = heroes.Concat(enemies).OfType<GameObject>().ToArray();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [IterationCleanup]
    public void DestroyCopies()
    {
        // Deactivated first: the copies all stand at the origin, and a physics step over thousands of overlapping
        // colliders would cost minutes before the destruction at the end of the frame.
        foreach (var copy in _copies)
        {
            copy.SetActive(false);
            GameObject.Destroy(copy);
        }

        _copies.Clear();
        _host.Step();
    }

    [Benchmark]
    public void CopyTemplates()
    {
        foreach (var template in _templates)
        {
            _copies.Add(GameObject.Instantiate(template));
        }
    }
}
