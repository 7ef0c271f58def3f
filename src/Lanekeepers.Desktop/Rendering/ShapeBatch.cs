namespace Lanekeepers.Desktop.Rendering;

/// <summary>This frame's instances of one primitive shape, by pass.</summary>
internal sealed class ShapeBatch
{
    /// <summary>Opaque instances, the shadow casters first.</summary>
    public InstanceList Opaque { get; } = new();

    /// <summary>How many of <see cref="Opaque"/> cast shadows.</summary>
    public int CasterCount { get; private set; }

    public InstanceList Transparent { get; } = new();

    public InstanceList Outlines { get; } = new();

    private InstanceList Receivers { get; } = new();

    public void Clear()
    {
        Opaque.Clear();
        Receivers.Clear();
        Transparent.Clear();
        Outlines.Clear();
        CasterCount = 0;
    }

    public void AddOpaque(in InstanceData instance, bool castsShadow)
    {
        if (castsShadow)
        {
            Opaque.Add(instance);
        }
        else
        {
            Receivers.Add(instance);
        }
    }

    /// <summary>Puts the instances that cast no shadow behind the casters once collecting is done.</summary>
    public void Seal()
    {
        CasterCount = Opaque.Count;
        Opaque.AddRange(Receivers);
        Receivers.Clear();
    }
}
