namespace Lanekeepers.Engine.Rendering;

/// <summary>Unit-sized shapes centred on their object (a plane and a quad lie flat and upright, 1 × 1).</summary>
public enum PrimitiveShape
{
    Cube,
    Sphere,
    Capsule,
    Cylinder,
    Cone,
    Plane,
    Quad,
    Torus,
}
