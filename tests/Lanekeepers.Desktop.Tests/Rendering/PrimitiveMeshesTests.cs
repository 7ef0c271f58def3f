/*
 * Checks the geometry of the built-in shapes without opening a window. One table pairs each listed
 * shape with every level of detail and feeds the tests on size, winding and duplicate vertices;
 * the others pick the shapes or levels their rule applies to. Each test builds its mesh through
 * PrimitiveMeshes.Create and inspects the returned arrays, where positions and normals share one
 * index and each three entries of the index array form a triangle.
 */
using System.Numerics;
using Lanekeepers.Desktop.Rendering.Meshes;
using Lanekeepers.Engine.Rendering;

namespace Lanekeepers.Desktop.Tests.Rendering;

public sealed class PrimitiveMeshesTests
{
    /// <summary>
    /// A zero in the half size marks a flat shape: the plane has no height and the quad no depth.
    /// Tests that don't need the size still receive it, because a theory must accept every column
    /// of its data.
    /// </summary>
    public static TheoryData<PrimitiveShape, MeshDetail, Vector3> Shapes()
    {
        // Each shape at each detail, with the half size of the box it fills.
        var data = new TheoryData<PrimitiveShape, MeshDetail, Vector3>();
        foreach (var detail in Enum.GetValues<MeshDetail>())
        {
            data.Add(PrimitiveShape.Cube, detail, new Vector3(0.5f));
            data.Add(PrimitiveShape.Sphere, detail, new Vector3(0.5f));
            data.Add(PrimitiveShape.Capsule, detail, new Vector3(0.5f, 1f, 0.5f));
            data.Add(PrimitiveShape.Cylinder, detail, new Vector3(0.5f));
            data.Add(PrimitiveShape.Cone, detail, new Vector3(0.5f));
            data.Add(PrimitiveShape.Plane, detail, new Vector3(0.5f, 0f, 0.5f));
            data.Add(PrimitiveShape.Quad, detail, new Vector3(0.5f, 0.5f, 0f));
            data.Add(PrimitiveShape.Torus, detail, new Vector3(0.5f, 0.15f, 0.5f));
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Each_shape_fills_its_box_centred_on_the_origin(PrimitiveShape shape, MeshDetail detail, Vector3 halfSize)
    {
        var mesh = PrimitiveMeshes.Create(shape, detail);
        // The bounds start inside out, so the first vertex replaces both. A mesh without vertices
        // would keep these values and fail the comparison.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in mesh.Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        // Round shapes only touch their box at a few points; a coarse one may fall a little short across.
        var tolerance = PrimitiveMeshes.HasDetailLevels(shape) ? 0.08f : 1e-5f;
        // Compares the corners of the box by distance, allowing 0.16 for shapes with detail levels
        // and 0.00002 for the others.
        Assert.True(Vector3.Distance(max, halfSize) <= tolerance * 2f, $"{shape} reaches {max}, expected {halfSize}");
        Assert.True(Vector3.Distance(min, -halfSize) <= tolerance * 2f, $"{shape} reaches {min}, expected {-halfSize}");
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Front_faces_wind_clockwise_seen_from_the_side_their_normals_face(PrimitiveShape shape, MeshDetail detail, Vector3 halfSize)
    {
        _ = halfSize;
        var mesh = PrimitiveMeshes.Create(shape, detail);
        var indices = mesh.Indices;
        Assert.Equal(0, indices.Length % 3);
        for (var t = 0; t < indices.Length; t += 3)
        {
            var a = mesh.Positions[indices[t]];
            var b = mesh.Positions[indices[t + 1]];
            var c = mesh.Positions[indices[t + 2]];
            // Only the sign of the dot product matters, so the sum of the three normals serves as
            // the facing direction without being divided or normalised.
            var normal = mesh.Normals[indices[t]] + mesh.Normals[indices[t + 1]] + mesh.Normals[indices[t + 2]];

            // In the engine's left-handed frame, a face seen from the side it faces has its cross product
            // pointing away from the viewer; the window then shows it counter-clockwise, as a front face.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), normal) <= 1e-7f, $"{shape} triangle {t / 3} winds the wrong way");
        }
    }

    /// <summary>
    /// Holds for these shapes because the direction from the origin to a vertex also leads outwards
    /// there. It would not suit a torus, whose inner side faces the middle, or a plane through the
    /// origin, where the product is 0.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveShape.Sphere)]
    [InlineData(PrimitiveShape.Capsule)]
    [InlineData(PrimitiveShape.Cube)]
    [InlineData(PrimitiveShape.Cylinder)]
    public void Normals_point_away_from_the_middle_of_closed_shapes(PrimitiveShape shape)
    {
        var mesh = PrimitiveMeshes.Create(shape);
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var p = mesh.Positions[i];
            Assert.True(Vector3.Dot(mesh.Normals[i], p) > 0f, $"{shape} vertex {i} at {p} has normal {mesh.Normals[i]}");
            Assert.Equal(1f, mesh.Normals[i].Length(), 4);
        }
    }

    [Fact]
    public void A_cube_pushed_out_along_its_outline_normals_grows_into_a_bigger_cube()
    {
        var mesh = PrimitiveMeshes.Create(PrimitiveShape.Cube);
        const float width = 0.1f;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            // Outline normals are not of unit length here: a corner has to move by the full width
            // on each axis, from 0.5 to 0.6, so its normal is 1 or -1 in all three parts.
            var pushed = mesh.Positions[i] + mesh.OutlineNormals[i] * width;

            // Every corner moves out by the width along all three axes, so faces stay flat and meet without cracks.
            Assert.Equal(0.5f + width, MathF.Abs(pushed.X), 4);
            Assert.Equal(0.5f + width, MathF.Abs(pushed.Y), 4);
            Assert.Equal(0.5f + width, MathF.Abs(pushed.Z), 4);
        }
    }

    [Fact]
    public void More_detail_means_more_triangles_for_round_shapes_only()
    {
        foreach (var shape in Enum.GetValues<PrimitiveShape>())
        {
            var low = PrimitiveMeshes.Create(shape, MeshDetail.Low).Indices.Length;
            var high = PrimitiveMeshes.Create(shape, MeshDetail.High).Indices.Length;
            if (PrimitiveMeshes.HasDetailLevels(shape))
            {
                Assert.True(high > low, $"{shape}");
            }
            else
            {
                Assert.Equal(low, high);
            }
        }
    }

    /// <summary>
    /// Without the two poles, 4, 18, 60 and 144 vertices remain for the rings between them. A
    /// doubled seam would add one vertex to each ring, and a pole repeated for each segment would
    /// add more.
    /// </summary>
    [Theory]
    [InlineData(MeshDetail.Tiny, 6)]
    [InlineData(MeshDetail.Low, 20)]
    [InlineData(MeshDetail.Medium, 62)]
    [InlineData(MeshDetail.High, 146)]
    public void A_ball_keeps_one_vertex_at_each_pole_and_along_its_seam(MeshDetail detail, int vertices)
    {
        var mesh = PrimitiveMeshes.Create(PrimitiveShape.Sphere, detail);

        Assert.Equal(vertices, mesh.Positions.Length);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void No_two_vertices_of_a_shape_share_their_place_and_normal(PrimitiveShape shape, MeshDetail detail, Vector3 halfSize)
    {
        _ = halfSize;
        var mesh = PrimitiveMeshes.Create(shape, detail);
        var seen = new HashSet<(Vector3, Vector3)>();
        for (var i = 0; i < mesh.Positions.Length; i++)
        {
            // Add returns false for a pair already seen. Corners of a cube pass although three
            // faces meet there, since their normals differ.
            Assert.True(seen.Add((Round(mesh.Positions[i]), Round(mesh.Normals[i]))), $"vertex {i} repeats an earlier one");
        }

        // Rounding to three decimals makes vertices that differ only by float noise count as the
        // same.
        static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
    }
}
