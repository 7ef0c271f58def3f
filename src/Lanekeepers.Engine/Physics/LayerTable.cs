namespace Lanekeepers.Engine.Physics;

/// <summary>Which collision layers meet: a symmetric 32 × 32 table of bits.</summary>
internal sealed class LayerTable
{
    private readonly uint[] _meets = new uint[PhysicsLayers.Count];

    public LayerTable()
    {
        Array.Fill(_meets, uint.MaxValue);
        Set(PhysicsLayers.Shells, PhysicsLayers.Shells, false);
        Set(PhysicsLayers.Enemies, PhysicsLayers.Enemies, false);
        Set(PhysicsLayers.Shells, PhysicsLayers.Heroes, false);
        Set(PhysicsLayers.Shells, PhysicsLayers.HeroZone, false);
        Set(PhysicsLayers.Ragdoll, PhysicsLayers.Shells, false);
        Set(PhysicsLayers.Ragdoll, PhysicsLayers.Enemies, false);
        Set(PhysicsLayers.Ragdoll, PhysicsLayers.HeroZone, false);
        Set(PhysicsLayers.Ragdoll, PhysicsLayers.Ragdoll, false);
        Set(PhysicsLayers.HeroZone, PhysicsLayers.HeroZone, false);
        for (var layer = 0; layer < PhysicsLayers.Count; layer++)
        {
            if (layer != PhysicsLayers.Shells && layer != PhysicsLayers.Default)
            {
                Set(PhysicsLayers.ShellZones, layer, false);
            }
        }
    }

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
