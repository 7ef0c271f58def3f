using System.Numerics;

namespace Lanekeepers.Desktop.Rendering.Meshes;

/// <summary>
/// Triangles of a shape in the engine's frame. Each vertex has a position, its shading normal and an outline normal
/// (the normals of all vertices at one position averaged, so an outline pushed along it has no cracks at edges;
/// not of unit length, see <see cref="MeshBuilder"/>).
/// Front faces wind clockwise seen from outside in the engine's left-handed frame, which is counter-clockwise on screen.
/// </summary>
public sealed class MeshData
{
    /// <summary>Floats per vertex on the GPU: position and normal.</summary>
    public const int FloatsPerVertex = 6;

    public MeshData(Vector3[] positions, Vector3[] normals, Vector3[] outlineNormals, ushort[] indices)
    {
        Positions = positions;
        Normals = normals;
        OutlineNormals = outlineNormals;
        Indices = indices;
    }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public Vector3[] OutlineNormals { get; }

    public ushort[] Indices { get; }

    public int VertexCount => Positions.Length;

    /// <summary>Position and normal of each vertex, one after the other.</summary>
    public float[] Interleave()
    {
        var data = new float[Positions.Length * FloatsPerVertex];
        for (var i = 0; i < Positions.Length; i++)
        {
            var o = i * FloatsPerVertex;
            Write(data, o, Positions[i]);
            Write(data, o + 3, Normals[i]);
        }

        return data;
    }

    private static void Write(float[] data, int offset, Vector3 v)
    {
        data[offset] = v.X;
        data[offset + 1] = v.Y;
        data[offset + 2] = v.Z;
    }
}
