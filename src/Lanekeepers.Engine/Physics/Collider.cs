using Lanekeepers.Engine.Objects;

namespace Lanekeepers.Engine.Physics;

/// <summary>
/// A shape that queries can hit and that reports trigger entries. It belongs to the <see cref="AttachedRigidbody"/>
/// on its object or nearest ancestor, if any; without one it stays where its transform puts it.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Set while the collider is registered with a world; the pose of the last physics step or sync.</summary>
    [NotCopied]
    internal WorldShape Shape;

    [NotCopied]
    internal int WorldIndex = -1;

    /// <summary>Fresh for every registration (0 while unregistered), so pairs from an earlier life never match again.</summary>
    [NotCopied]
    internal int RegistrationId;

    /// <summary>The live body the collider moved with in the current step.</summary>
    [NotCopied]
    internal Rigidbody? StepBody;

    /// <summary>The world's body count of changes when <see cref="StepBody"/> was looked up.</summary>
    [NotCopied]
    internal int OwnerStamp = -1;

    /// <summary>The chain of ancestors when <see cref="StepBody"/> was looked up.</summary>
    [NotCopied]
    internal long OwnerPrint;

    /// <summary>The collider's leaf in the world's broad phase, or -1.</summary>
    [NotCopied]
    internal int Proxy = -1;

    /// <summary>Where the shape's centre was when the broad phase last looked at it.</summary>
    [NotCopied]
    internal System.Numerics.Vector3 BroadPhaseCenter;

    /// <summary>Waiting to look for new partners in the next step.</summary>
    [NotCopied]
    internal bool SeeksPairs;

    [NotCopied]
    internal bool IsShapeFresh;

    // The transform's pose stamp that Shape was worked out for; -1 when the collider's own sizes changed since.
    [NotCopied]
    private int _shapePose = -1;

    [NotCopied]
    private PhysicsWorld? _world;

    private int _layer;

    /// <summary>A trigger reports entries and lets everything pass; it never rests on the ground.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The collision layer (0..31, see <see cref="PhysicsLayers"/>); pairs form only between layers that meet.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            PhysicsLayers.Check(value, nameof(value));
            if (value != _layer)
            {
                _layer = value;
                _world?.SeekPairs(this);
            }
        }
    }

    public Rigidbody? AttachedRigidbody => GameObject.GetComponentInParent<Rigidbody>();

    /// <summary>World bounds for the transform as it is now.</summary>
    public Bounds Bounds
    {
        get
        {
            var shape = ComputeWorldShape();
            return new Bounds(shape.Min, shape.Max);
        }
    }

    internal abstract WorldShape ComputeWorldShape();

    internal void RefreshShape()
    {
        var pose = Transform.PoseStamp;
        if (pose != _shapePose)
        {
            Shape = ComputeWorldShape();
            _shapePose = pose;
        }

        IsShapeFresh = true;
    }

    /// <summary>Called by the setters of the shape's sizes: the next refresh works the shape out again.</summary>
    protected void OnShapeChanged() => _shapePose = -1;

    protected internal sealed override void OnEnable()
    {
        _world = GameObject.Runtime?.Physics;
        _world?.Register(this);
    }

    protected internal sealed override void OnDisable()
    {
        _world?.Unregister(this);
        _world = null;
    }
}
