using System.Numerics;
using System.Runtime.Intrinsics;

namespace Lanekeepers.Engine.Physics;

/// <summary>
/// A bounding-volume hierarchy over numbered axis-aligned boxes, rebuilt from scratch whenever the boxes change:
/// top-down, each node split at the middle of its box centres along their widest axis, node bounds gathered on the
/// way back up. Building and querying reuse their arrays and allocate nothing once the arrays are large enough.
/// </summary>
internal sealed class BoundingVolumeTree
{
    private const int LeafSize = 8;

    // Deep enough for any sensible scene; a deeper node simply stays a larger leaf.
    private const int MaxDepth = 48;

    private Node[] _nodes = new Node[16];
    private int _nodeCount;

    // Boxes by item number, as given.
    private Vector4[] _min = new Vector4[8];
    private Vector4[] _max = new Vector4[8];

    // By position in leaf order: the item there, its box, and its centre (moved together while splitting).
    private int[] _items = new int[8];
    private Vector4[] _leafMin = new Vector4[8];
    private Vector4[] _leafMax = new Vector4[8];
    private float[] _centerX = new float[8];
    private float[] _centerY = new float[8];
    private float[] _centerZ = new float[8];
    private int _count;

    public int Count => _count;

    /// <summary>Empties the tree and makes room for <paramref name="count"/> boxes, numbered from 0.</summary>
    public void Reset(int count)
    {
        if (_min.Length < count)
        {
            var size = Math.Max(count, _min.Length * 2);
            _min = new Vector4[size];
            _max = new Vector4[size];
            _items = new int[size];
            _leafMin = new Vector4[size];
            _leafMax = new Vector4[size];
            _centerX = new float[size];
            _centerY = new float[size];
            _centerZ = new float[size];
        }

        if (_nodes.Length < 2 * count)
        {
            _nodes = new Node[Math.Max(2 * count, _nodes.Length * 2)];
        }

        _count = count;
        _nodeCount = 0;
    }

    public void SetBounds(int item, Vector3 min, Vector3 max)
    {
        _min[item] = new Vector4(min, 0f);
        _max[item] = new Vector4(max, 0f);
    }

    public void Build()
    {
        _nodeCount = 0;
        if (_count == 0)
        {
            return;
        }

        var centerMin = new Vector3(float.PositiveInfinity);
        var centerMax = new Vector3(float.NegativeInfinity);
        for (var i = 0; i < _count; i++)
        {
            var center = new Vector3(_min[i].X + _max[i].X, _min[i].Y + _max[i].Y, _min[i].Z + _max[i].Z) * 0.5f;
            _items[i] = i;
            _centerX[i] = center.X;
            _centerY[i] = center.Y;
            _centerZ[i] = center.Z;
            centerMin = Vector3.Min(centerMin, center);
            centerMax = Vector3.Max(centerMax, center);
        }

        BuildNode(0, _count, centerMin, centerMax, 0);
        for (var i = 0; i < _count; i++)
        {
            _leafMin[i] = _min[_items[i]];
            _leafMax[i] = _max[_items[i]];
        }
    }

