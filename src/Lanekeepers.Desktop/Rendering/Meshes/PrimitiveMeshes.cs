/*
 * Generates the vertices and triangles of each primitive shape from formulas, with the number of
 * divisions set by the level of detail. Create picks the counts and hands over to one method per
 * shape, which fills a fresh MeshBuilder and returns its Build result. The shape methods needn't
 * care about winding, because Build corrects it from the normals, so the normals they pass must
 * point outwards. Nothing is cached here: each call to Create computes a new mesh.
 */
using System.Numerics;
using Lanekeepers.Engine.Rendering;

namespace Lanekeepers.Desktop.Rendering.Meshes;

/// <summary>
/// The primitive shapes, centred on the origin: a 1 × 1 × 1 cube; a sphere, cylinder and cone 1 across and 1 high
/// (the cone's tip up); a capsule 1 across and 2 high (so a uniform scale keeps its caps round); a plane of 1 × 1
/// lying flat facing up; a quad of 1 × 1 standing upright facing −z (towards a camera looking down +z); a torus
/// 1 across lying flat.
/// </summary>
public static class PrimitiveMeshes
{
    /// <summary>Shapes that look the same at every level of detail.</summary>
    public static bool HasDetailLevels(PrimitiveShape shape) =>
        shape is PrimitiveShape.Sphere or PrimitiveShape.Capsule or PrimitiveShape.Cylinder or PrimitiveShape.Cone or PrimitiveShape.Torus;

