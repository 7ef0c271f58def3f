using Lanekeepers.Engine.Objects;
using Services.Pooling;

namespace Gameplay.HeroCharacters.Weapon;

/// <summary>The pool of one hero template's shells.</summary>
public sealed class ShellFactory : IFactoryStorage<Shell>
{
    private const string POOL_NAME_FORMAT = "[Shell pool - {0}]";

    private readonly Pool<Shell> _pool;

    /// <summary>Fills a container named after the shell's class, under <paramref name="parentRoot"/>.</summary>
    public ShellFactory(Shell shellPrefab, int poolSize, Transform parentRoot)
    {
        var container = new GameObject(string.Format(POOL_NAME_FORMAT, shellPrefab.GetType().FullName));
        container.Transform.SetParent(parentRoot, keepWorld: false);
        _pool = new Pool<Shell>(shellPrefab.GameObject, container.Transform, poolSize);
    }

    /// <summary>A shell taken from the pool and readied.</summary>
    public IShell GetShell()
    {
        var shell = _pool.GetElement()!;
        shell.Init(this);
        return shell;
    }

    public void ReturnToStorage(Shell hero) => _pool.ReturnToPool(hero);
}
