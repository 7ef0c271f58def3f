/*
 * Tests the life of a shell from the moment it is taken from the factory to its return: hits,
 * walls, expiry, destruction, double release and the checks on its settings. Most tests fire
 * through WeaponRig, step the host and then look at three things: the hits a target recorded,
 * whether the shell is back in its container, and whether it is still ticked in the physics step.
 * The last two are checked separately because an inactive shell left in the registry would go on
 * being updated. Double release bypasses the factory and uses a storage that merely counts, so the
 * shell's own guard is what gets tested.
 */
using System.Numerics;
using Core.Helpers;
using Gameplay.HeroCharacters.Weapon;
using Lanekeepers.Engine.Hosting;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Physics;

namespace Lanekeepers.Game.Tests.Gameplay.HeroCharacters.Weapon;

public sealed class ShellTests
{
    /// <summary>
    /// Long enough for the shots in these tests to reach their target and be released; the checks
    /// read the end state, so spare frames do no harm.
    /// </summary>
    private const int FramesToCrossTheLane = 180;

    [Theory]
    [InlineData(10f, 7f)]
    [InlineData(4f, 1.5f)]
    public void AShellHittingALiveTargetDamagesItOnceWithAPushAlongItsFlightAndGoesBackToItsPool(float pushForce, float damage)
    {
        using var rig = new WeaponRig(tune: shell => shell.CollisionPushForce = pushForce);
        var target = WeaponRig.Target(new Vector3(2f, 1f, 8f));
        // The target stands off the z axis, so a push along a fixed forward direction would not
        // match this one.
        var flight = Vector3.Normalize(target.Transform.Position - rig.MuzzlePosition);

        var shell = rig.Fire(target.Transform.Position, damage);
        rig.Host.Step(FramesToCrossTheLane);

        var (force, amount) = Assert.Single(target.Hits);
        Assert.Equal(damage, amount);
        Assert.True(Vector3.Distance(flight * pushForce, force) < 1e-3f, $"push {force}");
        Assert.True(WeaponRig.IsInPool(shell, rig.Container));
        Assert.False(WeaponRig.IsTicked(shell));
    }

    [Fact]
    public void AShellHittingADeadTargetGoesBackToItsPoolWithoutDamage()
    {
        using var rig = new WeaponRig();
        var target = WeaponRig.Target(new Vector3(0f, 1f, 6f));
        // This sets the target's own answer to IsAlive; the component itself still exists and its
        // collider still stops the shell.
        target.Alive = false;

        var shell = rig.Fire(target.Transform.Position);
        rig.Host.Step(FramesToCrossTheLane);

        Assert.Empty(target.Hits);
        Assert.True(WeaponRig.IsInPool(shell, rig.Container));
    }

    [Fact]
    public void HeroAndCellCollidersOnTheWayDoNotStopAShell()
    {
        using var rig = new WeaponRig();
        var heroInFront = new GameObject("Hero in front");
        heroInFront.Transform.Position = new Vector3(0f, 1f, 3f);
        heroInFront.AddComponent<CapsuleCollider>();
        var cell = new GameObject("Cell");
        cell.Transform.Position = new Vector3(0f, 0.5f, 5f);
        // The box reaches from z = 4 to 6 and from y = -0.25 to 1.25, so it lies squarely across a
        // flight at height 1.
        cell.AddComponent<BoxCollider>().Size = new Vector3(2f, 1.5f, 2f);
        var target = WeaponRig.Target(new Vector3(0f, 1f, 12f));

        // The shell leaves from inside its own hero's capsule too.
        var shell = rig.Fire(target.Transform.Position);
        rig.Host.Step(45);
        // Being past z = 6 means the shell has left the far side of the box; the hit further on
        // then shows it was not slowed to a stop.
        Assert.True(shell.Transform.Position.Z > 6f, $"the shell is at {shell.Transform.Position}");
        Assert.True(shell.GameObject.ActiveSelf);
        rig.Host.Step(FramesToCrossTheLane);

        Assert.Single(target.Hits);
        Assert.True(WeaponRig.IsInPool(shell, rig.Container));
    }

