namespace Lanekeepers.Desktop.Rendering;

/// <summary>This frame's instances of one primitive shape, by pass.</summary>
internal sealed class ShapeBatch
{
    private float[] _keys = new float[32];

    /// <summary>Opaque instances that cast shadows (characters and props), drawn first, nearest first.</summary>
    public InstanceList Casters { get; } = new();

    /// <summary>Opaque instances that only receive shadows (the ground), drawn after the casters, smallest first.</summary>
    public InstanceList Receivers { get; } = new();

    /// <summary>Opaque instances breaking up by their dissolve amount.</summary>
    public InstanceList Dissolving { get; } = new();

    public InstanceList Transparent { get; } = new();

    public InstanceList Outlines { get; } = new();

    public void Clear()
    {
        Casters.Clear();
        Receivers.Clear();
        Dissolving.Clear();
        Transparent.Clear();
        Outlines.Clear();
    }

    /// <summary>Orders the passes so that hidden pixels are rejected by depth before they are shaded.</summary>
    public void Sort(System.Numerics.Vector3 cameraPosition)
    {
        SortBy(Casters, cameraPosition, byDistance: true);
        SortBy(Receivers, cameraPosition, byDistance: false);
    }

    private void SortBy(InstanceList list, System.Numerics.Vector3 cameraPosition, bool byDistance)
    {
        if (list.Count < 2)
        {
            return;
        }

        if (_keys.Length < list.Count)
        {
            _keys = new float[Math.Max(list.Count, _keys.Length * 2)];
        }

        for (var i = 0; i < list.Count; i++)
        {
            ref readonly var model = ref list[i].Model;
            _keys[i] = byDistance
                ? System.Numerics.Vector3.DistanceSquared(model.Translation, cameraPosition)
                : new System.Numerics.Vector3(model.M11, model.M12, model.M13).Length() * new System.Numerics.Vector3(model.M31, model.M32, model.M33).Length();
        }

        list.SortByKeys(_keys);
    }
}
