using Lanekeepers.Desktop.Rendering.Meshes;
using Raylib_cs;

namespace Lanekeepers.Desktop.Rendering;

/// <summary>
/// One shape drawn many times: a vertex array over the shape's geometry plus a buffer of per-instance data.
/// Attribute locations: 0 position, 2 normal, 8–11 model matrix, 12 colour, 13 emission, 14 overlay, 15 extra. The software rasteriser handles big instanced draws far worse than small ones, so the
/// instances go out in runs of about <see cref="VerticesPerDraw"/> vertices.
/// </summary>
internal sealed unsafe class InstanceBatch : IDisposable
{
    public const int VerticesPerDraw = 1024;

    private const int GlFloat = 0x1406;
    private const int FirstInstanceLocation = 8;
    private const int InstanceAttributes = 8;

    private readonly MeshGeometry _geometry;
    private readonly uint _vertexArray;
    private readonly uint _indexBuffer;
    private readonly int _instancesPerDraw;
    private uint _instanceBuffer;
    private int _capacity;
    private int _boundFirst;

    public InstanceBatch(MeshGeometry geometry, int initialCapacity = 16)
    {
        _geometry = geometry;
        _instancesPerDraw = Math.Max(1, VerticesPerDraw / Math.Max(1, geometry.VertexCount));
        _vertexArray = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vertexArray);
        Rlgl.EnableVertexBuffer(geometry.VertexBuffer);
        const int stride = MeshData.FloatsPerVertex * sizeof(float);
        Rlgl.SetVertexAttribute(0, 3, GlFloat, false, stride, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(2, 3, GlFloat, false, stride, 3 * sizeof(float));
        Rlgl.EnableVertexAttribute(2);
        fixed (ushort* indices = geometry.Indices)
        {
            _indexBuffer = Rlgl.LoadVertexBufferElement(indices, geometry.Indices.Length * sizeof(ushort), false);
        }

        CreateInstanceBuffer(initialCapacity);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Uploads the instances and draws them all with the shader in use.</summary>
    public void Draw(ReadOnlySpan<InstanceData> instances)
    {
        if (instances.IsEmpty)
        {
            return;
        }

        Rlgl.EnableVertexArray(_vertexArray);
        if (instances.Length > _capacity)
        {
            Rlgl.UnloadVertexBuffer(_instanceBuffer);
            CreateInstanceBuffer(Math.Max(instances.Length, _capacity * 2));
        }

        fixed (InstanceData* data = instances)
        {
            Rlgl.UpdateVertexBuffer(_instanceBuffer, data, instances.Length * InstanceData.SizeInBytes, 0);
        }

        for (var first = 0; first < instances.Length; first += _instancesPerDraw)
        {
            PointInstanceAttributesAt(first);
            Rlgl.DrawVertexArrayElementsInstanced(0, _geometry.IndexCount, null, Math.Min(_instancesPerDraw, instances.Length - first));
        }

        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexBuffer(_instanceBuffer);
        Rlgl.UnloadVertexBuffer(_indexBuffer);
        Rlgl.UnloadVertexArray(_vertexArray);
    }

    // Expects the vertex array to be bound.
    private void CreateInstanceBuffer(int capacity)
    {
        _capacity = capacity;
        _instanceBuffer = Rlgl.LoadVertexBuffer(null, capacity * InstanceData.SizeInBytes, true);
        for (var i = 0; i < InstanceAttributes; i++)
        {
            var location = (uint)(FirstInstanceLocation + i);
            Rlgl.SetVertexAttribute(location, 4, GlFloat, false, InstanceData.SizeInBytes, i * 16);
            Rlgl.EnableVertexAttribute(location);
            Rlgl.SetVertexAttributeDivisor(location, 1);
        }

        _boundFirst = 0;
    }

    /// <summary>Makes the draw start at instance <paramref name="first"/> (there is no base instance in this GL version).</summary>
    private void PointInstanceAttributesAt(int first)
    {
        if (first == _boundFirst)
        {
            return;
        }

        Rlgl.EnableVertexBuffer(_instanceBuffer);
        for (var i = 0; i < InstanceAttributes; i++)
        {
            Rlgl.SetVertexAttribute((uint)(FirstInstanceLocation + i), 4, GlFloat, false, InstanceData.SizeInBytes, first * InstanceData.SizeInBytes + i * 16);
        }

        _boundFirst = first;
    }
}
