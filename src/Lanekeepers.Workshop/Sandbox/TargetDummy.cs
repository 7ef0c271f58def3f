using System.Numerics;
using Gameplay.HeroCharacters.Weapon;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Physics;
using Lanekeepers.Engine.Rendering;
using Lanekeepers.Engine.Timing;

namespace Workshop.Sandbox;

/// <summary>
/// An enemy-like target that walks down its lane towards the heroes. A hit makes it flash, flinch and spark;
/// enough hits knock it down. Knocked down, or at the end of the lane, it comes back to life at the far end.
/// </summary>
public sealed class TargetDummy : Component, IShellTarget
{
    private const float FLINCH_DECAY = 6f;
    private const float FLINCH_ANGLE = 28f;
    private const float FLASH_SECONDS = 0.22f;
    private const float FALL_SECONDS = 0.45f;
    private const float DOWN_SECONDS = 1.3f;
    private const float STEP_RATE = 2.2f;

    private static readonly Color FlashColor = new(1f, 0.95f, 0.8f);
    private static readonly Color DownTint = new(0.45f, 0.45f, 0.48f);

    private Transform? _figure;
    private ParticleEffect? _sparks;
    private MeshRenderer[] _skin = [];
    private Color[] _skinColors = [];
    private Color[] _skinGlows = [];
    private Collider? _collider;
    private float _startZ = 24f;
    private float _endZ = 2f;
    private float _speed = 1.3f;
    private float _maxHealth = 20f;
    private float _aimHeight = 0.7f;

    private float _health;

    private float _flinch;

    private float _flash;

    private float _downFor;

    private float _walked;

    private bool _isDown;

    /// <summary>Raised when a hit knocks the dummy down.</summary>
    public event Action<TargetDummy>? KnockedDownEvent;

    /// <summary>Hits taken since the scene started.</summary>
    public int HitCount { get; private set; }

    /// <summary>Damage taken since the scene started.</summary>
    public float DamageTaken { get; private set; }

    /// <summary>Times it came back to life at the far end, knocked down or not.</summary>
    public int ReviveCount { get; private set; }

    public bool IsStanding => !_isDown;

    /// <summary>Where the heroes aim: the middle of the body.</summary>
    public Vector3 AimPoint => Transform.Position + new Vector3(0f, _aimHeight, 0f);

    public Transform MyTransform => Transform;

    bool IShellTarget.IsAlive => IsAlive && !_isDown;

    /// <summary>Sets the figure that flinches, its sparks, the walk down the lane and where it is aimed at.</summary>
    public void Setup(Transform figure, ParticleEffect sparks, Walk walk, float aimHeight)
    {
        _figure = figure;
        _sparks = sparks;
        _startZ = walk.StartZ;
        _endZ = walk.EndZ;
        _speed = walk.Speed;
        _maxHealth = walk.MaxHealth;
        _aimHeight = aimHeight;
        _health = walk.MaxHealth;
        _collider = GetComponent<Collider>();
        var renderers = new List<MeshRenderer>();
        GameObject.GetComponentsInChildren(renderers);
        _skin = [.. renderers];
        _skinColors = new Color[_skin.Length];
        _skinGlows = new Color[_skin.Length];
        for (var i = 0; i < _skin.Length; i++)
        {
            _skinColors[i] = _skin[i].Material.Color;
            _skinGlows[i] = _skin[i].Material.GetColor(Material.EmissionColorProperty);
        }
    }

    public void ApplyDamage(Vector3 collisionForce, float amount)
    {
        if (_isDown)
        {
            return;
        }

        HitCount++;
        DamageTaken += amount;
        _health -= amount;
        _flinch = 1f;
        _flash = 1f;
        _sparks?.Play();
        if (_health <= 0f)
        {
            KnockDown();
        }
    }

    protected override void FixedUpdate()
    {
        if (_isDown)
        {
            return;
        }

        var position = Transform.Position;
        position.Z -= _speed * Time.FixedDeltaTime;
        _walked += _speed * Time.FixedDeltaTime;
        Transform.Position = position;
        if (position.Z <= _endZ)
        {
            Revive();
        }
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        _flinch = MathF.Max(0f, _flinch - FLINCH_DECAY * dt * _flinch - dt);
        _flash = MathF.Max(0f, _flash - dt / FLASH_SECONDS);
        if (_isDown)
        {
            _downFor += dt;
            if (_downFor >= DOWN_SECONDS)
            {
                Revive();
            }
        }

        Pose();
        Tint();
    }

    private void KnockDown()
    {
        _isDown = true;
        _downFor = 0f;
        if (_collider is not null)
        {
            _collider.Enabled = false;
        }

        KnockedDownEvent?.Invoke(this);
    }

    private void Revive()
    {
        var position = Transform.Position;
        Transform.Position = new Vector3(position.X, position.Y, _startZ);
        _isDown = false;
        _health = _maxHealth;
        _flinch = 0f;
        _flash = 0f;
        _walked = 0f;
        if (_collider is not null)
        {
            _collider.Enabled = true;
        }

        ReviveCount++;
    }

    /// <summary>
    /// A waddle while walking, a jolt back on a hit, flat on the back and sinking when knocked down. The figure faces
    /// −Z, so a positive pitch tips it backwards.
    /// </summary>
    private void Pose()
    {
        if (_figure is null)
        {
            return;
        }

        if (_isDown)
        {
            var fall = MathF.Min(1f, _downFor / FALL_SECONDS);
            var sink = MathF.Max(0f, (_downFor - FALL_SECONDS) / (DOWN_SECONDS - FALL_SECONDS));
            _figure.LocalRotation = Rotations.Euler(90f * fall * fall, 0f, 0f);
            _figure.LocalPosition = new Vector3(0f, 0.15f * fall - 0.9f * sink * sink, 0f);
            return;
        }

        var phase = _walked * STEP_RATE;
        var waddle = MathF.Sin(phase);
        var bob = MathF.Abs(MathF.Cos(phase)) * 0.06f;
        _figure.LocalRotation = Rotations.Euler(FLINCH_ANGLE * _flinch - 4f, 0f, 6f * waddle);
        _figure.LocalPosition = new Vector3(0f, bob, 0.12f * _flinch);
    }

    private void Tint()
    {
        for (var i = 0; i < _skin.Length; i++)
        {
            var material = _skin[i].Material;
            var basis = _isDown ? Color.Lerp(_skinColors[i], DownTint, MathF.Min(1f, _downFor / FALL_SECONDS)) : _skinColors[i];
            material.Color = Color.Lerp(basis, FlashColor, _flash * 0.8f);
            material.SetColor(Material.EmissionColorProperty, Color.Lerp(_isDown ? Color.Black : _skinGlows[i], FlashColor, _flash * 0.7f));
        }
    }

    /// <summary>The lane from <see cref="StartZ"/> (far, where it comes back to life) to <see cref="EndZ"/>, the walking speed and the hits it takes.</summary>
    public readonly record struct Walk(float StartZ, float EndZ, float Speed, float MaxHealth);
}
