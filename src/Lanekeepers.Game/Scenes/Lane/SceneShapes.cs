/*
 * Builds scenery as small object trees: Child makes a placed empty object, Part gives such a child
 * a coloured mesh, and Tree and Rock gather parts under a root. Offsets are local to the parent,
 * so moving a root moves its whole shape.
 */
using System.Numerics;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Rendering;

namespace Scenes.Lane;

/// <summary>Scene objects made of primitive shapes: children, single parts, and the trees and rocks beside a lane.</summary>
public static class SceneShapes
{
    public static GameObject Tree(Transform parent, Vector3 position, float height)
    {
        var root = Child("Tree", parent, position);
        // Only the trunk's thickness ignores height: at height 3 it is 1.2 tall and centred at
        // 0.6, so its foot meets the root.
        Part(root, "Trunk", PrimitiveShape.Cylinder, new Vector3(0f, height * 0.2f, 0f), new Vector3(0.22f, height * 0.4f, 0.22f), new Color(0.45f, 0.3f, 0.2f));
        Part(root, "Crown Low", PrimitiveShape.Cone, new Vector3(0f, height * 0.55f, 0f), new Vector3(height * 0.55f, height * 0.5f, height * 0.55f), new Color(0.2f, 0.52f, 0.3f));
        Part(root, "Crown High", PrimitiveShape.Cone, new Vector3(0f, height * 0.85f, 0f), new Vector3(height * 0.4f, height * 0.4f, height * 0.4f), new Color(0.26f, 0.6f, 0.34f));
        return root;
    }

    public static GameObject Rock(Transform parent, Vector3 position, Vector3 size)
    {
        var root = Child("Rock", parent, position);
        // Centred below half its height, so the stone sinks in: at size.Y 1 its bottom lies 0.15
        // under the root.
        Part(root, "Stone", PrimitiveShape.Sphere, new Vector3(0f, size.Y * 0.35f, 0f), size, new Color(0.56f, 0.56f, 0.6f));
        return root;
    }

    public static GameObject Child(string name, Transform parent, Vector3 localPosition)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent, keepWorld: false);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    /// <summary>A child object with one shape of its own.</summary>
    public static GameObject Part(GameObject parent, string name, PrimitiveShape shape, Vector3 offset, Vector3 size, Color color, bool castShadows = true)
    {
        var part = Child(name, parent.Transform, offset);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.LocalSize = size;
        // Each part gets its own material, so a caller can change one, as the spawn portals' glow
        // does, without touching others.
        renderer.Material = new Material(name, color);
        renderer.CastShadows = castShadows;
        return part;
    }

    /// <summary>
    /// Each channel is capped alone: 0.8 times 1.5 gives 1, not 1.2, so strong brightening can
    /// shift the hue; alpha is kept.
    /// </summary>
    public static Color Scale(Color color, float factor) =>
        new(MathF.Min(1f, color.R * factor), MathF.Min(1f, color.G * factor), MathF.Min(1f, color.B * factor), color.A);
}
