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

    [NotCopied]
    internal bool IsShapeFresh;

    [NotCopied]
    private PhysicsWorld? _world;

    /// <summary>A trigger reports entries and lets everything pass; it never rests on the ground.</summary>
    public bool IsTrigger { get; set; }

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
        Shape = ComputeWorldShape();
        IsShapeFresh = true;
    }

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
