using System.Numerics;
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
/// Draws one frame of the engine into the picture: sky gradient, the sun's shadow map, lit meshes (one instanced call
/// per shape), outlines, line ribbons, see-through meshes, particles, debug lines, world-space panels and the
/// screen-space interface.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;
    private const int ShadowTextureSlot = 1;

    private static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f));

    private static readonly Vector3[] ShapeExtents = CreateShapeExtents();

    private readonly SceneCollector _collector = new();
    private readonly ParticleWorld _particles = new();
    private readonly GpuMesh[] _meshes;
    private readonly ShaderProgram _meshShader;
    private readonly ShaderProgram _shadowShader;
    private readonly ShaderProgram _outlineShader;
    private readonly ShaderProgram _unlitShader;
    private readonly ShadowMap _shadowMap;
    private readonly WorldBatchPainter _world = new();
    private readonly UiRenderer _ui;
    private readonly DirectionalLight _defaultLight = new();
    private Vector4[] _casterSpheres = new Vector4[64];
    private RenderTexture2D _target;

    public SceneRenderer(Logger log)
    {
        var shapes = Enum.GetValues<PrimitiveShape>();
        _meshes = new GpuMesh[shapes.Length];
        foreach (var shape in shapes)
        {
            _meshes[(int)shape] = new GpuMesh(PrimitiveMeshes.Create(shape));
        }

        _meshShader = new ShaderProgram("mesh.vs.glsl", "mesh.fs.glsl");
        _shadowShader = new ShaderProgram("shadow.vs.glsl", "shadow.fs.glsl");
        _outlineShader = new ShaderProgram("outline.vs.glsl", "outline.fs.glsl");
        _unlitShader = new ShaderProgram("unlit.vs.glsl", "unlit.fs.glsl");
        _shadowMap = new ShadowMap();
        if (!_shadowMap.IsUsable)
        {
            log.Warning("The shadow map's framebuffer is incomplete; shapes are drawn without shadows.");
        }

        _ui = new UiRenderer(log);
    }

    public RenderTexture2D Target => _target;

    public int Width => _target.Texture.Width;

    public int Height => _target.Texture.Height;

    /// <summary>Makes the picture <paramref name="width"/> × <paramref name="height"/> pixels; true if it changed.</summary>
    public bool EnsureSize(int width, int height)
    {
        if (_target.Id != 0 && _target.Texture.Width == width && _target.Texture.Height == height)
        {
            return false;
        }

        if (_target.Id != 0)
        {
            Raylib.UnloadRenderTexture(_target);
        }

        _target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        return true;
    }

    /// <summary>Draws the engine's current state into <see cref="Target"/>; call between BeginDrawing and EndDrawing.</summary>
    public void Render(EngineRuntime runtime)
    {
        _collector.Collect(runtime);
        _particles.Advance(_collector.Particles, runtime.Clock.DeltaTime);
        var camera = runtime.Cameras.MainCamera;
        var hasView = camera is not null;
        var view = hasView ? FrameView.Of(camera!, Width, Height) : default;
        var light = _collector.Light ?? _defaultLight;
        var lightDirection = _collector.Light is { } sun ? Vector3.Normalize(sun.Transform.Forward) : DefaultLightDirection;

        UploadOpaque();
        var skip = Environment.GetEnvironmentVariable("LK_SKIP") ?? "";
        var shadows = !skip.Contains("shadow") && hasView && _shadowMap.IsUsable && RenderShadowMap(lightDirection, view, light);

        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(Color.Black);
        var top = camera?.BackgroundTop ?? new EngineColor(0.36f, 0.55f, 0.78f);
        var bottom = camera?.BackgroundBottom ?? new EngineColor(0.75f, 0.84f, 0.93f);
        Raylib.DrawRectangleGradientV(0, 0, Width, Height, UiPainter.ToRaylib(top), UiPainter.ToRaylib(bottom));
        Rlgl.DrawRenderBatchActive();

        if (hasView && !skip.Contains("world"))
        {
            DrawWorld(runtime, view, light, lightDirection, shadows);
            _ui.DrawWorldCanvases(runtime, view);
        }

        if (!skip.Contains("ui")) _ui.DrawScreenCanvases(runtime, Height);
        Raylib.EndTextureMode();
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes)
        {
            mesh.Dispose();
        }

        _meshShader.Dispose();
        _shadowShader.Dispose();
        _outlineShader.Dispose();
        _unlitShader.Dispose();
        _shadowMap.Dispose();
        _world.Dispose();
        _ui.Dispose();
        if (_target.Id != 0)
        {
            Raylib.UnloadRenderTexture(_target);
        }
    }

    private static Vector3[] CreateShapeExtents()
    {
        var extents = new Vector3[Enum.GetValues<PrimitiveShape>().Length];
        Array.Fill(extents, new Vector3(0.5f));
        extents[(int)PrimitiveShape.Capsule] = new Vector3(0.5f, 1f, 0.5f);
        extents[(int)PrimitiveShape.Plane] = new Vector3(0.5f, 0f, 0.5f);
        extents[(int)PrimitiveShape.Quad] = new Vector3(0.5f, 0.5f, 0f);
        extents[(int)PrimitiveShape.Torus] = new Vector3(0.5f, 0.15f, 0.5f);
        return extents;
    }

    private void UploadOpaque()
    {
        var batches = _collector.Batches;
        for (var i = 0; i < batches.Length; i++)
        {
            _meshes[i].Upload(batches[i].Opaque.Span);
        }
    }

    private bool RenderShadowMap(Vector3 lightDirection, in FrameView view, DirectionalLight light)
    {
        var count = CollectCasterSpheres();
        if (!_shadowMap.Fit(lightDirection, view, _casterSpheres.AsSpan(0, count), MathF.Max(light.FogEnd, 30f)))
        {
            return false;
        }

        _shadowMap.Begin();
        _shadowShader.Use();
        _shadowShader.SetMatrix(_shadowShader.Location("lightViewProjection"), _shadowMap.LightViewProjection);
        var batches = _collector.Batches;
        for (var i = 0; i < batches.Length; i++)
        {
            _meshes[i].Draw(batches[i].CasterCount);
        }

        Rlgl.DisableShader();
        _shadowMap.End();
        return true;
    }

    private int CollectCasterSpheres()
    {
        if (_casterSpheres.Length < _collector.CasterCount)
        {
            _casterSpheres = new Vector4[Math.Max(_collector.CasterCount, _casterSpheres.Length * 2)];
        }

        var count = 0;
        var batches = _collector.Batches;
        for (var shape = 0; shape < batches.Length; shape++)
        {
            var batch = batches[shape];
            var extent = ShapeExtents[shape];
            for (var i = 0; i < batch.CasterCount; i++)
            {
                ref readonly var model = ref batch.Opaque[i].Model;
                var x = new Vector3(model.M11, model.M12, model.M13).Length() * extent.X;
                var y = new Vector3(model.M21, model.M22, model.M23).Length() * extent.Y;
                var z = new Vector3(model.M31, model.M32, model.M33).Length() * extent.Z;
                _casterSpheres[count++] = new Vector4(model.Translation, MathF.Sqrt(x * x + y * y + z * z));
            }
        }

        return count;
    }

    private void DrawWorld(EngineRuntime runtime, in FrameView view, DirectionalLight light, Vector3 lightDirection, bool shadows)
    {
        var viewport = new Vector2(Width, Height);
        Rlgl.Viewport(0, 0, (int)viewport.X, (int)viewport.Y);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);

        var fogRange = new Vector2(light.FogStart, light.FogEnd);
        var fogColor = Rgb(light.FogColor);
        UseMeshShader(view, light, lightDirection, shadows, fogRange, fogColor);
        var batches = _collector.Batches;
        for (var i = 0; i < batches.Length; i++)
        {
            _meshes[i].Draw(batches[i].Opaque.Count);
        }

        DrawOutlines(view);

        // Lines, see-through meshes and particles.
        _unlitShader.Use();
        _unlitShader.SetMatrix(_unlitShader.Location("viewProjection"), view.ViewProjection);
        _unlitShader.SetVector(_unlitShader.Location("fogColor"), fogColor);
        _unlitShader.SetVector(_unlitShader.Location("fogRange"), fogRange);
        _unlitShader.SetVector(_unlitShader.Location("cameraPosition"), view.Position);
        Raylib.BeginShaderMode(_unlitShader.Shader);
        Rlgl.DisableBackfaceCulling();
        for (var i = 0; i < _collector.Lines.Count; i++)
        {
            WorldBatchPainter.Ribbon(_collector.Lines[i], view);
        }

        WorldBatchPainter.DebugLines(runtime.DebugLines.Lines);
        Rlgl.DrawRenderBatchActive();

        Rlgl.DisableDepthMask();
        Rlgl.EnableBackfaceCulling();
        UseMeshShader(view, light, lightDirection, shadows, fogRange, fogColor);
        for (var i = 0; i < batches.Length; i++)
        {
            var transparent = batches[i].Transparent;
            _meshes[i].Upload(transparent.Span);
            _meshes[i].Draw(transparent.Count);
        }

        UnbindShadowMap();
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

    private void UseMeshShader(in FrameView view, DirectionalLight light, Vector3 lightDirection, bool shadows, Vector2 fogRange, Vector3 fogColor)
    {
        var s = _meshShader;
        s.Use();
        s.SetMatrix(s.Location("viewProjection"), view.ViewProjection);
        s.SetMatrix(s.Location("lightViewProjection"), _shadowMap.LightViewProjection);
        s.SetVector(s.Location("lightDirection"), lightDirection);
        s.SetVector(s.Location("lightColor"), Rgb(light.Color) * light.Intensity);
        var ambient = Rgb(light.Ambient);
        s.SetVector(s.Location("skyAmbient"), ambient);
        s.SetVector(s.Location("groundAmbient"), ambient * 0.55f);
        s.SetVector(s.Location("fogColor"), fogColor);
        s.SetVector(s.Location("fogRange"), fogRange);
        s.SetVector(s.Location("cameraPosition"), view.Position);
        s.SetVector(s.Location("shadowTexel"), new Vector2(ShadowMap.TexelSize));
        s.SetFloat(s.Location("shadowStrength"), shadows ? 1f : 0f);
        s.SetInt(s.Location("shadowMap"), ShadowTextureSlot);
        Rlgl.ActiveTextureSlot(ShadowTextureSlot);
        Rlgl.EnableTexture(_shadowMap.DepthTexture);
        Rlgl.ActiveTextureSlot(0);
    }

    private static void UnbindShadowMap()
    {
        Rlgl.ActiveTextureSlot(ShadowTextureSlot);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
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

        _outlineShader.Use();
        _outlineShader.SetMatrix(_outlineShader.Location("viewProjection"), view.ViewProjection);
        Rlgl.SetCullFace(CullFront);
        for (var i = 0; i < batches.Length; i++)
        {
            var outlines = batches[i].Outlines;
            _meshes[i].Upload(outlines.Span);
            _meshes[i].Draw(outlines.Count);
        }

        Rlgl.SetCullFace(CullBack);
    }

    private static Vector3 Rgb(EngineColor color) => new(color.R, color.G, color.B);
}
