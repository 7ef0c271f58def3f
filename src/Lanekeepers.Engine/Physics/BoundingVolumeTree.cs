using System.Numerics;

namespace Lanekeepers.Engine.Physics;

/// <summary>
/// A bounding-volume hierarchy over numbered axis-aligned boxes, rebuilt from scratch whenever the boxes change
/// (top-down, splitting each node at the middle of its centres along their widest axis). Building and querying reuse
/// their arrays and allocate nothing once the arrays are large enough.
/// </summary>
internal sealed class BoundingVolumeTree
{
    private const int LeafSize = 4;

    // Deep enough for any sensible scene; a deeper node simply stays a larger leaf.
    private const int MaxDepth = 48;

    private Node[] _nodes = new Node[16];
    private int _nodeCount;
    private int[] _items = new int[8];
    private Vector3[] _min = new Vector3[8];
    private Vector3[] _max = new Vector3[8];
    private Vector3[] _centers = new Vector3[8];
    private int _count;

    public int Count => _count;

    /// <summary>Empties the tree and makes room for <paramref name="count"/> boxes, numbered from 0.</summary>
    public void Reset(int count)
    {
        if (_min.Length < count)
        {
            var size = Math.Max(count, _min.Length * 2);
            _items = new int[size];
            _min = new Vector3[size];
            _max = new Vector3[size];
            _centers = new Vector3[size];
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
        _min[item] = min;
        _max[item] = max;
        _centers[item] = (min + max) * 0.5f;
        _items[item] = item;
    }

    public void Build()
    {
        _nodeCount = 0;
        if (_count > 0)
        {
            BuildNode(0, _count, 0);
        }
    }

    /// <summary>Adds to <paramref name="results"/> every item whose box touches the box min–max.</summary>
    public void Overlap(Vector3 min, Vector3 max, List<int> results)
    {
        if (_nodeCount == 0)
        {
            return;
        }

        Span<int> stack = stackalloc int[MaxDepth + 2];
        var top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            ref readonly var node = ref _nodes[stack[--top]];
            if (!Touches(node.Min, node.Max, min, max))
            {
                continue;
            }

            if (node.Count > 0)
            {
                for (var i = node.First; i < node.First + node.Count; i++)
                {
                    var item = _items[i];
                    if (Touches(_min[item], _max[item], min, max))
                    {
                        results.Add(item);
                    }
                }

                continue;
            }

            stack[top++] = node.Right;
            stack[top++] = node.Left;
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

        var inverse = new Vector3(Inverse(direction.X), Inverse(direction.Y), Inverse(direction.Z));
        Span<int> stack = stackalloc int[MaxDepth + 2];
        Span<float> entries = stackalloc float[MaxDepth + 2];
        var top = 0;
        if (!RayMeets(_nodes[0].Min, _nodes[0].Max, origin, inverse, limit, out var rootEntry))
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
                for (var i = node.First; i < node.First + node.Count; i++)
                {
                    var item = _items[i];
                    if (RayMeets(_min[item], _max[item], origin, inverse, limit, out _))
                    {
                        limit = visitor.Visit(item, limit);
                    }
                }

                continue;
            }

            var hitsLeft = RayMeets(_nodes[node.Left].Min, _nodes[node.Left].Max, origin, inverse, limit, out var leftEntry);
            var hitsRight = RayMeets(_nodes[node.Right].Min, _nodes[node.Right].Max, origin, inverse, limit, out var rightEntry);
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

    private int BuildNode(int start, int end, int depth)
    {
        var index = _nodeCount++;
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        var centerMin = min;
        var centerMax = max;
        for (var i = start; i < end; i++)
        {
            var item = _items[i];
            min = Vector3.Min(min, _min[item]);
            max = Vector3.Max(max, _max[item]);
            centerMin = Vector3.Min(centerMin, _centers[item]);
            centerMax = Vector3.Max(centerMax, _centers[item]);
        }

        ref var node = ref _nodes[index];
        node.Min = min;
        node.Max = max;
        var count = end - start;
        if (count <= LeafSize || depth >= MaxDepth)
        {
            node.First = start;
            node.Count = count;
            return index;
        }

        var spread = centerMax - centerMin;
        var axis = spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Y >= spread.Z ? 1 : 2;
        var middle = start + (count / 2);
        if (spread[axis] > 1e-6f)
        {
            var split = Partition(start, end, axis, (centerMin[axis] + centerMax[axis]) * 0.5f);
            if (split > start && split < end)
            {
                middle = split;
            }
        }

        node.Count = 0;
        node.Left = BuildNode(start, middle, depth + 1);
        node.Right = BuildNode(middle, end, depth + 1);
        return index;
    }

    /// <summary>Moves the items whose centre lies below <paramref name="split"/> to the front; returns where the rest begin.</summary>
    private int Partition(int start, int end, int axis, float split)
    {
        var i = start;
        var j = end - 1;
        while (i <= j)
        {
            if (_centers[_items[i]][axis] < split)
            {
                i++;
            }
            else
            {
                (_items[i], _items[j]) = (_items[j], _items[i]);
                j--;
            }
        }

        return i;
    }

    private static bool Touches(Vector3 minA, Vector3 maxA, Vector3 minB, Vector3 maxB) =>
        minA.X <= maxB.X && maxA.X >= minB.X && minA.Y <= maxB.Y && maxA.Y >= minB.Y && minA.Z <= maxB.Z && maxA.Z >= minB.Z;

    private static bool RayMeets(Vector3 min, Vector3 max, Vector3 origin, Vector3 inverse, float limit, out float entry)
    {
        var t1 = (min - origin) * inverse;
        var t2 = (max - origin) * inverse;
        var near = Vector3.Min(t1, t2);
        var far = Vector3.Max(t1, t2);
        entry = MathF.Max(MathF.Max(near.X, near.Y), MathF.Max(near.Z, 0f));
        var exit = MathF.Min(MathF.Min(far.X, far.Y), MathF.Min(far.Z, limit));
        return entry <= exit;
    }

    // A huge finite value instead of infinity keeps 0 × inverse from turning into NaN.
    private static float Inverse(float value) => MathF.Abs(value) > 1e-30f ? 1f / value : 1e30f;

    private struct Node
    {
        public Vector3 Min;
        public Vector3 Max;
        public int First;
        public int Count;
        public int Left;
        public int Right;
    }
}
