using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Lanekeepers.Engine.Mathematics;

namespace Lanekeepers.Engine.Objects;

/// <summary>
/// Position, rotation and scale of a scene object, relative to its parent. The world pose is worked out when it is
/// read; setting a local value it already has changes nothing, so it leaves the cached world poses below it alone.
/// </summary>
public sealed class Transform : Component
{
    // Most transforms are leaves: they share one empty list until their first child comes.
    private static readonly List<Transform> NoChildren = new();
    private List<Transform> _children = NoChildren;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _worldDirty = true;

    // Counts the world poses worked out, so that what is derived from the pose can tell when it is out of date.
    private int _poseStamp;
    // What colliders and point conversions derive from the pose, made for the few transforms that need it.
    [NotCopied]
    private DerivedPose? _derived;

    /// <summary>The enabled UI rectangle on this object, told when the local position is written.</summary>
    [NotCopied]
    internal UI.UIRect? LayoutRect;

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
            LayoutRect?.NoteMoved();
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

            LocalPosition = Vector3.Transform(value, _parent.InverseWorldMatrix);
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

    public Vector3 Forward => WorldAxis(2);

    public Vector3 Right => WorldAxis(0);

    public Vector3 Up => WorldAxis(1);

    /// <summary>Changes whenever the world pose (or the world scale) may have changed.</summary>
    internal int PoseStamp
    {
        get
        {
            Refresh();
            return _poseStamp;
        }
    }

    public Matrix4x4 WorldMatrix
    {
        get
        {
            Refresh();
            return _world;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, InverseWorldMatrix);

    private Matrix4x4 InverseWorldMatrix
    {
        get
        {
            Refresh();
            var derived = _derived ??= new DerivedPose();
            if (derived.InverseStamp != _poseStamp)
            {
                Matrix4x4.Invert(_world, out derived.InverseWorld);
                derived.InverseStamp = _poseStamp;
            }

            return derived.InverseWorld;
        }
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

        for (var p = parent; p is not null; p = p._parent)
        {
            if (ReferenceEquals(p, this))
            {
                throw new InvalidOperationException($"'{GameObject.Name}' cannot be parented under its own child.");
            }
        }

        // The world pose is worked out only when it is to be kept.
        var (worldPosition, worldRotation, worldScale) = keepWorld ? (Position, Rotation, LossyScale) : default;
        var oldParent = _parent;
        oldParent?._children.Remove(this);
        _parent = parent;
        parent?.ChildList().Add(this);
        if (keepWorld)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(
                SafeDivide(worldScale.X, parentScale.X),
                SafeDivide(worldScale.Y, parentScale.Y),
                SafeDivide(worldScale.Z, parentScale.Z));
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

    /// <summary>Makes room for <paramref name="count"/> children in all, so that a copy's list grows once.</summary>
    internal void ReserveChildren(int count)
    {
        if (count > 0)
        {
            ChildList().EnsureCapacity(count);
        }
    }

    private List<Transform> ChildList() => ReferenceEquals(_children, NoChildren) ? _children = new List<Transform>() : _children;

    internal void AddChildRaw(Transform child)
    {
        child._parent = this;
        ChildList().Add(child);
        child.MarkDirty();
        GameObject.Runtime?.NoteHierarchyChange();
    }

    internal void DetachRaw()
    {
        _parent?._children.Remove(this);
        _parent = null;
        MarkDirty();
        GameObject.Runtime?.NoteHierarchyChange();
    }

    internal void CopyLocalPose(Transform source)
    {
        _localPosition = source._localPosition;
        _localRotation = source._localRotation;
        _localScale = source._localScale;
        MarkDirty();
        LayoutRect?.NoteMoved();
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

        var local = LocalMatrix();
        if (_parent is null)
        {
            _world = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _world = local * _parent.WorldMatrix;
            _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
            _parent._hasCleanChild = true;
        }

        _worldDirty = false;
        _poseStamp++;
    }

    // Scale, then rotation, then translation: the rows of the rotation scaled and the translation as the last row.
    private Matrix4x4 LocalMatrix()
    {
        var m = Matrix4x4.CreateFromQuaternion(_localRotation);
        m.M11 *= _localScale.X;
        m.M12 *= _localScale.X;
        m.M13 *= _localScale.X;
        m.M21 *= _localScale.Y;
        m.M22 *= _localScale.Y;
        m.M23 *= _localScale.Y;
        m.M31 *= _localScale.Z;
        m.M32 *= _localScale.Z;
        m.M33 *= _localScale.Z;
        m.M41 = _localPosition.X;
        m.M42 = _localPosition.Y;
        m.M43 = _localPosition.Z;
        return m;
    }

    /// <summary>The local X (0), Y (1) or Z (2) axis turned by the world rotation.</summary>
    internal Vector3 WorldAxis(int index)
    {
        var rotation = Rotation;
        var derived = _derived ??= new DerivedPose();
        if (!SameBits(rotation, derived.AxesOf))
        {
            derived.AxesOf = rotation;
            derived.KnownAxes = 0;
        }

        var bit = 1 << index;
        if ((derived.KnownAxes & bit) == 0)
        {
            derived.KnownAxes |= bit;
            switch (index)
            {
                case 0:
                    derived.AxisX = Vector3.Transform(Vector3.UnitX, rotation);
                    break;
                case 1:
                    derived.AxisY = Vector3.Transform(Vector3.UnitY, rotation);
                    break;
                default:
                    derived.AxisZ = Vector3.Transform(Vector3.UnitZ, rotation);
                    break;
            }
        }

        return index switch
        {
            0 => derived.AxisX,
            1 => derived.AxisY,
            _ => derived.AxisZ,
        };
    }

    private static bool SameBits(Quaternion a, Quaternion b) =>
        Vector128.EqualsAll(Unsafe.BitCast<Quaternion, Vector128<int>>(a), Unsafe.BitCast<Quaternion, Vector128<int>>(b));

    /// <summary>
    /// A divisor near zero returns the dividend unchanged, which keeps infinities and NaN out of
    /// the local scale.
    /// </summary>
    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    /// <summary>The world axes last worked out, for the rotation they belong to (compared bit for bit), and the inverse of the world matrix, for the pose stamp it was worked out for.</summary>
    private sealed class DerivedPose
    {
        public Vector3 AxisX;
        public Vector3 AxisY;
        public Vector3 AxisZ;
        public Quaternion AxesOf;
        public int KnownAxes;
        public Matrix4x4 InverseWorld;
        public int InverseStamp = -1;
    }
}
