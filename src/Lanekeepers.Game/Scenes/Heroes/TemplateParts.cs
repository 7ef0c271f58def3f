using System.Numerics;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Rendering;

namespace Scenes.Heroes;

/// <summary>Building blocks of templates made of primitive shapes.</summary>
internal static class TemplateParts
{
    /// <summary>An empty child of a template, at a local position.</summary>
    public static GameObject Node(GameObject parent, string name, Vector3 localPosition)
    {
        var node = GameObject.CreateTemplate(name, parent);
        node.Transform.LocalPosition = localPosition;
        return node;
    }

    /// <summary>A child with one shape of its own, drawn at <paramref name="offset"/> from the child's pivot.</summary>
    public static MeshRenderer Shape(GameObject parent, string name, PrimitiveShape shape, Vector3 position, Vector3 size, Color color, Vector3 offset = default)
    {
        var part = Node(parent, name, position);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.LocalSize = size;
        renderer.LocalOffset = offset;
        renderer.Material = new Material(name, color);
        return renderer;
    }

    public static Color Shade(Color color, float factor) =>
        new(MathF.Min(1f, color.R * factor), MathF.Min(1f, color.G * factor), MathF.Min(1f, color.B * factor), color.A);
}