    [Fact]
    public void TheDestroyingWallSendsAShellBackToItsPoolWithoutDamage()
    {
        using var rig = new WeaponRig();
        var zone = WeaponRig.Zone(6f);
        // The target stands behind the wall, so a shell that slipped through would leave a hit.
        var target = WeaponRig.Target(new Vector3(0f, 1f, 9f));

        var shell = rig.Fire(target.Transform.Position);
        rig.Host.Step(FramesToCrossTheLane);

        Assert.Empty(target.Hits);
        Assert.True(WeaponRig.IsInPool(shell, rig.Container));
        Assert.False(WeaponRig.IsTicked(shell));
        var wall = zone.GetComponent<BoxCollider>()!;
        Assert.True(wall.IsTrigger);
        Assert.Equal(GameLayers.ShellZones, wall.Layer);
        Assert.Equal(new Vector3(100f, 100f, 1f), wall.Size);
    }

    [Fact]
    public void TheWallTakesOverTheBoxItsObjectAlreadyHas()
    {
        using var rig = new WeaponRig();
        var wallObject = new GameObject("Wall");
        var box = wallObject.AddComponent<BoxCollider>();

        wallObject.AddComponent<ShellDestroyableZone>();

        // There must be a single collider: a second box beside the existing one would leave the
        // old, solid one in place. The box is already changed when AddComponent returns, with no
        // step in between.
        Assert.Same(box, Assert.Single(wallObject.Components.OfType<Collider>()));
        Assert.True(box.IsTrigger);
        Assert.Equal(new Vector3(100f, 100f, 1f), box.Size);
    }

    [Fact]
    public void AShellFiredBeforeItsHeroIsPutAwayFliesOnAndIsReleasedAsUsual()
    {
        using var rig = new WeaponRig();
        var target = WeaponRig.Target(new Vector3(0f, 1f, 10f));

        var shell = rig.Fire(target.Transform.Position);
        rig.Host.Step(5);
        rig.Hero.SetActive(false);
        rig.Host.Step(5);

        // ActiveInHierarchy is false as soon as an ancestor is inactive, so this would fail if the
        // shell in flight hung below its hero instead of the pool container.
        Assert.True(shell.GameObject.ActiveInHierarchy);
        Assert.Same(rig.Container, shell.Transform.Parent);
        rig.Host.Step(FramesToCrossTheLane);
        Assert.Single(target.Hits);
        Assert.True(WeaponRig.IsInPool(shell, rig.Container));
        Assert.False(WeaponRig.IsTicked(shell));
    }

    [Theory]
    [InlineData(null)]
    [InlineData(2.5f)]
    public void AShellThatHitsNothingIsBackInItsPoolAndNoLongerTickedAtTheEndOfItsLifetime(float? lifetime)
    {
        // A null case keeps the template's own lifetime, which is how the default of 6 s gets
        // tested.
        using var rig = new WeaponRig(tune: shell => shell.Lifetime = lifetime ?? shell.Lifetime);
        var expectedLifetime = lifetime ?? 6f;

        var shell = rig.Fire(new Vector3(0f, 1f, 10f));
        rig.Host.StepSeconds(expectedLifetime - 0.1);
        Assert.True(shell.GameObject.ActiveSelf, "still flying just before its lifetime ends");
        Assert.True(WeaponRig.IsTicked(shell));
        // The two extra frames absorb rounding, since the lifetime can run out between frames. For
        // 2.5 s the shell is checked at 2.4 s and again just after 2.5 s.
        rig.Host.StepSeconds(0.1 + 2 * rig.Host.Options.FrameStep);

        Assert.True(WeaponRig.IsInPool(shell, rig.Container));
        Assert.False(WeaponRig.IsTicked(shell));
    }