    /// <summary>Adds to <paramref name="results"/> every item whose box touches the box min–max.</summary>
    public void Overlap(Vector3 min, Vector3 max, List<int> results)
    {
        if (_nodeCount == 0)
        {
            return;
        }

        var queryMin = new Vector4(min, 0f).AsVector128();
        var queryMax = new Vector4(max, 0f).AsVector128();
        Span<int> stack = stackalloc int[MaxDepth + 2];
        var top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            ref readonly var node = ref _nodes[stack[--top]];
            if (!Touches(node.Min, node.Max, queryMin, queryMax))
            {
                continue;
            }

            if (node.Count == 0)
            {
                stack[top++] = node.Right;
                stack[top++] = node.Left;
                continue;
            }

            var end = node.First + node.Count;
            for (var i = node.First; i < end; i++)
            {
                if (Touches(_leafMin[i], _leafMax[i], queryMin, queryMax))
                {
                    results.Add(_items[i]);
                }
            }
        }
    }

    /// <summary>Hands the visitor every item whose box the ray meets within the limit, nearer boxes first.</summary>
    public void Raycast<TVisitor>(Vector3 origin, Vector3 direction, float limit, ref TVisitor visitor)
        where TVisitor : struct, IRayVisitor
    {
        if (_nodeCount == 0)
        {
            return;
        }

        var from = new Vector4(origin, 0f);
        var inverse = new Vector4(Inverse(direction.X), Inverse(direction.Y), Inverse(direction.Z), 0f);
        Span<int> stack = stackalloc int[MaxDepth + 2];
        Span<float> entries = stackalloc float[MaxDepth + 2];
        var top = 0;
        if (!RayMeets(_nodes[0].Min, _nodes[0].Max, from, inverse, limit, out var rootEntry))
        {
            return;
        }

        stack[top] = 0;
        entries[top++] = rootEntry;
        while (top > 0)
        {
            top--;
            if (entries[top] > limit)
            {
                continue;
            }

            ref readonly var node = ref _nodes[stack[top]];
            if (node.Count > 0)
            {
                var end = node.First + node.Count;
                for (var i = node.First; i < end; i++)
                {
                    if (RayMeets(_leafMin[i], _leafMax[i], from, inverse, limit, out _))
                    {
                        limit = visitor.Visit(_items[i], limit);
                    }
                }

                continue;
            }

            ref readonly var left = ref _nodes[node.Left];
            ref readonly var right = ref _nodes[node.Right];
            var hitsLeft = RayMeets(left.Min, left.Max, from, inverse, limit, out var leftEntry);
            var hitsRight = RayMeets(right.Min, right.Max, from, inverse, limit, out var rightEntry);
            if (hitsLeft && hitsRight)
            {
                // The nearer child goes on top so it is walked first.
                var leftFirst = leftEntry <= rightEntry;
                stack[top] = leftFirst ? node.Right : node.Left;
                entries[top++] = leftFirst ? rightEntry : leftEntry;
                stack[top] = leftFirst ? node.Left : node.Right;
                entries[top++] = leftFirst ? leftEntry : rightEntry;
            }
            else if (hitsLeft)
            {
                stack[top] = node.Left;
                entries[top++] = leftEntry;
            }
            else if (hitsRight)
            {
                stack[top] = node.Right;
                entries[top++] = rightEntry;
            }
        }
    }

    /// <summary>
    /// Builds the node over positions start..end whose centres lie within centerMin–centerMax (a box that may be
    /// larger than they need) and returns its index.
    /// </summary>
    private int BuildNode(int start, int end, Vector3 centerMin, Vector3 centerMax, int depth)
    {
        var index = _nodeCount++;
        var count = end - start;
        if (count <= LeafSize || depth >= MaxDepth)
        {
            var min = new Vector4(float.PositiveInfinity);
            var max = new Vector4(float.NegativeInfinity);
            for (var i = start; i < end; i++)
            {
                min = Vector4.Min(min, _min[_items[i]]);
                max = Vector4.Max(max, _max[_items[i]]);
            }

            _nodes[index] = new Node { Min = min, Max = max, First = start, Count = count };
            return index;
        }

        var middle = start + (count / 2);
        var leftMax = centerMax;
        var rightMin = centerMin;
        for (var attempt = 0; attempt < 2; attempt++)
        {
            var spread = centerMax - centerMin;
            var axis = spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Y >= spread.Z ? 1 : 2;
            var low = Component(centerMin, axis);
            var high = Component(centerMax, axis);
            if (high - low <= 1e-6f)
            {
                break;
            }

            var split = (low + high) * 0.5f;
            var cut = Partition(start, end, axis, split);
            if (cut > start && cut < end)
            {
                middle = cut;
                leftMax = WithComponent(centerMax, axis, split);
                rightMin = WithComponent(centerMin, axis, split);
                break;
            }

            // Every centre fell on one side of a box too large for them: measure them and try once more.
            (centerMin, centerMax) = CenterBounds(start, end);
            leftMax = centerMax;
            rightMin = centerMin;
        }

        var left = BuildNode(start, middle, centerMin, leftMax, depth + 1);
        var right = BuildNode(middle, end, rightMin, centerMax, depth + 1);
        _nodes[index] = new Node
        {
            Min = Vector4.Min(_nodes[left].Min, _nodes[right].Min),
            Max = Vector4.Max(_nodes[left].Max, _nodes[right].Max),
            Left = left,
            Right = right,
        };
        return index;
    }

    private (Vector3 Min, Vector3 Max) CenterBounds(int start, int end)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (var i = start; i < end; i++)
        {
            var center = new Vector3(_centerX[i], _centerY[i], _centerZ[i]);
            min = Vector3.Min(min, center);
            max = Vector3.Max(max, center);
        }

        return (min, max);
    }

    /// <summary>Moves the positions whose centre lies below <paramref name="split"/> to the front; returns where the rest begin.</summary>
    private int Partition(int start, int end, int axis, float split)
    {
        var keys = axis == 0 ? _centerX : axis == 1 ? _centerY : _centerZ;
        var i = start;
        var j = end - 1;
        while (i <= j)
        {
            if (keys[i] < split)
            {
                i++;
                continue;
            }

            Swap(i, j);
            j--;
        }

        return i;
    }

    private void Swap(int a, int b)
    {
        (_items[a], _items[b]) = (_items[b], _items[a]);
        (_centerX[a], _centerX[b]) = (_centerX[b], _centerX[a]);
        (_centerY[a], _centerY[b]) = (_centerY[b], _centerY[a]);
        (_centerZ[a], _centerZ[b]) = (_centerZ[b], _centerZ[a]);
    }

    private static float Component(Vector3 vector, int axis) => axis == 0 ? vector.X : axis == 1 ? vector.Y : vector.Z;

    private static Vector3 WithComponent(Vector3 vector, int axis, float value) => axis switch
    {
        0 => new Vector3(value, vector.Y, vector.Z),
        1 => new Vector3(vector.X, value, vector.Z),
        _ => new Vector3(vector.X, vector.Y, value),
    };

    private static bool Touches(Vector4 min, Vector4 max, Vector128<float> queryMin, Vector128<float> queryMax) =>
        Vector128.LessThanOrEqualAll(min.AsVector128(), queryMax) && Vector128.GreaterThanOrEqualAll(max.AsVector128(), queryMin);

    private static bool RayMeets(Vector4 min, Vector4 max, Vector4 origin, Vector4 inverse, float limit, out float entry)
    {
        var t1 = (min - origin) * inverse;
        var t2 = (max - origin) * inverse;
        var near = Vector4.Min(t1, t2);
        var far = Vector4.Max(t1, t2);
        entry = MathF.Max(MathF.Max(near.X, near.Y), MathF.Max(near.Z, 0f));
        var exit = MathF.Min(MathF.Min(far.X, far.Y), MathF.Min(far.Z, limit));
        return entry <= exit;
    }

    // A huge finite value instead of infinity keeps 0 × inverse from turning into NaN.
    private static float Inverse(float value) => MathF.Abs(value) > 1e-30f ? 1f / value : 1e30f;

    private struct Node
    {
        public Vector4 Min;
        public Vector4 Max;
        public int First;
        public int Count;
        public int Left;
        public int Right;
    }
}
