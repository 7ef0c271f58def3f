using System.Numerics;
using System.Runtime.InteropServices;
using Lanekeepers.Desktop.Rendering.Meshes;
using Raylib_cs;

namespace Lanekeepers.Desktop.Rendering;

/// <summary>
/// Many small shapes merged on the CPU into one vertex buffer in world space, drawn in a single call, without the
/// triangles facing away: used for the shapes breaking up and for the outline hulls. Attribute locations: 0 position, 2 normal, 3 colour, 5 emission (the dissolve amount in
/// alpha), 6 position relative to the shape's origin (for the dissolve noise).
/// </summary>
internal sealed unsafe class MergedBatch : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;

    // Below this many instances one core puts the batch together faster than several.
    private const int ParallelFrom = 512;
    private const int ChunkSize = 128;

    private readonly uint _vertexArray;
    private uint _vertexBuffer;
    private uint _indexBuffer;
    private int _vertexCapacity;
    private int _indexCapacity;
    private Vertex[] _vertices = new Vertex[4096];
    private ushort[] _indices = new ushort[8192];
    private ushort[] _scratch = new ushort[8192];
    private Slot[] _slots = new Slot[256];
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
    /// Puts the first <paramref name="count"/> instances of <paramref name="parts"/> into the batch in their order, each moved into the world by its
    /// model matrix. Drawn shapes keep only the triangles that face <paramref name="viewer"/> (the rasteriser would
    /// cull the others, but only after paying for them); outline hulls are pushed out along their outline normals by
    /// the width in the instance's extra data and keep only the triangles that face away, so that just a rim shows.
    /// Large batches are put together on several cores; the result is the same either way.
    /// </summary>
    public void Build(Part[] parts, int count, Vector3 viewer, bool outline)
    {
        Clear();
        if (_slots.Length < count)
        {
            _slots = new Slot[Math.Max(count, _slots.Length * 2)];
        }

        // Where each instance's vertices and (at most) indices go, and where the 16-bit draws split.
        var vertexCount = 0;
        var scratchCount = 0;
        var drawBase = 0;
        for (var i = 0; i < count; i++)
        {
            var mesh = parts[i].Mesh;
            if (vertexCount - drawBase + mesh.VertexCount > ushort.MaxValue + 1)
            {
                drawBase = vertexCount;
            }

            _slots[i] = new Slot(vertexCount, scratchCount, drawBase);
            vertexCount += mesh.VertexCount;
            scratchCount += mesh.Indices.Length;
        }

        EnsureCapacity(vertexCount, scratchCount);
        if (_scratch.Length < scratchCount)
        {
            _scratch = new ushort[Math.Max(scratchCount, _scratch.Length * 2)];
        }

        if (count < ParallelFrom)
        {
            for (var i = 0; i < count; i++)
            {
                AddAt(parts[i], i, viewer, outline);
            }
        }
        else
        {
            var job = new BuildJob(this, parts, count, viewer, outline);
            Parallel.For(0, (count + ChunkSize - 1) / ChunkSize, job.Run);
        }

        // Gathers the kept indices, in order, and marks where each draw starts.
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            ref readonly var slot = ref _slots[i];
            if (slot.DrawBase != _drawBases[^1])
            {
                _drawStarts.Add(kept);
                _drawBases.Add(slot.DrawBase);
            }

            _scratch.AsSpan(slot.FirstScratch, slot.Kept).CopyTo(_indices.AsSpan(kept));
            kept += slot.Kept;
        }

        _vertexCount = vertexCount;
        _indexCount = kept;
    }

    private void AddAt(in Part part, int slotIndex, Vector3 viewer, bool outline)
    {
        var mesh = part.Mesh;
        ref readonly var instance = ref part.Instance;
        ref var slot = ref _slots[slotIndex];
        var vertexCount = mesh.VertexCount;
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
        var start = slot.FirstVertex;
        var vertices = _vertices;
        for (var i = 0; i < vertexCount; i++)
        {
            ref var v = ref vertices[start + i];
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
        var baseVertex = start - slot.DrawBase;
        var scratch = _scratch;
        var kept = slot.FirstScratch;
        for (var i = 0; i < indices.Length; i += 3)
        {
            var a = vertices[start + indices[i]].Position;
            var b = vertices[start + indices[i + 1]].Position;
            var c = vertices[start + indices[i + 2]].Position;

            // Front faces wind so that this cross product points into the shape; a hull keeps the back faces.
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), a - viewer) <= 0f != outline)
            {
                continue;
            }

            scratch[kept] = (ushort)(indices[i] + baseVertex);
            scratch[kept + 1] = (ushort)(indices[i + 1] + baseVertex);
            scratch[kept + 2] = (ushort)(indices[i + 2] + baseVertex);
            kept += 3;
        }

        slot.Kept = kept - slot.FirstScratch;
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

    /// <summary>One instance of a mesh to put into the batch.</summary>
    public readonly struct Part(MeshData mesh, in InstanceData instance)
    {
        public readonly MeshData Mesh = mesh;
        public readonly InstanceData Instance = instance;
    }

    /// <summary>Where one instance goes: its vertices, its room for indices, the draw it belongs to, and how many indices it kept.</summary>
    private struct Slot(int firstVertex, int firstScratch, int drawBase)
    {
        public readonly int FirstVertex = firstVertex;
        public readonly int FirstScratch = firstScratch;
        public readonly int DrawBase = drawBase;
        public int Kept;
    }

    private sealed class BuildJob(MergedBatch batch, Part[] parts, int count, Vector3 viewer, bool outline)
    {
        public void Run(int chunk)
        {
            var end = Math.Min(count, (chunk + 1) * ChunkSize);
            for (var i = chunk * ChunkSize; i < end; i++)
            {
                batch.AddAt(parts[i], i, viewer, outline);
            }
        }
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
