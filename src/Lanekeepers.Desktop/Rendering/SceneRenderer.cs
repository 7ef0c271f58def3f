using System.Numerics;
using Lanekeepers.Desktop.Hosting;
using Lanekeepers.Desktop.Rendering.Meshes;
using Lanekeepers.Desktop.Rendering.Particles;
using Lanekeepers.Desktop.Rendering.Ui;
using Lanekeepers.Engine;
using Lanekeepers.Engine.Logging;
using Lanekeepers.Engine.Rendering;
using Raylib_cs;
using EngineColor = Lanekeepers.Engine.Mathematics.Color;

namespace Lanekeepers.Desktop.Rendering;

/// <summary>
/// Draws one frame of the engine into its place in the window. The order keeps hidden pixels from being shaded:
/// shadow casters nearest first, then the ground, soft shadows on it, the sky where nothing else is, outlines,
/// lines, see-through shapes and particles; then world-space panels and the screen-space interface on top.
/// Every shape is one instanced call per pass.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;
    private const int GlDstColor = 0x0306;
    private const int GlZero = 0;
    private const int GlFuncAdd = 0x8006;

    private static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f));
    private static readonly EngineColor DefaultSkyTop = new(0.36f, 0.55f, 0.78f);
    private static readonly EngineColor DefaultSkyBottom = new(0.75f, 0.84f, 0.93f);
    private static readonly Color Letterbox = new(12, 14, 20, 255);

    private readonly SceneCollector _collector = new();
    private readonly ParticleWorld _particles = new();
    private readonly MeshGeometry[] _geometry;
    private readonly Passes[] _passes;
    private readonly ShaderProgram _lit;
    private readonly ShaderProgram _flat;
    private readonly ShaderProgram _dissolve;
    private readonly ShaderProgram _outline;
    private readonly ShaderProgram _unlit;
    private readonly ShaderProgram _sky;
    private readonly ShaderProgram _blob;
    private readonly WorldBatchPainter _world = new();
    private readonly PictureSpace _space = new();
    private readonly UiRenderer _ui;
    private readonly DirectionalLight _defaultLight = new();

    public SceneRenderer(Logger log)
    {
        _geometry = new MeshGeometry[SceneCollector.ShapeCount * SceneCollector.DetailCount];
        _passes = new Passes[_geometry.Length];
        foreach (var shape in Enum.GetValues<PrimitiveShape>())
        {
            foreach (var detail in Enum.GetValues<MeshDetail>())
            {
                var index = SceneCollector.BatchIndex(shape, detail);
                var geometry = new MeshGeometry(PrimitiveMeshes.Create(shape, detail));
                _geometry[index] = geometry;
                _passes[index] = new Passes(geometry, IsFlat(shape));
                _passes[index].Casters.Name = $"{shape}/{detail}/casters v{geometry.VertexCount}";
            }
        }

        _lit = Environment.GetEnvironmentVariable("LK_PROBE") is null ? new ShaderProgram("mesh.vs.glsl", "mesh.fs.glsl") : new ShaderProgram("mesh.vs.glsl", "mesh.fs.glsl", "PROBE_MIN");
        _flat = new ShaderProgram("mesh.vs.glsl", "mesh.fs.glsl", "FLAT");
        _dissolve = new ShaderProgram("mesh.vs.glsl", "mesh.fs.glsl", "DISSOLVE");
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
        Raylib.ClearBackground(Letterbox);
        var camera = runtime.Cameras.MainCamera;
        var view = camera is null ? default : FrameView.Of(camera, layout.PixelWidth, layout.PixelHeight);
        Prof.Mark("clear");
        _collector.Collect(runtime, view);
        if (Environment.GetEnvironmentVariable("LK_STATS") is not null && runtime.FrameCount == 100)
        {
            var verts = 0; var inst = 0;
            for (var i = 0; i < _collector.Batches.Length; i++)
            {
                var b = _collector.Batches[i];
                var n = b.Casters.Count + b.Receivers.Count + b.Dissolving.Count + b.Transparent.Count + b.Outlines.Count;
                if (n > 0) Console.WriteLine($"batch {(PrimitiveShape)(i / 3)} {(MeshDetail)(i % 3)}: casters {b.Casters.Count} receivers {b.Receivers.Count} dissolving {b.Dissolving.Count} outlines {b.Outlines.Count} tris/inst {_geometry[i].TriangleCount} verts/inst {_geometry[i].VertexCount}");
                verts += n * (_geometry[i].VertexCount); inst += n;
            }
            Console.WriteLine($"instances {inst} verts {verts} culled {_collector.Culled}");
        }
        _particles.Advance(_collector.Particles, runtime.Clock.DeltaTime);
        Prof.Mark("collect");

        Rlgl.DrawRenderBatchActive();
        var renderHeight = Raylib.GetRenderHeight();
        var pixelsPerUnit = layout.PixelWidth / layout.Width;
        Rlgl.Viewport(
            (int)MathF.Round(layout.X * pixelsPerUnit),
            (int)MathF.Round(renderHeight - (layout.Y + layout.Height) * pixelsPerUnit),
            layout.PixelWidth,
            layout.PixelHeight);
        if (camera is not null && !(Environment.GetEnvironmentVariable("LK_SKIP") ?? "").Contains("world"))
        {
            DrawWorld(runtime, view, camera.BackgroundTop, camera.BackgroundBottom);
        }
        else
        {
            DrawSky(DefaultSkyTop, DefaultSkyBottom, depthTested: false);
        }

        Prof.Mark("world-rest");
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), renderHeight);
        _space.Begin(layout);
        if (camera is not null)
        {
            _ui.DrawWorldCanvases(runtime, view);
        }

        if (!(Environment.GetEnvironmentVariable("LK_SKIP") ?? "").Contains("ui")) _ui.DrawScreenCanvases(runtime, layout.PixelHeight);
        _space.End();
        Prof.Mark("ui");
    }

    public void DumpStats(int frames)
    {
        foreach (var p in _passes) if (p.Casters.Draws > 0) Console.WriteLine($"{p.Casters.Name}: {p.Casters.Ticks * 1000.0 / System.Diagnostics.Stopwatch.Frequency / frames:0.000} ms, {p.Casters.Count / frames} inst");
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

        _lit.Dispose();
        _flat.Dispose();
        _dissolve.Dispose();
        _outline.Dispose();
        _unlit.Dispose();
        _sky.Dispose();
        _blob.Dispose();
        _world.Dispose();
        _ui.Dispose();
    }

    /// <summary>Shapes whose faces are flat, so lighting each vertex is as good as lighting each pixel.</summary>
    private static bool IsFlat(PrimitiveShape shape) => shape is PrimitiveShape.Cube or PrimitiveShape.Plane or PrimitiveShape.Quad;

    private static Vector3 Rgb(EngineColor color) => new(color.R, color.G, color.B);

    private void DrawWorld(EngineRuntime runtime, in FrameView view, EngineColor skyTop, EngineColor skyBottom)
    {
        var light = _collector.Light ?? _defaultLight;
        var lightDirection = _collector.Light is { } sun ? Vector3.Normalize(sun.Transform.Forward) : DefaultLightDirection;
        var fog = new Fog(Rgb(light.FogColor), new Vector2(light.FogStart, light.FogEnd));
        Prepare(_lit, view, light, lightDirection, fog);
        Prepare(_flat, view, light, lightDirection, fog);
        Prepare(_dissolve, view, light, lightDirection, fog);

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);

        // Opaque passes overwrite what is behind them; blending would only cost a read of every pixel.
        Rlgl.DisableColorBlend();
        var batches = _collector.Batches;
        var skip = Environment.GetEnvironmentVariable("LK_SKIP") ?? "";
        Prof.Mark("prepare");
        if (!skip.Contains("casters")) DrawPass(batches, static (b) => b.Casters, static (p) => p.Casters);
        Prof.Mark("casters");
        if (skip.Contains("twice")) DrawPass(batches, static (b) => b.Casters, static (p) => p.Casters);
        if (skip.Contains("synthetic"))
        {
            var fake = new InstanceData[100];
            for (var k = 0; k < 100; k++) fake[k] = new InstanceData { Model = Matrix4x4.CreateScale(0.4f) * Matrix4x4.CreateTranslation(k % 10 - 5, (k / 100) * 0.5f + 0.5f, (k / 10) % 10 + 2), Color = Vector4.One };
            _lit.Use();
            _passes[SceneCollector.BatchIndex(PrimitiveShape.Sphere, MeshDetail.Medium)].Transparent.Draw(fake);
        }
        Prof.Mark("casters2");
        DrawPass(batches, static (b) => b.Dissolving, static (p) => p.Dissolving, _dissolve);
        Prof.Mark("dissolving");
        if (!skip.Contains("receivers")) DrawPass(batches, static (b) => b.Receivers, static (p) => p.Receivers);
        Prof.Mark("receivers");

        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        if (!skip.Contains("shadows")) DrawShadows(view, lightDirection);
        Prof.Mark("shadows");
        Rlgl.DisableColorBlend();
        if (!skip.Contains("sky")) DrawSky(skyTop, skyBottom, depthTested: true);
        Prof.Mark("sky");
        Rlgl.EnableDepthMask();
        if (!skip.Contains("outline")) DrawOutlines(view);
        Rlgl.EnableColorBlend();
        Prof.Mark("outline");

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
        DrawPass(batches, static (b) => b.Transparent, static (p) => p.Transparent, _lit);

        UseUnlit(view, fog);
        Rlgl.DisableBackfaceCulling();

        // Particles add light: sparks, flames and magic glow over whatever lies behind them.
        Raylib.BeginBlendMode(BlendMode.Additive);
        _world.Particles(_particles.Emitters, view);
        Raylib.EndBlendMode();
        Raylib.EndShaderMode();

        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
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

            var wanted = program ?? (_passes[i].IsFlat ? _flat : _lit);
            if (!ReferenceEquals(wanted, current))
            {
                wanted.Use();
                current = wanted;
            }

            pass(_passes[i]).Draw(instances.Span);
        }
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
        for (var i = 0; i < groups.Count; i++)
        {
            if (ShadowBlobs.TryPlace(groups[i], _collector.Receivers, lightDirection, out var footprint))
            {
                ShadowBlobs.Draw(footprint);
            }
        }

        Rlgl.End();
        Raylib.EndBlendMode();
        Raylib.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The sky's gradient; with the depth test it only fills what nothing else covered.</summary>
    private void DrawSky(EngineColor top, EngineColor bottom, bool depthTested)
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
        Rlgl.Vertex3f(-1f, 1f, 1f);
        Rlgl.Color4ub(b.R, b.G, b.B, 255);
        Rlgl.Vertex3f(-1f, -1f, 1f);
        Rlgl.Vertex3f(1f, -1f, 1f);
        Rlgl.Color4ub(t.R, t.G, t.B, 255);
        Rlgl.Vertex3f(1f, 1f, 1f);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawOutlines(in FrameView view)
    {
        var batches = _collector.Batches;
        var any = false;
        for (var i = 0; i < batches.Length && !any; i++)
        {
            any = batches[i].Outlines.Count > 0;
        }

        if (!any)
        {
            return;
        }

        _outline.Use();
        _outline.SetMatrix(_outline.Location("viewProjection"), view.ViewProjection);
        Rlgl.SetCullFace(CullFront);
        for (var i = 0; i < batches.Length; i++)
        {
            _passes[i].Outlines.Draw(batches[i].Outlines.Span);
        }

        Rlgl.SetCullFace(CullBack);
    }

    private readonly record struct Fog(Vector3 Color, Vector2 Range);

    /// <summary>The instance batches of one shape, one per pass.</summary>
    private sealed class Passes(MeshGeometry geometry, bool isFlat) : IDisposable
    {
        public bool IsFlat { get; } = isFlat;

        public InstanceBatch Casters { get; } = new(geometry);

        public InstanceBatch Receivers { get; } = new(geometry);

        public InstanceBatch Dissolving { get; } = new(geometry);

        public InstanceBatch Transparent { get; } = new(geometry);

        public InstanceBatch Outlines { get; } = new(geometry);

        public void Dispose()
        {
            Casters.Dispose();
            Receivers.Dispose();
            Dissolving.Dispose();
            Transparent.Dispose();
            Outlines.Dispose();
        }
    }
}
