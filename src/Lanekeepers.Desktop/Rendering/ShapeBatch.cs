using System.Numerics;

namespace Lanekeepers.Desktop.Rendering;

/// <summary>This frame's instances of one primitive shape, by pass.</summary>
internal sealed class ShapeBatch
{
    private float[] _keys = new float[32];

    /// <summary>Opaque instances that cast shadows (characters and props), drawn first.</summary>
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

    /// <summary>Adds another batch's instances after this one's, pass by pass.</summary>
    public void Append(ShapeBatch other)
    {
        Casters.AddRange(other.Casters.Span);
        Receivers.AddRange(other.Receivers.Span);
        Dissolving.AddRange(other.Dissolving.Span);
        Transparent.AddRange(other.Transparent.Span);
        Outlines.AddRange(other.Outlines.Span);
    }

    /// <summary>Puts the nearer casters first, so that what they hide is rejected by its depth before it is shaded.</summary>
    public void SortCastersNearFirst(Vector3 viewer)
    {
        var list = Casters;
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
            _keys[i] = Vector3.DistanceSquared(list[i].Model.Translation, viewer);
        }

        list.SortByKeys(_keys);
    }

    /// <summary>
    /// Puts the smaller receivers first (a tile before the lane it lies on, the lane before the field around it), so
    /// that the larger ones are rejected by depth where the smaller cover them.
    /// </summary>
    public void SortReceivers()
    {
        var list = Receivers;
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
            _keys[i] = new Vector3(model.M11, model.M12, model.M13).Length() * new Vector3(model.M31, model.M32, model.M33).Length();
        }

        list.SortByKeys(_keys);
    }
}
