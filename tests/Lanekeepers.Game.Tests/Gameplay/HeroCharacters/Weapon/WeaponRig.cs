using System.Numerics;
using Gameplay.HeroCharacters.Weapon;
using Gameplay.Level.GameEntity;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Physics;
using Lanekeepers.Game.Tests.Gameplay.Level.GameEntity;

namespace Lanekeepers.Game.Tests.Gameplay.HeroCharacters.Weapon;

/// <summary>
/// A headless world with one hero (a capsule with a muzzle) whose shells come from a factory under a pool root,
/// and with the physics steps forwarded to the entity update manager.
/// </summary>
internal sealed class WeaponRig : IDisposable
{
    public const float ShellRadius = 0.25f;

    public WeaponRig(bool fireball = false, float mass = 1f, Action<Shell>? tune = null, Vector3? muzzle = null, float heading = 0f)
    {
        Host = new HeadlessHost();
        new GameObject("Ticks").AddComponent<EntityTicker>();

        ShellTemplate = GameObject.CreateTemplate(fireball ? "Fireball" : "Shell");
        var shell = fireball ? ShellTemplate.AddComponent<Fireball>() : ShellTemplate.AddComponent<Shell>();
        ShellTemplate.AddComponent<SphereCollider>().Radius = ShellRadius;
        ShellTemplate.AddComponent<Rigidbody>().Mass = mass;
        tune?.Invoke(shell);

        PoolRoot = new GameObject("[Sells Pool]").Transform;
        Factory = new ShellFactory(shell, 2, PoolRoot);

        Hero = new GameObject("Hero");
        Hero.AddComponent<CapsuleCollider>();
        var muzzleObject = new GameObject("Muzzle");
        muzzleObject.Transform.SetParent(Hero.Transform);
        muzzleObject.Transform.SetPositionAndRotation(muzzle ?? new Vector3(0f, 1f, 0f), Rotations.Euler(0f, heading, 0f));
        Muzzle = muzzleObject.AddComponent<ShootSource>();
        Muzzle.Init(Factory);
    }

    public HeadlessHost Host { get; }

    public GameObject ShellTemplate { get; }

    public Transform PoolRoot { get; }

    public ShellFactory Factory { get; }

    public GameObject Hero { get; }

    public ShootSource Muzzle { get; }

    public Vector3 MuzzlePosition => Muzzle.Transform.Position;

    public Transform Container => PoolRoot.GetChild(0);

    /// <summary>The shells in use, wherever they are in the scene.</summary>
    public IReadOnlyList<Shell> Flying
    {
        get
        {
            var active = new List<Shell>();
            Host.Runtime.Scenes.ActiveScene.FindComponents(active);
            return active;
        }
    }

    /// <summary>Fires once and hands back the shell that left the muzzle.</summary>
    public Shell Fire(Vector3 target, float damage = 5f, ShootSource.ShootType type = ShootSource.ShootType.FORWARD)
    {
        var before = Flying;
        Muzzle.Fire(target, damage, type);
        return Assert.Single(Flying.Except(before));
    }

    public static ShellTestTarget Target(Vector3 position, float radius = 0.5f)
    {
        var target = new GameObject("Enemy");
        target.Transform.Position = position;
        target.AddComponent<SphereCollider>().Radius = radius;
        return target.AddComponent<ShellTestTarget>();
    }

    /// <summary>A destroying wall facing +Z at <paramref name="z"/>.</summary>
    public static ShellDestroyableZone Zone(float z)
    {
        var zone = new GameObject("Zone");
        zone.Transform.Position = new Vector3(0f, 0f, z);
        return zone.AddComponent<ShellDestroyableZone>();
    }

    /// <summary>True while the physics-step registry holds an entry under the shell's id.</summary>
    public static bool IsTicked(Shell shell)
    {
        // A registry keeps the first entry of an id, so a probe gets in only when the shell is gone.
        var id = shell.GameObject.InstanceId;
        var probe = new FixedProbe();
        GameEntityManager.AddEntity(probe, id);
        new GameEntityManager().OnFixedUpdate();
        GameEntityManager.RemoveEntity(id);
        if (probe.FixedUpdates == 0)
        {
            GameEntityManager.AddEntity(shell, id);
        }

        return probe.FixedUpdates == 0;
    }

    public static bool IsInPool(Shell shell, Transform container) =>
        !shell.GameObject.ActiveSelf && ReferenceEquals(shell.Transform.Parent, container);

    public void Dispose() => Host.Dispose();
}
