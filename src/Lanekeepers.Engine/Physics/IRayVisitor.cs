namespace Lanekeepers.Engine.Physics;

/// <summary>Receives the items whose bounds a ray passes, nearest box first.</summary>
internal interface IRayVisitor
{
    /// <summary>Tests one item; returns the distance beyond which the walk may stop (the limit it got, or less).</summary>
    float Visit(int item, float limit);
}
