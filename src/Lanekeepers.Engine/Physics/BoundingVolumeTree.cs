using System.Numerics;
using System.Runtime.Intrinsics;

namespace Lanekeepers.Engine.Physics;

/// <summary>
/// A bounding-volume hierarchy over boxes that come and go and move, updated in place: a leaf is inserted next to the
/// sibling that grows the tree's surface least, removed by lifting its sibling, and nodes on the way back up are
/// rotated to keep both sides of every node within one level of each other. The number of a leaf stays its item
/// number for its whole life. Nothing is allocated once the node pool is large enough.
/// </summary>
internal sealed class BoundingVolumeTree
{
    private const int None = -1;

    private Node[] _nodes = new Node[16];
    private int _root = None;
    private int _free = None;
    private int _used;

    /// <summary>Item numbers are below this.</summary>
    public int Capacity => _nodes.Length;

    public Vector3 Min(int item) => AsVector3(_nodes[item].Min);

    public Vector3 Max(int item) => AsVector3(_nodes[item].Max);

    public int Add(Vector3 min, Vector3 max)
    {
        var leaf = Allocate();
        ref var node = ref _nodes[leaf];
        node.Min = new Vector4(min, 0f);
        node.Max = new Vector4(max, 0f);
        node.Left = None;
        node.Right = None;
        node.Height = 0;
        InsertLeaf(leaf);
        return leaf;
    }

    public void Remove(int item)
    {
        RemoveLeaf(item);
        Release(item);
    }

    public void Move(int item, Vector3 min, Vector3 max)
    {
        RemoveLeaf(item);
        _nodes[item].Min = new Vector4(min, 0f);
        _nodes[item].Max = new Vector4(max, 0f);
        InsertLeaf(item);
    }

    /// <summary>Whether the item's box holds the box min–max.</summary>
    public bool Contains(int item, Vector3 min, Vector3 max)
    {
        ref readonly var node = ref _nodes[item];
        return Vector128.LessThanOrEqualAll(node.Min.AsVector128(), new Vector4(min, 0f).AsVector128())
               && Vector128.GreaterThanOrEqualAll(node.Max.AsVector128(), new Vector4(max, 0f).AsVector128());
    }

    public bool Overlaps(int a, int b) => Touches(_nodes[a].Min, _nodes[a].Max, _nodes[b].Min.AsVector128(), _nodes[b].Max.AsVector128());