    [Fact]
    public void AShellInFlightWhenItsSceneGoesLeavesThePhysicsStepRegistry()
    {
        using var rig = new WeaponRig();
        var shell = rig.Fire(new Vector3(0f, 1f, 10f));
        rig.Host.Step();
        // Checked before the destruction, so that the final check cannot pass merely because the
        // shell was not registered at all.
        Assert.True(WeaponRig.IsTicked(shell));

        GameObject.Destroy(shell.GameObject);
        // The step gives the destruction time to take effect. No release happens on this path, so
        // the shell must leave the registry by being destroyed.
        rig.Host.Step();

        Assert.False(WeaponRig.IsTicked(shell));
    }

    /// <summary>
    /// The ways in which a second release can come about. A new value needs its own arm in the
    /// test's switch as well as an InlineData line; without an arm nothing releases the shell and
    /// the count of returns stays 0.
    /// </summary>
    public enum SecondRelease
    {
        CalledAgain,
        TargetAndWallInOneStep,
        TwoTargetsInOneStep,
        WallThenLifetime,
    }

    [Theory]
    [InlineData(SecondRelease.CalledAgain)]
    [InlineData(SecondRelease.TargetAndWallInOneStep)]
    [InlineData(SecondRelease.TwoTargetsInOneStep)]
    [InlineData(SecondRelease.WallThenLifetime)]
    public void AShellReleasedTwiceGoesBackToItsStorageOnceAndDamagesAtMostOneTarget(SecondRelease way)
    {
        using var rig = new WeaponRig(tune: shell => shell.Lifetime = 1f);
        var storage = new RecordingShellStorage();
        // The copy is made straight from the template and given the counting storage through Init,
        // so no factory takes part in its return.
        var shell = GameObject.Instantiate(rig.ShellTemplate).GetComponent<Shell>()!;
        shell.Init(storage);
        shell.Transform.Position = new Vector3(0f, 1f, 0f);
        var targets = new List<ShellTestTarget>();
        switch (way)
        {
            case SecondRelease.CalledAgain:
                shell.Release();
                shell.Release();
                break;
            case SecondRelease.TargetAndWallInOneStep:
                targets.Add(WeaponRig.Target(new Vector3(0f, 1f, 0.5f)));
                // The wall is 1 thick and centred on the shell's start, so the shell is inside it
                // from the outset while the target is half a unit ahead. Both contacts can
                // therefore fall in the same step.
                WeaponRig.Zone(0f);
                shell.Push(Vector3.UnitZ, 3f);
                rig.Host.Step(3);
                break;
            case SecondRelease.TwoTargetsInOneStep:
                targets.Add(WeaponRig.Target(new Vector3(0f, 1f, 0.5f)));
                // The second target is only 0.5 higher than the first, so the shell can touch both
                // at once.
                targets.Add(WeaponRig.Target(new Vector3(0f, 1.5f, 0.5f)));
                shell.Push(Vector3.UnitZ, 3f);
                rig.Host.Step(3);
                break;
            case SecondRelease.WallThenLifetime:
                WeaponRig.Zone(2f);
                shell.Push(10f * Vector3.UnitZ, 3f);
                // Two seconds run well past the 1 s lifetime, so a countdown still going after the
                // wall's release would return the shell again.
                rig.Host.StepSeconds(2);
                break;
        }

        Assert.Equal(1, storage.Returns);
        // None is allowed as well as one: when wall and target are met together the wall may come
        // first, and two of the cases have no target.
        Assert.True(targets.Sum(target => target.Hits.Count) <= 1);
        Assert.False(WeaponRig.IsTicked(shell));
    }

