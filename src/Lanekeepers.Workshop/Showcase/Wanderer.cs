using System.Numerics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Timing;

namespace Workshop.Showcase;

/// <summary>Walks back and forth along a line from where it starts, bobbing and swaying with its steps.</summary>
public sealed class Wanderer : Component
{
    private Vector3 _start;
    private Quaternion _rotation;

    /// <summary>The far end of the walk, relative to the start.</summary>
    public Vector3 Travel { get; set; } = new(0f, 0f, -2f);

    public float Period { get; set; } = 6f;

    public float BobHeight { get; set; } = 0.06f;

    public float StepsPerSecond { get; set; } = 2.2f;

    public float Offset { get; set; }

    protected override void Start()
    {
        _start = Transform.LocalPosition;
        _rotation = Transform.LocalRotation;
    }

    protected override void Update()
    {
        var time = Time.GameTime + Offset;
        var phase = time / Period % 1f;
        var along = 0.5f - 0.5f * MathF.Cos(phase * MathF.PI * 2f);
        var step = MathF.Sin(time * StepsPerSecond * MathF.PI * 2f);
        Transform.LocalPosition = _start + Travel * along + new Vector3(0f, MathF.Abs(step) * BobHeight, 0f);
        Transform.LocalRotation = _rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, step * 0.06f);
    }
}
