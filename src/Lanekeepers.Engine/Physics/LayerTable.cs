namespace Lanekeepers.Engine.Physics;

/// <summary>Which collision layers meet: a symmetric 32 × 32 table of bits, every pair meeting at first.</summary>
internal sealed class LayerTable
{
    private readonly uint[] _meets = new uint[PhysicsLayers.Count];

    public LayerTable() => Array.Fill(_meets, uint.MaxValue);

    /// <summary>
    /// Both layers must be 0..31: a indexes the array, and a shift uses only the low five bits of
    /// b, so 32 would read layer 0.
    /// </summary>
    public bool Meet(int a, int b) => (_meets[a] & (1u << b)) != 0;

    public void Set(int a, int b, bool meet)
    {
        if (meet)
        {
            _meets[a] |= 1u << b;
            _meets[b] |= 1u << a;
        }
        else
        {
            _meets[a] &= ~(1u << b);
            _meets[b] &= ~(1u << a);
        }
    }
}
