namespace Lanekeepers.Engine.Rendering;

/// <summary>Which of its two sets of renderers a <see cref="LodGroup"/> shows.</summary>
public enum LodLevel
{
    Full,
    Low,
}
