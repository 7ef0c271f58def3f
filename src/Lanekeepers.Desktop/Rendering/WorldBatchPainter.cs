/*
 * Sends ribbons, particles and debug lines to Rlgl as immediate-mode vertices, computing the
 * camera-facing corners on the CPU. Ribbon and DebugLines are static and use the default texture,
 * while Particles needs an instance for the soft disc that the constructor uploads. The window
 * must therefore be open before construction and still open at Dispose. Camera matrices and blend
 * mode are not set here: whatever the caller has in force applies.
 */
using System.Numerics;
using Lanekeepers.Desktop.Rendering.Particles;
using Lanekeepers.Engine.Rendering;
using Lanekeepers.Engine.Services;
using Raylib_cs;
using EngineColor = Lanekeepers.Engine.Mathematics.Color;
using Material = Lanekeepers.Engine.Rendering.Material;

namespace Lanekeepers.Desktop.Rendering;

/// <summary>
/// World-space geometry built on the CPU each frame and drawn in a few batched calls: line ribbons facing the camera,
/// particles as camera-facing soft quads, and debug lines.
/// </summary>
internal sealed class WorldBatchPainter : IDisposable
{
    private const int ParticleTextureSize = 64;

    // Quads per batch before it is handed to the GPU; well inside the batch's own limit.
    private const int QuadsPerFlush = 2048;

    /// <summary>
    /// Owned by this object: created in the constructor and unloaded in Dispose.
    /// </summary>
    private readonly Texture2D _particleTexture;

    public WorldBatchPainter()
    {
        _particleTexture = CreateParticleTexture();
    }

    /// <summary>A ribbon through the line's points, turned to face the camera, its width running from start to end.</summary>
    public static void Ribbon(LineRenderer line, in FrameView view)
    {
        var count = line.PositionCount;
        if (count < 2)
        {
            return;
        }

        // The whole length is measured first because the width follows distance along the line,
        // not the point's index.
        var total = 0f;
        for (var i = 1; i < count; i++)
        {
            total += Vector3.Distance(line.WorldPosition(i - 1), line.WorldPosition(i));
        }

        // Points that all coincide would make the division by the total below a division by zero.
        if (total <= 1e-6f)
        {
            return;
        }

        var material = line.Material;
        var color = material.Color;
        var emission = material.GetColor(Material.EmissionColorProperty);
        // Emission brightens the colour up to 1, so 0.7 plus 0.5 shows as 1. Alpha comes from the
        // base colour alone.
        var shown = new EngineColor(
            MathF.Min(1f, color.R + emission.R),
            MathF.Min(1f, color.G + emission.G),
            MathF.Min(1f, color.B + emission.B),
            color.A);
        var c = Ui.UiPainter.ToRaylib(shown);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(0.5f, 0.5f);
        var travelled = 0f;
        var previous = line.WorldPosition(0);
        // Each point's two edges are worked out once and reused by the next quad, so neighbouring
        // quads meet without gaps.
        Side(line, view, 0, 0f, out var previousLeft, out var previousRight);
        for (var i = 1; i < count; i++)
        {
            var point = line.WorldPosition(i);
            travelled += Vector3.Distance(previous, point);
            // For points at distances 0, 1 and 4, the middle one is at 0.25; a width running from
            // 2 to 0 is 1.5 there.
            Side(line, view, i, travelled / total, out var left, out var right);
            // The corners go round the quad's outline; swapping the last two would cross its
            // sides.
            Vertex(previousLeft);
            Vertex(previousRight);
            Vertex(right);
            Vertex(left);
            previous = point;
            previousLeft = left;
            previousRight = right;
        }

        Rlgl.End();
    }