    [Theory]
    [InlineData(false, "[Shell pool - Gameplay.HeroCharacters.Weapon.Shell]")]
    [InlineData(true, "[Shell pool - Gameplay.HeroCharacters.Weapon.Fireball]")]
    public void TheFactoryKeepsItsShellsInAContainerNamedAfterTheShellClassUnderThePoolRoot(bool fireball, string name)
    {
        using var rig = new WeaponRig(fireball);
        var shell = (Shell)rig.Factory.GetShell();
        // Taking a shell and giving it back ensures that the container holds at least this copy,
        // so the check on its children below does not run over an empty list.
        rig.Factory.ReturnToStorage(shell);

        var container = Assert.Single(rig.PoolRoot.Children);

        Assert.Equal(name, container.Name);
        Assert.Same(container, shell.Transform.Parent);
        Assert.All(container.Children, copy => Assert.False(copy.GameObject.ActiveSelf));
    }

    [Fact]
    public void ATakenShellIsActiveKinematicAtRestAndTicked()
    {
        using var rig = new WeaponRig();

        var shell = (Shell)rig.Factory.GetShell();
        var body = shell.GetComponent<Rigidbody>()!;

        Assert.True(shell.GameObject.ActiveSelf);
        Assert.True(body.IsKinematic);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.True(shell.GetComponent<SphereCollider>()!.IsTrigger);
        Assert.Equal(GameLayers.Shells, shell.GetComponent<SphereCollider>()!.Layer);
        // The shell has not been fired: it is registered for the physics step from the moment it
        // is taken.
        Assert.True(WeaponRig.IsTicked(shell));
        Assert.Same(shell.Transform, shell.MyTransform);
    }

    [Fact]
    public void AShellTemplateWithoutABodyIsRefusedWithItsNameOnFirstUse()
    {
        using var host = new HeadlessHost();
        var shell = new GameObject("Bare shell").AddComponent<Shell>();
        // With the collider present, the missing body is the one thing left to complain about.
        // Adding the component does not throw; the error comes with Init.
        shell.GameObject.AddComponent<SphereCollider>();

        var error = Assert.Throws<InvalidOperationException>(() => shell.Init(new RecordingShellStorage()));

        Assert.Contains("'Bare shell'", error.Message);
        Assert.Contains(nameof(Rigidbody), error.Message);
    }

    /// <summary>
    /// The values sit on or beyond the edge of what is accepted: zero is refused for the lifetime
    /// and the scale. NaN is listed because comparisons such as value &lt; 0 are false for it, so a
    /// plain range check would let it through.
    /// </summary>
    public static TheoryData<string, float> BadTuning => new()
    {
        { nameof(Shell.CollisionPushForce), -1f },
        { nameof(Shell.CollisionPushForce), float.NaN },
        { nameof(Shell.Lifetime), 0f },
        { nameof(Shell.Lifetime), float.PositiveInfinity },
        { nameof(Fireball.ScaleSize), 0f },
        { nameof(Fireball.DamageRadius), -0.5f },
    };

    [Theory]
    [MemberData(nameof(BadTuning))]
    public void BadTuningIsRefusedWithTheValueNamed(string property, float value)
    {
        var fireball = GameObject.CreateTemplate("Fireball").AddComponent<Fireball>();
        var before = typeof(Fireball).GetProperty(property)!.GetValue(fireball);

        var error = Assert.Throws<ArgumentOutOfRangeException>(() =>
        {
            // The setters are called directly because setting through reflection would wrap the
            // error in a TargetInvocationException, which Assert.Throws does not accept here.
            switch (property)
            {
                case nameof(Shell.CollisionPushForce):
                    fireball.CollisionPushForce = value;
                    break;
                case nameof(Shell.Lifetime):
                    fireball.Lifetime = value;
                    break;
                case nameof(Fireball.ScaleSize):
                    fireball.ScaleSize = value;
                    break;
                default:
                    // DamageRadius has no case of its own. A property added to the data without a
                    // case would end up here and fail the check on the parameter name.
                    fireball.DamageRadius = value;
                    break;
            }
        });

        Assert.Equal(property, error.ParamName);
        // A refused value must leave the earlier one in force, so the setter has to check before
        // it stores.
        Assert.Equal(before, typeof(Fireball).GetProperty(property)!.GetValue(fireball));
    }
}
