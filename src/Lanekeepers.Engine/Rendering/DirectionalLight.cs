using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;

namespace Lanekeepers.Engine.Rendering;

/// <summary>The scene's sun: light shines along its object's forward axis. Also carries ambient light and fog.</summary>
public sealed class DirectionalLight : Component, IVisualComponent
{
    public Color Color { get; set; } = new(1f, 0.97f, 0.9f);

    public float Intensity { get; set; } = 1f;

    public Color Ambient { get; set; } = new(0.42f, 0.45f, 0.52f);

    public Color FogColor { get; set; } = new(0.75f, 0.84f, 0.93f);

    /// <summary>Distance from the camera at which fog starts, and at which it is complete.</summary>
    public float FogStart { get; set; } = 25f;

    public float FogEnd { get; set; } = 70f;
}
