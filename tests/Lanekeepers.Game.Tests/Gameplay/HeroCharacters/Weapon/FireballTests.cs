/*
 * Covers what a fireball adds to a plain shell: damage to targets round the impact, growth in
 * flight and the reset of its scale on reuse. WeaponRig supplies the shell template, factory, pool
 * container and host, and its tune callback adjusts the template before a test fires. Tests then
 * step the host and read the hits recorded by the targets or the fireball's scale.
 */
using System.Numerics;
using Gameplay.HeroCharacters.Weapon;

namespace Lanekeepers.Game.Tests.Gameplay.HeroCharacters.Weapon;

public sealed class FireballTests
{
    private const float Damage = 6f;

    [Fact]
    public void AFireballDealsItsFullDamageToTheTargetAndToTheOthersWithinItsRadiusPushingThemAwayFromTheImpact()
    {
        using var rig = new WeaponRig(fireball: true, tune: shell => shell.CollisionPushForce = 8f);
        var hit = WeaponRig.Target(new Vector3(0f, 1f, 4f));
        var beside = WeaponRig.Target(new Vector3(1.2f, 1f, 4f));
        var behind = WeaponRig.Target(new Vector3(-1f, 1f, 4.8f));
        var farAway = WeaponRig.Target(new Vector3(4f, 1f, 4f));

        var fireball = rig.Fire(hit.Transform.Position, Damage);
        rig.Host.Step(60);

        Assert.True(WeaponRig.IsInPool(fireball, rig.Container));
        // The fireball is back in its pool, yet it has kept the position where it burst, so that
        // point serves as the origin of the expected pushes.
        var impact = fireball.Transform.Position;
        AssertHit(hit, Vector3.UnitZ * 8f);
        AssertHit(beside, Vector3.Normalize(beside.Transform.Position - impact) * 8f);
        // This target is about 1.28 from the one that was struck, sqrt(1 + 0.64), and gets the
        // same damage: there is no fall-off with distance.
        AssertHit(behind, Vector3.Normalize(behind.Transform.Position - impact) * 8f);
        Assert.Empty(farAway.Hits);
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(3.5f)]
    public void AFireballGrowsToItsScaleSizeOneAndAHalfSecondsAfterItIsFired(float scaleSize)
    {
        using var rig = new WeaponRig(fireball: true, tune: shell => ((Fireball)shell).ScaleSize = scaleSize);

        var fireball = rig.Fire(new Vector3(0f, 1f, 30f));
        Assert.Equal(Vector3.One, fireball.Transform.LocalScale);
        rig.Host.StepSeconds(1.4);
        // The bounds exclude both ends: the growth has visibly begun and is not yet complete 0.1 s
        // before its end.
        Assert.InRange(fireball.Transform.LocalScale.X, 1.01f, scaleSize - 0.001f);
        rig.Host.StepSeconds(0.1);

        Assert.Equal(new Vector3(scaleSize), fireball.Transform.LocalScale);
    }

    [Theory]
    [InlineData(0.5)]
    [InlineData(2.0)]
    public void AFireballTakenAgainIsBackAtScaleOneAndStaysThereUntilFired(double secondsInFlight)
    {
        // The two cases release the fireball in the middle of its 1.5 s growth and after the
        // growth has ended.
        using var rig = new WeaponRig(fireball: true);
        var fireball = rig.Fire(new Vector3(0f, 1f, 30f));
        rig.Host.StepSeconds(secondsInFlight);
        fireball.Release();

        var again = (Fireball)rig.Factory.GetShell();
        Assert.Same(fireball, again);
        Assert.Equal(Vector3.One, again.Transform.LocalScale);
        // The fireball is not fired again, so growth left over from the first flight would show up
        // in this wait.
        rig.Host.StepSeconds(1.5);

        Assert.Equal(Vector3.One, again.Transform.LocalScale);
    }

    private static void AssertHit(ShellTestTarget target, Vector3 push)
    {
        var (force, amount) = Assert.Single(target.Hits);
        Assert.Equal(Damage, amount);
        Assert.True(Vector3.Distance(push, force) < 1e-3f, $"{target.Transform.Position}: push {force}, expected {push}");
    }
}
