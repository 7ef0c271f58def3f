using System.Numerics;

namespace Lanekeepers.Desktop.Rendering.Meshes;

/// <summary>
/// Collects vertices and triangles; <see cref="Build"/> fixes the winding from the normals and keeps one vertex of
/// each that meet with the same normal (a seam, a pole), so each is transformed and lit once.
/// </summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<ushort> _indices = new();

    public int VertexCount => _positions.Count;

    public int AddVertex(Vector3 position, Vector3 normal)
    {
        _positions.Add(position);
        _normals.Add(Vector3.Normalize(normal));
        return _positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        // The cast would wrap an index above 65535, but a builder holding that many vertices is
        // rejected in Build.
        _indices.Add((ushort)a);
        _indices.Add((ushort)b);
        _indices.Add((ushort)c);
    }

    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    public MeshData Build()
    {
        if (_positions.Count > ushort.MaxValue)
        {
            throw new InvalidOperationException("A primitive mesh has too many vertices for 16-bit indices.");
        }

        // The hulls of outlines are pushed out as the vertices were laid down, before any was merged.
        var outlineNormals = OutlineNormals(_positions.ToArray(), _normals.ToArray());
        var (positions, normals, outlines, indices) = Welded(outlineNormals);
        for (var t = 0; t < indices.Length; t += 3)
        {
            var a = positions[indices[t]];
            var b = positions[indices[t + 1]];
            var c = positions[indices[t + 2]];
            var faceNormal = normals[indices[t]] + normals[indices[t + 1]] + normals[indices[t + 2]];
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), faceNormal) > 0f)
            {
                (indices[t + 1], indices[t + 2]) = (indices[t + 2], indices[t + 1]);
            }
        }

        return new MeshData(positions, normals, outlines, indices);
    }

    private (Vector3[] Positions, Vector3[] Normals, Vector3[] OutlineNormals, ushort[] Indices) Welded(Vector3[] outlineNormals)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var outlines = new List<Vector3>();
        var kept = new Dictionary<(Vector3, Vector3), ushort>();
        var remap = new ushort[_positions.Count];
        for (var i = 0; i < _positions.Count; i++)
        {
            var key = (Quantise(_positions[i]), Quantise(_normals[i]));
            if (!kept.TryGetValue(key, out var index))
            {
                index = (ushort)positions.Count;
                positions.Add(_positions[i]);
                normals.Add(_normals[i]);
                outlines.Add(outlineNormals[i]);
                kept.Add(key, index);
            }

            remap[i] = index;
        }

        var indices = new ushort[_indices.Count];
        for (var i = 0; i < indices.Length; i++)
        {
            indices[i] = remap[_indices[i]];
        }

        return (positions.ToArray(), normals.ToArray(), outlines.ToArray(), indices);
    }

    /// <summary>
    /// Per position, the averaged normal, lengthened so that pushing every vertex along it by a width moves each
    /// face sharing the position out by that width (a cube grows into a bigger cube, not a rounded one).
    /// </summary>
    private static Vector3[] OutlineNormals(Vector3[] positions, Vector3[] normals)
    {
        var sums = new Dictionary<Vector3, Vector3>();
        for (var i = 0; i < positions.Length; i++)
        {
            var key = Quantise(positions[i]);
            sums[key] = sums.GetValueOrDefault(key) + normals[i];
        }

        // The smallest cosine between the average and a normal at that position belongs to the
        // face that would move out least.
        var leastCosine = new Dictionary<Vector3, float>();
        for (var i = 0; i < positions.Length; i++)
        {
            var key = Quantise(positions[i]);
            var sum = sums[key];
            // Opposite normals cancel to a sum near zero, which can't be normalised, so the vertex
            // keeps its own normal.
            var average = sum.LengthSquared() > 1e-8f ? Vector3.Normalize(sum) : normals[i];
            leastCosine[key] = MathF.Min(leastCosine.GetValueOrDefault(key, 1f), Vector3.Dot(average, normals[i]));
        }

        var result = new Vector3[positions.Length];
        for (var i = 0; i < positions.Length; i++)
        {
            var key = Quantise(positions[i]);
            var sum = sums[key];
            var average = sum.LengthSquared() > 1e-8f ? Vector3.Normalize(sum) : normals[i];
            // At a cube corner the average is (0.577, 0.577, 0.577) and the least cosine 0.577,
            // giving (1, 1, 1), so each face moves by the full width. The lower limit caps the
            // length at about 3, so sharp points don't shoot far out.
            result[i] = average / Math.Clamp(leastCosine[key], 0.33f, 1f);
        }

        return result;
    }

    /// <summary>
    /// Rounding to steps of 0.0001 gives vertices at one place the same key despite float error,
    /// such as the two ends of a seam at azimuth 0 and 2π.
    /// </summary>
    private static Vector3 Quantise(Vector3 p) =>
        new(MathF.Round(p.X * 1e4f), MathF.Round(p.Y * 1e4f), MathF.Round(p.Z * 1e4f));
}
