using Lanekeepers.Desktop.Rendering.Meshes;
using Raylib_cs;

namespace Lanekeepers.Desktop.Rendering;

/// <summary>A primitive mesh's vertices and triangles on the GPU, shared by every instance batch of that shape.</summary>
internal sealed unsafe class MeshGeometry : IDisposable
{
    public MeshGeometry(MeshData mesh)
    {
        IndexCount = mesh.Indices.Length;
        VertexCount = mesh.VertexCount;
        var vertices = mesh.Interleave();
        fixed (float* data = vertices)
        {
            VertexBuffer = Rlgl.LoadVertexBuffer(data, vertices.Length * sizeof(float), false);
        }

        Indices = mesh.Indices;
        Mesh = mesh;
    }

    public MeshData Mesh { get; }

    public uint VertexBuffer { get; }

    public int IndexCount { get; }

    public int VertexCount { get; }

    /// <summary>Kept to make each batch's own index buffer (an index buffer belongs to a vertex array).</summary>
    public ushort[] Indices { get; }

    public int TriangleCount => IndexCount / 3;

    public void Dispose() => Rlgl.UnloadVertexBuffer(VertexBuffer);
}
