using System.Numerics;
using Lanekeepers.Desktop.Hosting;
using Lanekeepers.Desktop.Rendering.Meshes;
using Lanekeepers.Desktop.Rendering.Particles;
using Lanekeepers.Desktop.Rendering.Ui;
using Lanekeepers.Engine;
using Lanekeepers.Engine.Cameras;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Rendering;
using Raylib_cs;
using EngineColor = Lanekeepers.Engine.Mathematics.Color;

namespace Lanekeepers.Desktop.Rendering;

/// <summary>
/// Draws one frame of the engine into its place in the window. The order keeps hidden pixels from being shaded:
/// shadow casters nearest first, then the ground, soft shadows on it, the sky where nothing else is, outlines,
/// lines, see-through shapes and particles; then world-space panels and the screen-space interface on top.
/// The software rasteriser this must run well on pays for every draw call and every triangle, so the breaking-up
/// shapes and the outlines are each merged into one draw (without the triangles facing away), the casters, the
/// ground and see-through shapes are drawn instanced, round shapes get fewer triangles the smaller they show (and
/// their light worked out at the corners once they are a few pixels across) and characters far away leave out their
/// small parts.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private const int CullBack = 1;
    private const int GlDstColor = 0x0306;
    private const int GlZero = 0;
    private const int GlFuncAdd = 0x8006;

    private static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f));
    private static readonly EngineColor DefaultSkyTop = new(0.36f, 0.55f, 0.78f);
    private static readonly EngineColor DefaultSkyBottom = new(0.75f, 0.84f, 0.93f);
    private static readonly Color Letterbox = new(12, 14, 20, 255);

    // Shadows smaller than this on the screen, in pixels of a picture 960 tall, are not worth their quads.
    private const float MinShadowRadius = 1f;

    // The rasteriser's threads wait while the scene is collected, so a few more cores share that work.
    private readonly SceneCollector _collector = new(Math.Clamp(Environment.ProcessorCount - 1, 0, 3));
    private readonly ReceiverGrid _receiverGrid = new();
    private readonly ParticleWorld _particles = new();
    private readonly MeshGeometry[] _geometry;
    private readonly Passes[] _passes;
    private readonly ShaderProgram _lit;
    private readonly ShaderProgram _flat;
    private readonly ShaderProgram _smooth;
    private readonly ShaderProgram _dissolve;
    private readonly MergedBatch _mergedDissolving = new();
    private readonly MergedBatch _mergedOutlines = new();
    private readonly ShaderProgram _outline;
    private readonly ShaderProgram _unlit;
    private readonly ShaderProgram _sky;
    private readonly ShaderProgram _blob;
    private readonly WorldBatchPainter _world = new();
    private readonly PictureSpace _space = new();
    private readonly UiRenderer _ui;
    private readonly DirectionalLight _defaultLight = new();
    private readonly CameraNudge? _nudge;
    private float[] _orderKeys = new float[256];
    private int[] _order = new int[256];
    private MergedBatch.Part[] _parts = new MergedBatch.Part[256];

    private long _prepareTicks;

    /// <summary>The colour-blind palette for the race colours; none draws them as they are.</summary>
    public Scenes.Heroes.RacePalette? Palette
    {
        get => _collector.Palette;
        set
        {
            _collector.Palette = value;
            _ui.Palette = value;
        }
    }

    /// <summary>Reduced motion: particle effects emit half as much, slower.</summary>
    public bool CalmEffects
    {
        get => _particles.Calm;
        set => _particles.Calm = value;
    }

    /// <summary>Triangles handed to the GPU for the meshes of the last frame, for the benchmark's report.</summary>
    public int MeshTriangles { get; private set; }

    /// <summary>
    /// A pass hands what it has sent to the rasteriser every this many triangles, so that the rasteriser's threads
    /// fill a crowd while the rest of it is sent instead of after. A hand-over costs 0.2 to 0.5 ms of its own, so a
    /// level's few thousand triangles make none.
    /// </summary>
    public const int TrianglesPerHandOver = 20_000;

    private int _handedOverAt;

    /// <summary>How often the interface's atlas started over so far.</summary>
    public int InterfaceAtlasRestarts => _ui.AtlasRestarts;

    /// <summary>Milliseconds the last frame spent collecting the scene and building its batches on the CPU.</summary>
    public double PrepareMilliseconds => _prepareTicks * 1000.0 / System.Diagnostics.Stopwatch.Frequency;

    public SceneRenderer(Logger log, CameraNudge? nudge = null)
    {
        _nudge = nudge;
        _geometry = new MeshGeometry[SceneCollector.ShapeCount * SceneCollector.DetailCount];
        _passes = new Passes[_geometry.Length];
        foreach (var shape in Enum.GetValues<PrimitiveShape>())
        {
            foreach (var detail in Enum.GetValues<MeshDetail>())
            {
                var index = SceneCollector.BatchIndex(shape, detail);
                var geometry = new MeshGeometry(PrimitiveMeshes.Create(shape, detail));
                _geometry[index] = geometry;
                _passes[index] = new Passes(geometry, IsFlat(shape), IsSmallRound(shape, detail));
            }
        }

        _lit = new ShaderProgram("mesh.vs.glsl", "mesh.fs.glsl");
        _flat = new ShaderProgram("mesh.vs.glsl", "mesh.fs.glsl", "FLAT");
        _smooth = new ShaderProgram("mesh.vs.glsl", "mesh.fs.glsl", "SMOOTH");
        _dissolve = new ShaderProgram("mesh.vs.glsl", "mesh.fs.glsl", "MERGED", "DISSOLVE");
        _outline = new ShaderProgram("outline.vs.glsl", "outline.fs.glsl");
        _unlit = new ShaderProgram("unlit.vs.glsl", "unlit.fs.glsl");
        _sky = new ShaderProgram("sky.vs.glsl", "sky.fs.glsl");
        _blob = new ShaderProgram("blob.vs.glsl", "blob.fs.glsl");
        _ui = new UiRenderer(log, _space);
    }

    /// <summary>
    /// Clears the window and draws the engine's current state into the picture's place; call between BeginDrawing
    /// and EndDrawing.
    /// </summary>
    public void Render(EngineRuntime runtime, in PictureLayout layout)
    {
        var camera = runtime.Cameras.MainCamera;
        ClearPicture(layout, camera?.BackgroundBottom ?? DefaultSkyBottom);
        var view = camera is null ? default : ViewOf(camera, layout);
        _prepareTicks = 0;
        if (camera is not null)
        {
            var started = System.Diagnostics.Stopwatch.GetTimestamp();
            _collector.Collect(runtime, view);
            _particles.Advance(_collector.Particles, runtime.Clock.DeltaTime);
            _prepareTicks += System.Diagnostics.Stopwatch.GetTimestamp() - started;
        }

        Rlgl.DrawRenderBatchActive();
        var renderHeight = Raylib.GetRenderHeight();
        var pixelsPerUnit = layout.PixelWidth / layout.Width;
        Rlgl.Viewport(
            (int)MathF.Round(layout.X * pixelsPerUnit),
            (int)MathF.Round(renderHeight - (layout.Y + layout.Height) * pixelsPerUnit),
            layout.PixelWidth,
            layout.PixelHeight);
        if (camera is not null)
        {
            DrawWorld(runtime, view, camera.BackgroundTop, camera.BackgroundBottom);
        }
        else
        {
            DrawSky(DefaultSkyTop, DefaultSkyBottom, 1f, -1f, depthTested: false);
        }

        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), renderHeight);
        _space.Begin(layout);
        if (camera is not null)
        {
            _ui.DrawWorldCanvases(runtime, view);
        }

        _ui.DrawScreenCanvases(runtime, layout.PixelHeight);
        _space.End();
    }

    public void Dispose()
    {
        foreach (var passes in _passes)
        {
            passes.Dispose();
        }

        foreach (var geometry in _geometry)
        {
            geometry.Dispose();
        }

        _collector.Dispose();
        _lit.Dispose();
        _flat.Dispose();
        _smooth.Dispose();
        _dissolve.Dispose();
        _mergedDissolving.Dispose();
        _mergedOutlines.Dispose();
        _outline.Dispose();
        _unlit.Dispose();
        _sky.Dispose();
        _blob.Dispose();
        _world.Dispose();
        _ui.Dispose();
    }

    private void EnsureOrderCapacity(int count)
    {
        if (count > _order.Length)
        {
            Array.Resize(ref _order, Math.Max(count, _order.Length * 2));
            Array.Resize(ref _orderKeys, _order.Length);
        }
    }

    private FrameView ViewOf(Camera camera, in PictureLayout layout)
    {
        var view = FrameView.Of(camera, layout.PixelWidth, layout.PixelHeight);
        var nudge = _nudge?.Offset() ?? Vector2.Zero;
        if (nudge == Vector2.Zero)
        {
            return view;
        }

        var position = view.Position + view.Right * nudge.X + view.Up * nudge.Y;
        return new FrameView(position, view.Rotation, camera.FieldOfView, view.Near, view.Far, view.Width, view.Height);
    }

    /// <summary>Shapes whose faces are flat, so lighting each vertex is as good as lighting each pixel.</summary>
    private static bool IsFlat(PrimitiveShape shape) => shape is PrimitiveShape.Cube or PrimitiveShape.Plane or PrimitiveShape.Quad;

    /// <summary>
    /// Round shapes of the coarse levels, a few pixels across: light worked out at their corners looks the same there
    /// and spares the rasteriser most of what it blends across each triangle.
    /// </summary>
    private static bool IsSmallRound(PrimitiveShape shape, MeshDetail detail) =>
        PrimitiveMeshes.HasDetailLevels(shape) && detail is MeshDetail.Tiny or MeshDetail.Low;

    private static Vector3 Rgb(EngineColor color) => new(color.R, color.G, color.B);

    private void DrawWorld(EngineRuntime runtime, in FrameView view, EngineColor skyTop, EngineColor skyBottom)
    {
        var light = _collector.Light ?? _defaultLight;
        var lightDirection = _collector.Light is { } sun ? Vector3.Normalize(sun.Transform.Forward) : DefaultLightDirection;
        var fog = new Fog(Rgb(light.FogColor), new Vector2(light.FogStart, light.FogEnd));
        Prepare(_lit, view, light, lightDirection, fog);
        Prepare(_flat, view, light, lightDirection, fog);
        Prepare(_smooth, view, light, lightDirection, fog);
        Prepare(_dissolve, view, light, lightDirection, fog);

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);

        // Opaque passes overwrite what is behind them; blending would only cost a read of every pixel.
        Rlgl.DisableColorBlend();
        var batches = _collector.Batches;
        MeshTriangles = 0;
        _handedOverAt = 0;
        DrawCasters(batches, view.Position);

        // The rasteriser starts on the casters while the rest is put together; again after the shadows.
        HandOver();
        DrawMerged(batches, _mergedDissolving, _dissolve, static b => b.Dissolving, view.Position, outline: false);
        DrawPass(batches, static b => b.Receivers, static p => p.Receivers);

        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        DrawShadows(view, lightDirection);

        // The ground and its shadows cover most of the picture: the rasteriser fills them while the rest is sent.
        HandOver();
        Rlgl.DisableColorBlend();
        if (TryFindHorizon(view, out var horizon))
        {
            DrawSky(skyTop, skyBottom, 1f, horizon, depthTested: true);
        }

        Rlgl.EnableDepthMask();
        DrawOutlines(view);
        Rlgl.EnableColorBlend();

        // Lines and debug lines, then see-through shapes and particles without writing depth.
        UseUnlit(view, fog);
        Rlgl.DisableBackfaceCulling();
        for (var i = 0; i < _collector.Lines.Count; i++)
        {
            WorldBatchPainter.Ribbon(_collector.Lines[i], view);
        }

        WorldBatchPainter.DebugLines(runtime.DebugLines.Lines);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();

        Rlgl.DisableDepthMask();
        Rlgl.EnableBackfaceCulling();
        DrawPass(batches, static b => b.Transparent, static p => p.Transparent, _lit);

        UseUnlit(view, fog);
        Rlgl.DisableBackfaceCulling();

        // Confetti and smoke cover what lies behind them; sparks, flames and magic glow add light over it, smoke included.
        Raylib.BeginBlendMode(BlendMode.Alpha);
        _world.Particles(_particles.Emitters, ParticleBlend.Alpha, view);
        Raylib.EndBlendMode();
        Raylib.BeginBlendMode(BlendMode.Additive);
        _world.Particles(_particles.Emitters, ParticleBlend.Additive, view);
        Raylib.EndBlendMode();
        Raylib.EndShaderMode();

        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// The shadow casters, instanced by shape and nearest first within each, lit per pixel (flat faces too, for their
    /// shine and rim) but for the small round shapes, lit at their corners. Putting them together on the CPU would drop the triangles facing away, but the
    /// rasteriser transforms them faster than the CPU does.
    /// </summary>
    private void DrawCasters(ShapeBatch[] batches, Vector3 viewer)
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        for (var i = 0; i < batches.Length; i++)
        {
            batches[i].SortCastersNearFirst(viewer);
        }

        _prepareTicks += System.Diagnostics.Stopwatch.GetTimestamp() - started;
        DrawPass(batches, static b => b.Casters, static p => p.Casters, _lit);
    }

    /// <summary>
    /// One pass of every shape merged into one draw, nearest first so that what hides behind is rejected by its
    /// depth before it is shaded.
    /// </summary>
    private void DrawMerged(ShapeBatch[] batches, MergedBatch merged, ShaderProgram program, Func<ShapeBatch, InstanceList> list, Vector3 viewer, bool outline)
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var count = 0;
        for (var i = 0; i < batches.Length; i++)
        {
            var instances = list(batches[i]);
            EnsureOrderCapacity(count + instances.Count);
            for (var c = 0; c < instances.Count; c++)
            {
                _orderKeys[count] = Vector3.DistanceSquared(instances[c].Model.Translation, viewer);
                _order[count++] = (i << 16) | c;
            }
        }

        Array.Sort(_orderKeys, _order, 0, count);
        if (_parts.Length < count)
        {
            _parts = new MergedBatch.Part[Math.Max(count, _parts.Length * 2)];
        }

        for (var k = 0; k < count; k++)
        {
            var batch = _order[k] >> 16;
            _parts[k] = new MergedBatch.Part(_geometry[batch].Mesh, list(batches[batch])[_order[k] & 0xFFFF]);
        }

        merged.Build(_parts, count, viewer, outline);
        MeshTriangles += merged.TriangleCount;
        _prepareTicks += System.Diagnostics.Stopwatch.GetTimestamp() - started;
        if (merged.TriangleCount == 0)
        {
            return;
        }

        program.Use();
        merged.Draw();
    }

    /// <summary>Draws one pass of every shape, each with its flat or smooth program unless one is given.</summary>
    private void DrawPass(ShapeBatch[] batches, Func<ShapeBatch, InstanceList> list, Func<Passes, InstanceBatch> pass, ShaderProgram? program = null)
    {
        ShaderProgram? current = null;
        for (var i = 0; i < batches.Length; i++)
        {
            var instances = list(batches[i]);
            if (instances.Count == 0)
            {
                continue;
            }

            var wanted = _passes[i].IsSmallRound ? _smooth : program ?? (_passes[i].IsFlat ? _flat : _lit);
            if (!ReferenceEquals(wanted, current))
            {
                wanted.Use();
                current = wanted;
            }

            pass(_passes[i]).Draw(instances.Span);
            MeshTriangles += instances.Count * _geometry[i].TriangleCount;
            if (MeshTriangles - _handedOverAt >= TrianglesPerHandOver)
            {
                HandOver();
            }
        }
    }

    private void HandOver()
    {
        GlFlush.Now();
        _handedOverAt = MeshTriangles;
    }

    private void Prepare(ShaderProgram s, in FrameView view, DirectionalLight light, Vector3 lightDirection, in Fog fog)
    {
        s.Use();
        s.SetMatrix(s.Location("viewProjection"), view.ViewProjection);
        s.SetVector(s.Location("lightDirection"), lightDirection);
        s.SetVector(s.Location("lightColor"), Rgb(light.Color) * light.Intensity);
        var ambient = Rgb(light.Ambient);
        s.SetVector(s.Location("skyAmbient"), ambient);
        s.SetVector(s.Location("groundAmbient"), ambient * 0.55f);
        s.SetVector(s.Location("fogColor"), fog.Color);
        s.SetVector(s.Location("fogRange"), fog.Range);
        s.SetVector(s.Location("cameraPosition"), view.Position);
    }

    private void UseUnlit(in FrameView view, in Fog fog)
    {
        Rlgl.DrawRenderBatchActive();
        _unlit.Use();
        _unlit.SetMatrix(_unlit.Location("viewProjection"), view.ViewProjection);
        _unlit.SetVector(_unlit.Location("fogColor"), fog.Color);
        _unlit.SetVector(_unlit.Location("fogRange"), fog.Range);
        _unlit.SetVector(_unlit.Location("cameraPosition"), view.Position);
        Raylib.BeginShaderMode(_unlit.Shader);
    }

    private void DrawShadows(in FrameView view, Vector3 lightDirection)
    {
        var groups = _collector.ShadowGroups;
        if (groups.Count == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        _blob.Use();
        _blob.SetMatrix(_blob.Location("viewProjection"), view.ViewProjection);
        Raylib.BeginShaderMode(_blob.Shader);
        Rlgl.SetBlendFactors(GlDstColor, GlZero, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.Custom);
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        _receiverGrid.Build(_collector.Receivers);
        for (var i = 0; i < groups.Count; i++)
        {
            if (ShadowBlobs.TryPlace(groups[i], _receiverGrid, lightDirection, out var footprint)
                && _collector.IsVisible(ShadowBlobs.BoundsOf(footprint), out var depth)
                && footprint.Radius * view.DetailPixelsPerUnitAt(depth) >= MinShadowRadius)
            {
                ShadowBlobs.Draw(footprint);
            }
        }

        Rlgl.End();
        Raylib.EndBlendMode();
        Raylib.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Clears the window: the picture to the sky's lower colour (what shows between the horizon and the ground's
    /// far edge) and any bars around it to a dark grey. Clearing is cheap; a full-picture pass is not.
    /// </summary>
    private static void ClearPicture(in PictureLayout layout, EngineColor skyBottom)
    {
        var fills = layout.X <= 0f && layout.Y <= 0f
            && layout.Width >= Raylib.GetScreenWidth() - 0.5f && layout.Height >= Raylib.GetScreenHeight() - 0.5f;
        if (fills)
        {
            Raylib.ClearBackground(UiPainter.ToRaylib(skyBottom.WithAlpha(1f)));
            return;
        }

        Raylib.ClearBackground(Letterbox);
        Raylib.BeginScissorMode((int)MathF.Floor(layout.X), (int)MathF.Floor(layout.Y), (int)MathF.Ceiling(layout.Width), (int)MathF.Ceiling(layout.Height));
        Raylib.ClearBackground(UiPainter.ToRaylib(skyBottom.WithAlpha(1f)));
        Raylib.EndScissorMode();
    }

    /// <summary>
    /// How far down the picture the horizon lies, in clip space (1 is the top edge); false when no sky shows at all.
    /// The sky's gradient runs from the top edge down to it.
    /// </summary>
    private static bool TryFindHorizon(in FrameView view, out float horizon)
    {
        var forward = view.Forward;
        var level = new Vector3(forward.X, 0f, forward.Z);
        if (level.LengthSquared() < 1e-6f)
        {
            horizon = -1f;
            return forward.Y > 0f;
        }

        level = Vector3.Normalize(level);
        var across = new Vector3(level.Z, 0f, -level.X) * (view.TanHalfFov * view.Width / view.Height);
        var far = view.Far * 0.5f;
        horizon = -1f;
        for (var side = -1; side <= 1; side += 2)
        {
            var clip = Vector4.Transform(new Vector4(view.Position + (level + across * side) * far, 1f), view.ViewProjection);
            if (clip.W > 1e-6f)
            {
                horizon = MathF.Max(horizon, clip.Y / clip.W);
            }
        }

        horizon = Math.Clamp(horizon, -1f, 1f);
        return horizon < 1f;
    }

    /// <summary>The sky's gradient between two heights in clip space; with the depth test it only fills what nothing covered.</summary>
    private void DrawSky(EngineColor top, EngineColor bottom, float fromY, float toY, bool depthTested)
    {
        Rlgl.DrawRenderBatchActive();
        if (depthTested)
        {
            Rlgl.EnableDepthTest();
        }
        else
        {
            Rlgl.DisableDepthTest();
        }

        Raylib.BeginShaderMode(_sky.Shader);
        Rlgl.DisableBackfaceCulling();
        var t = UiPainter.ToRaylib(top);
        var b = UiPainter.ToRaylib(bottom);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.TexCoord2f(0.5f, 0.5f);
        Rlgl.Color4ub(t.R, t.G, t.B, 255);
        Rlgl.Vertex3f(-1f, fromY, 1f);
        Rlgl.Color4ub(b.R, b.G, b.B, 255);
        Rlgl.Vertex3f(-1f, toY, 1f);
        Rlgl.Vertex3f(1f, toY, 1f);
        Rlgl.Color4ub(t.R, t.G, t.B, 255);
        Rlgl.Vertex3f(1f, fromY, 1f);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawOutlines(in FrameView view)
    {
        _outline.Use();
        _outline.SetMatrix(_outline.Location("viewProjection"), view.ViewProjection);
        Rlgl.DisableBackfaceCulling();
        DrawMerged(_collector.Batches, _mergedOutlines, _outline, static b => b.Outlines, view.Position, outline: true);
        Rlgl.EnableBackfaceCulling();
    }

    private readonly record struct Fog(Vector3 Color, Vector2 Range);

    /// <summary>The instance batches of one shape, one per pass.</summary>
    private sealed class Passes(MeshGeometry geometry, bool isFlat, bool isSmallRound) : IDisposable
    {
        public bool IsFlat { get; } = isFlat;

        public bool IsSmallRound { get; } = isSmallRound;

        public InstanceBatch Receivers { get; } = new(geometry);

        public InstanceBatch Casters { get; } = new(geometry);

        public InstanceBatch Transparent { get; } = new(geometry);

        public void Dispose()
        {
            Receivers.Dispose();
            Casters.Dispose();
            Transparent.Dispose();
        }
    }
}
