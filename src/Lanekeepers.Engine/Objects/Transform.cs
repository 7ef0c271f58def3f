/*
 * Holds the parent and child links of the scene hierarchy and each node's local pose, and works
 * out world poses lazily. Local setters store a value and mark the node and its subtree dirty;
 * reading a world value runs Refresh, which first brings the ancestors up to date, then combines
 * the parent's pose with the local one. World setters convert their value into the parent's space
 * and go through the local setters. The rule that holds this together is that a clean node has
 * only clean ancestors, so code that writes the fields directly must call MarkDirty afterwards.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Lanekeepers.Engine.Mathematics;

namespace Lanekeepers.Engine.Objects;

/// <summary>
/// Position, rotation and scale of a scene object, relative to its parent. The world pose is worked out when it is
/// read; setting a local value it already has changes nothing, so it leaves the cached world poses below it alone.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    /// <summary>
    /// Starts true, so the identity values above are replaced by a computed pose before anyone
    /// reads them.
    /// </summary>
    private bool _worldDirty = true;

    // Set when a child works out its world pose, cleared when all children are marked dirty: without it, marking
    // skips the children, whose world poses nobody has read since.
    private bool _hasCleanChild;

    public Transform? Parent => _parent;

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    /// <summary>
    /// This is the live list, not a snapshot: re-parenting a child during a walk over it shifts the
    /// entries.
    /// </summary>
    public IReadOnlyList<Transform> Children => _children;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null)
            {
                t = t._parent;
            }

            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (value == _localPosition)
            {
                return;
            }

            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            // Normalised before the comparison, so a scaled version of the present rotation
            // normally counts as no change, and Refresh can rely on unit length.
            var rotation = Quaternion.Normalize(value);
            if (rotation == _localRotation)
            {
                return;
            }

            _localRotation = rotation;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (value == _localScale)
            {
                return;
            }

            _localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(_localRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    public Vector3 Position
    {
        get
        {
            Refresh();
            return _world.Translation;
        }
        set
        {
            if (_parent is null)
            {
                LocalPosition = value;
                return;
            }

            // The parent's inverse takes the world point into its space: under an unrotated,
            // unscaled parent at (5,0,0), world (7,0,0) becomes local (2,0,0).
            Matrix4x4.Invert(_parent.WorldMatrix, out var inverse);
            LocalPosition = Vector3.Transform(value, inverse);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }
        // Refresh computes world as parent * local, so the parent's inverse has to be multiplied
        // on the left to get local back.
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    /// <summary>World scale, ignoring any skew that rotated parents may add.</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Matrix4x4 WorldMatrix
    {
        get
        {
            Refresh();
            return _world;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(WorldMatrix, out var inverse);
        return Vector3.Transform(world, inverse);
    }

    /// <summary>
    /// Only the rotation is applied, so unlike TransformPoint the result keeps its length and
    /// ignores position and scale.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 up)
    {
        var direction = worldTarget - Position;
        // The limit is on the squared length, so a target within about 1e-6 units gives no usable
        // direction and the rotation stays as it is.
        if (direction.LengthSquared() > 1e-12f)
        {
            Rotation = Rotations.LookRotation(direction, up);
        }
    }

    /// <summary>Re-parents this transform; with <paramref name="keepWorld"/> its world pose is unchanged.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (ReferenceEquals(parent, _parent))
        {
            return;
        }

        // The walk starts at the new parent itself, so parenting to oneself is refused too, and it
        // throws before any link has changed.
        for (var p = parent; p is not null; p = p._parent)
        {
            if (ReferenceEquals(p, this))
            {
                throw new InvalidOperationException($"'{GameObject.Name}' cannot be parented under its own child.");
            }
        }

        // Read while the old parent is still linked; after the switch these would give the pose
        // under the new parent.
        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;
        var oldParent = _parent;
        oldParent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);
        if (keepWorld)
        {
            // World scale 2 under a parent of scale 4 gives local scale 0.5.
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(
                SafeDivide(worldScale.X, parentScale.X),
                SafeDivide(worldScale.Y, parentScale.Y),
                SafeDivide(worldScale.Z, parentScale.Z));
            // Needed before the setters: scale and parent were written directly, and a setter
            // whose local value happens to be unchanged marks nothing, which would leave the old
            // world pose cached.
            MarkDirty();
            Rotation = worldRotation;
            Position = worldPosition;
        }
        else
        {
            MarkDirty();
        }

        GameObject.OnParentChanged(oldParent?.GameObject);
    }

    /// <summary>
    /// Neither checks for cycles, unlinks a former parent nor calls OnParentChanged, so the child
    /// must not be in another node's list.
    /// </summary>
    internal void AddChildRaw(Transform child)
    {
        child._parent = this;
        _children.Add(child);
        child.MarkDirty();
    }

    /// <summary>
    /// The local values stay, so they become the world pose once the parent is gone.
    /// </summary>
    internal void DetachRaw()
    {
        _parent?._children.Remove(this);
        _parent = null;
        MarkDirty();
    }

    /// <summary>
    /// Writes the fields directly to mark once for all three; the rotation was normalised when the
    /// source stored it. Links are not touched.
    /// </summary>
    internal void CopyLocalPose(Transform source)
    {
        _localPosition = source._localPosition;
        _localRotation = source._localRotation;
        _localScale = source._localScale;
        MarkDirty();
    }

    private void MarkDirty()
    {
        if (!_worldDirty)
        {
            MarkSubtreeDirty();
        }
    }

    // A clean pose has clean ancestors, so a dirty child's subtree is dirty already and is not walked.
    private void MarkSubtreeDirty()
    {
        _worldDirty = true;
        if (!_hasCleanChild)
        {
            return;
        }

        _hasCleanChild = false;
        var children = CollectionsMarshal.AsSpan(_children);
        for (var i = 0; i < children.Length; i++)
        {
            var child = children[i];
            if (!child._worldDirty)
            {
                child.MarkSubtreeDirty();
            }
        }
    }

    private void Refresh()
    {
        if (!_worldDirty)
        {
            return;
        }

        // Vectors are rows here, so factors apply left to right: with scale 2, no rotation and
        // translation (1,0,0), point (1,0,0) goes to (2,0,0), then (3,0,0).
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _world = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _world = local * _parent.WorldMatrix;
            // Kept apart from the matrix, whose axes also carry scale; normalising stops rounding
            // errors from growing down a deep hierarchy.
            _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
            // Without this the parent's next change would skip this node and leave its pose stale.
            _parent._hasCleanChild = true;
        }

        _worldDirty = false;
    }

    /// <summary>
    /// A divisor near zero returns the dividend unchanged, which keeps infinities and NaN out of
    /// the local scale.
    /// </summary>
    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}
