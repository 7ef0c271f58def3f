/*
 * Boxes grow by folding others into Empty with Union, which returns a new value.
 */
using System.Numerics;

namespace Lanekeepers.Desktop.Rendering;

/// <summary>An axis-aligned box in world space; empty until something is added.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    public static Bounds Empty => new(new Vector3(float.MaxValue), new Vector3(float.MinValue));

    /// <summary>
    /// Strictly greater, so a box around a single point, where Min equals Max, is not empty.
    /// </summary>
    public bool IsEmpty => Min.X > Max.X;

    public Vector3 Centre => (Min + Max) * 0.5f;

    public Vector3 Size => Max - Min;

    public Bounds Union(in Bounds other) =>
        IsEmpty ? other : other.IsEmpty ? this : new Bounds(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));
}
