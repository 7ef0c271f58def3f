using Lanekeepers.Engine.Cameras;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Timing;

namespace Workshop.Showcase;

/// <summary>Hands the view to its virtual camera for a while, every so often, by raising its priority.</summary>
public sealed class CameraCycle : Component
{
    private VirtualCamera? _camera;
    private int _basePriority;

    public float Period { get; set; } = 10f;

    /// <summary>Share of the period this camera is live.</summary>
    public float LiveShare { get; set; } = 0.35f;

    /// <summary>Where in the period its turn starts, 0..1.</summary>
    public float StartsAt { get; set; } = 0.6f;

    public int LivePriority { get; set; } = 20;

    protected override void Start()
    {
        _camera = GetComponent<VirtualCamera>();
        _basePriority = _camera?.Priority ?? 0;
    }

    protected override void Update()
    {
        if (_camera is null)
        {
            return;
        }

        var phase = (Time.GameTime / Period - StartsAt) % 1f;
        if (phase < 0f)
        {
            phase += 1f;
        }

        _camera.Priority = phase < LiveShare ? LivePriority : _basePriority;
    }
}