    /// <summary>Adds to <paramref name="results"/> every item whose box touches the box min–max.</summary>
    public void Overlap(Vector3 min, Vector3 max, List<int> results)
    {
        if (_root == None)
        {
            return;
        }

        var queryMin = new Vector4(min, 0f).AsVector128();
        var queryMax = new Vector4(max, 0f).AsVector128();
        Span<int> stack = stackalloc int[_nodes[_root].Height + 2];
        var top = 0;
        stack[top++] = _root;
        while (top > 0)
        {
            var index = stack[--top];
            ref readonly var node = ref _nodes[index];
            if (!Touches(node.Min, node.Max, queryMin, queryMax))
            {
                continue;
            }

            if (node.Left == None)
            {
                results.Add(index);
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
        if (_root == None)
        {
            return;
        }

        var from = new Vector4(origin, 0f);
        var inverse = new Vector4(Inverse(direction.X), Inverse(direction.Y), Inverse(direction.Z), 0f);
        if (!RayMeets(_nodes[_root].Min, _nodes[_root].Max, from, inverse, limit, out var rootEntry))
        {
            return;
        }

        var depth = _nodes[_root].Height + 2;
        Span<int> stack = stackalloc int[depth];
        Span<float> entries = stackalloc float[depth];
        var top = 0;
        stack[top] = _root;
        entries[top++] = rootEntry;
        while (top > 0)
        {
            top--;
            if (entries[top] > limit)
            {
                continue;
            }

            var index = stack[top];
            ref readonly var node = ref _nodes[index];
            if (node.Left == None)
            {
                limit = visitor.Visit(index, limit);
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

    private int Allocate()
    {
        if (_free == None)
        {
            if (_used == _nodes.Length)
            {
                Array.Resize(ref _nodes, _nodes.Length * 2);
            }

            return _used++;
        }

        var index = _free;
        _free = _nodes[index].Parent;
        return index;
    }

    private void Release(int index)
    {
        _nodes[index].Parent = _free;
        _nodes[index].Height = -1;
        _free = index;
    }

    private void InsertLeaf(int leaf)
    {
        if (_root == None)
        {
            _root = leaf;
            _nodes[leaf].Parent = None;
            return;
        }

        var leafMin = _nodes[leaf].Min;
        var leafMax = _nodes[leaf].Max;
        var index = _root;
        while (_nodes[index].Left != None)
        {
            ref readonly var node = ref _nodes[index];
            var area = Area(node.Min, node.Max);
            var combined = Area(Vector4.Min(node.Min, leafMin), Vector4.Max(node.Max, leafMax));

            // Pairing with this node costs a new parent over both; going further down passes the growth on to it.
            var cost = 2f * combined;
            var inherited = 2f * (combined - area);
            var leftCost = DescendCost(node.Left, leafMin, leafMax) + inherited;
            var rightCost = DescendCost(node.Right, leafMin, leafMax) + inherited;
            if (cost < leftCost && cost < rightCost)
            {
                break;
            }

            index = leftCost < rightCost ? node.Left : node.Right;
        }

        var sibling = index;
        var oldParent = _nodes[sibling].Parent;
        var newParent = Allocate();
        ref var parent = ref _nodes[newParent];
        parent.Parent = oldParent;
        parent.Min = Vector4.Min(leafMin, _nodes[sibling].Min);
        parent.Max = Vector4.Max(leafMax, _nodes[sibling].Max);
        parent.Height = _nodes[sibling].Height + 1;
        parent.Left = sibling;
        parent.Right = leaf;
        _nodes[sibling].Parent = newParent;
        _nodes[leaf].Parent = newParent;
        if (oldParent == None)
        {
            _root = newParent;
        }
        else
        {
            ReplaceChild(oldParent, sibling, newParent);
        }

        Refit(_nodes[leaf].Parent);
    }

    private float DescendCost(int child, Vector4 leafMin, Vector4 leafMax)
    {
        ref readonly var node = ref _nodes[child];
        var combined = Area(Vector4.Min(node.Min, leafMin), Vector4.Max(node.Max, leafMax));
        return node.Left == None ? combined : combined - Area(node.Min, node.Max);
    }

    private void RemoveLeaf(int leaf)
    {
        if (leaf == _root)
        {
            _root = None;
            return;
        }

        var parent = _nodes[leaf].Parent;
        var grandParent = _nodes[parent].Parent;
        var sibling = _nodes[parent].Left == leaf ? _nodes[parent].Right : _nodes[parent].Left;
        _nodes[sibling].Parent = grandParent;
        if (grandParent == None)
        {
            _root = sibling;
        }
        else
        {
            ReplaceChild(grandParent, parent, sibling);
        }

        Release(parent);
        Refit(grandParent);
    }

    /// <summary>Balances and re-measures every node from <paramref name="index"/> up to the root.</summary>
    private void Refit(int index)
    {
        while (index != None)
        {
            index = Balance(index);
            ref var node = ref _nodes[index];
            ref readonly var left = ref _nodes[node.Left];
            ref readonly var right = ref _nodes[node.Right];
            node.Height = 1 + Math.Max(left.Height, right.Height);
            node.Min = Vector4.Min(left.Min, right.Min);
            node.Max = Vector4.Max(left.Max, right.Max);
            index = node.Parent;
        }
    }

    /// <summary>If one side of node a is two or more levels taller, lifts its root above a; returns the node now in a's place.</summary>
    private int Balance(int a)
    {
        if (_nodes[a].Left == None || _nodes[a].Height < 2)
        {
            return a;
        }

        var b = _nodes[a].Left;
        var c = _nodes[a].Right;
        var balance = _nodes[c].Height - _nodes[b].Height;
        if (balance > 1)
        {
            Rotate(a, up: c, stay: b, fromLeft: false);
            return c;
        }

        if (balance < -1)
        {
            Rotate(a, up: b, stay: c, fromLeft: true);
            return b;
        }

        return a;
    }

    /// <summary>
    /// Lifts child <paramref name="up"/> of a into a's place; a keeps <paramref name="stay"/> and takes the shorter
    /// child of <paramref name="up"/>, which keeps its taller one beside a.
    /// </summary>
    private void Rotate(int a, int up, int stay, bool fromLeft)
    {
        var f = _nodes[up].Left;
        var g = _nodes[up].Right;
        var aParent = _nodes[a].Parent;
        _nodes[up].Left = a;
        _nodes[up].Parent = aParent;
        _nodes[a].Parent = up;
        if (aParent == None)
        {
            _root = up;
        }
        else
        {
            ReplaceChild(aParent, a, up);
        }

        var (taller, shorter) = _nodes[f].Height > _nodes[g].Height ? (f, g) : (g, f);
        _nodes[up].Right = taller;
        if (fromLeft)
        {
            _nodes[a].Left = shorter;
        }
        else
        {
            _nodes[a].Right = shorter;
        }

        _nodes[shorter].Parent = a;
        ref var nodeA = ref _nodes[a];
        nodeA.Min = Vector4.Min(_nodes[stay].Min, _nodes[shorter].Min);
        nodeA.Max = Vector4.Max(_nodes[stay].Max, _nodes[shorter].Max);
        nodeA.Height = 1 + Math.Max(_nodes[stay].Height, _nodes[shorter].Height);
        ref var nodeUp = ref _nodes[up];
        nodeUp.Min = Vector4.Min(nodeA.Min, _nodes[taller].Min);
        nodeUp.Max = Vector4.Max(nodeA.Max, _nodes[taller].Max);
        nodeUp.Height = 1 + Math.Max(nodeA.Height, _nodes[taller].Height);
    }

    private void ReplaceChild(int parent, int oldChild, int newChild)
    {
        if (_nodes[parent].Left == oldChild)
        {
            _nodes[parent].Left = newChild;
        }
        else
        {
            _nodes[parent].Right = newChild;
        }
    }

    private static Vector3 AsVector3(Vector4 value) => new(value.X, value.Y, value.Z);

    private static float Area(Vector4 min, Vector4 max)
    {
        var size = max - min;
        return (size.X * size.Y) + (size.Y * size.Z) + (size.Z * size.X);
    }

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

    /// <summary>A leaf has no children; a free node's parent is the next free node.</summary>
    private struct Node
    {
        public Vector4 Min;
        public Vector4 Max;
        public int Parent;
        public int Left;
        public int Right;
        public int Height;
    }
}
