using System.Numerics;
using Core.Helpers;
using Lanekeepers.Engine.Objects;
using Services.Events;

namespace Gameplay.HeroCharacters.Weapon;

/// <summary>The muzzle of a hero: fires its shells straight at a target or lobbed over the hero in front.</summary>
public sealed class ShootSource : Component
{
    private const float FORWARD_PUSH_FORCE = 10f;
    private const float SHOOT_ANGLE = 45f;
    private const float POSITION_OFFSET = -2f;

    private Transform? _myTransform;
    private ShellFactory? _factory;
    [NotCopied]
    private readonly ShotFiredEvent _shotEvent = new();

    public enum ShootType
    {
        FORWARD = 0,
        BALISTIC = 1,
    }

    public void Init(ShellFactory factory)
    {
        _myTransform = Transform;
        _factory = factory;
    }

    /// <summary>
    /// Fires one shell from the muzzle. The shell flies outside the hero's hierarchy, so it lives on whatever happens
    /// to the hero. A lob leaves at <see cref="SHOOT_ANGLE"/> along the muzzle's heading; only its range comes from
    /// the target, aimed a little short.
    /// </summary>
    public void Fire(Vector3 targetPosition, float maxDamage, ShootType type)
    {
        if (_factory is null || _myTransform is null)
        {
            throw new InvalidOperationException($"ShootSource on '{Name}' fired before Init.");
        }

        var shell = _factory.GetShell();
        var shellTransform = shell.MyTransform;
        var origin = _myTransform.Position;
        shellTransform.SetPositionAndRotation(origin, _myTransform.Rotation);
        _shotEvent.IsFireball = shell is Fireball;
        _shotEvent.Position = origin;
        EventBus<ShotFiredEvent>.RaiseRegistrationInfo(_shotEvent);
        if (type == ShootType.FORWARD)
        {
            shell.Push(Vector3Math.Direction(origin, targetPosition) * FORWARD_PUSH_FORCE, maxDamage);
            return;
        }

        var speed = MathUtility.GetBallisticsPushForce(origin, targetPosition, SHOOT_ANGLE, POSITION_OFFSET);
        var heading = shellTransform.EulerAngles;
        shellTransform.EulerAngles = new Vector3(-SHOOT_ANGLE, heading.Y, heading.Z);
        shell.PushWithGravity(shellTransform.Forward * speed, maxDamage);
    }
}