    public static MeshData Create(PrimitiveShape shape, MeshDetail detail = MeshDetail.High)
    {
        // Slices go around the vertical axis and rings run from pole to pole. The ring counts are
        // even so that Round has a ring exactly on the equator. Tiny makes a sphere of 4 slices
        // and 2 rings, which is 8 triangles; High makes one of 288.
        var (slices, rings) = detail switch
        {
            MeshDetail.Tiny => (4, 2),
            MeshDetail.Low => (6, 4),
            MeshDetail.Medium => (12, 6),
            _ => (16, 10),
        };
        // Cube, plane and quad ignore the detail. A torus gets at least 6 sides around its tube,
        // since the 2 rings of Tiny would leave the tube flat.
        return shape switch
        {
            PrimitiveShape.Cube => Cube(),
            PrimitiveShape.Sphere => Round(slices, rings, 0f),
            PrimitiveShape.Capsule => Round(slices, rings, 0.5f),
            PrimitiveShape.Cylinder => Cylinder(slices),
            PrimitiveShape.Cone => Cone(slices),
            PrimitiveShape.Plane => Plane(),
            PrimitiveShape.Quad => Quad(),
            PrimitiveShape.Torus => Torus(slices, Math.Max(6, rings)),
            _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "No mesh for this shape."),
        };
    }

    private static MeshData Cube()
    {
        var b = new MeshBuilder();
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        // Each face has four vertices of its own, 24 in all, because a shared corner could carry
        // only one normal and the edges would shade as if rounded.
        foreach (var n in axes)
        {
            // The helper axis must not be parallel to the normal, or the cross product would be
            // zero: X serves the top and bottom faces, Y the other four.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            var i0 = b.AddVertex(c - u * 0.5f - v * 0.5f, n);
            var i1 = b.AddVertex(c + u * 0.5f - v * 0.5f, n);
            var i2 = b.AddVertex(c + u * 0.5f + v * 0.5f, n);
            var i3 = b.AddVertex(c - u * 0.5f + v * 0.5f, n);
            b.AddQuad(i0, i1, i2, i3);
        }

        return b.Build();
    }

    /// <summary>A sphere of diameter 1 whose two halves are pulled apart by twice <paramref name="stretch"/>.</summary>
    private static MeshData Round(int slices, int rings, float stretch)
    {
        const float radius = 0.5f;
        var b = new MeshBuilder();
        var half = rings / 2;
        // The first vertex of each ring, in order from top to bottom. The equator's second copy is
        // an entry of its own, so the loop below joins the two copies like any other pair of
        // rings.
        var ringStarts = new List<int>();
        for (var ring = 0; ring <= rings; ring++)
        {
            // The equator appears twice when stretched: once for each half, joined by the straight part.
            var copies = stretch > 0f && ring == half ? 2 : 1;
            for (var copy = 0; copy < copies; copy++)
            {
                var polar = MathF.PI * ring / rings;
                var y = MathF.Cos(polar);
                var r = MathF.Sin(polar);
                // The upper half and the first equator copy move up, the rest down. With a stretch
                // of 0.5 the poles land at 1 and -1, which makes the capsule 2 high; with 0
                // nothing moves.
                var offset = ring < half || (ring == half && copy == 0) ? stretch : -stretch;
                ringStarts.Add(b.VertexCount);
                // The last vertex repeats the first one's position, so the quads can use s + 1
                // without wrapping around.
                for (var s = 0; s <= slices; s++)
                {
                    var azimuth = 2f * MathF.PI * s / slices;
                    var n = new Vector3(r * MathF.Cos(azimuth), y, r * MathF.Sin(azimuth));
                    b.AddVertex(n * radius + new Vector3(0f, offset, 0f), n);
                }
            }
        }

        for (var i = 0; i + 1 < ringStarts.Count; i++)
        {
            for (var s = 0; s < slices; s++)
            {
                var a = ringStarts[i] + s;
                var c = ringStarts[i + 1] + s;
                // All vertices of a pole ring share one point, so a quad there would include a
                // triangle without area. The first and last bands therefore add only one triangle
                // per slice.
                if (i == 0)
                {
                    b.AddTriangle(a, c, c + 1);
                }
                else if (i + 1 == ringStarts.Count - 1)
                {
                    b.AddTriangle(a, c, a + 1);
                }
                else
                {
                    b.AddQuad(a, c, c + 1, a + 1);
                }
            }
        }

        return b.Build();
    }

    private static MeshData Cylinder(int slices)
    {
        var b = new MeshBuilder();
        // Slices don't share vertices, but neighbours use the same radial normal on their common
        // edge, so the side still shades smoothly. The caps add separate vertices with vertical
        // normals, which keeps the rims sharp.
        for (var s = 0; s < slices; s++)
        {
            var n0 = Radial(s, slices);
            var n1 = Radial(s + 1, slices);
            var i0 = b.AddVertex(n0 * 0.5f + new Vector3(0f, -0.5f, 0f), n0);
            var i1 = b.AddVertex(n1 * 0.5f + new Vector3(0f, -0.5f, 0f), n1);
            var i2 = b.AddVertex(n1 * 0.5f + new Vector3(0f, 0.5f, 0f), n1);
            var i3 = b.AddVertex(n0 * 0.5f + new Vector3(0f, 0.5f, 0f), n0);
            b.AddQuad(i0, i1, i2, i3);
        }

        AddCap(b, 0.5f, 0.5f, Vector3.UnitY, slices);
        AddCap(b, -0.5f, 0.5f, -Vector3.UnitY, slices);
        return b.Build();
    }

    private static MeshData Cone(int slices)
    {
        var b = new MeshBuilder();
        const float radius = 0.5f;
        const float height = 1f;
        for (var s = 0; s < slices; s++)
        {
            var n0 = SlopeNormal(s, slices, radius, height);
            var n1 = SlopeNormal(s + 1, slices, radius, height);
            // The tip has no single slope direction, so each slice gets its own tip vertex with
            // the normal from the middle of the slice. In the outline normals the sideways parts
            // cancel, leaving one that points straight up, about 2.24 long.
            var nTip = SlopeNormal(s + 0.5f, slices, radius, height);
            var i0 = b.AddVertex(Radial(s, slices) * radius + new Vector3(0f, -0.5f, 0f), n0);
            var i1 = b.AddVertex(Radial(s + 1, slices) * radius + new Vector3(0f, -0.5f, 0f), n1);
            var tip = b.AddVertex(new Vector3(0f, 0.5f, 0f), nTip);
            b.AddTriangle(i0, i1, tip);
        }

        AddCap(b, -0.5f, radius, -Vector3.UnitY, slices);
        return b.Build();
    }

    private static MeshData Plane()
    {
        var b = new MeshBuilder();
        var n = Vector3.UnitY;
        // Arguments are evaluated from left to right, so the corners are added in order around the
        // square. It has a single side: seen from below, it is a back face.
        b.AddQuad(
            b.AddVertex(new Vector3(-0.5f, 0f, -0.5f), n),
            b.AddVertex(new Vector3(0.5f, 0f, -0.5f), n),
            b.AddVertex(new Vector3(0.5f, 0f, 0.5f), n),
            b.AddVertex(new Vector3(-0.5f, 0f, 0.5f), n));
        return b.Build();
    }

    private static MeshData Quad()
    {
        var b = new MeshBuilder();
        var n = -Vector3.UnitZ;
        b.AddQuad(
            b.AddVertex(new Vector3(-0.5f, -0.5f, 0f), n),
            b.AddVertex(new Vector3(0.5f, -0.5f, 0f), n),
            b.AddVertex(new Vector3(0.5f, 0.5f, 0f), n),
            b.AddVertex(new Vector3(-0.5f, 0.5f, 0f), n));
        return b.Build();
    }

    private static MeshData Torus(int slices, int sides)
    {
        var b = new MeshBuilder();
        // The two radii add up to 0.5, which makes the torus 1 across; the tube is 0.3 thick and
        // the hole 0.4 wide.
        const float major = 0.35f;
        const float minor = 0.15f;
        // Both loops run one step past the full circle, so the seams have duplicate vertices and
        // the quads below never wrap around.
        for (var s = 0; s <= slices; s++)
        {
            var around = Radial(s, slices);
            for (var t = 0; t <= sides; t++)
            {
                var angle = 2f * MathF.PI * t / sides;
                var n = around * MathF.Cos(angle) + Vector3.UnitY * MathF.Sin(angle);
                b.AddVertex(around * major + n * minor, n);
            }
        }

        for (var s = 0; s < slices; s++)
        {
            for (var t = 0; t < sides; t++)
            {
                // Each slice takes sides + 1 consecutive vertices. With 6 sides, s = 2 and t = 3
                // give a = 17 and c = 24, the same point of the tube one slice further on.
                var a = s * (sides + 1) + t;
                var c = (s + 1) * (sides + 1) + t;
                b.AddQuad(a, c, c + 1, a + 1);
            }
        }

        return b.Build();
    }

    private static void AddCap(MeshBuilder b, float y, float radius, Vector3 normal, int slices)
    {
        var centre = b.AddVertex(new Vector3(0f, y, 0f), normal);
        // Read after the centre is added, so it is the index of the first rim vertex. The fan then
        // uses slices + 1 rim vertices, the last one at the place of the first.
        var first = b.VertexCount;
        for (var s = 0; s <= slices; s++)
        {
            b.AddVertex(Radial(s, slices) * radius + new Vector3(0f, y, 0f), normal);
        }

        for (var s = 0; s < slices; s++)
        {
            b.AddTriangle(centre, first + s, first + s + 1);
        }
    }

    /// <summary>
    /// The slice may be fractional, which the cone uses for directions halfway between two edges.
    /// </summary>
    private static Vector3 Radial(float slice, int slices)
    {
        var azimuth = 2f * MathF.PI * slice / slices;
        return new Vector3(MathF.Cos(azimuth), 0f, MathF.Sin(azimuth));
    }

    private static Vector3 SlopeNormal(float slice, int slices, float radius, float height)
    {
        var radial = Radial(slice, slices);
        // The side runs inwards by the radius while it rises by the height, so swapping the two
        // gives a vector perpendicular to it. For radius 0.5 and height 1 that is about 0.894
        // outwards and 0.447 up.
        return Vector3.Normalize(radial * height + Vector3.UnitY * radius);
    }
}
