using System.Numerics;
using System.Runtime.InteropServices;
using Lanekeepers.Desktop.Rendering.Meshes;
using Raylib_cs;

namespace Lanekeepers.Desktop.Rendering;

/// <summary>
/// Many small shapes merged on the CPU into one vertex buffer in world space, drawn in a single call. The software
/// rasteriser pays dearly for every draw and every instance, so this is the cheapest way to draw a crowd of
/// characters made of parts. Attribute locations: 0 position, 2 normal, 3 colour, 5 emission (the dissolve amount in
/// alpha), 6 position relative to the shape's origin (for the dissolve noise).
/// </summary>
internal sealed unsafe class MergedBatch : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;

    private readonly uint _vertexArray;
    private uint _vertexBuffer;
    private uint _indexBuffer;
    private int _vertexCapacity;
    private int _indexCapacity;
    private Vertex[] _vertices = new Vertex[4096];
    private ushort[] _indices = new ushort[8192];
    private int _vertexCount;
    private int _indexCount;

    // Each draw: where its indices start and the vertex its indices count from.
    private readonly List<int> _drawStarts = new() { 0 };
    private readonly List<int> _drawBases = new() { 0 };
    private int _pointedBase;

    public MergedBatch()
    {
        _vertexArray = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vertexArray);
        CreateBuffers(_vertices.Length, _indices.Length);
        Rlgl.DisableVertexArray();
    }

    public int VertexCount => _vertexCount;

    public int TriangleCount => _indexCount / 3;

    public void Clear()
    {
        _vertexCount = 0;
        _indexCount = 0;
        _drawStarts.Clear();
        _drawStarts.Add(0);
        _drawBases.Clear();
        _drawBases.Add(0);
    }

    /// <summary>
    /// Adds one instance of a mesh, moved into the world by its model matrix, without the triangles that face away
    /// from <paramref name="viewer"/> (the rasteriser would cull them, but only after paying for them).
    /// </summary>
    public void Add(MeshData mesh, in InstanceData instance, Vector3 viewer) => Add(mesh, instance, viewer, outline: false);

    /// <summary>
    /// Adds the outline hull of an instance: the shape pushed out along its outline normals by the width in the
    /// instance's extra data, keeping only the triangles that face away, so that just a rim shows around the shape.
    /// </summary>
    public void AddOutline(MeshData mesh, in InstanceData instance, Vector3 viewer) => Add(mesh, instance, viewer, outline: true);

    private void Add(MeshData mesh, in InstanceData instance, Vector3 viewer, bool outline)
    {
        var vertexCount = mesh.VertexCount;

        // 16-bit indices reach 65,536 vertices; past that a new draw starts.
        if (_vertexCount - _drawBases[^1] + vertexCount > ushort.MaxValue + 1)
        {
            _drawStarts.Add(_indexCount);
            _drawBases.Add(_vertexCount);
        }

        EnsureCapacity(_vertexCount + vertexCount, _indexCount + mesh.Indices.Length);
        ref readonly var model = ref instance.Model;
        var x = new Vector3(model.M11, model.M12, model.M13);
        var y = new Vector3(model.M21, model.M22, model.M23);
        var z = new Vector3(model.M31, model.M32, model.M33);
        var inverseScaleSquared = new Vector3(1f / MathF.Max(1e-12f, x.LengthSquared()), 1f / MathF.Max(1e-12f, y.LengthSquared()), 1f / MathF.Max(1e-12f, z.LengthSquared()));
        var overlay = instance.Overlay;
        var color = Vector4.Lerp(instance.Color, new Vector4(overlay.X, overlay.Y, overlay.Z, instance.Color.W), overlay.W);
        var packedColor = Pack(color);
        var packedEmission = Pack(instance.Emission);
        var positions = mesh.Positions;
        var normals = outline ? mesh.OutlineNormals : mesh.Normals;
        var origin = model.Translation;
        var width = instance.Extra.X;
        var start = _vertexCount;
        for (var i = 0; i < vertexCount; i++)
        {
            ref var v = ref _vertices[start + i];
            var position = Vector3.Transform(positions[i], model);
            var normal = Vector3.Normalize(Vector3.TransformNormal(normals[i] * inverseScaleSquared, model));
            if (outline)
            {
                position += normal * (normals[i].Length() * width);
            }

            v.Position = position;
            v.Normal = normal;
            v.Color = packedColor;
            v.Emission = packedEmission;
            v.Local = position - origin;
        }

        var indices = mesh.Indices;
        var baseVertex = start - _drawBases[^1];
        var kept = _indexCount;
        for (var i = 0; i < indices.Length; i += 3)
        {
            var a = _vertices[start + indices[i]].Position;
            var b = _vertices[start + indices[i + 1]].Position;
            var c = _vertices[start + indices[i + 2]].Position;

            // Front faces wind so that this cross product points into the shape; a hull keeps the back faces.
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), a - viewer) <= 0f != outline)
            {
                continue;
            }

            _indices[kept] = (ushort)(indices[i] + baseVertex);
            _indices[kept + 1] = (ushort)(indices[i + 1] + baseVertex);
            _indices[kept + 2] = (ushort)(indices[i + 2] + baseVertex);
            kept += 3;
        }

        _vertexCount += vertexCount;
        _indexCount = kept;
    }

    /// <summary>Uploads what was added and draws it with the shader in use.</summary>
    public void Draw()
    {
        if (_indexCount == 0)
        {
            return;
        }

        Rlgl.EnableVertexArray(_vertexArray);
        if (_vertexCount > _vertexCapacity || _indexCount > _indexCapacity)
        {
            Rlgl.UnloadVertexBuffer(_vertexBuffer);
            Rlgl.UnloadVertexBuffer(_indexBuffer);
            CreateBuffers(Math.Max(_vertexCount, _vertexCapacity * 2), Math.Max(_indexCount, _indexCapacity * 2));
        }

        fixed (Vertex* vertices = _vertices)
        {
            Rlgl.UpdateVertexBuffer(_vertexBuffer, vertices, _vertexCount * sizeof(Vertex), 0);
        }

        fixed (ushort* indices = _indices)
        {
            Rlgl.UpdateVertexBufferElements(_indexBuffer, indices, _indexCount * sizeof(ushort), 0);
        }

        for (var d = 0; d < _drawStarts.Count; d++)
        {
            var first = _drawStarts[d];
            var end = d + 1 < _drawStarts.Count ? _drawStarts[d + 1] : _indexCount;
            PointAt(_drawBases[d]);
            Rlgl.DrawVertexArrayElements(first, end - first, null);
        }

        PointAt(0);
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexBuffer(_vertexBuffer);
        Rlgl.UnloadVertexBuffer(_indexBuffer);
        Rlgl.UnloadVertexArray(_vertexArray);
    }

    private static uint Pack(Vector4 c) =>
        (uint)(Math.Clamp(c.X, 0f, 1f) * 255f + 0.5f)
        | (uint)(Math.Clamp(c.Y, 0f, 1f) * 255f + 0.5f) << 8
        | (uint)(Math.Clamp(c.Z, 0f, 1f) * 255f + 0.5f) << 16
        | (uint)(Math.Clamp(c.W, 0f, 1f) * 255f + 0.5f) << 24;

    private void EnsureCapacity(int vertices, int indices)
    {
        if (vertices > _vertices.Length)
        {
            Array.Resize(ref _vertices, Math.Max(vertices, _vertices.Length * 2));
        }

        if (indices > _indices.Length)
        {
            Array.Resize(ref _indices, Math.Max(indices, _indices.Length * 2));
        }
    }

    // Expects the vertex array to be bound.
    private void CreateBuffers(int vertices, int indices)
    {
        _vertexCapacity = vertices;
        _indexCapacity = indices;
        _vertexBuffer = Rlgl.LoadVertexBuffer(null, vertices * sizeof(Vertex), true);
        _indexBuffer = Rlgl.LoadVertexBufferElement(null, indices * sizeof(ushort), true);
        _pointedBase = -1;
        PointAt(0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.EnableVertexAttribute(2);
        Rlgl.EnableVertexAttribute(3);
        Rlgl.EnableVertexAttribute(5);
        Rlgl.EnableVertexAttribute(6);
    }

    /// <summary>Points the attributes at vertex <paramref name="baseVertex"/>, where a draw's indices count from.</summary>
    private void PointAt(int baseVertex)
    {
        if (baseVertex == _pointedBase)
        {
            return;
        }

        _pointedBase = baseVertex;
        Rlgl.EnableVertexBuffer(_vertexBuffer);
        var offset = baseVertex * sizeof(Vertex);
        Rlgl.SetVertexAttribute(0, 3, GlFloat, false, sizeof(Vertex), offset);
        Rlgl.SetVertexAttribute(2, 3, GlFloat, false, sizeof(Vertex), offset + 12);
        Rlgl.SetVertexAttribute(3, 4, GlUnsignedByte, true, sizeof(Vertex), offset + 24);
        Rlgl.SetVertexAttribute(5, 4, GlUnsignedByte, true, sizeof(Vertex), offset + 28);
        Rlgl.SetVertexAttribute(6, 3, GlFloat, false, sizeof(Vertex), offset + 32);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Vertex
    {
        public Vector3 Position;
        public Vector3 Normal;
        public uint Color;
        public uint Emission;
        public Vector3 Local;
    }
}
