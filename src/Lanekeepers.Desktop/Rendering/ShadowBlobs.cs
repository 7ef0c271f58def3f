using System.Numerics;
using Raylib_cs;

namespace Lanekeepers.Desktop.Rendering;

/// <summary>
/// Soft shadows on the ground: each shadow group lays a rounded band on the surface below it, from its foot along
/// the sun's way, darker at the foot and longer the lower the sun. Drawn over the receivers and under the casters,
/// darkening what is there by multiplying.
/// </summary>
internal static class ShadowBlobs
{
    public const float Strength = 0.42f;

    // Above the surface so the band wins the depth test against it.
    private const float Lift = 0.012f;

    /// <summary>Where one group's shadow lies: a spine on the ground from its foot, and its half width.</summary>
    public readonly record struct Footprint(Vector3 Foot, Vector3 Tip, float Radius, float Strength);

    /// <summary>The shadow of a group's bounds on the receivers below it, if any surface is there.</summary>
    public static bool TryPlace(in Bounds group, ReceiverGrid receivers, Vector3 lightDirection, out Footprint footprint)
    {
        footprint = default;
        var centre = group.Centre;
        if (lightDirection.Y >= -0.05f || !receivers.TryGroundBelow(centre.X, centre.Z, group.Min.Y, out var ground))
        {
            return false;
        }

        var size = group.Size;
        var radius = MathF.Max(0.08f, MathF.Max(size.X, size.Z) * 0.5f * 0.9f);
        var horizontal = new Vector2(lightDirection.X, lightDirection.Z);
        var along = horizontal.LengthSquared() > 1e-8f ? Vector2.Normalize(horizontal) : Vector2.Zero;

        // Run of the shadow per unit of height, at the sun's elevation.
        var run = horizontal.Length() / -lightDirection.Y;
        var height = MathF.Max(0f, group.Max.Y - ground);
        var length = MathF.Min(height * run * 0.5f, radius * 3f);
        var hover = MathF.Max(0f, group.Min.Y - ground);
        var strength = Strength * Math.Clamp(1f - hover / 2f, 0.25f, 1f);
        var foot = new Vector3(centre.X, ground + Lift, centre.Z);
        var tip = foot + new Vector3(along.X, 0f, along.Y) * length;
        footprint = new Footprint(foot, tip, radius, strength);
        return true;
    }

    /// <summary>The box the band covers, for leaving out the shadows outside the view.</summary>
    public static Bounds BoundsOf(in Footprint f)
    {
        var reach = new Vector3(f.Radius, 0f, f.Radius);
        return new Bounds(Vector3.Min(f.Foot, f.Tip) - reach, Vector3.Max(f.Foot, f.Tip) + reach);
    }

    /// <summary>Adds the band to the batch: a straight middle and two round ends, each knowing its distance to the spine.</summary>
    public static void Draw(in Footprint f)
    {
        var spine = f.Tip - f.Foot;
        var length = spine.Length();
        var along = length > 1e-5f ? spine / length : Vector3.UnitZ;
        var side = new Vector3(-along.Z, 0f, along.X) * f.Radius;
        var reach = along * f.Radius;
        var footAlpha = (byte)(Math.Clamp(f.Strength, 0f, 1f) * 255f);
        var tipAlpha = (byte)(footAlpha * 0.55f);

        Rlgl.Color4ub(255, 255, 255, footAlpha);
        Corner(f.Foot - reach - side, -1f, -1f);
        Corner(f.Foot - reach + side, -1f, 1f);
        Corner(f.Foot + side, 0f, 1f);
        Corner(f.Foot - side, 0f, -1f);

        if (length > 1e-5f)
        {
            Corner(f.Foot - side, 0f, -1f);
            Corner(f.Foot + side, 0f, 1f);
            Rlgl.Color4ub(255, 255, 255, tipAlpha);
            Corner(f.Tip + side, 0f, 1f);
            Corner(f.Tip - side, 0f, -1f);
        }

        Rlgl.Color4ub(255, 255, 255, tipAlpha);
        Corner(f.Tip - side, 0f, -1f);
        Corner(f.Tip + side, 0f, 1f);
        Corner(f.Tip + reach + side, 1f, 1f);
        Corner(f.Tip + reach - side, 1f, -1f);
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
