using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Timing;

namespace Lanekeepers.Engine.Tests.Timing;

/// <summary>Counts fixed steps and keeps the delta times seen in fixed and frame updates.</summary>
internal sealed class FixedStepCounter : Component
{
    public readonly List<float> FixedDeltas = new();
    public readonly List<float> FrameDeltas = new();

    public int FixedSteps => FixedDeltas.Count;

    protected internal override void FixedUpdate() => FixedDeltas.Add(Time.DeltaTime);

    protected internal override void Update() => FrameDeltas.Add(Time.DeltaTime);
}