    /// <summary>The particles of the emitters whose effects lie over the picture the given way.</summary>
    public void Particles(IReadOnlyList<ParticleEmitter> emitters, ParticleBlend blend, in FrameView view)
    {
        // Halved axes make a particle's size its full edge length, since each corner lies one half
        // to either side.
        var right = view.Right * 0.5f;
        var up = view.Up * 0.5f;
        var quads = 0;
        Rlgl.SetTexture(_particleTexture.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (var e = 0; e < emitters.Count; e++)
        {
            var emitter = emitters[e];
            var effect = emitter.Effect;
            // One call draws a single blend kind, so emitters of the other kind need a call of
            // their own.
            if (effect.Blend != blend)
            {
                continue;
            }

            var particles = emitter.Particles;
            for (var i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                var t = p.Progress;
                var size = (effect.StartSize + (effect.EndSize - effect.StartSize) * t) * p.SizeScale;
                if (size <= 0f)
                {
                    continue;
                }

                var c = Ui.UiPainter.ToRaylib(EngineColor.Lerp(effect.StartColor, effect.EndColor, t));
                // Alpha below about 0.002 rounds to a zero byte and would show nothing; skipping
                // it here also keeps it out of the quad count.
                if (c.A == 0)
                {
                    continue;
                }

                // The count rises before the quad is sent, so the first flush carries 2047 quads
                // and later ones 2048. The flush falls between whole quads, and texture and mode
                // are set again for the next batch.
                if (++quads % QuadsPerFlush == 0)
                {
                    Rlgl.End();
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.SetTexture(_particleTexture.Id);
                    Rlgl.Begin(DrawMode.Quads);
                }

                var r = right * size;
                var u = up * size;
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Rlgl.TexCoord2f(0f, 0f);
                Vertex(p.Position - r + u);
                Rlgl.TexCoord2f(0f, 1f);
                Vertex(p.Position - r - u);
                Rlgl.TexCoord2f(1f, 1f);
                Vertex(p.Position + r - u);
                Rlgl.TexCoord2f(1f, 0f);
                Vertex(p.Position + r + u);
            }
        }

        Rlgl.End();
    }

    public static void DebugLines(IReadOnlyList<DebugLine> lines)
    {
        if (lines.Count == 0)
        {
            return;
        }

        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Lines);
        // Set once, this coordinate stays in force for all the vertices that follow.
        Rlgl.TexCoord2f(0.5f, 0.5f);
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var c = Ui.UiPainter.ToRaylib(line.Color);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Vertex(line.From);
            Vertex(line.To);
        }

        Rlgl.End();
    }

    public void Dispose() => Raylib.UnloadTexture(_particleTexture);

    private static void Side(LineRenderer line, in FrameView view, int index, float along, out Vector3 left, out Vector3 right)
    {
        var count = line.PositionCount;
        var point = line.WorldPosition(index);
        // Inner points take their direction from both neighbours, which gives the joint one shared
        // edge; the clamped indices leave the end points with a single neighbour.
        var before = line.WorldPosition(Math.Max(0, index - 1));
        var after = line.WorldPosition(Math.Min(count - 1, index + 1));
        var tangent = after - before;
        var toCamera = view.Position - point;
        var side = Vector3.Cross(tangent, toCamera);
        // The cross product vanishes where the line runs straight at the camera or the neighbours
        // coincide; normalising it would give NaN, so the view's right axis stands in.
        side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : view.Right;
        var halfWidth = (line.StartWidth + (line.EndWidth - line.StartWidth) * along) * 0.5f;
        left = point - side * halfWidth;
        right = point + side * halfWidth;
    }

    private static void Vertex(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);

    private static unsafe Texture2D CreateParticleTexture()
    {
        var image = Raylib.GenImageColor(ParticleTextureSize, ParticleTextureSize, new Color(255, 255, 255, 0));
        // GenImageColor makes four bytes per pixel, matching Color, so the data can be indexed row
        // by row.
        var pixels = (Color*)image.Data;
        const float half = ParticleTextureSize * 0.5f;
        for (var y = 0; y < ParticleTextureSize; y++)
        {
            for (var x = 0; x < ParticleTextureSize; x++)
            {
                // The added half samples pixel centres, so the disc is symmetrical: the offsets
                // run from about -0.98 to 0.98.
                var dx = (x + 0.5f - half) / half;
                var dy = (y + 0.5f - half) / half;
                var d = MathF.Sqrt(dx * dx + dy * dy);

                // A bright core fading smoothly to nothing at the rim.
                var a = Math.Clamp(1f - d, 0f, 1f);
                // Smoothstep flattens both ends of the fade: 0.5 stays 0.5, while 0.25 drops to
                // about 0.16.
                a = a * a * (3f - 2f * a);
                pixels[y * ParticleTextureSize + x] = new Color((byte)255, (byte)255, (byte)255, (byte)(a * 255f + 0.5f));
            }
        }

        var texture = Raylib.LoadTextureFromImage(image);
        // The upload has copied the pixels to the GPU, so the CPU image can be released.
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }
}
