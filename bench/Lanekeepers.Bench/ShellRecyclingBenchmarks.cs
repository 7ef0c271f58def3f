using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gameplay.HeroCharacters.Weapon;
using Gameplay.Level.GameEntity;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Objects;
using Scenes;

namespace Lanekeepers.Bench;

/// <summary>
/// Shots' trips through their pool: <see cref="Shots"/> shells of a shipped template are taken and fired, fly one
/// frame and are released, while <see cref="InUse"/> others of the factory are taken and at rest, apart; against the
/// same frame without shots. Every shot lives through a frame, as in play, so that its components start and whatever
/// a shot leaves behind (ended routines, tweens) is cleared by the frames as it would be.
/// </summary>
[MemoryDiagnoser]
public class ShellRecyclingBenchmarks
{
    private HeadlessHost _host = null!;
    private ShellFactory _factory = null!;
    private readonly Shell[] _shots = new Shell[Shots];

    [Params("Shell_Red", "Fireball_Red_6")]
    public string Template { get; set; } = "";

    private const int Shots = 16;

    [Params(16, 200)]
    public int InUse { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var game = new HeadlessGame(RepositoryContent.Folder);
        _host = game.Host;
        var content = game.Content;
        if (!content.Templates.TryGet(Template, out var template))
        {
            throw new InvalidOperationException($"No template '{Template}' in {content.Folder}.");
        }

        _factory = new ShellFactory(template.GetComponent<Shell>()!, InUse + Shots, new GameObject("[Sells Pool]").Transform);
        // A metre apart, so that the shells do not all touch each other.
        for (var i = 0; i < InUse; i++)
        {
            _factory.GetShell().MyTransform.Position = new Vector3(i % 20, 1f, -10f - i / 20);
        }

        FrameWithShots();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void Frame() => _host.Step();

    [Benchmark]
    public void FrameWithShots()
    {
        for (var i = 0; i < Shots; i++)
        {
            _shots[i] = (Shell)_factory.GetShell();
            _shots[i].MyTransform.Position = new Vector3(i, 1f, 0f);
            _shots[i].Push(Vector3.UnitZ * 10f, 1f);
        }

        _host.Step();
        for (var i = 0; i < Shots; i++)
        {
            _shots[i].Release();
        }
    }
}
