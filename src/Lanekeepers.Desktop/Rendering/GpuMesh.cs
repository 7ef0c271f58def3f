/*
 * Holds one mesh in GPU buffers that stay fixed after construction, next to a growable buffer of
 * per-instance data, with one vertex array recording how both are read. The constructor loads the
 * geometry and sets up the attributes once. After that a caller passes the instances to Upload and
 * then calls Draw with a count while its shader is active. Only the instance buffer and its
 * capacity change later.
 */
using Lanekeepers.Desktop.Rendering.Meshes;
using Raylib_cs;

namespace Lanekeepers.Desktop.Rendering;

/// <summary>
/// A primitive mesh on the GPU with its own buffer of per-instance data, drawn many times in one call.
/// Attribute locations: 0 position, 2 normal, 4 outline normal, 8–11 model matrix, 12 colour, 13 emission,
/// 14 overlay, 15 extra.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int FirstInstanceLocation = 8;

    private readonly uint _vertexBuffer;
    private readonly uint _indexBuffer;
    private uint _instanceBuffer;
    private int _capacity;

    public GpuMesh(MeshData mesh, int initialCapacity = 64)
    {
        IndexCount = mesh.Indices.Length;
        VertexArray = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(VertexArray);
        var vertices = mesh.Interleave();
        fixed (float* data = vertices)
        {
            _vertexBuffer = Rlgl.LoadVertexBuffer(data, vertices.Length * sizeof(float), false);
        }

        const int stride = MeshData.FloatsPerVertex * sizeof(float);
        // An attribute pointer remembers the vertex buffer bound when it is set, here the one just
        // loaded, so these calls must come before the instance buffer is created.
        Rlgl.SetVertexAttribute(0, 3, GlFloat, false, stride, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(2, 3, GlFloat, false, stride, 3 * sizeof(float));
        Rlgl.EnableVertexAttribute(2);
        Rlgl.SetVertexAttribute(4, 3, GlFloat, false, stride, 6 * sizeof(float));
        Rlgl.EnableVertexAttribute(4);
        // The element buffer binding is stored in the bound vertex array, which is why Draw needs
        // to bind nothing else to find the indices.
        fixed (ushort* indices = mesh.Indices)
        {
            _indexBuffer = Rlgl.LoadVertexBufferElement(indices, mesh.Indices.Length * sizeof(ushort), false);
        }

        CreateInstanceBuffer(initialCapacity);
        Rlgl.DisableVertexArray();
    }

    public uint VertexArray { get; }

    public int IndexCount { get; }

    /// <summary>Replaces the instance buffer's contents; the draws that follow use them.</summary>
    public void Upload(ReadOnlySpan<InstanceData> instances)
    {
        if (instances.IsEmpty)
        {
            return;
        }

        Rlgl.EnableVertexArray(VertexArray);
        if (instances.Length > _capacity)
        {
            Rlgl.UnloadVertexBuffer(_instanceBuffer);
            // Growth at least doubles: with room for 64, 65 instances give 128, while 300 give
            // exactly 300. The old contents needn't be copied, since the whole span is written
            // below.
            CreateInstanceBuffer(Math.Max(instances.Length, _capacity * 2));
        }

        fixed (InstanceData* data = instances)
        {
            Rlgl.UpdateVertexBuffer(_instanceBuffer, data, instances.Length * InstanceData.SizeInBytes, 0);
        }

        Rlgl.DisableVertexArray();
    }

    /// <summary>Draws the first <paramref name="count"/> uploaded instances with the shader in use.</summary>
    public void Draw(int count)
    {
        // The count isn't compared with the last upload, so the caller must keep it within the
        // instances uploaded.
        if (count <= 0)
        {
            return;
        }

        Rlgl.EnableVertexArray(VertexArray);
        Rlgl.DrawVertexArrayElementsInstanced(0, IndexCount, null, count);
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexBuffer(_instanceBuffer);
        Rlgl.UnloadVertexBuffer(_indexBuffer);
        Rlgl.UnloadVertexBuffer(_vertexBuffer);
        Rlgl.UnloadVertexArray(VertexArray);
    }

    // Expects the vertex array to be bound.
    private void CreateInstanceBuffer(int capacity)
    {
        _capacity = capacity;
        _instanceBuffer = Rlgl.LoadVertexBuffer(null, capacity * InstanceData.SizeInBytes, true);
        // Eight four-float attributes of 16 bytes cover the 128 bytes of an instance: i = 4 reads
        // the colour at byte 64 into location 12. Divisor 1 advances them per instance instead of
        // per vertex. A new buffer needs this again, as the pointers still name the old one.
        for (var i = 0; i < 8; i++)
        {
            var location = (uint)(FirstInstanceLocation + i);
            Rlgl.SetVertexAttribute(location, 4, GlFloat, false, InstanceData.SizeInBytes, i * 16);
            Rlgl.EnableVertexAttribute(location);
            Rlgl.SetVertexAttributeDivisor(location, 1);
        }
    }
}
