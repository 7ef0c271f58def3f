namespace Lanekeepers.Bench;

/// <summary>A probe in the update list, so activating and deactivating it adds it there and takes it out.</summary>
public sealed class UpdatingProbe : BenchProbe
{
    public int Updates { get; private set; }

    protected override void Update() => Updates++;
}
