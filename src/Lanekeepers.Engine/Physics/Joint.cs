using System.Numerics;
using Lanekeepers.Engine.Objects;

namespace Lanekeepers.Engine.Physics;

/// <summary>
/// Holds the body on this object to <see cref="ConnectedBody"/> (or to a fixed point of the world when there is none):
/// with <see cref="MaxDistance"/> 0 a ball socket, where <see cref="Anchor"/> (in this body's own frame: its position
/// and rotation, not its scale) and <see cref="ConnectedAnchor"/> (in the connected body's frame, or the world) stay
/// together; with a positive
/// distance a tether that lets them part up to that far. Solved in every fixed step with the bodies' other contacts.
/// </summary>
public sealed class Joint : Component
{
    private float _maxDistance;

    [NotCopied]
    private PhysicsWorld? _world;

    [NotCopied]
    internal int WorldIndex = -1;

    [NotCopied]
    private Rigidbody? _body;

    public Rigidbody? ConnectedBody { get; set; }

    public Vector3 Anchor { get; set; }

    public Vector3 ConnectedAnchor { get; set; }

    public float MaxDistance
    {
        get => _maxDistance;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A joint's distance must be 0 or more and finite.");
            }

            _maxDistance = value;
        }
    }

    /// <summary>The body on this object, while both it and the connected body (if any) take part in the world.</summary>
    internal Rigidbody? ActiveBody
    {
        get
        {
            // The body found last time holds while it stays in the world.
            var body = _body is { WorldIndex: >= 0 } ? _body : _body = GameObject.GetComponent<Rigidbody>();
            if (body is not { WorldIndex: >= 0 } || ConnectedBody is { WorldIndex: < 0 } || ReferenceEquals(body, ConnectedBody))
            {
                return null;
            }

            return body;
        }
    }

    protected internal override void OnEnable()
    {
        _world = GameObject.Runtime?.Physics;
        _world?.Register(this);
    }

    protected internal override void OnDisable()
    {
        _world?.Unregister(this);
        _world = null;
    }
}
