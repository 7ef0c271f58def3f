namespace Services.Events;

/// <summary>A listed level was won and rated: the stars of this win and the best kept for the level.</summary>
public sealed class LevelStarsEvent
{
    public int Stars;
    public int BestStars;
    public bool IsNewBest;

    /// <summary>How deep the deepest enemy got, 0 at the spawn points to 1 at the hero zone.</summary>
    public float DeepestDepth;
}
