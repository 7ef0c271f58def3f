using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Timing;
using Lanekeepers.Engine.UI;

namespace Workshop.Showcase;

/// <summary>Runs its image's fill between a low and a high mark and back.</summary>
public sealed class FillPulse : Component
{
    private Image? _image;

    public float Period { get; set; } = 3f;

    public float Low { get; set; } = 0.1f;

    public float High { get; set; } = 1f;

    /// <summary>Where in the cycle the pulse starts, 0..1.</summary>
    public float Offset { get; set; }

    protected override void Start() => _image = GetComponent<Image>();

    protected override void Update()
    {
        if (_image is null)
        {
            return;
        }

        var phase = (Time.GameTime / Period + Offset) % 1f;
        var wave = 0.5f - 0.5f * MathF.Cos(phase * MathF.PI * 2f);
        _image.FillAmount = Low + (High - Low) * wave;
    }
}
