using System.Numerics;
using Lanekeepers.Engine.Mathematics;
using Raylib_cs;

namespace Lanekeepers.Desktop.Rendering;

/// <summary>
/// The sun's depth picture. Its square covers the shadow casters inside the camera's view, grows and moves in coarse
/// steps and snaps to whole texels, so shadow edges stay still while the camera and the casters move.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    public const int Resolution = 1024;

    // Receivers may lie this far beyond the last caster along the light.
    private const float ReceiverDepth = 60f;
    private const float SizeStep = 2f;

    private readonly uint _framebuffer;
    private readonly uint _depthTexture;

    public ShadowMap()
    {
        _framebuffer = Rlgl.LoadFramebuffer();
        _depthTexture = Rlgl.LoadTextureDepth(Resolution, Resolution, false);
        Rlgl.FramebufferAttach(_framebuffer, _depthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        IsUsable = Rlgl.FramebufferComplete(_framebuffer);
        Rlgl.DisableFramebuffer();
    }

    public bool IsUsable { get; }

    public uint DepthTexture => _depthTexture;

    public Matrix4x4 LightViewProjection { get; private set; } = Matrix4x4.Identity;

    public static float TexelSize => 1f / Resolution;

    /// <summary>
    /// Fits the light's view around the casters (each a sphere) that lie inside the camera's view; false when no
    /// caster needs a shadow this frame.
    /// </summary>
    public bool Fit(Vector3 lightDirection, in FrameView view, ReadOnlySpan<Vector4> casterSpheres, float viewDistance)
    {
        if (casterSpheres.IsEmpty || lightDirection.LengthSquared() < 1e-8f)
        {
            return false;
        }

        var direction = Vector3.Normalize(lightDirection);
        var up = MathF.Abs(direction.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitZ;
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(Rotations.LookRotation(direction, up)), out var lightView);

        Bounds(lightView, view, viewDistance, out var viewMin, out var viewMax);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var any = false;
        for (var i = 0; i < casterSpheres.Length; i++)
        {
            var sphere = casterSpheres[i];
            var centre = Vector3.Transform(new Vector3(sphere.X, sphere.Y, sphere.Z), lightView);
            var radius = new Vector3(sphere.W);
            var low = centre - radius;
            var high = centre + radius;
            if (high.X < viewMin.X || low.X > viewMax.X || high.Y < viewMin.Y || low.Y > viewMax.Y)
            {
                continue;
            }

            min = Vector3.Min(min, low);
            max = Vector3.Max(max, high);
            any = true;
        }

        if (!any)
        {
            return false;
        }

        min = new Vector3(MathF.Max(min.X, viewMin.X), MathF.Max(min.Y, viewMin.Y), min.Z);
        max = new Vector3(MathF.Min(max.X, viewMax.X), MathF.Min(max.Y, viewMax.Y), max.Z);
        var size = MathF.Ceiling(MathF.Max(max.X - min.X, max.Y - min.Y) / SizeStep + 0.5f) * SizeStep;
        var texel = size / Resolution;
        var centreX = MathF.Round((min.X + max.X) * 0.5f / texel) * texel;
        var centreY = MathF.Round((min.Y + max.Y) * 0.5f / texel) * texel;
        var near = MathF.Floor(min.Z) - 1f;
        var far = max.Z + ReceiverDepth;
        LightViewProjection = lightView * Orthographic(centreX, centreY, size * 0.5f, near, far);
        return true;
    }

    public void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.Viewport(0, 0, Resolution, Resolution);
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableBackfaceCulling();
    }

    public void End()
    {
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableFramebuffer();
    }

    public void Dispose()
    {
        Rlgl.UnloadTexture(_depthTexture);
        Rlgl.UnloadFramebuffer(_framebuffer);
    }

    /// <summary>Light-space bounds of what the camera sees up to <paramref name="distance"/>.</summary>
    private static void Bounds(Matrix4x4 lightView, in FrameView view, float distance, out Vector3 min, out Vector3 max)
    {
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        var aspect = view.Width / (float)view.Height;
        Span<float> depths = [view.Near, MathF.Min(distance, view.Far)];
        Matrix4x4.Invert(view.View, out var cameraToWorld);
        foreach (var depth in depths)
        {
            for (var corner = 0; corner < 4; corner++)
            {
                var x = (corner & 1) == 0 ? -1f : 1f;
                var y = (corner & 2) == 0 ? -1f : 1f;
                var local = new Vector3(x * view.TanHalfFov * aspect * depth, y * view.TanHalfFov * depth, depth);
                var p = Vector3.Transform(Vector3.Transform(local, cameraToWorld), lightView);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
    }

    /// <summary>An orthographic projection for a view looking down +z, depth from -1 at near to +1 at far.</summary>
    private static Matrix4x4 Orthographic(float centreX, float centreY, float halfSize, float near, float far)
    {
        var s = 1f / halfSize;
        var depth = 2f / (far - near);
        return new Matrix4x4(
            s, 0f, 0f, 0f,
            0f, s, 0f, 0f,
            0f, 0f, depth, 0f,
            -centreX * s, -centreY * s, -near * depth - 1f, 1f);
    }
}
