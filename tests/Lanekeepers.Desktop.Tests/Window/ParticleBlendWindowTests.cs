/*
 * Draws a cloud of dark blue particles over a grey background in a real window and reads the
 * middle pixel to see which blend was used. The scene is registered and loaded, a few frames let
 * the burst appear, and then one more frame is read back as an image. Without a display the test
 * is skipped.
 */
using System.Numerics;
using Lanekeepers.Engine.Cameras;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Rendering;
using Raylib_cs;
using Color = Lanekeepers.Engine.Mathematics.Color;

namespace Lanekeepers.Desktop.Tests.Window;

/// <summary>Additive particles brighten what is behind them; alpha-blended ones cover it in their own colour.</summary>
[Collection(WindowCollection.Name)]
public sealed class ParticleBlendWindowTests
{
    private const string Scene = "Particle blend probe";
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f);

    [SkippableTheory]
    [InlineData(ParticleBlend.Additive)]
    [InlineData(ParticleBlend.Alpha)]
    public unsafe void A_dark_blue_cloud_of_particles_lies_over_grey_the_way_its_effect_blends(ParticleBlend blend)
    {
        WindowFixture.RequireDisplay();
        using var window = new WindowFixture();
        var scenes = window.Host.Runtime.Scenes;
        scenes.Register(Scene, _ =>
        {
            var camera = new GameObject("Camera").AddComponent<Camera>();
            camera.BackgroundTop = Grey;
            camera.BackgroundBottom = Grey;
            camera.Transform.SetPositionAndRotation(new Vector3(0f, 0f, -6f), Quaternion.Identity);
            var sun = new GameObject("Sun").AddComponent<DirectionalLight>();
            // The fog starts far beyond the 6 units between camera and cloud, so it cannot shift
            // the measured colour.
            sun.FogStart = 1000f;
            sun.FogEnd = 2000f;
            var cloud = new GameObject("Cloud").AddComponent<ParticleEffect>();
            // Particles without speed or gravity, with equal start and end values and a long life,
            // keep the picture steady, so the exact frame that is read does not matter.
            cloud.Burst = 60;
            cloud.Speed = 0f;
            cloud.Gravity = Vector3.Zero;
            cloud.Lifetime = 10f;
            cloud.StartSize = 2f;
            cloud.EndSize = 2f;
            cloud.StartColor = new Color(0.1f, 0.1f, 0.6f);
            cloud.EndColor = new Color(0.1f, 0.1f, 0.6f);
            cloud.Blend = blend;
            cloud.PlayOnEnable = true;
        });
        scenes.Load(Scene);
        window.Frames(3);

        var image = window.Host.RunFrameAndReadPicture();
        try
        {
            // Row times width plus column, times four bytes per pixel, gives the middle pixel,
            // with red at byte 0 and blue at byte 2.
            var pixel = (byte*)image.Data + (image.Height / 2 * image.Width + image.Width / 2) * 4;
            var red = pixel[0] / 255f;
            var blue = pixel[2] / 255f;
            if (blend == ParticleBlend.Additive)
            {
                // Red tells the blends apart, because the cloud's 0.1 is below the grey's 0.5:
                // adding can only raise it, while covering pulls it down towards 0.1.
                Assert.InRange(red, 0.55f, 1f);
            }
            else
            {
                Assert.InRange(red, 0.05f, 0.2f);
                Assert.InRange(blue, 0.5f, 0.7f);
            }
        }
        finally
        {
            // The pixels are unmanaged memory, so they are released even when an assertion throws.
            Raylib.UnloadImage(image);
        }
    }
}
