namespace Lanekeepers.Engine.Rendering;

/// <summary>A component a renderer looks at (meshes, lines, particles, the sun, levels of detail, outlines).</summary>
public interface IVisualComponent
{
}
